/*
 * Moves, presses and releases the pointer over fixture controls, with a step after each stage, and
 * checks clicks, slider values and what gameplay may see of the pointer. Clicks and slider changes
 * are read back from the journal that TestScene clears.
 */
using System.Numerics;
using Boxfire.Platform.Ui;

namespace Boxfire.Platform.Tests.Engine;

[Collection("journal")]
public sealed class UiPointerTests
{
    [Theory]
    [InlineData(640f, 460f, 640f, 460f, "Play", true)]
    [InlineData(100f, 600f, 640f, 460f, null, false)]
    [InlineData(640f, 460f, 100f, 600f, null, true)]
    [InlineData(720f, 260f, 720f, 260f, "Front", true)]
    [InlineData(560f, 260f, 560f, 260f, "Back", true)]
    public void A_click_is_a_press_and_release_on_the_same_topmost_button_and_such_presses_are_kept_from_gameplay(
        float pressX, float pressY, float releaseX, float releaseY, string? clicked, bool captured)
    {
        using var h = TestScene.Run("ui");
        var input = h.Scene.Input;
        h.Step();

        h.PointerAt(new Vector2(pressX, pressY));
        h.Press();
        h.Step();
        // What counts is where the press began: pressing on Play and releasing elsewhere clicks
        // nothing, yet stays captured to the end.
        Assert.Equal(captured, input.PointerCaptured);
        Assert.Equal(!captured, input.GamePointerHeld);

        h.PointerAt(new Vector2(releaseX, releaseY));
        h.Step();
        h.Release();
        h.Step();
        // The raw release is seen in every case; only gameplay's view of it depends on the
        // capture.
        Assert.True(input.PointerReleased);
        Assert.Equal(!captured, input.GamePointerReleased);

        var clicks = Recorder.Journal.Where(e => e.StartsWith("ui:click", StringComparison.Ordinal)).ToList();
        Assert.Equal(clicked is null ? [] : [$"ui:click:{clicked}"], clicks);
    }

    [Fact]
    public void A_slider_follows_a_drag_that_began_on_it_even_outside_its_rectangle()
    {
        using var h = TestScene.Run("ui");
        var slider = h.Get<Slider>("Canvas/Volume");
        h.Step();

        h.PointerAt(new Vector2(540f, 110f));
        h.Press();
        h.Step();
        // The 200 units from x 540 to x 740 add 0.5, so the full range is 400 wide, from 440 to
        // 840.
        Assert.Equal(0.25f, slider.Value, 1e-4f);

        h.PointerAt(new Vector2(740f, 110f));
        h.Step();
        Assert.Equal(0.75f, slider.Value, 1e-4f);

        h.PointerAt(new Vector2(1000f, 500f));
        h.Step();
        h.Release();
        h.Step();
        // At x 1000 the value stops at 1 and does not run past it.
        Assert.Equal(1f, slider.Value);
        // One entry for each change, 0.25, 0.75 and 1; the release adds none.
        Assert.Equal(3, TestScene.CountOf("ui:slide"));

        // The slider's zero end, but with no press the move must change nothing.
        h.PointerAt(new Vector2(440f, 110f));
        h.Step();
        Assert.Equal(1f, slider.Value);
    }
}
