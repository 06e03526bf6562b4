namespace Boxfire.Tools.Tests.Levels;

public sealed class LevelCheckTests
{
    [Fact]
    public void Every_level_stands_still_until_the_first_shot_and_leaves_room_to_aim_on_every_screen()
    {
        // The designer's own check: both halves play every level, on many screens.
        var failed = Levels.FailedRuns("check");
        Assert.True(failed.Count == 0, "levels that move before the first shot or leave too little room to aim:\n" + string.Join("\n", failed));
    }
}
