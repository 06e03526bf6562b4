using Xunit.Abstractions;

namespace Boxfire.Desktop.Tests.EndToEnd;

/// <summary>
/// Two real copies of the game on one data folder: the second says the game is already running, asks the first to
/// raise its window and quits with its own code without touching a file, so it can never save stale records over
/// the first one's.
/// </summary>
public sealed class DoubleLaunchTests(ITestOutputHelper output)
{
    private const string Won = "{\"version\": 1, \"ints\": {\"levelLock\": 2}, \"texts\": {\"easyArray\": \"1_0_0_0_0_0_0_0_0_0_0_0_0_0\"}}";

    [SkippableFact]
    public void A_second_launch_on_the_same_data_folder_says_so_raises_the_first_and_quits_with_code_3()
    {
        DisplayGate.Require(output);

        using var display = DisplayGate.StartDisplay();
        using var data = new TempFolder();
        File.WriteAllText(data.File("preferences.json"), Won);
        using var first = ShellRun.Start(display, data.Path, "--data-dir", data.Path);
        Assert.True(first.WaitForLog("First frame shown after", TimeSpan.FromSeconds(30)), first.Describe());
        string firstLog = first.ReadLog();

        using var second = ShellRun.Start(display, data.Path, "--data-dir", data.Path);

        Assert.Equal(3, second.WaitForExit(TimeSpan.FromSeconds(30)));
        output.WriteLine(second.Stderr);
        string line = Assert.Single(second.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("already running on the data folder " + data.Path, line, StringComparison.Ordinal);
        Assert.True(first.WaitForLog("asked for the window: raised it", TimeSpan.FromSeconds(30)), first.Describe());
        Assert.StartsWith(firstLog, first.ReadLog(), StringComparison.Ordinal); // the second wrote nothing into the log

        first.Signal("TERM");
        Assert.Equal(143, first.WaitForExit(TimeSpan.FromSeconds(60)));
        string saved = File.ReadAllText(data.File("preferences.json"));
        Assert.Contains("\"levelLock\": 2", saved, StringComparison.Ordinal);
        Assert.Contains("1_0_0_0_0_0_0_0_0_0_0_0_0_0", saved, StringComparison.Ordinal);

        // The kernel let go of the lock with the first process: the next launch plays.
        using var third = ShellRun.Start(display, data.Path, "--data-dir", data.Path, "--frames", "5");
        Assert.Equal(0, third.WaitForExit(TimeSpan.FromSeconds(30)));
    }
}
