using System.Numerics;
using Boxfire.Game;
using Boxfire.Game.Play;
using Boxfire.Game.Presentation;
using Boxfire.Game.Progress;
using Boxfire.Platform;
using Boxfire.Platform.Headless;
using Boxfire.Platform.Logging;
using Boxfire.Platform.Physics;
using Boxfire.Platform.Rendering;

namespace Boxfire.LevelDesigner;

/// <summary>
/// One level played headless through the engine's harness, on a 1280x720 screen with a fixed seed: what the
/// solver and the replay see of it and do to it. The engine's behaviours share static instances, so a process
/// plays one session at a time.
/// </summary>
internal sealed class PlaySession : IDisposable
{
    public const int ScreenWidth = 1280;
    public const int ScreenHeight = 720;

    private readonly GameController? game;
    private readonly GunController? gun;
    private readonly InGameUI? levelUi;

    private PlaySession(Harness harness)
    {
        H = harness;
        game = GameController.instance;
        gun = GunController.instance;
        levelUi = InGameUI.instance;
    }

    public Harness H { get; }

    public GunController Gun => gun ?? throw new InvalidOperationException("The level has no cannon.");

    public GameController Game => game ?? throw new InvalidOperationException("The level has no level state.");

    /// <summary>The level's end and leave pop-ups.</summary>
    public InGameUI LevelUi => levelUi ?? throw new InvalidOperationException("The level has no level interface.");

    public int Frame { get; private set; }

    public static PlaySession Open(string contentRoot, string level, int seed, int width = ScreenWidth, int height = ScreenHeight)
    {
        GameController.instance = null;
        GunController.instance = null;
        InGameUI.instance = null;
        AudioManager.instance = null;
        var h = Harness.Create(contentRoot, GameComponents.CreateRegistry(), width, height, seed);
        h.Store.SetInt(HowToPlay.SeenKey, 1); // a player who knows the rules: no how-to-play overlay in easy 1
        if (!h.Load(level))
        {
            string why = string.Join("; ", h.Log.Recent.Select(e => e.Message));
            h.Dispose();
            throw new InvalidOperationException($"{level} does not load: {why}");
        }

        return new PlaySession(h);
    }

    /// <summary>Runs frames of this session, its own level state and cannon being the shared instances meanwhile.</summary>
    public void Step(int frames = 1)
    {
        GameController.instance = game;
        GunController.instance = gun;
        InGameUI.instance = levelUi;
        H.Step(frames);
        Frame += frames;
    }

    public IEnumerable<string> Faults() =>
        H.Log.Recent.Where(e => e.Severity is LogSeverity.Error or LogSeverity.Exception or LogSeverity.Assert).Select(e => e.Message);

    public bool Ended => Game.levelEnded;

    public int Score => Game.GetBoxScore();

    /// <summary>The colour tag of the loaded ball's boxes, or null while the cannon loads.</summary>
    public string? LoadedBoxTag()
    {
        if (Gun.gunColorIndic?.GetComponent<SpriteRenderer>()?.Sprite is null || Gun.bulletTemplate is null)
        {
            return null;
        }

        // A ball's template is named by its tag ("Prefabs/ballRed").
        return BallsAndBoxes.BoxScoredBy(Path.GetFileName(Gun.bulletTemplate.Path));
    }

    public IEnumerable<SceneObject> Live() => H.Scene.AllObjects.Where(o => !o.IsDestroyed && o.ActiveInHierarchy);

    public IEnumerable<SceneObject> Boxes() => Live().Where(o => o.Layer == BallsAndBoxes.BoxLayer);

    public bool BallInPlay() => Live().Any(o => BallsAndBoxes.IsBall(o.Tag));

    public bool BoxesMoving() =>
        Boxes().Any(o => o.GetComponent<RigidBody>() is { } rb && (rb.Velocity.Length() > 0.04f || MathF.Abs(rb.AngularVelocity) > 0.05f));

    public (Vector2 Min, Vector2 Max) View() =>
        (H.Scene.MainCamera ?? throw new InvalidOperationException("no camera")).ViewRect();

    public Vector2 Gravity => H.Scene.Physics.Gravity;

    public Vector2 ToScreen(Vector2 world)
    {
        var s = H.Scene.MainCamera!.WorldToScreen(new Vector3(world, 0f));
        return new Vector2(s.X, s.Y);
    }

    public void PointerAt(Vector2 screen) => H.PointerAt(screen);

    public void Press() => H.Press();

    public void Release() => H.Release();

    public void Dispose() => H.Dispose();
}
