using Boxfire.LevelDesigner;

namespace Boxfire.Tools.Tests.Levels;

public sealed class LevelCheckTests
{
    [Fact]
    public void Every_level_stands_still_until_the_first_shot_and_leaves_room_to_aim_on_every_screen()
    {
        // The designer's own check, one process a level as the replays run: the game's shared instances keep one
        // play session to a process, and both checks play every level on many screens.
        var runs = Levels.SceneNames().Select(n => new[] { "check", n, "--repo", Levels.Repo.Root });
        var results = ChildRuns.Run(runs, Math.Max(2, Environment.ProcessorCount / 4));
        var failed = results.Where(r => r.ExitCode != 0)
            .Select(r => $"{r.Args[1]}: {r.Output.Trim()} {r.Errors.Trim()}")
            .Order(StringComparer.Ordinal)
            .ToList();
        Assert.True(failed.Count == 0, "levels that move before the first shot or leave too little room to aim:\n" + string.Join("\n", failed));
    }
}
