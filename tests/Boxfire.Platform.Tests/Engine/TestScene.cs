using Boxfire.Platform.Headless;
using Boxfire.Platform.Scenes;

namespace Boxfire.Platform.Tests.Engine;

/// <summary>Headless engines on the fixture content folder (scenes/, templates/, broken/).</summary>
internal static class TestScene
{
    public static readonly string Root = Path.Combine(AppContext.BaseDirectory, "Engine", "Fixtures");

    public static readonly string[] BuildList = ["order_a", "order_b", "keep_a", "keep_b"];

    public static string File(string relative) => Path.Combine(Root, relative);

    /// <summary>A fresh engine; the recorder's journal and actions are cleared.</summary>
    public static Harness Create()
    {
        Recorder.Reset();
        SharedInstance.instance = null;
        var registry = new ComponentRegistry().RegisterAssembly(typeof(Recorder).Assembly);
        return Harness.Create(Root, registry, buildList: BuildList);
    }

    /// <summary>A fresh engine running the scene file scenes/NAME.json.</summary>
    public static Harness Run(string scene)
    {
        var h = Create();
        Assert.True(h.LoadFile(File($"scenes/{scene}.json")), Errors(h));
        return h;
    }

    public static string Errors(Harness h) => string.Join("\n", h.Log.Recent.Select(e => e.Message));

    public static int CountOf(string entry) => Recorder.Journal.Count(e => e == entry);
}
