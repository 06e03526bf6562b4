using System.Numerics;
using Boxfire.Game.Play;
using Boxfire.Game.Progress;
using Boxfire.Platform;
using Boxfire.Platform.Headless;
using Boxfire.Platform.Ui;

namespace Boxfire.Game.Tests.Play;

/// <summary>
/// Aiming must never land on a control: the pointer that turns the cannon (anywhere above and to the right of the
/// barrel, up to the steepest aim of 85 degrees) lies on no button of the level's interface, in every level and at
/// every window shape a player may have.
/// </summary>
public sealed class AimRegionTests
{
    // The steepest aim, and how far from it a control must keep: a pointer on the 85 degree ray, or a shade off it,
    // touches nothing.
    private const float SteepestAim = 85f;
    private const float Clearance = 2f;

    // The pop-ups take presses only while they show, and then the level is over or held still.
    private static readonly string[] PopUps = ["Canvas/LostPop", "Canvas/WonPop", "Canvas/GameEndPop", "Canvas/LeavePop"];

    public static TheoryData<int, int> Shapes => new()
    {
        { 1000, 800 },  // 5:4
        { 960, 720 },   // 4:3
        { 1080, 720 },  // 3:2
        { 1152, 720 },  // 16:10
        { 1200, 720 },  // 5:3
        { 1280, 720 },  // 16:9
        { 1920, 1080 }, // 16:9, full HD
        { 1332, 720 },  // 1.85
        { 1440, 720 },  // 2:1
        { 1680, 720 },  // 21:9
        { 2560, 1080 }, // 21:9
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void No_control_of_any_level_lies_where_the_pointer_aims(int width, int height)
    {
        var faults = new List<string>();
        foreach (string scene in LevelScenes56())
        {
            PlayScenes.ResetInstances();
            InGameUI.instance = null;
            using var h = Harness.Create(PlayScenes.ContentRoot, GameComponents.CreateRegistry(), width, height);
            Assert.True(h.Load(scene), HarnessLog.Problems(h));
            h.Step();
            var barrel = GunController.instance!.gunBarrel!.Position;
            var cam = h.Scene.MainCamera!;
            foreach (var (path, (min, max)) in Controls(h))
            {
                if (AimedPoint(cam, new Vector2(barrel.X, barrel.Y), min, max) is { } p)
                {
                    faults.Add($"{scene} at {width}x{height}: {path} at {min}..{max} is aimed at through {p}");
                }
            }
        }

        Assert.Empty(faults);
    }

    [Fact]
    public void The_check_finds_the_old_places_of_the_buttons_under_a_steep_aim()
    {
        // The round buttons side by side at the top left, as they were: the right one lies in the aim at 16:9.
        using var h = PlayScenes.Game("easy_1");
        h.Step();
        var barrel = GunController.instance!.gunBarrel!.Position;
        float unit = h.Get<Canvas>("Canvas").ScaleFactor;
        var top = new Vector2(122f * unit, h.Scene.Screen.Height - 20f * unit);
        Assert.NotNull(AimedPoint(h.Scene.MainCamera!, new Vector2(barrel.X, barrel.Y), top - new Vector2(0f, 84f * unit), top + new Vector2(84f * unit, 0f)));
    }

    /// <summary>Every button of the level's interface outside the pop-ups, shown or hidden, with its rectangle on screen.</summary>
    private static IEnumerable<(string Path, (Vector2 Min, Vector2 Max) Rect)> Controls(Harness h)
    {
        foreach (var o in h.Scene.AllObjects)
        {
            if (o.GetComponent<Button>() is null || o.GetComponent<UiRect>() is not { } rect
                || Array.Exists(PopUps, p => o.Path.StartsWith(p + "/", StringComparison.Ordinal)))
            {
                continue;
            }

            yield return (o.Path, rect.ScreenRect());
        }
    }

    /// <summary>A point of the rectangle the pointer would aim through, or null when none is (sampled every screen pixel).</summary>
    private static Vector2? AimedPoint(Boxfire.Platform.Rendering.Camera cam, Vector2 barrel, Vector2 min, Vector2 max)
    {
        for (float x = min.X; x <= max.X + 0.5f; x += 1f)
        {
            for (float y = min.Y; y <= max.Y + 0.5f; y += 1f)
            {
                var screen = new Vector2(MathF.Min(x, max.X), MathF.Min(y, max.Y));
                var w = cam.ScreenToWorld(new Vector3(screen, 5f));
                float a = MathF.Atan2(w.Y - barrel.Y, w.X - barrel.X) * Rotations.RadiansToDegrees;
                if (a > 0f && a < SteepestAim + Clearance)
                {
                    return screen;
                }
            }
        }

        return null;
    }

    private static IEnumerable<string> LevelScenes56()
    {
        foreach (var type in LevelTypes.InOrder)
        {
            for (int n = 1; n <= LevelTypes.LevelsPerType; n++)
            {
                yield return SceneNames.Of(type, n);
            }
        }
    }
}
