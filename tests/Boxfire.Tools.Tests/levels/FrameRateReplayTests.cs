using Boxfire.LevelDesigner;

namespace Boxfire.Tools.Tests.Levels;

public sealed class FrameRateReplayTests
{
    /// <summary>Frames of 1/30 s, of 1/144 s, and of 1/60 s made 30 % longer or shorter at random.</summary>
    private static readonly string[] Rates = ["60", "30", "144", "jitter1"];

    [Fact]
    public void Every_stored_run_gives_the_same_score_and_end_step_at_30_60_144_and_jittered_frames()
    {
        // One process a level, as the stored-run replay does: the game's shared instances keep one run to a process.
        var rows = FrameRateCommand.Table(Levels.Repo, Levels.SceneNames().ToList(), Rates, Environment.ProcessorCount, Levels.ChildSlots);

        var changed = rows.Where(r => !r.Same)
            .Select(r => $"{r.Level}: " + string.Join(", ", r.Cells.Select((c, i) => $"{Rates[i]} {c}")))
            .ToList();
        Assert.Equal(56, rows.Count);
        var unended = rows.Where(r => r.Cells[0].EndStep <= 0).Select(r => r.Level).ToList();
        Assert.True(unended.Count == 0, "stored runs that do not end their level at 60 frames a second: " + string.Join(", ", unended));
        Assert.True(changed.Count == 0, "levels whose game changes with the frame rate:\n" + string.Join("\n", changed));
    }
}
