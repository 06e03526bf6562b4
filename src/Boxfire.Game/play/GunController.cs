using System.Collections;
using System.Numerics;
using Boxfire.Game.Presentation;
using Boxfire.Game.Progress;
using Boxfire.Game.Services;
using Boxfire.Platform;
using Boxfire.Platform.Physics;
using Boxfire.Platform.Rendering;
using Boxfire.Platform.Scenes;
using Boxfire.Platform.Sequences;
using Boxfire.Platform.Ui;

namespace Boxfire.Game.Play;

/// <summary>
/// The cannon: turns the barrel towards the pointer, charges while the pointer is held, fires on release with a
/// force that grows with the pull from <see cref="referance1"/>, then loads a ball of a colour that still has boxes.
/// </summary>
public sealed partial class GunController : Behaviour
{
    /// <summary>Newtons of force per world unit of pull, unless the scene sets its own.</summary>
    public const float DefaultFireFactor = 65f;

    // The pointer's depth in front of the camera when it is turned into a world point.
    private const float PointerDepth = 5f;
    private const float MinAim = 6f;
    private const float MaxAim = 85f;
    private const float AimEase = 10f;
    private const float IndicatorPerPull = 0.125f;
    private const float IndicatorBaseX = 2.094f;
    private const float IndicatorY = 0.14f;
    private const float IndicatorWidth = 0.7491538f;
    private const float IndicatorBaseHeight = 0.5115169f;
    private const float LoadSeconds = 1f;

    public static GunController? instance;

    /// <summary>Firing allowed; the main menu clears it while its level panel is shown.</summary>
    public bool CanShoot = true;

    /// <summary>The main menu's cannon: every colour, and it loads its first ball itself.</summary>
    public bool mainMenu;

    public SceneObject? gunBarrel;

    /// <summary>The ball the next shot copies; replaced at the end of every load.</summary>
    public Template? bulletTemplate;

    public SceneObject? indicator;

    /// <summary>The pull distance is measured from here.</summary>
    public SceneObject? referance1;

    public SceneObject? animationBall;

    public SceneObject? gunColorIndic;

    public SceneObject? gunBarrelInc;

    public Sprite? redSprite;

    public Sprite? blueSprite;

    public Sprite? greenSprite;

    public SceneObject? spawnPoint;

    public SceneObject? targetPoint;

    private float fireFactor = DefaultFireFactor;

    public Color redColor;

    public Color greenColor;

    public Color blueColor;

    public float minForce;

    /// <summary>Greatest firing force; raised on wide screens by <see cref="SpritePivot"/>.</summary>
    public float maxForce;

    private float force;

    private bool shootable;

    // The cannon's press was held when the app went to the background: the window took its release with the focus.
    private bool releaseLostInBackground;

    // The press held across a return was answered on return; its own release, when it comes, fires nothing.
    private bool pressUsedUp;

    public bool red;

    public bool blue;

    public bool green;

    protected override void OnCreate()
    {
        instance = this;

        // Every cannon carries the optional aim guide; it shows only when the player has turned it on.
        if (SceneObject.GetComponent<AimGuide>() is null)
        {
            SceneObject.AddComponent<AimGuide>();
        }

        // And the prompts for the keys and the controller, in the glyphs of the device in the player's hands.
        if (SceneObject.GetComponent<Presentation.InputPrompts>() is null)
        {
            SceneObject.AddComponent<Presentation.InputPrompts>();
        }
    }

    protected override void Start() => StartUp();

    protected override void Update()
    {
        var (pointer, pull) = PointerAndPull();
        var input = Scene.Input;
        StepKeys();
        if (keys.Active)
        {
            AimAt(keys.Angle);
        }
        else
        {
            Aim(pointer);
        }

        // A press that began on a button or slider belongs to that control, never to the cannon; nor does one the
        // return from the background has answered, nor anything while the app is in the background.
        bool ownPress = !pressUsedUp && !Scene.InBackground;
        if (!input.PointerHeld)
        {
            pressUsedUp = false;
        }

        if (keys.Active)
        {
            (ownPress, pull) = (!Scene.InBackground, keys.Pull);
        }

        if (ownPress && Charging && shootable)
        {
            ShowCharge(pull);
        }

        if (ownPress && (keys.Active ? keys.Released : input.GamePointerReleased) && MayFire)
        {
            Fire(pull);
        }

        if (!red && !green && !blue && GameController.instance is { } game && !game.levelEnded)
        {
            game.levelEnded = true;
            if (!game.earlyPass)
            {
                InGameUI.instance?.EndPopUp();
            }
        }
    }

    protected override void OnBackground()
    {
        // The window may report the release together with the loss of focus: a press ending in this very frame was held.
        var input = Scene.Input;
        releaseLostInBackground = !pressUsedUp && (input.GamePointerHeld || input.GamePointerReleased);
    }

    protected override void OnForeground()
    {
        TouchLiftFailSafe();
        StartUp();
    }

    /// <summary>Chooses the next colour among those still in play and starts loading it; with none, the cannon stays empty.</summary>
    public void CallNewBall()
    {
        string? color = (red, green, blue) switch
        {
            (true, true, true) => Scene.Random.Range(1, 4) switch { 1 => "red", 2 => "green", _ => "blue" },
            (true, false, true) => Scene.Random.Range(1, 3) == 1 ? "red" : "blue",
            (false, true, true) => Scene.Random.Range(1, 3) == 1 ? "green" : "blue",
            (true, true, false) => Scene.Random.Range(1, 3) == 1 ? "red" : "green",
            (true, false, false) => "red",
            (false, true, false) => "green",
            (false, false, true) => "blue",
            _ => null,
        };

        if (color is null)
        {
            shootable = false;
            return;
        }

        StartSequence(ballAnimation(color));
    }

    /// <summary>The one-second load: the ball rolls in, then the cannon takes its colour and may fire.</summary>
    public IEnumerator ballAnimation(string color)
    {
        shootable = false;
        if (SpriteOf(animationBall) is { } rolling)
        {
            rolling.Sprite = color switch
            {
                "red" => redSprite,
                "green" => greenSprite,
                "blue" => blueSprite,
                _ => rolling.Sprite,
            };
        }

        animationBall?.GetComponent<Animator>()?.Play("callBall");
        yield return new WaitSeconds(LoadSeconds);

        switch (color)
        {
            case "red":
                Load(redSprite, "Prefabs/ballRed", redColor);
                break;
            case "green":
                Load(greenSprite, "Prefabs/ballGreen", greenColor);
                break;
            case "blue":
                Load(blueSprite, "Prefabs/ballBlue", blueColor);
                break;
        }

        shootable = true;
    }

    private void StartUp()
    {
        indicator?.SetActive(false);

        // The picture shows the loaded ball: a level's cannon still loaded after a return that fired nothing keeps
        // it in view, as it may fire it at the next release.
        if (!(shootable && !mainMenu) && SpriteOf(gunColorIndic) is { } loaded)
        {
            loaded.Sprite = null;
        }

        if (mainMenu)
        {
            green = true;
            red = true;
            blue = true;
            CallNewBall();
        }
    }

    /// <summary>
    /// Back from the background: a press the cannon held when the app left ends here, as its release would have ended
    /// it now (a loaded cannon that may fire, aimed by the pointer where it is now). The press is used up, so its
    /// real release, if it comes later, fires nothing. Any other return fires nothing.
    /// </summary>
    private void TouchLiftFailSafe()
    {
        if (!releaseLostInBackground)
        {
            return;
        }

        releaseLostInBackground = false;
        var input = Scene.Input;
        pressUsedUp = input.PointerHeld || input.PointerReleased;
        if (MayFire)
        {
            var (_, pull) = PointerAndPull();
            Fire(pull);
        }
    }

    // A ball is loaded, no interstitial covers the screen, no pop-up holds the world still, and firing is allowed.
    private bool MayFire =>
        shootable && CanShoot && AdManager.instance is not { isShowingInterstitial: true } && !Scene.Pause.Holds(SceneObject);

    private (Vector2 Pointer, float Pull) PointerAndPull()
    {
        var cam = Scene.MainCamera;
        var screen = Scene.Input.PointerPosition;
        var world = cam?.ScreenToWorld(new Vector3(screen.X, screen.Y, PointerDepth)) ?? new Vector3(screen, 0f);
        var pointer = new Vector2(world.X, world.Y);
        var reference = referance1?.Position ?? Vector3.Zero;
        float pull = Vector2.Distance(pointer, new Vector2(reference.X, reference.Y));
        return (pointer, pull);
    }

    private void Aim(Vector2 pointer)
    {
        if (gunBarrel is null)
        {
            return;
        }

        var barrel = gunBarrel.Position;
        AimAt(MathF.Atan2(pointer.Y - barrel.Y, pointer.X - barrel.X) * Rotations.RadiansToDegrees);
    }

    private void AimAt(float a)
    {
        if (gunBarrel is null)
        {
            return;
        }

        if (a <= MinAim)
        {
            a = MinAim;
        }
        else if (a >= MaxAim)
        {
            a = MaxAim;
        }

        gunBarrel.Rotation = Rotations.Lerp(gunBarrel.Rotation, Rotations.AboutZ(a), Scene.Time.DeltaTime * AimEase);
    }

    private void ShowCharge(float pull)
    {
        if (indicator is null)
        {
            return;
        }

        indicator.SetActive(true);
        float length = MathF.Min(pull * IndicatorPerPull, maxForce / fireFactor / 10f);
        indicator.LocalPosition = new Vector3(length + IndicatorBaseX, IndicatorY, 0f);
        if (indicator.GetComponent<SpriteRenderer>() is { } bar)
        {
            bar.Size = new Vector2(IndicatorWidth, 2f * length + IndicatorBaseHeight);
        }
    }

    private void Fire(float pull)
    {
        if (SpriteOf(gunColorIndic) is { } loaded)
        {
            loaded.Sprite = null;
        }

        // No template (a path that gave none, or nothing loaded yet): the shot stops here, uncounted.
        if (bulletTemplate is null)
        {
            return;
        }

        var from = spawnPoint?.Position ?? Vector3.Zero;
        var ball = Scene.Instantiate(bulletTemplate, from, Quaternion.Identity);
        if (ball is null)
        {
            return;
        }

        force = ClampedForce(pull);
        ball.GetComponent<RigidBody>()?.AddForce(ShotDirection(ball.Position) * force);

        Achivement.instance?.IncreaseBallFire();
        if (AudioManager.instance is { } audio)
        {
            audio.Play("CannonShoot");
        }

        indicator?.SetActive(false);
        CallNewBall();
    }

    /// <summary>
    /// The shot a release would fire now: true while the player charges a loaded cannon that may fire. Gives where
    /// the ball starts, the force it gets (the very values <see cref="Fire"/> uses) and the ball's template.
    /// </summary>
    public bool TryPendingShot(out Vector2 from, out Vector2 shotForce, out Template? template)
    {
        from = default;
        shotForce = default;
        template = bulletTemplate;
        if (!Charging || (pressUsedUp && !keys.Active) || Scene.InBackground || !MayFire || bulletTemplate is null)
        {
            return false;
        }

        float pull = keys.Active ? keys.Pull : PointerAndPull().Pull;
        var start = spawnPoint?.Position ?? Vector3.Zero;
        from = new Vector2(start.X, start.Y);
        shotForce = ShotDirection(start) * ClampedForce(pull);
        return true;
    }

    // Not normalised: the distance between the two markers scales the shot.
    private Vector2 ShotDirection(Vector3 ball)
    {
        var through = targetPoint?.Position ?? Vector3.Zero;
        return new Vector2(through.X - ball.X, through.Y - ball.Y);
    }

    // minForce first, then maxForce: maxForce wins when the two cross.
    private float ClampedForce(float pull)
    {
        float f = pull * fireFactor;
        if (f < minForce)
        {
            f = minForce;
        }

        if (f > maxForce)
        {
            f = maxForce;
        }

        return f;
    }

    private void Load(Sprite? picture, string templatePath, Color tint)
    {
        if (SpriteOf(gunColorIndic) is { } loaded)
        {
            loaded.Sprite = picture;
        }

        bulletTemplate = Scene.Resources.LoadTemplate(templatePath);
        if (SpriteOf(gunBarrelInc) is { } band)
        {
            band.Color = tint;
        }
    }

    private static SpriteRenderer? SpriteOf(SceneObject? o) => o?.GetComponent<SpriteRenderer>();
}
