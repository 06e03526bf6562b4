using Boxfire.Platform.Tests.Storage;
using Xunit.Abstractions;

namespace Boxfire.Desktop.Tests.EndToEnd;

/// <summary>The game on a data folder whose disk is full: it plays, says so once per file, and quits cleanly.</summary>
public sealed class FullDiskTests(ITestOutputHelper output)
{
    [SkippableFact]
    public void A_run_on_a_full_disk_reports_each_failing_file_once_and_quits_with_code_0()
    {
        DisplayGate.Require(output);

        using var disk = SmallDisk.TryMount(out string whyNot);
        Skip.If(disk is null, whyNot);
        disk.Fill();
        using var display = DisplayGate.StartDisplay();

        // Long enough for the menu's start-up writes to meet a failed autosave and then the closing save.
        using var run = ShellRun.Start(display, disk.Path, "--data-dir", disk.Path, "--frames", "240");

        Assert.Equal(0, run.WaitForExit(TimeSpan.FromSeconds(60)));
        output.WriteLine(run.Stderr);
        Assert.DoesNotContain("Unhandled exception", run.Stderr, StringComparison.Ordinal);
        Assert.Equal(1, Count(run.Stderr, "The log file "));
        Assert.Equal(1, Count(run.Stderr, "Preferences could not be saved"));
        Assert.False(File.Exists(Path.Combine(disk.Path, "preferences.json")));
    }

    private static int Count(string text, string part)
    {
        int n = 0;
        for (int at = text.IndexOf(part, StringComparison.Ordinal); at >= 0; at = text.IndexOf(part, at + part.Length, StringComparison.Ordinal))
        {
            n++;
        }

        return n;
    }
}
