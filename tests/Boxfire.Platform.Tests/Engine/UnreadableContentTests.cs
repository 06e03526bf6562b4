using Boxfire.Platform.Logging;
using Boxfire.Platform.Scenes;
using Boxfire.Platform.Tests.Storage;

namespace Boxfire.Platform.Tests.Engine;

/// <summary>A picture or sound file that is there but cannot be read is reported as such, not as missing, and the scene plays on.</summary>
public sealed class UnreadableContentTests : IDisposable
{
    /// <summary>
    /// The eight bytes that open a PNG file. With these alone a file passes for a PNG by its start
    /// but has no header to read.
    /// </summary>
    private static readonly byte[] PngSignature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    private readonly TempFolder content = new();
    private readonly EngineLog log = new(null);

    /// <summary>
    /// The tests write straight into these folders, and writing a file does not create its folder.
    /// </summary>
    public UnreadableContentTests()
    {
        Directory.CreateDirectory(content.File("art"));
        Directory.CreateDirectory(content.File("audio"));
        Directory.CreateDirectory(content.File("scenes"));
    }

    public void Dispose()
    {
        log.Dispose();
        content.Dispose();
    }

    /// <summary>
    /// Each case fails at a different depth: no bytes, a wrong start, no header, a header with zero
    /// sizes, and a well-formed size that is too large. PNG sizes are four bytes, highest first, so
    /// 0, 0, 0x40, 0 is 0x4000, or 16384.
    /// </summary>
    public static TheoryData<string, byte[]> BadPictures => new()
    {
        { "an empty file", [] },
        { "text", "not a picture at all, just words"u8.ToArray() },
        { "a PNG cut inside its header", PngSignature },
        { "a PNG of no size", [.. PngSignature, 0, 0, 0, 13, .. "IHDR"u8, 0, 0, 0, 0, 0, 0, 0, 0] },
        { "a PNG of 16384x16384 pixels", [.. PngSignature, 0, 0, 0, 13, .. "IHDR"u8, 0, 0, 0x40, 0, 0, 0, 0x40, 0, 1, 0, 0, 0, 0] },
    };

    [Theory]
    [MemberData(nameof(BadPictures))]
    public void A_picture_file_that_cannot_be_read_is_one_warning_saying_so_and_the_scene_shows_a_placeholder(string what, byte[] file)
    {
        File.WriteAllBytes(Path.Combine(content.Path, "art", "pic.png"), file);
        File.WriteAllText(Path.Combine(content.Path, "scenes", "s.json"),
            """{"objects": [{"name": "Box", "components": [{"type": "SpriteRenderer", "Sprite": "pic"}]}]}""");
        // The harness gets the test's own log, so the warning can be read from it below.
        using var h = Headless.Harness.Create(content.Path, buildList: ["s"], log: log);

        Assert.True(h.Load("s"), what);

        // Anything above a plain log entry counts, so a second warning or an added error fails the
        // test.
        var warning = Assert.Single(log.Recent, e => e.Severity != LogSeverity.Log);
        Assert.Equal(LogSeverity.Warning, warning.Severity);
        Assert.Contains("picture 'pic' could not be read", warning.Message, StringComparison.Ordinal);
        Assert.Contains("pic.png", warning.Message, StringComparison.Ordinal);
        // This is the wording for a missing file, which would send the reader looking for the
        // wrong fault.
        Assert.DoesNotContain("no picture named", warning.Message, StringComparison.Ordinal);
        // The placeholder is a real sprite, not null, and is told apart by having no file path.
        Assert.Null(h.Find("Box")!.GetComponent<Boxfire.Platform.Rendering.SpriteRenderer>()!.Sprite!.FilePath);
    }

    [Fact]
    public void A_picture_that_is_not_there_is_still_reported_as_missing()
    {
        var resources = new ContentResources(content.Path, log);

        // A missing picture gives null here, and the reason is asked for separately by the same
        // name.
        Assert.Null(resources.Sprite("absent"));
        Assert.Equal("no picture named 'absent' in art/.", resources.WhyNoSprite("absent"));
    }

    /// <summary>
    /// The RIFF length of 4 covers just the WAVE tag, so that case is consistent in itself but
    /// holds no format or sound data.
    /// </summary>
    public static TheoryData<string, byte[]> BadSounds => new()
    {
        { "an empty file", [] },
        { "text", "no sound here, only words to read"u8.ToArray() },
        { "a RIFF header and nothing after it", [.. "RIFF"u8, 4, 0, 0, 0, .. "WAVE"u8] },
    };

    [Theory]
    [MemberData(nameof(BadSounds))]
    public void A_sound_file_that_cannot_be_read_is_one_warning_and_plays_as_silence(string what, byte[] file)
    {
        File.WriteAllBytes(Path.Combine(content.Path, "audio", "pop.wav"), file);
        var resources = new ContentResources(content.Path, log);

        // Asked for twice on purpose: the second call must return the same object and add no
        // second warning.
        var first = resources.Clip("pop");
        var again = resources.Clip("pop");

        Assert.NotNull(first);
        Assert.Same(first, again);
        // A silent clip of no length, so callers get something to play and need no null check.
        Assert.Equal(0f, first.LengthSeconds);
        var warning = Assert.Single(log.Recent);
        Assert.Equal(LogSeverity.Warning, warning.Severity);
        Assert.True(warning.Message.StartsWith("Sound 'pop' could not be read", StringComparison.Ordinal), what + ": " + warning.Message);
    }
}
