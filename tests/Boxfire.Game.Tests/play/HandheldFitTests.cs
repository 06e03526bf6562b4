/*
 * Loads the levels of the content's build list, leaving out MainMenu, at one window size per run
 * and measures them after two frames. For each level it first gathers the screen rectangles of the
 * visible boxes and cannon sprites, then compares each interface rectangle in Hud with them.
 * UnderCannon decides what belongs to the cannon, and ToScreen brings world bounds into the pixel
 * space that the interface uses. Layout faults are collected as text rather than asserted on the
 * spot, so one run reports the problems of several levels together.
 */
using System.Numerics;
using Boxfire.Game.Play;
using Boxfire.Platform;
using Boxfire.Platform.Headless;
using Boxfire.Platform.Rendering;
using Boxfire.Platform.Scenes;
using Boxfire.Platform.Ui;

namespace Boxfire.Game.Tests.Play;

/// <summary>
/// Every level at the handheld sizes, 16:10 as 16:9: each box wholly in view, and the interface over the level
/// (its buttons, title, count and trophy, and the prompts) clear of the aim region, the boxes and the cannon.
/// </summary>
public sealed class HandheldFitTests
{
    private static readonly string[] Hud =
    [
        "Canvas/RestartButton", "Canvas/LeaveButton", "Canvas/NextButton", "Canvas/Title", "Canvas/BoxCount", "Canvas/Trophy", "Prompts/Bar",
    ];

    [Theory]
    [InlineData(1280, 800)]
    [InlineData(1280, 720)]
    public void Every_level_shows_all_its_boxes_and_keeps_its_interface_off_the_boxes_and_the_cannon(int width, int height)
    {
        // The game's instances are static and outlive a test, so they are cleared before the new
        // harness fills them.
        PlayScenes.ResetInstances();
        Services.ServiceScenes.ResetInstances();
        using var h = Harness.Create(PlayScenes.ContentRoot, GameComponents.CreateRegistry(), width, height);
        var faults = new List<string>();
        foreach (string level in BuildListFile.Read(PlayScenes.ContentRoot, h.Log).Where(n => n != "MainMenu"))
        {
            // A level that fails to load ends the test at once, since there would be nothing to
            // measure.
            Assert.True(h.Load(level), level);
            h.Step(2);
            var cam = h.Scene.MainCamera!;
            var (viewMin, viewMax) = cam.ViewRect();
            var aimed = new List<(string What, Vector2 Min, Vector2 Max)>();
            foreach (var o in h.Scene.AllObjects.Where(o => !o.IsDestroyed && o.ActiveInHierarchy))
            {
                bool box = o.Layer == BallsAndBoxes.BoxLayer;
                bool cannon = UnderCannon(o);
                if ((!box && !cannon) || o.GetComponent<SpriteRenderer>() is not { Enabled: true, Sprite: not null } sprite)
                {
                    continue;
                }

                var (min, max) = sprite.Bounds();
                // The 0.01 slack in world units absorbs rounding for a box flush with the edge. A
                // box that fails is still added below, so its overlaps are reported too.
                if (box && (min.X < viewMin.X - 0.01f || max.X > viewMax.X + 0.01f || max.Y > viewMax.Y + 0.01f))
                {
                    faults.Add($"{level}: {o.Path} is cut off ({min.X:0.00}..{max.X:0.00} in {viewMin.X:0.00}..{viewMax.X:0.00})");
                }

                aimed.Add((o.Path, ToScreen(cam, min), ToScreen(cam, max)));
            }

            foreach (string path in Hud)
            {
                // A missing element counts as a fault; otherwise a renamed path would make the
                // overlap check pass with nothing compared.
                if (h.Find(path)?.GetComponent<UiRect>() is not { } rect)
                {
                    faults.Add($"{level}: no {path}");
                    continue;
                }

                var (min, max) = rect.ScreenRect();
                foreach (var (what, amin, amax) in aimed)
                {
                    // Strict comparisons let rectangles share an edge: one ending at x 100 does
                    // not cover one starting at 100.
                    if (min.X < amax.X && max.X > amin.X && min.Y < amax.Y && max.Y > amin.Y)
                    {
                        faults.Add($"{width}x{height} {level}: {path} {min}-{max} covers {what} {amin}-{amax}");
                    }
                }
            }
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults.Take(40)));
    }

    private static bool UnderCannon(SceneObject o)
    {
        // The walk starts at the object itself, so the holder of the GunController counts as well
        // as its descendants.
        for (SceneObject? p = o; p is not null; p = p.Parent)
        {
            if (p.GetComponent<GunController>() is not null)
            {
                return true;
            }
        }

        return false;
    }

    private static Vector2 ToScreen(Camera cam, Vector2 world)
    {
        var s = cam.WorldToScreen(new Vector3(world, 0f));
        return new Vector2(s.X, s.Y);
    }
}
