using System.Numerics;
using Boxfire.Desktop.Drawing.Ui;
using Boxfire.Desktop.Input;
using Boxfire.Desktop.Window;
using Boxfire.Platform;
using Raylib_cs;

namespace Boxfire.Desktop.Tests.Shell;

public sealed class DrawingMathTests
{
    [Theory]
    [InlineData(200f, 100f, 2f, 200f, 100f)] // box of the picture's shape: filled
    [InlineData(400f, 100f, 2f, 200f, 100f)] // wide box: height decides, centred horizontally
    [InlineData(100f, 400f, 2f, 100f, 50f)] // tall box: width decides, centred vertically
    public void Preserve_aspect_fits_the_picture_centred_in_its_box(float w, float h, float aspect, float fw, float fh)
    {
        var fit = UiRenderer.FitCentred(new Rectangle(10f, 20f, w, h), aspect);
        Assert.Equal((fw, fh), (fit.Width, fit.Height));
        Assert.Equal(10f + (w - fw) / 2f, fit.X, 3);
        Assert.Equal(20f + (h - fh) / 2f, fit.Y, 3);
    }

    // A 1280x720 window: a screen parked beside it (sliding in later) is skipped; a part that only reaches in, or
    // whose outline or focus ring might, is drawn.
    [Theory]
    [InlineData(1400f, 200f, 118f, 118f, true)] // a level button of the screen parked to the right
    [InlineData(-400f, 300f, 200f, 60f, true)] // to the left
    [InlineData(500f, 800f, 100f, 100f, true)] // below
    [InlineData(1250f, 200f, 118f, 118f, false)] // sliding in over the edge
    [InlineData(1290f, 200f, 40f, 40f, false)] // just outside: its ring may show
    [InlineData(-60f, -60f, 50f, 50f, false)]
    [InlineData(100f, 100f, 300f, 100f, false)]
    public void Parts_parked_well_outside_the_window_are_not_drawn(float x, float y, float w, float h, bool skipped) =>
        Assert.Equal(skipped, UiRenderer.OutOfWindow(new Rectangle(x, y, w, h), new Screen(1280, 720)));

    // The same window: parts coming near have their pictures read ahead; those drawn, or parked far off, do not.
    [Theory]
    [InlineData(3006f, 200f, 118f, 118f, false)] // the level screen's nearest part where the screen waits
    [InlineData(2400f, 200f, 118f, 118f, true)] // the screen sliding in
    [InlineData(1400f, 200f, 118f, 118f, true)]
    [InlineData(-1300f, 300f, 200f, 60f, true)] // to the left
    [InlineData(-1700f, 300f, 200f, 60f, false)]
    [InlineData(500f, 1500f, 100f, 100f, true)] // below
    [InlineData(500f, 1600f, 100f, 100f, false)]
    [InlineData(1250f, 200f, 118f, 118f, false)] // drawn already
    public void Parts_coming_near_the_window_have_their_pictures_read_ahead(float x, float y, float w, float h, bool ahead) =>
        Assert.Equal(ahead, UiRenderer.ReadAhead(new Rectangle(x, y, w, h), new Screen(1280, 720)));

    [Theory]
    [InlineData(1f, 600f, 400f, 100f, 60f)] // box bigger than the picture: borders at the UI scale
    [InlineData(1.5f, 900f, 600f, 150f, 90f)] // 1080 lines: borders grow with the canvas
    [InlineData(1f, 256f, 192f, 50f, 30f)] // box half the picture: everything halves, nothing squeezed one way
    [InlineData(1f, 600f, 40f, 10.4167f, 6.25f)] // a thin bar: the short side decides the scale of all borders
    public void Nine_slice_borders_follow_the_ui_scale_and_shrink_with_small_boxes(float scale, float w, float h, float bx, float by)
    {
        var b = NineSlice.DestinationBorders(new Vector2(100f, 60f), new Vector2(512f, 384f), scale, new Rectangle(0f, 0f, w, h));
        Assert.Equal(bx, b.X, 2);
        Assert.Equal(by, b.Y, 2);
        Assert.True(2f * b.X <= w + 1e-3f && 2f * b.Y <= h + 1e-3f);
    }

    [Theory]
    [InlineData(4f, 100f, 20f, 0.4f)]
    [InlineData(4f, 20f, 100f, 0.4f)]
    [InlineData(50f, 100f, 20f, 1f)] // a radius past half the short side is a full pill
    public void Gui_corner_radius_becomes_raylib_roundness(float radius, float w, float h, float roundness) =>
        Assert.Equal(roundness, GuiRenderer.Roundness(radius, w, h), 4);

    [Fact]
    public void The_pointer_is_flipped_once_to_bottom_left_origin() =>
        Assert.Equal(new Vector2(30f, 700f), RaylibInput.ToScreen(new Vector2(30f, 20f), 720));

    [Theory]
    [InlineData(96, Boxfire.Platform.Input.Key.BackQuote)]
    [InlineData(300, Boxfire.Platform.Input.Key.F11)]
    [InlineData(65, Boxfire.Platform.Input.Key.A)]
    [InlineData(256, Boxfire.Platform.Input.Key.Escape)]
    public void Raylib_key_codes_map_to_engine_keys(int code, Boxfire.Platform.Input.Key key) =>
        Assert.Equal(key, KeyMap.FromRaylib(code));

    [Theory]
    [InlineData(257, true, false)] // Alt+Enter toggles fullscreen and is not also the game's Enter
    [InlineData(257, false, true)]
    [InlineData(256, true, true)]
    [InlineData(82, true, true)]
    [InlineData(300, false, false)] // F11, the other toggle
    public void Only_the_fullscreen_toggles_are_kept_from_the_game(int code, bool alt, bool reaches)
    {
        Assert.Equal(reaches, KeyMap.ReachesGame(code, alt));
        Assert.Equal(!reaches, KeyMap.TogglesFullscreen(code, alt));
    }

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0.016f, 0.016f)]
    [InlineData(12f, Boxfire.Platform.GameTime.MaxFrameTime)] // a restored window reports the whole gap
    [InlineData(float.NaN, 0f)]
    public void Frame_time_is_clamped(float raw, float expected) => Assert.Equal(expected, FrameClock.Clamp(raw));
}
