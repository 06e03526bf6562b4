/*
 * Asks a running scene to load a damaged scene or template and checks the error and that the first
 * scene stays active. The constructor writes a good start scene; each test writes bad.json, calls
 * Start, and requests the load through Scene.Scenes, which a step then carries out.
 * LoadBadAndExpectOneErrorAt holds the checks shared by the scene cases. The template test has its
 * own, since its error belongs to another file.
 */
using Boxfire.Platform.Headless;
using Boxfire.Platform.Logging;
using Boxfire.Platform.Scenes;
using Boxfire.Platform.Tests.Storage;

namespace Boxfire.Platform.Tests.Engine;

/// <summary>
/// Text that is not text (a lone surrogate escape, bytes that are not UTF-8) in a scene or template file, asked
/// for during play: one error naming the file, the object and the field, and the current scene goes on.
/// "&lt;FF&gt;" in a case stands for that raw byte. A number past a float is refused the same way.
/// </summary>
[Collection("journal")]
public sealed class UnreadableSceneTextTests : IDisposable
{
    private readonly TempFolder content = new();

    /// <summary>
    /// The start scene carries a Recorder, whose journal entries show whether play goes on after
    /// the failed load.
    /// </summary>
    public UnreadableSceneTextTests()
    {
        Directory.CreateDirectory(content.File("scenes"));
        Directory.CreateDirectory(Path.Combine(content.Path, "templates", "Prefabs"));
        File.WriteAllText(Path.Combine(content.Path, "scenes", "start.json"),
            """{ "objects": [ { "name": "Start", "components": [ { "type": "Recorder", "label": "start" } ] } ] }""");
    }

    public void Dispose() => content.Dispose();

    [Theory]
    [InlineData("an object's name", """{"objects": [{"name": "Bo\udc00x"}]}""", "objects[0]", "name")]
    [InlineData("a tag", """{"objects": [{"name": "Box", "tag": "x\ud800"}]}""", "Box", "tag")]
    [InlineData("a behaviour's text", """{"objects": [{"name": "Box", "components": [{"type": "Recorder", "label": "\ud800\ud800"}]}]}""", "Box", "label")]
    [InlineData("a list item", """{"objects": [{"name": "Box", "components": [{"type": "Recorder", "notes": ["a", "b<FF>"]}]}]}""", "Box", "notes")]
    [InlineData("a field name", """{"objects": [{"name": "Box", "components": [{"type": "Recorder", "lab<FF>el": "x"}]}]}""", "Box", "a field name")]
    [InlineData("an object key", """{"objects": [{"name": "Box", "posi<C3>": [0, 0]}]}""", "Box", "a field name")]
    [InlineData("a child's picture", """{"objects": [{"name": "Holder", "children": [{"name": "Box", "components": [{"type": "SpriteRenderer", "Sprite": "pic<E2><82>"}]}]}]}""", "Holder/Box", "Sprite")]
    [InlineData("a template path", """{"objects": [{"template": "Prefabs/\udfff"}]}""", "objects[0]", "template")]
    [InlineData("a component type", """{"objects": [{"name": "Box", "components": [{"type": "Rec<FF>"}]}]}""", "Box", "type")]
    public void A_scene_with_unreadable_text_is_one_error_naming_the_place_and_play_goes_on(string what, string scene, string objectPath, string field)
    {
        // Written as bytes, because writing it as text would encode every character as valid UTF-8
        // and lose the damage.
        File.WriteAllBytes(Path.Combine(content.Path, "scenes", "bad.json"), RawBytes.Of(scene));
        using var h = Start();

        LoadBadAndExpectOneErrorAt(h, objectPath, field, "not readable", what);
        // Cleared after the failed load, so the update found below can only come from the step
        // that follows it.
        Recorder.Journal.Clear();
        h.Step();
        Assert.Contains("start:update", Recorder.Journal);
    }

    /// <summary>
    /// The bytes C0 AF are an overlong form of a slash, which UTF-8 does not allow.
    /// </summary>
    [Fact]
    public void A_template_with_unreadable_text_is_reported_at_its_own_file_and_play_goes_on()
    {
        File.WriteAllBytes(Path.Combine(content.Path, "templates", "Prefabs", "bad.json"),
            RawBytes.Of("""{"name": "Ball", "components": [{"type": "Recorder", "label": "b<C0><AF>"}]}"""));
        File.WriteAllText(Path.Combine(content.Path, "scenes", "bad.json"), """{"objects": [{"template": "Prefabs/bad"}]}""");
        using var h = Start();

        h.Scene.Scenes.Load("bad");
        h.Step();

        // More than one error is accepted here, unlike in the scene cases, but none may be of
        // Exception severity.
        var errors = h.Log.Recent.Where(e => e.Severity is LogSeverity.Error or LogSeverity.Exception).ToList();
        Assert.All(errors, e => Assert.Equal(LogSeverity.Error, e.Severity));
        // A single entry has to name the template's folder, the object and the field together;
        // pieces spread over several errors do not count.
        Assert.Contains(errors, e => e.Message.Contains("Prefabs", StringComparison.Ordinal)
            && e.Message.Contains("object 'Ball'", StringComparison.Ordinal) && e.Message.Contains("label", StringComparison.Ordinal));
        Assert.Equal("start", h.Scene.Scenes.ActiveSceneName);
    }

    // A number too large for a float (1e400 reads as infinity) would load and poison the camera and the drawing
    // frames later: it is refused like unreadable text.
    [Theory]
    [InlineData("""{"objects": [{"name": "Main Camera", "position": [1e400, 0, -10], "components": [{"type": "Camera"}]}]}""", "Main Camera", "position")]
    [InlineData("""{"objects": [{"name": "Box", "rotation": -1e999}]}""", "Box", "rotation")]
    [InlineData("""{"objects": [{"name": "Box", "scale": [1, 4e38]}]}""", "Box", "scale")]
    [InlineData("""{"objects": [{"name": "Main Camera", "components": [{"type": "Camera", "OrthographicSize": 1e39}]}]}""", "Main Camera", "OrthographicSize")]
    [InlineData("""{"objects": [{"name": "Box", "components": [{"type": "SpriteRenderer", "Size": [1, -1e300]}]}]}""", "Box", "Size")]
    public void A_number_past_a_float_is_one_error_naming_file_object_and_field_and_play_goes_on(string scene, string objectPath, string field)
    {
        // A float ends near 3.4e38. 4e38, 1e39 and -1e300 still fit a double and are lost only on
        // the way to float, while 1e400 and -1e999 are past a double too.
        File.WriteAllText(Path.Combine(content.Path, "scenes", "bad.json"), scene);
        using var h = Start();

        LoadBadAndExpectOneErrorAt(h, objectPath, field, "not a finite number", field);
    }

    /// <summary>
    /// Needs bad.json in place and an engine from Start. The request is followed by one step, after
    /// which there must be a single error and the start scene must still be active.
    /// </summary>
    private static void LoadBadAndExpectOneErrorAt(Harness h, string objectPath, string field, string problem, string what)
    {
        h.Scene.Scenes.Load("bad");
        h.Step();

        // Exceptions are counted as well, so one logged beside the error fails here; the next line
        // then requires the one entry to be a plain error.
        var error = Assert.Single(h.Log.Recent, e => e.Severity is LogSeverity.Error or LogSeverity.Exception);
        Assert.Equal(LogSeverity.Error, error.Severity);
        Assert.Contains("bad.json", error.Message, StringComparison.Ordinal);
        Assert.Contains($"object '{objectPath}'", error.Message, StringComparison.Ordinal);
        Assert.Contains(field, error.Message, StringComparison.Ordinal);
        // The problem text separates the two kinds of refusal, unreadable text and a number that
        // is not finite.
        Assert.True(error.Message.Contains(problem, StringComparison.Ordinal), what);
        Assert.Equal("start", h.Scene.Scenes.ActiveSceneName);
    }

    /// <summary>
    /// The step after loading lets the start scene run a frame before the bad load is asked for.
    /// </summary>
    private Harness Start()
    {
        var h = TestSceneIn(content.Path);
        Assert.True(h.Load("start"), TestScene.Errors(h));
        h.Step();
        return h;
    }

    /// <summary>
    /// TestScene.Create is tied to the fixture folder and its build list, so this makes an engine
    /// on the temporary folder, with both scenes that the tests load by name.
    /// </summary>
    private static Harness TestSceneIn(string root)
    {
        Recorder.Reset();
        var registry = new ComponentRegistry().RegisterAssembly(typeof(Recorder).Assembly);
        return Harness.Create(root, registry, buildList: ["start", "bad"]);
    }
}
