using System.Numerics;
using Boxfire.Game.Play;
using Boxfire.Platform;
using Boxfire.Platform.Headless;

namespace Boxfire.Game.Tests.Play;

/// <summary>A player resizes the window, toggles fullscreen or minimises during a level: the level itself must not notice.</summary>
public sealed class WindowResizeTests
{
    private readonly record struct LevelState(int Boxes, int Score, Vector3 Cannon, (Vector2 Min, Vector2 Max) View);

    private static LevelState StateOf(Harness h) => new(
        h.Scene.AllObjects.Count(o => !o.IsDestroyed && o.Layer == BallsAndBoxes.BoxLayer),
        GameController.instance!.GetBoxScore(),
        GunController.instance!.SceneObject.Position,
        h.Scene.MainCamera!.ViewRect());

    // Window sizes one after another, as in a real session: narrow, square, ultra-wide, minimised, fullscreen, back.
    public static TheoryData<int[]> Sessions => new()
    {
        new[] { 640, 900, 1000, 1000, 2560, 1080, 1280, 720 },
        new[] { 1920, 1080, 0, 0, 1280, 720 },
        new[] { 2560, 1080, 640, 900, 0, 0, 1000, 1000 },
    };

    [Theory]
    [MemberData(nameof(Sessions))]
    public void Resizing_during_a_level_keeps_every_box_the_score_the_cannon_and_the_aim(int[] sizes)
    {
        using var h = PlayScenes.Game("easy_3");
        h.StepSeconds(3f); // the stacks settle
        var before = StateOf(h);
        Assert.Equal(12, before.Boxes);

        var box = h.Find("Box_F2c")!; // the top box of the high shelf
        for (int i = 0; i < sizes.Length; i += 2)
        {
            h.ResizeWindow(sizes[i], sizes[i + 1]);
            h.StepSeconds(2f);
            Assert.Equal(before, StateOf(h));

            // The pointer put on a box where the window shows it is the box's world point to the game.
            var world = new Vector2(box.Position.X, box.Position.Y);
            var shown = h.WindowPointOf(world);
            var screen = h.Scene.Screen;
            Assert.InRange(shown.X, 0f, screen.WindowWidth);
            Assert.InRange(shown.Y, 0f, screen.WindowHeight);
            h.PointerAtWindow(shown);
            h.Step();
            var p = h.Scene.MainCamera!.ScreenToWorld(new Vector3(h.Scene.Input.PointerPosition, 0f));
            Assert.Equal(world.X, p.X, 0.001f);
            Assert.Equal(world.Y, p.Y, 0.001f);

            // The cannon stays on screen, inside the drawn view.
            var cannon = h.WindowPointOf(new Vector2(before.Cannon.X, before.Cannon.Y));
            Assert.InRange(cannon.X, screen.WindowOrigin.X, screen.WindowOrigin.X + screen.Width * screen.PixelScale);
        }
    }

    [Fact]
    public void Fullscreen_at_the_same_shape_shows_the_same_view_larger_without_bars()
    {
        using var h = PlayScenes.Game("easy_3");
        h.Step();
        var view = h.Scene.MainCamera!.ViewRect();
        var shown = h.WindowPointOf(new Vector2(1f, 1f));

        h.ResizeWindow(1920, 1080);
        h.Step();
        Assert.Equal(view, h.Scene.MainCamera!.ViewRect());
        Assert.True(h.Scene.Screen.FillsWindow);
        Assert.Equal(1.5f, h.Scene.Screen.PixelScale);
        Assert.Equal(shown * 1.5f, h.WindowPointOf(new Vector2(1f, 1f)));
    }

    [Fact]
    public void The_next_scene_fits_the_window_as_it_is_then()
    {
        using var h = PlayScenes.Game("easy_3");
        h.Step();
        h.ResizeWindow(1000, 1000);
        h.Step();
        Assert.Equal((1280, 720), (h.Scene.Screen.Width, h.Scene.Screen.Height));

        GameController.instance!.RestartButton();
        h.Step(2);
        var screen = h.Scene.Screen;
        Assert.Equal((1000, 1000, 1f), (screen.Width, screen.Height, screen.PixelScale));
        Assert.True(screen.FillsWindow);

        // The square view is fitted anew: its left edge is where the cannon's anchor now hangs.
        var (min, _) = h.Scene.MainCamera!.ViewRect();
        Assert.Equal(min.X, h.Find("ScreenAnchors/middleLeft")!.Position.X, 0.001f);
    }
}
