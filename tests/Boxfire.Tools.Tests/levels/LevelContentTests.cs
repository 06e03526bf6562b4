/*
 * Opens the game's real level content in play sessions and checks that each level is complete,
 * winnable and usable on many screen shapes. Most tests run once per level: they open a session,
 * step it so the scene is live, then inspect its objects, cannon and interface. The screen tests
 * repeat this for each size from a shared list and gather the misses before asserting. Another
 * test replays stored shots to reach the won state, and one compares the build list with the scene
 * files and level descriptions.
 */
using System.Numerics;
using System.Text.Json;
using Boxfire.Game.Play;
using Boxfire.Game.Progress;
using Boxfire.LevelDesigner;
using Boxfire.Platform;
using Boxfire.Platform.Rendering;
using Boxfire.Platform.Ui;

namespace Boxfire.Tools.Tests.Levels;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which matters because the
/// game's shared instances allow one run at a time in a process.
/// </summary>
[Collection(LevelPlayCollection.Name)]
public sealed class LevelContentTests
{
    private static readonly string[] BoxTags = ["redBox", "greenBox", "blueBox"];

    public static TheoryData<string> AllLevels => Levels.All();

    [Fact]
    public void The_build_list_holds_the_main_menu_then_every_level_in_the_game_order_and_each_has_a_scene()
    {
        var list = JsonSerializer.Deserialize<List<string>>(File.ReadAllText(Path.Combine(Levels.Repo.Content, "build-list.json")))!;

        Assert.Equal(["MainMenu", .. Levels.SceneNames()], list);
        Assert.All(list, name => Assert.True(File.Exists(Path.Combine(Levels.Repo.Content, "scenes", name + ".json")), name));
        // The descriptions must give the same names in the same order as the build list, so
        // reordering one means reordering the other.
        Assert.Equal(Levels.SceneNames(), Levels.Repo.Levels().Select(l => l.Name));
    }

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void A_level_holds_its_boxes_thresholds_cannon_and_anchors(string level)
    {
        using var s = PlaySession.Open(Levels.Repo.Content, level, 1);
        s.Step();
        var all = s.Live().ToList();
        var boxes = all.Where(o => o.Layer == BallsAndBoxes.BoxLayer).ToList();
        var game = s.Game;
        var gun = s.Gun;

        Assert.Empty(s.Faults());
        Assert.False(game.isMainMenu);
        Assert.All(boxes, b =>
        {
            Assert.Contains(b.Tag, BoxTags);
            Assert.NotNull(b.GetComponent<DestroyOutOfScreen>());
        });
        // A colour tag on another layer would mark an object that the box count below leaves out.
        Assert.DoesNotContain(all, o => BoxTags.Contains(o.Tag) && o.Layer != BallsAndBoxes.BoxLayer);
        // Together the three ranges demand 1 <= bronze <= silver <= gold <= number of boxes. Equal
        // thresholds are allowed, but gold can't ask for more boxes than the level holds.
        Assert.InRange(game.bronze, 1, game.silver);
        Assert.InRange(game.silver, game.bronze, game.gold);
        Assert.InRange(game.gold, game.silver, boxes.Count);
        Assert.Equal($"0/{boxes.Count}", game.boxCountText!.Text);
        Assert.NotNull(game.trophy);
        Assert.False(game.NextButton!.ActiveSelf);

        Assert.False(gun.mainMenu);
        Assert.All(new object?[] { gun.gunBarrel, gun.indicator, gun.referance1, gun.animationBall, gun.gunColorIndic, gun.gunBarrelInc, gun.spawnPoint, gun.targetPoint, gun.redSprite, gun.greenSprite, gun.blueSprite }, Assert.NotNull);
        Assert.True(gun.minForce > 0 && gun.minForce <= gun.maxForce);
        // Single also fails when a scene has two pivots, so exactly one must exist.
        var pivot = all.Select(o => o.GetComponent<SpritePivot>()).Single(p => p is not null)!;
        Assert.All(new[] { pivot.topLeft, pivot.topRight, pivot.bottomLeft, pivot.bottomRight, pivot.middleLeft, pivot.middleRight, pivot.middleTop, pivot.middleBottom }, Assert.NotNull);
        // The cannon hangs on the left edge, so it stays at the edge of every screen.
        Assert.Same(pivot.middleLeft, gun.SceneObject.Parent);
        Assert.True(File.Exists(Solution.PathFor(Levels.Repo.Content, level)), "no stored solution beside " + level);
    }

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void A_level_carries_its_title_buttons_and_pop_ups(string level)
    {
        using var s = PlaySession.Open(Levels.Repo.Content, level, 1);
        s.Step();
        var ui = s.LevelUi;
        var buttons = s.H.Scene.AllObjects.Select(o => o.GetComponent<UITemplate_Button>()).OfType<UITemplate_Button>().Select(b => b.myType).ToHashSet();
        string[] words = ["EASY", "NORMAL", "HARD", "INSANE"];
        var description = Levels.Described(level);

        // The type index counts from 1, so index 3 picks HARD and level number 6 of that type
        // reads "HARD 6".
        Assert.Equal($"{words[description.TypeIndex - 1]} {description.Number}", s.H.Get<UiText>("Canvas/Title").Text);
        // Comparing sets demands at least one button of every type and accepts several of the same
        // type.
        Assert.Equal(Enum.GetValues<ButtonType>().ToHashSet(), buttons);
        Assert.All(new[] { ui.panel, ui.endPanel, ui.endPanelLost }, pop =>
        {
            // The pop-ups must exist but start hidden; winning or losing is what brings one up.
            Assert.NotNull(pop);
            Assert.False(pop!.ActiveSelf);
            Assert.NotNull(pop.GetComponent<Animator>());
        });
        Assert.NotNull(ui.trophyUI?.GetComponent<UiImage>());
        if (level == "insane_14")
        {
            Assert.NotNull(ui.endOfTheWholeGame?.GetComponent<Animator>());
        }
    }

    [Theory]
    [InlineData("easy_1", false)]
    [InlineData("hard_14", false)]
    [InlineData("insane_14", true)]
    public void Winning_a_level_shows_the_won_pop_up_and_the_last_level_the_end_of_the_whole_game(string level, bool lastOfAll)
    {
        // The shots belong to the seed they were stored with, so the session has to open with that
        // same seed for the replay to win.
        var stored = Solution.Read(Levels.Repo.Content, level)!;
        using var s = PlaySession.Open(Levels.Repo.Content, level, stored.Seed);

        Assert.True(ShotRunner.Replay(s, stored.Shots));
        // The pop-ups are read only after 60 further steps, not at the moment the replay returns.
        s.Step(60);

        // Levels without the final pop-up have null here, which counts as not shown.
        Assert.Equal(lastOfAll, s.LevelUi.endOfTheWholeGame?.ActiveSelf ?? false);
        Assert.Equal(!lastOfAll, s.LevelUi.endPanel!.ActiveSelf);
        Assert.False(s.LevelUi.endPanelLost!.ActiveSelf);
        Assert.Empty(s.Faults());
    }

    /// <summary>The fitted table's screens, the five a desktop is likely to have, and every ratio from 5:4 to 21:9.</summary>
    public static IEnumerable<(int W, int H)> Screens()
    {
        foreach (var s in new[] { (1280, 1024), (1280, 800), (1920, 1080), (2560, 1080), (3440, 1440), (1024, 768), (800, 480), (960, 640), (1998, 1080) })
        {
            yield return s;
        }

        // The ratio grows in steps of 0.05, giving 1250x1000 up to 2400x1000. The bound sits just
        // above 2.4 so that float rounding can't drop the last one.
        for (float r = 1.25f; r <= 2.401f; r += 0.05f)
        {
            yield return ((int)MathF.Round(1000 * r), 1000);
        }
    }

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void Every_box_and_the_cannon_are_in_view_on_every_screen_from_5_to_4_to_21_to_9(string level)
    {
        // Misses are collected over all screens, so one failure lists each object and size
        // affected.
        var off = new List<string>();
        foreach (var (w, h) in Screens())
        {
            using var s = PlaySession.Open(Levels.Repo.Content, level, 1, w, h);
            s.Step();
            var (min, max) = s.View();
            var must = s.Boxes().Append(s.Gun.SceneObject);
            foreach (var o in must)
            {
                var (lo, hi) = o.GetComponent<SpriteRenderer>()!.Bounds();
                // The whole sprite has to be inside the view, not just its centre; touching the
                // edge exactly still passes.
                if (lo.X < min.X || lo.Y < min.Y || hi.X > max.X || hi.Y > max.Y)
                {
                    off.Add($"{w}x{h}: {o.Name} spans ({lo.X:0.00}, {lo.Y:0.00})-({hi.X:0.00}, {hi.Y:0.00}), view ({min.X:0.00}, {min.Y:0.00})-({max.X:0.00}, {max.Y:0.00})");
                }
            }
        }

        Assert.True(off.Count == 0, string.Join("\n", off));
    }

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void The_cannon_can_reach_every_box_on_every_screen(string level)
    {
        // The ball's radius and mass come from the content, so a change to the ball there changes
        // what counts as reachable.
        var (radius, mass) = Solver.BallMeasures(Levels.Repo.Content);
        var out_ = new List<string>();
        foreach (var (w, h) in Screens())
        {
            // Reach is tested again for each size because the cannon hangs on the left edge of the
            // view and so moves with the screen's shape.
            using var s = PlaySession.Open(Levels.Repo.Content, level, 1, w, h);
            s.Step();
            foreach (var box in s.Boxes())
            {
                var (lo, hi) = box.GetComponent<SpriteRenderer>()!.Bounds();
                if (!Reach.CanReach(s, lo, hi, radius, mass))
                {
                    out_.Add($"{w}x{h}: {box.Name} at ({box.Position.X:0.00}, {box.Position.Y:0.00})");
                }
            }
        }

        Assert.True(out_.Count == 0, "out of the cannon's reach:\n" + string.Join("\n", out_));
    }
}
