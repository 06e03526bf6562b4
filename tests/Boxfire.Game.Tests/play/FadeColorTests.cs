/*
 * Checks FadeColor frame by frame on sprites and UI texts, its handling of broken set-ups, and the
 * Remap extension. Record loads the fade fixture, steps it and collects one colour per frame, and
 * the timing tests index into that list. The broken cases use a second fixture and read the
 * harness log instead.
 */
using Boxfire.Game.Play;
using Boxfire.Platform;
using Boxfire.Platform.Logging;
using Boxfire.Platform.Rendering;
using Boxfire.Platform.Ui;

namespace Boxfire.Game.Tests.Play;

public sealed class FadeColorTests
{
    private static readonly Color Red = new(1, 0, 0, 1);
    private static readonly Color Green = new(0, 1, 0, 1);
    private static readonly Color Blue = new(0, 0, 1, 1);

    /// <summary>The colour after each of <paramref name="frames"/> frames.</summary>
    private static List<Color> Record(string path, int frames, bool text = false)
    {
        // A new fixture for each recording starts the fade from its beginning; index i holds the
        // colour after frame i + 1.
        using var h = PlayScenes.Fixture("fade");
        var sprite = h.Find(path)!.GetComponent<SpriteRenderer>();
        var label = h.Find(path)!.GetComponent<UiText>();
        var seen = new List<Color>();
        for (int i = 0; i < frames; i++)
        {
            h.Step();
            seen.Add(text ? label!.Color : sprite!.Color);
        }

        return seen;
    }

    [Fact]
    public void Three_colours_fade_41_frames_each_rest_one_frame_then_jump_back_to_the_first()
    {
        // One leg takes 42 frames: indexes 0 to 40 fade, 41 repeats the last value, and 42 starts
        // the next leg exactly on its colour. The second leg runs from 42 to 83, so index 84 is
        // red again, without a fade back from blue.
        var seen = Record("Sprite", 86);
        Assert.Equal(Red, seen[0]);
        Assert.True(seen[40].G > 0.97f && seen[40].G < 1f, $"frame 41 should be just short of green: {seen[40]}");
        Assert.Equal(seen[40], seen[41]);
        Assert.Equal(Green, seen[42]);
        Assert.True(seen[82].B > 0.97f && seen[82].B < 1f);
        Assert.Equal(seen[82], seen[83]);
        Assert.Equal(Red, seen[84]);
        for (int i = 1; i <= 40; i++)
        {
            Assert.NotEqual(seen[i - 1], seen[i]);
        }
    }

    [Fact]
    public void Two_colours_always_fade_from_the_first_to_the_second()
    {
        var seen = Record("Pair", 84);
        Assert.Equal(Red, seen[0]);
        Assert.True(seen[40].B > 0.97f);
        Assert.Equal(seen[40], seen[41]);
        // Index 42 is plain red again, so the pair restarts instead of fading back from the second
        // colour.
        Assert.Equal(Red, seen[42]);
    }

    [Fact]
    public void A_text_fades_through_its_ui_text()
    {
        var seen = Record("Canvas/Label", 3, text: true);
        Assert.Equal(Color.White, seen[0]);
        Assert.True(seen[2].R < seen[1].R && seen[1].R < 1f);
    }

    [Fact]
    public void A_fade_length_of_zero_never_colours()
    {
        var seen = Record("Never", 10);
        // The object keeps the same grey in all ten frames, so not even the first colour of the
        // fade is applied.
        Assert.All(seen, c => Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), c));
    }

    [Theory]
    [InlineData("OneColour", "two colours")]
    [InlineData("NoSprite", "a sprite")]
    [InlineData("NoText", "a UI text")]
    public void A_fade_missing_its_colours_or_its_target_logs_one_error_and_stops(string path, string needs)
    {
        using var h = PlayScenes.Fixture("fade_broken");
        // Ten frames give a repeated error time to show up; Assert.Single then fails if the
        // component logged more than once.
        h.Step(10);

        var problems = h.Log.Recent.Where(e => e.Severity is LogSeverity.Error or LogSeverity.Exception).ToList();
        var error = Assert.Single(problems, e => e.Message.Contains($"'{path}'", StringComparison.Ordinal));
        Assert.Equal(LogSeverity.Error, error.Severity);
        Assert.Contains(needs, error.Message, StringComparison.Ordinal);
        // Covers the whole fixture: none of its broken objects may throw, whichever path is under
        // test.
        Assert.DoesNotContain(problems, e => e.Severity == LogSeverity.Exception);
        Assert.False(h.Find(path)!.GetComponent<FadeColor>()!.Enabled);
    }

    /// <summary>
    /// The second row puts 15 at one and a half times the source range, giving 100 + 1.5 * 100 =
    /// 250, past the target's end. The third has a falling target: 1 - 0.2 = 0.8.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f, 10f, 100f, 200f, 150f)]
    [InlineData(15f, 0f, 10f, 100f, 200f, 250f)]
    [InlineData(2f, 0f, 10f, 1f, 0f, 0.8f)]
    [InlineData(-5f, 0f, 10f, 0f, 1f, -0.5f)]
    public void Remap_maps_linearly_without_clamping(float value, float from1, float to1, float from2, float to2, float expected) =>
        Assert.Equal(expected, value.Remap(from1, to1, from2, to2), 0.0001f);

    /// <summary>
    /// A source range of zero width divides by zero: 1 / 0 is infinite and 0 / 0 is NaN, and
    /// neither throws.
    /// </summary>
    [Fact]
    public void Remap_of_an_empty_range_follows_float_division() =>
        Assert.True(float.IsInfinity(1f.Remap(0f, 0f, 0f, 1f)) && float.IsNaN(0f.Remap(0f, 0f, 0f, 1f)));
}
