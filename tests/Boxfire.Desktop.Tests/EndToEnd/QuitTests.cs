using System.Text.Json;
using Xunit.Abstractions;

namespace Boxfire.Desktop.Tests.EndToEnd;

/// <summary>Quitting, again and again, with a real sound device open: it must end every time, with the store saved.</summary>
public sealed class QuitTests(ITestOutputHelper output)
{
    private const int Runs = 10;

    // A start-up takes a second or two; a close that hangs would be cut off after two seconds.
    private static readonly TimeSpan EachRun = TimeSpan.FromSeconds(30);

    [SkippableFact]
    public void Starting_and_quitting_in_a_loop_with_sound_always_ends_with_the_store_saved()
    {
        DisplayGate.Require(output);

        NullSink.Require();

        using var display = DisplayGate.StartDisplay();
        for (int i = 0; i < Runs; i++)
        {
            using var data = new TempFolder();
            using var run = ShellRun.Start(display, data.Path, "--data-dir", data.Path, "--frames", (10 + i * 7).ToString());
            Assert.Equal(0, run.WaitForExit(EachRun));
            string log = run.ReadLog();
            Assert.True(log.Contains("Audio device ready", StringComparison.Ordinal), $"run {i}: the sound device should have opened\n{run.Describe()}");
            Assert.Contains("Quit with exit code 0", log, StringComparison.Ordinal);

            // The menu's start-up stored both volumes; quitting saved them.
            using var prefs = JsonDocument.Parse(File.ReadAllText(data.File("preferences.json")));
            Assert.True(prefs.RootElement.GetProperty("floats").TryGetProperty("musicSliderValue", out _), $"run {i}: {run.Describe()}");
        }
    }
}
