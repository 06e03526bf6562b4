/*
 * Guards the stored winning runs of the levels. The first class replays them all through a shared
 * helper and checks that each level has a diamond run. The second tests the replay verdict itself,
 * by giving it complete runs that must pass and altered copies that must fail.
 */
using Boxfire.LevelDesigner;

namespace Boxfire.Tools.Tests.Levels;

public sealed class LevelReplayTests
{
    [Fact]
    public void Every_stored_gold_run_still_reaches_gold_and_every_stored_diamond_run_every_box()
    {
        var failed = Levels.FailedRuns("replay");
        Assert.True(failed.Count == 0, "levels whose stored runs no longer reach gold or every box:\n" + string.Join("\n", failed));
    }

    // A redesign that cannot be won whole again has to be found here, not by a completionist: every level keeps
    // a proof that every box can be scored (the replay above checks the proof is for its current layout).
    [Fact]
    public void Every_level_has_a_stored_diamond_run()
    {
        // A read that returns null means the level has no stored run of that kind.
        var missing = Levels.SceneNames().Where(n => Solution.Read(Levels.Repo.Content, n, Solution.Diamond) is null).ToList();
        Assert.True(missing.Count == 0, "levels without a stored diamond run: " + string.Join(", ", missing));
    }
}

[Collection(LevelPlayCollection.Name)]
public sealed class ReplayVerdictTests
{
    [Theory]
    [InlineData("easy_1")]
    [InlineData("hard_9")]
    public void A_solution_cut_short_fails_and_the_whole_one_passes(string level)
    {
        var description = Levels.Described(level);
        var stored = Solution.Read(Levels.Repo.Content, level)!;

        var whole = Commands.ReplayOne(Levels.Repo, description, stored);
        // The copy keeps the seed and layout and loses all but the first shot, so only the missing
        // shots can explain the failure. The chosen levels must need more than one shot.
        var cut = Commands.ReplayOne(Levels.Repo, description, stored with { Shots = stored.Shots.Take(1).ToList() });

        Assert.True(whole.Passed, whole.Line);
        Assert.False(cut.Passed, cut.Line);
    }

    [Theory]
    [InlineData("easy_4")]
    [InlineData("hard_8")]
    public void A_diamond_run_that_misses_a_box_fails_and_the_whole_one_passes(string level)
    {
        var description = Levels.Described(level);
        var gold = Solution.Read(Levels.Repo.Content, level)!;
        var diamond = Solution.Read(Levels.Repo.Content, level, Solution.Diamond)!;

        var whole = Commands.ReplayOne(Levels.Repo, description, gold, diamond);
        // The gold run is passed whole, so a failure here has to come from the shortened diamond
        // run.
        var cut = Commands.ReplayOne(Levels.Repo, description, gold, diamond with { Shots = diamond.Shots.SkipLast(1).ToList() });

        Assert.True(whole.Passed, whole.Line);
        // A diamond run scores every box, so its stored score equals its box count.
        Assert.Equal(diamond.Boxes, diamond.Score);
        Assert.False(cut.Passed, cut.Line);
        Assert.Contains("FAILS", cut.Line, StringComparison.Ordinal);
    }

    [Fact]
    public void A_solution_found_for_another_layout_is_refused()
    {
        var description = Levels.Described("easy_2");
        var stored = Solution.Read(Levels.Repo.Content, "easy_2")!;

        // Shots and seed stay valid and only the layout print differs, which shows that the print
        // alone is enough for a refusal.
        var row = Commands.ReplayOne(Levels.Repo, description, stored with { Layout = "0000" });

        Assert.False(row.Passed);
        Assert.Contains("another layout", row.Line, StringComparison.Ordinal);
    }
}
