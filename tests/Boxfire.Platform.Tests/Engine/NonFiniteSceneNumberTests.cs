/*
 * Writes a good and a bad scene into a temporary folder, starts the good one, then asks for the
 * bad one as a running game would. The load must fail with one logged error while the first scene
 * stays active. The harness is built here directly, with its own registry and build list, because
 * the scenes are not among the shared test files.
 */
using Boxfire.Platform.Headless;
using Boxfire.Platform.Logging;
using Boxfire.Platform.Scenes;
using Boxfire.Platform.Tests.Storage;

namespace Boxfire.Platform.Tests.Engine;

/// <summary>
/// A number too large for a float (1e400 reads as infinity) in a scene: the scene is refused with one error naming
/// the file, the object and the field, instead of loading and poisoning the camera and the drawing frames later.
/// </summary>
[Collection("journal")]
public sealed class NonFiniteSceneNumberTests : IDisposable
{
    /// <summary>
    /// The framework makes a new instance of the class for each case, so every case has its own
    /// folder, released in Dispose.
    /// </summary>
    private readonly TempFolder content = new();

    public NonFiniteSceneNumberTests()
    {
        Directory.CreateDirectory(content.File("scenes"));
        File.WriteAllText(Path.Combine(content.Path, "scenes", "start.json"),
            """{ "objects": [ { "name": "Start", "components": [ { "type": "Recorder", "label": "start" } ] } ] }""");
    }

    public void Dispose() => content.Dispose();

    /// <summary>
    /// The largest float is about 3.4e38, so 4e38 and 1e39 are only just past it. Those and -1e300
    /// still fit a double and become infinite only when narrowed, while 1e400 and -1e999 are past a
    /// double too.
    /// </summary>
    [Theory]
    [InlineData("""{"objects": [{"name": "Main Camera", "position": [1e400, 0, -10], "components": [{"type": "Camera"}]}]}""", "Main Camera", "position")]
    [InlineData("""{"objects": [{"name": "Box", "rotation": -1e999}]}""", "Box", "rotation")]
    [InlineData("""{"objects": [{"name": "Box", "scale": [1, 4e38]}]}""", "Box", "scale")]
    [InlineData("""{"objects": [{"name": "Main Camera", "components": [{"type": "Camera", "OrthographicSize": 1e39}]}]}""", "Main Camera", "OrthographicSize")]
    [InlineData("""{"objects": [{"name": "Box", "components": [{"type": "SpriteRenderer", "Size": [1, -1e300]}]}]}""", "Box", "Size")]
    public void A_number_past_a_float_is_one_error_naming_file_object_and_field_and_play_goes_on(string scene, string objectPath, string field)
    {
        File.WriteAllText(Path.Combine(content.Path, "scenes", "bad.json"), scene);
        // The journal and its actions are static and outlive a test, so they are cleared before
        // the start scene's Recorder writes to them.
        Recorder.Reset();
        // Registering this assembly is what lets the start scene name Recorder as a component
        // type.
        var registry = new ComponentRegistry().RegisterAssembly(typeof(Recorder).Assembly);
        using var h = Harness.Create(content.Path, registry, buildList: ["start", "bad"]);
        Assert.True(h.Load("start"), TestScene.Errors(h));
        h.Step();

        h.Scene.Scenes.Load("bad");
        h.Step();

        // Exceptions are counted along with errors, so a refusal that also made a hook or a
        // drawing pass throw would fail here.
        var error = Assert.Single(h.Log.Recent, e => e.Severity is LogSeverity.Error or LogSeverity.Exception);
        Assert.Equal(LogSeverity.Error, error.Severity);
        Assert.Contains("bad.json", error.Message, StringComparison.Ordinal);
        Assert.Contains($"object '{objectPath}'", error.Message, StringComparison.Ordinal);
        Assert.Contains(field, error.Message, StringComparison.Ordinal);
        Assert.Contains("not a finite number", error.Message, StringComparison.Ordinal);
        Assert.Equal("start", h.Scene.Scenes.ActiveSceneName);
    }
}
