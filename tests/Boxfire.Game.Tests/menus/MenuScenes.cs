using System.Numerics;
using Boxfire.Game.Menus;
using Boxfire.Game.Play;
using Boxfire.Platform;
using Boxfire.Platform.Clients;
using Boxfire.Platform.Headless;
using Boxfire.Platform.Storage;
using Boxfire.Platform.Ui;
using static Boxfire.Game.Tests.HarnessLog;

namespace Boxfire.Game.Tests.Menus;

/// <summary>The game's own main menu, headless, with helpers to press its controls and read its panel.</summary>
internal static class MenuScenes
{
    public const string Panel = "Canvas/LevelsObject";
    public const string Options = "Canvas/settings";
    public const string EraseQuestion = "Canvas/settings/EraseQuestion";
    public static readonly string[] Types = ["easy", "normal", "hard", "insane"];

    /// <summary>Loads the main menu without running a frame: start-ups have not run, scene values can still change.</summary>
    public static Harness Loaded(Action<PreferenceStore>? prime = null, IAnalyticsClient? analytics = null, int width = 1280, int height = 720)
    {
        // The services' instances too: a partner left from an earlier run would answer for them.
        Services.ServiceScenes.ResetInstances();
        LevelController.instance = null;
        var h = Harness.Create(Play.PlayScenes.ContentRoot, GameComponents.CreateRegistry(), width, height, clients: new PlatformClients { Analytics = analytics });
        prime?.Invoke(h.Store);
        Assert.True(h.Load("MainMenu"), Problems(h));
        return h;
    }

    /// <summary>The main menu after its start-up and the cannon's first load.</summary>
    public static Harness Started(Action<PreferenceStore>? prime = null, IAnalyticsClient? analytics = null)
    {
        var h = Loaded(prime, analytics);
        h.StepSeconds(1.2f);
        return h;
    }

    public static LevelController Controller => LevelController.instance!;

    public static GunController Gun => GunController.instance!;

    public static float PanelX(Harness h) => h.Find(Panel)!.LocalPosition.X;

    public static float PivotX(Harness h) => h.Find("PivotObject")!.Position.X;

    public static string Button(string type, int number) => $"{Panel}/{type}Levels/Level_{number}_{type}";

    public static Vector2 CentreOf(Harness h, string path)
    {
        var (min, max) = h.Get<UiRect>(path).ScreenRect();
        return (min + max) / 2f;
    }

    /// <summary>A press and release on a control, as a player's click.</summary>
    public static void Click(Harness h, string path) => h.Click(CentreOf(h, path));

    public static void PressStart(Harness h) => Click(h, "Canvas/ButtonObjects/Start");

    /// <summary>Start, then frames until the show slide has ended.</summary>
    public static void OpenLevels(Harness h)
    {
        PressStart(h);
        h.Step(30);
        Assert.True(Controller.LevelsInFront);
    }

    public static void Tap(Harness h, Boxfire.Platform.Input.Key key)
    {
        h.PressKey(key);
        h.Step();
    }

    /// <summary>Which of a type's 14 level buttons can be pressed, as a text of 1s and 0s, level 1 first.</summary>
    public static string Pressable(Harness h, string type)
    {
        var chars = new char[14];
        for (int n = 1; n <= 14; n++)
        {
            chars[n - 1] = h.Get<Button>(Button(type, n)).Interactable ? '1' : '0';
        }

        return new string(chars);
    }

    public static bool Shown(Harness h, string path) => h.Find(path)!.ActiveSelf;
}
