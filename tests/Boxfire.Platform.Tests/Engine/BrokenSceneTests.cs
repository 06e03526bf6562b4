/*
 * Loads faulty scene files over a running scene, order_b, and checks both the log and the scene
 * afterwards. A fault in the file must leave order_b running and add a single error, while a
 * missing picture only costs a warning. Each test notes the log's length just before the load, so
 * that entries from order_b's own start are left out. The recorder's journal is static, hence the
 * shared test collection, which keeps its classes from running at the same time.
 */
using Boxfire.Platform.Logging;

namespace Boxfire.Platform.Tests.Engine;

[Collection("journal")]
public sealed class BrokenSceneTests
{
    /// <summary>
    /// The first value is the file's name under broken/, and the rest are pieces the error must
    /// contain: the object's path, then the field, index or bad value.
    /// </summary>
    [Theory]
    [InlineData("unknown_field", "Box", "lable")]
    [InlineData("unknown_type", "Box", "Recordr")]
    [InlineData("missing_reference", "Box", "partner", "Nowhere")]
    [InlineData("wrong_type", "Box", "Mass")]
    [InlineData("deep_wrong_type", "Holder/Box", "counter")]
    [InlineData("broken_json")]
    [InlineData("unknown_key", "Box", "colour")]
    [InlineData("components_not_a_list", "Box", "components")]
    [InlineData("bad_binding_argument", "Box", "onClick[0]", "many")]
    [InlineData("missing_slider_target", "Box", "onValueChanged[0]", "Nowhere")]
    [InlineData("bad_header", "Box", "position")]
    [InlineData("short_polygon", "Box", "3 to 8 points")]
    [InlineData("template_fault", "faulty.json", "lable")]
    public void A_broken_scene_file_fails_with_one_error_naming_the_place_and_the_scene_goes_on(string file, params string[] named)
    {
        using var h = TestScene.Create();
        Assert.True(h.Load("order_b"));
        h.Step();
        int before = h.Log.Recent.Count;

        bool loaded = h.LoadFile(TestScene.File($"broken/{file}.json"));

        Assert.False(loaded);
        var added = h.Log.Recent.Skip(before).ToList();
        // Single over entries of every severity: a warning or a plain log line beside the error
        // would fail the test too.
        var error = Assert.Single(added);
        Assert.Equal(LogSeverity.Error, error.Severity);
        // The template_fault scene fails because of the template it uses, so the error has to name
        // the template's file and not the scene's.
        Assert.Contains(file == "template_fault" ? "faulty.json" : $"{file}.json", error.Message, StringComparison.Ordinal);
        foreach (var part in named)
        {
            Assert.Contains(part, error.Message, StringComparison.Ordinal);
        }

        // Cleared after the failed load, so the list below is one ordinary frame of order_b: no
        // second start, and nothing from objects of the broken file.
        Recorder.Journal.Clear();
        h.Step();
        Assert.Equal(["b:update", "b:gui"], Recorder.Journal);
        Assert.Equal("order_b", h.Scene.Scenes.ActiveSceneName);
        Assert.Null(h.Find("Box"));
    }

    [Fact]
    public void A_scene_naming_a_picture_that_is_not_there_loads_with_a_placeholder_and_one_warning_naming_it()
    {
        using var h = TestScene.Create();
        Assert.True(h.Load("order_b"));
        h.Step();
        int before = h.Log.Recent.Count;

        Assert.True(h.LoadFile(TestScene.File("broken/missing_picture.json")));

        // Plain log entries are let through here, but an error next to the warning would break the
        // count.
        var warning = Assert.Single(h.Log.Recent.Skip(before), e => e.Severity != LogSeverity.Log);
        Assert.Equal(LogSeverity.Warning, warning.Severity);
        foreach (var part in new[] { "missing_picture.json", "Box", "Sprite", "no_such_picture", "placeholder" })
        {
            Assert.Contains(part, warning.Message, StringComparison.Ordinal);
        }

        var sprite = h.Find("Box")!.GetComponent<Boxfire.Platform.Rendering.SpriteRenderer>()!.Sprite!;
        // No file path marks the sprite as the placeholder and not a picture read from disk.
        Assert.Null(sprite.FilePath);
    }

    [Fact]
    public void A_scene_file_that_cannot_be_read_fails_with_one_error_and_the_scene_goes_on()
    {
        using var folder = new Storage.TempFolder();

        // A folder in the file's place: reading it is refused rather than failing as ordinary I/O.
        string path = folder.File("unreadable.json");
        // The path exists but is a directory, so a mere check for a missing file would not catch
        // this case.
        Directory.CreateDirectory(path);
        using var h = TestScene.Create();
        Assert.True(h.Load("order_b"));
        h.Step();
        int before = h.Log.Recent.Count;

        bool loaded = h.LoadFile(path);

        Assert.False(loaded);
        var error = Assert.Single(h.Log.Recent.Skip(before));
        Assert.Equal(LogSeverity.Error, error.Severity);
        Assert.Contains("unreadable.json", error.Message, StringComparison.Ordinal);
        Assert.Equal("order_b", h.Scene.Scenes.ActiveSceneName);
    }
}
