using System.Text.Json;
using Xunit.Abstractions;

namespace Boxfire.Desktop.Tests.EndToEnd;

/// <summary>Quitting, again and again, with a real sound device open: it must end every time, with the store saved.</summary>
public sealed class QuitTests(ITestOutputHelper output)
{
    private const int Runs = 10;

    // Each run is its own program on a display and sound server of its own (one window each, so it has the
    // focus and its full frame rate, as when they ran one after another), so a few go at once.
    private const int SideBySide = 3;

    // A start-up takes a second or two on a quiet machine; a close that hangs is cut off. The limit leaves room
    // for a machine so busy that the start-up alone takes 15 s, as the spoiled-content runs allow.
    private static readonly TimeSpan EachRun = TimeSpan.FromSeconds(60);

    [SkippableFact]
    public void Starting_and_quitting_in_a_loop_with_sound_always_ends_with_the_store_saved()
    {
        DisplayGate.Require(output);

        NullSink.Require();

        // Each run quits at its own frame, so the ten cover the start-up from its first frames on.
        var faults = Enumerable.Range(0, Runs).AsParallel().WithDegreeOfParallelism(SideBySide)
            .Select(i => QuitOnce(i, 10 + (i * 7)))
            .Where(f => f is not null)
            .ToList();

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>One run to its frame count: what went wrong, or null.</summary>
    private static string? QuitOnce(int i, int frames)
    {
        using var display = DisplayGate.StartDisplay();
        using var data = new TempFolder();
        using var run = ShellRun.Start(display, data.Path, "--data-dir", data.Path, "--frames", frames.ToString());
        int code;
        try
        {
            code = run.WaitForExit(EachRun);
        }
        catch (Xunit.Sdk.XunitException e)
        {
            return $"run {i}: {e.Message}";
        }

        string log = run.ReadLog();
        if (code != 0 || !log.Contains("Quit with exit code 0", StringComparison.Ordinal))
        {
            return $"run {i}: quit with code {code}\n{run.Describe()}";
        }

        if (!log.Contains("Audio device ready", StringComparison.Ordinal))
        {
            return $"run {i}: the sound device should have opened\n{run.Describe()}";
        }

        // The menu's start-up stored both volumes; quitting saved them.
        if (!File.Exists(data.File("preferences.json")))
        {
            return $"run {i}: no preferences.json\n{run.Describe()}";
        }

        using var prefs = JsonDocument.Parse(File.ReadAllText(data.File("preferences.json")));
        return prefs.RootElement.GetProperty("floats").TryGetProperty("musicSliderValue", out _) ? null : $"run {i}: {run.Describe()}";
    }
}
