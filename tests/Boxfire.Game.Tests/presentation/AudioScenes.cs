using Boxfire.Game.Presentation;
using Boxfire.Platform.Headless;
using Boxfire.Platform.Storage;
using Boxfire.Platform.Ui;
using static Boxfire.Game.Tests.HarnessLog;

namespace Boxfire.Game.Tests.Presentation;

/// <summary>The audio fixture: a main menu with a five-row sound table (two rows named "ButtonClick") and two sliders.</summary>
internal static class AudioScenes
{
    public static string Root => Path.Combine(AppContext.BaseDirectory, "presentation", "Fixtures");

    /// <summary>Loads the fixture's main menu without running a frame, so the menu's start-up has not run yet.</summary>
    public static Harness Menu(Action<PreferenceStore>? prime = null, int seed = 1)
    {
        AudioManager.instance = null;
        var h = Harness.Create(Root, GameComponents.CreateRegistry(), seed: seed);
        prime?.Invoke(h.Store);
        Assert.True(h.Load("MainMenu"), Problems(h));
        PlaceSliders(h);
        return h;
    }

    public static Harness ThemeOnly()
    {
        AudioManager.instance = null;
        var h = Harness.Create(Root, GameComponents.CreateRegistry());
        Assert.True(h.LoadFile(Path.Combine(Root, "theme_only.json")), Problems(h));
        PlaceSliders(h);
        return h;
    }

    /// <summary>
    /// The sliders' starting positions (music 0.75, effects 0.5; both exact in binary). A scene file cannot set them: the slider's value
    /// setter reaches for the engine before the object has joined the scene.
    /// </summary>
    public static void PlaceSliders(Harness h)
    {
        h.Get<Slider>("Canvas/Music").SetValueWithoutNotify(0.75f);
        h.Get<Slider>("Canvas/Fx").SetValueWithoutNotify(0.5f);
    }

    /// <summary>The first row of that name in the live manager's table.</summary>
    public static Sound Row(string name) => AudioManager.instance!.sounds.First(s => s.name == name);
}
