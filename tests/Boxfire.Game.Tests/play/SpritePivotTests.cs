using System.Numerics;
using Boxfire.Game.Play;

namespace Boxfire.Game.Tests.Play;

public sealed class SpritePivotTests
{
    // The fixture's camera starts at size 7 (no table entry) and its cannon at maxForce 400.
    [Theory]
    [InlineData(1920, 1080, 1.78f, 5f, 400f)]
    [InlineData(1024, 768, 1.33f, 6.5f, 400f)]
    [InlineData(2048, 1536, 1.33f, 6.5f, 400f)]
    [InlineData(800, 480, 1.67f, 5.35f, 400f)]
    [InlineData(960, 640, 1.5f, 5.4f, 400f)]
    [InlineData(1280, 800, 1.6f, 7f, 400f)]
    [InlineData(1998, 1080, 1.85f, 7f, 402f)]
    [InlineData(2160, 1080, 2f, 7f, 430f)]
    [InlineData(2960, 1440, 2.06f, 7f, 430f)]
    [InlineData(2340, 1080, 2.17f, 7f, 430f)]
    [InlineData(1428, 800, 1.78f, 5f, 400f)]
    [InlineData(1068, 800, 1.34f, 7f, 400f)]
    [InlineData(720, 1280, 0.56f, 7f, 400f)]
    public void The_aspect_to_two_decimals_picks_the_camera_size_or_a_wide_screen_bonus(int w, int h, float aspect, float size, float maxForce)
    {
        Assert.Equal(aspect, SpritePivot.AspectOf(w, h));
        using var harness = PlayScenes.Fixture("pivot", w, h);
        harness.Step();
        Assert.Equal(size, harness.Scene.MainCamera!.OrthographicSize);
        Assert.Equal(maxForce, GunController.instance!.maxForce);
    }

    // The desktop loads the first scene for the window it planned while the window opens; a window that opened at
    // another size is fitted before the first frame, so the level looks as if loaded for it. A resize later scales.
    [Theory]
    [InlineData(true, 1024, 768, 6.5f, true)]
    [InlineData(false, 1024, 768, 5f, false)]
    [InlineData(true, 1280, 720, 5f, true)]
    public void A_window_that_opened_at_another_size_than_planned_is_fitted_before_the_first_frame(bool beforeFirstFrame, int w, int h, float size, bool fills)
    {
        using var harness = PlayScenes.Fixture("pivot", 1280, 720);
        if (!beforeFirstFrame)
        {
            // A frame was shown at the planned size: the resize only scales it.
            harness.Step();
        }

        harness.ResizeWindow(w, h);
        harness.Step();
        Assert.Equal(size, harness.Scene.MainCamera!.OrthographicSize);
        Assert.Equal(fills, harness.Scene.Screen.FillsWindow);
        Assert.Equal((w, h), (harness.Scene.Screen.WindowWidth, harness.Scene.Screen.WindowHeight));
    }

    [Fact]
    public void The_anchors_sit_on_the_screen_corners_and_edge_midpoints_at_z_zero()
    {
        using var h = PlayScenes.Fixture("pivot", 1920, 1080);
        h.Step();
        var cam = h.Scene.MainCamera!;
        (string Name, float X, float Y)[] expected =
        [
            ("topLeft", 0, 1080), ("topRight", 1920, 1080), ("bottomLeft", 0, 0), ("bottomRight", 1920, 0),
            ("middleLeft", 0, 540), ("middleRight", 1920, 540), ("middleTop", 960, 1080), ("middleBottom", 960, 0),
        ];
        foreach (var (name, x, y) in expected)
        {
            var world = cam.ScreenToWorld(new Vector3(x, y, 0f));
            var anchor = h.Find("Anchors/" + name)!.Position;
            Assert.Equal(new Vector3(world.X, world.Y, 0f), anchor);
        }

        // The camera at (1, 2) with size 5 after fitting: the left edge's middle is 8.89 units left of it.
        Assert.Equal(1f - 5f * 1920f / 1080f, h.Find("Anchors/middleLeft")!.Position.X, 0.001f);
        Assert.Equal(2f, h.Find("Anchors/middleLeft")!.Position.Y, 0.001f);
    }
}
