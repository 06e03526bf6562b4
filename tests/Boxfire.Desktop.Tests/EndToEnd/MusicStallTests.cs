using Xunit.Abstractions;

namespace Boxfire.Desktop.Tests.EndToEnd;

/// <summary>A slow frame does not reach the music: the sound device feeds it from its own thread.</summary>
public sealed class MusicStallTests(ITestOutputHelper output)
{
    [SkippableFact]
    public void The_music_plays_on_without_a_gap_through_frames_stalled_for_400_ms()
    {
        DisplayGate.Require(output);
        NullSink.Require();

        using var display = DisplayGate.StartDisplay();
        var sound = display.Sound!;
        using var data = new TempFolder();

        // Every 60th frame sleeps 400 ms: a recording of four seconds spans about three such frames. Music fed from
        // the frame loop falls silent for most of each (370 ms here); fed from the device's thread it plays on.
        using var run = ShellRun.Start(display, data.Path, "--data-dir", data.Path, "--stall", "400");
        var game = GameWindow.Shown(display, run);
        Assert.True(run.WaitForLog("Audio device ready", TimeSpan.FromSeconds(60)), run.Describe());
        Thread.Sleep(500); // the music joins once the device is there

        short[] recorded = sound.Record(TimeSpan.FromSeconds(4));
        game.Close();
        Assert.Equal(0, run.WaitForExit(TimeSpan.FromSeconds(60)));
        double gap = NullSink.LongestQuietMilliseconds(recorded);
        int peak = recorded.Length == 0 ? 0 : recorded.Max(v => Math.Abs((int)v));
        output.WriteLine($"{recorded.Length / 2 / 44100.0:0.00} s recorded, peak {peak / 32768.0:0.000}, longest quiet stretch {gap:0.0} ms");
        Assert.True(peak > 0.02 * 32768, "the music should be heard");
        // On a machine loaded past its cores (the window tests run side by side) the sound server itself can miss
        // a few tens of milliseconds now and then; a stalled frame reaching the music would be ten times that.
        Assert.True(gap < 120, $"the music dropped out for {gap:0.0} ms");
    }
}
