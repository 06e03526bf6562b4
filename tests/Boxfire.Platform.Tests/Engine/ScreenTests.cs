/*
 * Checks how a Screen of fixed size is scaled and centred in a window of another size, and how
 * points convert between the two. Resize changes only the window side, keeping the scene's width
 * and height, while FitWindow makes the scene take the window's size. No harness or journal is
 * needed, as a Screen works alone.
 */
using System.Numerics;
using Boxfire.Platform;

namespace Boxfire.Platform.Tests.Engine;

public sealed class ScreenTests
{
    // A scene fitted to 1280x720, then the window resized: as large as fits, centred, whole-pixel bars.
    [Theory]
    [InlineData(1280, 720, 1f, 0f, 0f)]
    [InlineData(1920, 1080, 1.5f, 0f, 0f)]
    [InlineData(640, 900, 0.5f, 0f, 270f)]
    [InlineData(1000, 1000, 0.78125f, 0f, 218f)]
    [InlineData(2560, 1080, 1.5f, 320f, 0f)]
    [InlineData(1281, 720, 1f, 0f, 0f)]
    public void A_resized_window_shows_the_fitted_screen_scaled_and_centred(int w, int h, float scale, float x, float y)
    {
        var screen = new Screen(1280, 720);
        // The scale is the smaller of the two ratios. For 1000x1000 that is 1000 / 1280 = 0.78125,
        // so the picture is 562.5 high and half of the 437.5 left over, 218.75, is cut to 218.
        screen.Resize(w, h);
        Assert.Equal((1280, 720), (screen.Width, screen.Height));
        Assert.Equal(scale, screen.PixelScale);
        Assert.Equal(new Vector2(x, y), screen.WindowOrigin);
        // Only an exact fit fills the window: 1281x720 has no bar offset, since half a pixel is
        // cut to 0, yet one column stays uncovered.
        Assert.Equal(w == 1280 && h == 720 || w == 1920 && h == 1080, screen.FillsWindow);
    }

    [Theory]
    [InlineData(640, 900)]
    [InlineData(2560, 1080)]
    [InlineData(1000, 1000)]
    public void Window_and_screen_points_convert_both_ways_and_the_corners_meet_the_bars(int w, int h)
    {
        var screen = new Screen(1280, 720);
        screen.Resize(w, h);
        foreach (var p in new[] { new Vector2(0f, 0f), new Vector2(1280f, 720f), new Vector2(333f, 123f) })
        {
            var back = screen.FromWindow(screen.ToWindow(p));
            Assert.Equal(p.X, back.X, 0.001f);
            Assert.Equal(p.Y, back.Y, 0.001f);
        }

        // The screen's top-left corner is the window origin; its bottom-right lies a scaled screen further.
        Assert.Equal(screen.WindowOrigin, screen.ToWindow(new Vector2(0f, 720f)));
        Assert.Equal(screen.WindowOrigin + new Vector2(1280f, 720f) * screen.PixelScale, screen.ToWindow(new Vector2(1280f, 0f)));
    }

    [Fact]
    public void A_minimised_window_changes_nothing_and_a_scene_load_fits_the_last_real_size()
    {
        var screen = new Screen(1280, 720);
        screen.Resize(2560, 1080);
        // A size of 0 by 0 must be ignored as a whole: the window size, like the scale, stays as
        // the last call set it.
        screen.Resize(0, 0);
        Assert.Equal((2560, 1080, 1.5f), (screen.WindowWidth, screen.WindowHeight, screen.PixelScale));

        screen.FitWindow();
        // The scene now has the window's own size, so the scale returns to 1 and the bars vanish.
        Assert.Equal((2560, 1080, 1f), (screen.Width, screen.Height, screen.PixelScale));
        Assert.Equal(Vector2.Zero, screen.WindowOrigin);
    }
}
