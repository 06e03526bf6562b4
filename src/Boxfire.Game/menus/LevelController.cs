using System.Numerics;
using Boxfire.Game.Presentation;
using Boxfire.Game.Services;
using Boxfire.Platform;
using Boxfire.Platform.Rendering;
using Boxfire.Platform.Ui;

namespace Boxfire.Game.Menus;

/// <summary>
/// The main menu: at start-up it hands the volume sliders to the audio manager, parks the level panel off screen,
/// creates the progress defaults and draws the trophies; afterwards it slides between the menu and the level
/// panel, pages through the four level types, and opens and closes the options pop-up and the not-signed-in
/// notice. Its parts live in the files beside this one.
/// </summary>
public sealed partial class LevelController : Behaviour
{
    public static LevelController? instance;

    /// <summary>The menu's world content; slides left while the level panel comes in. Rests at world x 0.</summary>
    public SceneObject? PivotObject;

    /// <summary>The level panel; its local x is <see cref="UIroad"/> while hidden and 0 while shown.</summary>
    public SceneObject? LevelsObject;

    /// <summary>The menu's buttons; slide with <see cref="PivotObject"/>.</summary>
    public SceneObject? ButtonObjects;

    public SceneObject? leftArrow;

    public SceneObject? rightArrow;

    /// <summary>The not-signed-in notice, driven by its animator's flag "slide".</summary>
    public SceneObject? internetError;

    /// <summary>The options pop-up, driven by its animator's flag "leavePop".</summary>
    public SceneObject? settings;

    /// <summary>The backdrop behind the options pop-up.</summary>
    public SceneObject? BLUR;

    /// <summary>The sign-in label in the options pop-up.</summary>
    public SceneObject? playGamesText;

    public SceneObject? musicSlider;

    public SceneObject? fxSlider;

    public SceneObject? easyTittle;

    public SceneObject? normalTittle;

    public SceneObject? hardTittle;

    public SceneObject? insaneTittle;

    public SceneObject? easyLevels;

    public SceneObject? normalLevels;

    public SceneObject? hardLevels;

    public SceneObject? insaneLevels;

    /// <summary>Trophy pictures by grade: 0 none, 1 bronze, 2 silver, 3 gold, 4 diamond.</summary>
    public Sprite?[] trophyImages = [];

    /// <summary>The 14 easy level buttons, level 1 first; the same for the three lists after it.</summary>
    public SceneObject?[] easyButtons = [];

    public SceneObject?[] normalButtons = [];

    public SceneObject?[] hardButtons = [];

    public SceneObject?[] insaneButtons = [];

    // The level type shown on the panel: 1 easy to 4 insane.
    private int levelCatagory;

    // How many levels may be played, as the unlock counter last read.
    private int levelLock = 1;

    // The current press began while the how-to-play overlay was up: it is the overlay's, not a press outside the options.
    private bool pressOnOverlay;

    // Each type's stored grades as texts "0" to "4", level 1 first.
    private string[] easyData = new string[14];

    private string[] normalData = new string[14];

    private string[] hardData = new string[14];

    private string[] insaneData = new string[14];

    /// <summary>True while no slide is under way; a slide starts only when it is true.</summary>
    public bool menuMoveFlag = true;

    /// <summary>Applied once, at start-up, to both slide speeds.</summary>
    public float multiplierSpeed = 2f;

    // Distance per slide step of the menu buttons and the level panel (screen pixels).
    private float mainMenuTextSpeed = 150f;

    // Distance per slide step of the world content (world units).
    private float pivotSpeed = 2f;

    // The level panel's local x while hidden.
    private float UIroad = 3000f;

    // The show slide moves the world content until its x is -pivotroad or less.
    private float pivotroad = 34f;

    /// <summary>The level type on the panel, 1 easy to 4 insane.</summary>
    public int LevelCategory => levelCatagory;

    /// <summary>The level panel is in front and no slide is under way.</summary>
    public bool LevelsInFront => menuMoveFlag && LevelsObject is { } panel && panel.LocalPosition.X <= 0f;

    /// <summary>The options pop-up is open and not already closing.</summary>
    public bool OptionsOpen => settings is { ActiveSelf: true } s && s.GetComponent<Animator>()?.GetBool(LeavePopFlag) != false;

    protected override void OnCreate() => instance = this;

    protected override void OnDestroyed()
    {
        // A main menu that has been unloaded is no partner any more: callers test the instance first.
        if (instance == this)
        {
            instance = null;
        }
    }

    protected override void Start()
    {
        mainMenuTextSpeed *= multiplierSpeed;
        pivotSpeed = multiplierSpeed * pivotSpeed;

        if (AudioManager.instance is { } audio)
        {
            audio.musicObj = musicSlider;
            audio.fxObj = fxSlider;
            audio.StartAudioManager();
        }

        if (LevelsObject is not null)
        {
            // Off to the right, at the height the layout gives it (a little up, clear of the banner below).
            LevelsObject.LocalPosition = new Vector3(UIroad, LevelsObject.LocalPosition.Y, 0f);
        }

        levelCatagory = 1;
        ArrowCheck();
        GetPleayerPrefs();
        AdManager.instance?.ShowBannerBottom();
    }

    protected override void Update()
    {
        // A press outside the open pop-up closes it: one closing sequence for every frame the press lasts. A press
        // that dismisses the how-to-play overlay shown over the options is the overlay's, all the while it lasts.
        var input = Scene.Input;
        if (input.PointerPressed)
        {
            pressOnOverlay = Presentation.HowToPlayOverlay.IsUp(Scene);
        }

        if (input.PointerHeld && !pressOnOverlay && settings is { ActiveSelf: true } panel
            && panel.GetComponent<UiRect>() is { } rect && !rect.Contains(input.PointerPosition))
        {
            StartSequence(HideLeavePopUp());
        }
    }
}
