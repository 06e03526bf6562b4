/*
 * Ends a level with a given score, moves on through LoadNextScene where the row asks for it, and
 * reads the achievement's marker from the store: 1 when earned, 0 when not. The two theories are
 * counterparts, one with the ends that earn a marker and one with near misses.
 */
using Boxfire.Game.Progress;
using Boxfire.Game.Tests.Services;
using static Boxfire.Game.Tests.Progress.LevelScenes;

namespace Boxfire.Game.Tests.Progress;

/// <summary>The level end's calls into the achievements, seen through the markers the achievements write.</summary>
public sealed class AchievementCallTests
{
    [Theory]
    [InlineData("easy_4", 0, false, "zero")]
    [InlineData("easy_14", 3, true, "easy")]
    [InlineData("normal_14", 3, true, "normal")]
    [InlineData("hard_14", 3, true, "hard")]
    [InlineData("insane_14", 3, false, "insane")]
    public void Ending_or_leaving_a_level_tells_the_achievements(string scene, int scored, bool next, string marker)
    {
        using var s = ServiceScenes.Start(root: RootPath);
        Enter(s.H, scene);
        // Without this check a marker set before the end would let the last assertion pass.
        Assert.Equal(0, s.Store.GetInt(marker));

        Finish(s.H, scored);
        if (next)
        {
            InGameUI.instance!.LoadNextScene();
        }

        Assert.Equal(1, s.Store.GetInt(marker));
    }

    /// <summary>
    /// Each row misses by one: level 13 instead of 14, or one box scored instead of none.
    /// </summary>
    [Theory]
    [InlineData("easy_13", 3, true, "easy")]
    [InlineData("easy_4", 1, false, "zero")]
    [InlineData("insane_13", 3, false, "insane")]
    public void Other_ends_earn_nothing_of_the_kind(string scene, int scored, bool next, string marker)
    {
        using var s = ServiceScenes.Start(root: RootPath);
        Enter(s.H, scene);

        Finish(s.H, scored);
        if (next)
        {
            InGameUI.instance!.LoadNextScene();
        }

        Assert.Equal(0, s.Store.GetInt(marker));
    }
}
