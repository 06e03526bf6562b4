using System.Numerics;
using Boxfire.Game.Menus;
using Boxfire.Game.Progress;
using Boxfire.Platform;
using Boxfire.Platform.Input;
using Boxfire.Platform.Ui;

namespace Boxfire.Game.Presentation;

/// <summary>
/// The button prompts' bar: what aims and fires in a level, what moves, selects and goes back in the menus and
/// pop-ups (the leave pop-up too, under which the level stands still), in the glyphs of the device the player used
/// last, switching as soon as the player switches. In the main menu it sits at the top right, in a level at the
/// bottom; on the level panel, where the type's ribbon reaches under it on a 16:9 or 16:10 screen, it steps down
/// below the ribbon.
/// </summary>
public sealed class PromptBar(SceneObject bar, bool inMenu) : Behaviour
{
    private const float MenuTop = -12f;
    private const float MenuRight = -16f;
    private const float RibbonGap = 6f;

    private static readonly string[] Names = ["KeysPlay", "KeysMenu", "PadPlay", "PadMenu"];

    private readonly SceneObject?[] groups = new SceneObject?[Names.Length];

    // The menus' groups end in their "back" prompt, which goes where back does nothing (an end pop-up, whose
    // buttons are all forward), the group's plate then as wide as what it shows.
    private readonly SceneObject?[] backs = new SceneObject?[Names.Length];
    private readonly UiRect?[] plates = new UiRect?[Names.Length];
    private readonly Vector2[] fullSizes = new Vector2[Names.Length];
    private bool backShown = true;
    private readonly List<Localization_Text> labels = [];
    private UiRect? place;
    private UiRect? ribbon;
    private int shown = -1;
    private int language = -1;

    /// <summary>The group on show: "KeysPlay", "KeysMenu", "PadPlay" or "PadMenu"; null before the first frame.</summary>
    public string? Showing => shown < 0 ? null : Names[shown];

    protected override void OnCreate()
    {
        for (int i = 0; i < Names.Length; i++)
        {
            groups[i] = bar.Find(Names[i]);
            backs[i] = groups[i]?.Find("Back");
            plates[i] = groups[i]?.GetComponent<UiRect>();
            fullSizes[i] = plates[i]?.Size ?? Vector2.Zero;
        }

        CollectLabels(bar);
        place = bar.GetComponent<UiRect>();
        if (inMenu && place is not null)
        {
            // The menu's bottom is the banner's; its top right is open sky.
            place.Anchor = new Vector2(1f, 1f);
            place.Pivot = new Vector2(1f, 1f);
            bar.LocalPosition = new Vector3(MenuRight, MenuTop, 0f);
        }

        Show(Pick(LevelUi));
    }

    protected override void Update()
    {
        var ui = LevelUi;
        Show(Pick(ui));
        ShowBack(ui is not { EndPopUpShown: true });
        ClearRibbon();

        // The flag in the options switches the language at once; the prompts, hidden groups too, follow it.
        if (Localization.Current != language)
        {
            language = Localization.Current;
            for (int i = 0; i < labels.Count; i++)
            {
                labels[i].UpdateValue();
            }
        }
    }

    // The level panel's ribbon (its Header) slides in under the top right corner: while the bar at its top place
    // would cover any of it, the bar sits just below it instead, above the level buttons.
    private void ClearRibbon()
    {
        if (!inMenu || place is null)
        {
            return;
        }

        ribbon ??= LevelController.instance?.LevelsObject?.Find("Header")?.GetComponent<UiRect>();
        if (ribbon is null)
        {
            return;
        }

        var (bmin, bmax) = place.ScreenRect();
        float scale = (bmax.Y - bmin.Y) / place.Size.Y;
        if (scale <= 0f)
        {
            return;
        }

        // Screen y grows upwards; the bar's top at its top place, from where it stands now.
        float ly = bar.LocalPosition.Y;
        float highTop = bmax.Y + (MenuTop - ly) * scale;
        float highBottom = highTop - (bmax.Y - bmin.Y);
        var (rmin, rmax) = ribbon.ScreenRect();
        bool covers = bmin.X < rmax.X && bmax.X > rmin.X && highBottom < rmax.Y && highTop > rmin.Y;
        float wanted = covers ? ly + (rmin.Y - RibbonGap * scale - bmax.Y) / scale : MenuTop;
        if (MathF.Abs(wanted - ly) > 0.01f)
        {
            bar.LocalPosition = new Vector3(MenuRight, wanted, 0f);
        }
    }

    private void CollectLabels(SceneObject o)
    {
        if (o.GetComponent<Localization_Text>() is { } label)
        {
            labels.Add(label);
        }

        for (int i = 0; i < o.Children.Count; i++)
        {
            CollectLabels(o.Children[i]);
        }
    }

    private InGameUI? LevelUi => InGameUI.instance is { SceneObject.IsInScene: true } ui && ui.Scene == Scene ? ui : null;

    /// <summary>The "back" prompt of the menus' groups is on show: everywhere but over an end pop-up.</summary>
    public bool BackShown => backShown;

    private int Pick(InGameUI? ui)
    {
        bool popUp = ui is not null && (ui.LeavePopOpen || ui.EndPopUpShown);
        bool menus = inMenu || popUp;
        bool pad = Scene.Input.LastDevice == InputDevice.Gamepad;
        return (pad ? 2 : 0) + (menus ? 1 : 0);
    }

    private void ShowBack(bool shown)
    {
        if (shown == backShown)
        {
            return;
        }

        backShown = shown;
        for (int i = 0; i < backs.Length; i++)
        {
            if (backs[i] is not { } back || plates[i] is not { } plate)
            {
                continue;
            }

            back.SetActive(shown);
            plate.Size = shown ? fullSizes[i] : new Vector2(back.LocalPosition.X, fullSizes[i].Y);
        }
    }

    private void Show(int which)
    {
        if (which == shown)
        {
            return;
        }

        shown = which;
        for (int i = 0; i < groups.Length; i++)
        {
            groups[i]?.SetActive(i == which);
        }
    }
}
