using System.Numerics;
using Boxfire.Game.Play;
using Boxfire.Game.Presentation;
using Boxfire.Game.Progress;
using Boxfire.Game.Tests.Play;
using Boxfire.Platform;
using Boxfire.Platform.Headless;
using Boxfire.Platform.Logging;
using Boxfire.Platform.Storage;
using Boxfire.Platform.Ui;
using static Boxfire.Game.Tests.HarnessLog;

namespace Boxfire.Game.Tests.Progress;

/// <summary>
/// Harnesses on the game's own content, where every level of the build list is played on easy_1's scene under
/// its own name (the level interface reads the level from the scene's name), with bronze at 2, silver at 3 and
/// gold at 5 whatever the scene sets. Scoring 99 boxes scores them all: diamond.
/// </summary>
internal static class LevelScenes
{
    private static readonly Lazy<string> Root = new(BuildRoot);

    public static Harness Level(string scene, Action<PreferenceStore>? prime = null, PreferenceStore? store = null, EngineLog? log = null)
    {
        Services.ServiceScenes.ResetInstances();
        var h = Harness.Create(Root.Value, GameComponents.CreateRegistry(), store: store, log: log);
        h.Store.SetInt(HowToPlay.SeenKey, 1); // the how-to-play overlay would take the first presses in easy 1
        prime?.Invoke(h.Store);
        Enter(h, scene);
        return h;
    }

    /// <summary>The content folder the level harnesses play in.</summary>
    public static string RootPath => Root.Value;

    /// <summary>Loads a level into a running harness, with the thresholds above, and runs its first frame.</summary>
    public static void Enter(Harness h, string scene)
    {
        InGameUI.instance = null;
        Assert.True(h.Load(scene), Problems(h));
        var game = GameController.instance!;
        (game.bronze, game.silver, game.gold) = (2, 3, 5);
        h.Step();
        Assert.True(Boxes(h).Count > 5, "The level these tests play needs more boxes than the gold threshold.");
    }

    /// <summary>Scores this many boxes as balls of their colour would, then removes every box: the level ends in the next frame.</summary>
    public static void Finish(Harness h, int scored)
    {
        Score(h, scored);
        foreach (var box in Boxes(h))
        {
            h.Scene.Destroy(box);
        }

        h.Step(2);
    }

    public static void Score(Harness h, int scored)
    {
        for (int i = 0; i < scored; i++)
        {
            GameController.instance!.BoxScored();
        }
    }

    public static List<SceneObject> Boxes(Harness h) =>
        h.Scene.AllObjects.Where(o => !o.IsDestroyed && o.Layer == BallsAndBoxes.BoxLayer).ToList();

    /// <summary>Presses and releases on a UI object's centre, after its pop-up has played in.</summary>
    public static void Press(Harness h, string path)
    {
        h.StepSeconds(0.4f);
        PlayScenes.ClickOn(h, path);
    }

    public static bool Shown(Harness h, string path) => h.Find(path) is { ActiveInHierarchy: true };

    public static Vector2 Centre(Harness h, string path)
    {
        var (min, max) = h.Get<UiRect>(path).ScreenRect();
        return (min + max) / 2f;
    }

    private static string BuildRoot()
    {
        string content = PlayScenes.ContentRoot;
        string root = Path.Combine(Path.GetTempPath(), "boxfire-levels-" + Environment.ProcessId);
        if (Directory.Exists(root))
        {
            Directory.Delete(root, recursive: true);
        }

        Directory.CreateDirectory(Path.Combine(root, "scenes"));
        foreach (var folder in new[] { "art", "audio", "templates" })
        {
            Directory.CreateSymbolicLink(Path.Combine(root, folder), Path.Combine(content, folder));
        }

        File.CreateSymbolicLink(Path.Combine(root, "build-list.json"), Path.Combine(content, "build-list.json"));
        var levels = new List<string> { "MainMenu" };
        foreach (var type in LevelTypes.InOrder)
        {
            for (int n = 1; n <= LevelTypes.LevelsPerType; n++)
            {
                levels.Add(SceneNames.Of(type, n));
            }
        }

        foreach (var name in levels)
        {
            string own = name == "MainMenu" ? Path.Combine(content, "scenes", "MainMenu.json") : Path.Combine(content, "scenes", "easy_1.json");
            File.CreateSymbolicLink(Path.Combine(root, "scenes", name + ".json"), own);
        }

        return root;
    }
}
