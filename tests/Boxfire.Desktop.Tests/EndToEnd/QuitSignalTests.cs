using System.Text.Json;
using Xunit.Abstractions;

namespace Boxfire.Desktop.Tests.EndToEnd;

/// <summary>A logout's SIGTERM or a terminal's Ctrl+C saves the player's last change and quits with the signal's usual code.</summary>
public sealed class QuitSignalTests(ITestOutputHelper output)
{
    [SkippableTheory]
    [InlineData("TERM", 143)]
    [InlineData("INT", 130)]
    public void A_change_just_before_the_signal_is_saved_and_the_game_quits_cleanly(string signal, int exitCode)
    {
        DisplayGate.Require(output);

        using var display = DisplayGate.StartDisplay();
        using var data = new TempFolder();
        string prefs = data.File("preferences.json");
        using var run = ShellRun.Start(display, data.Path, "--data-dir", data.Path);
        var game = GameWindow.Shown(display, run);

        // The menu's start-up writes the volumes; once its autosave is out, the next change starts a fresh
        // two-second clock, which the signal beats.
        Assert.True(Wait.Until(() => MusicVolume(prefs) is not null, TimeSpan.FromSeconds(30)), run.Describe());
        float before = MusicVolume(prefs)!.Value;
        var x = game.Input;
        string window = game.Id;
        x.Click(window, 740, 558); // the menu's gear: the options panel with the volume sliders
        Thread.Sleep(800);
        x.Drag(window, 793, 220, 600, 220); // the music slider's knob, to the left
        Thread.Sleep(300);
        run.Signal(signal);

        Assert.Equal(exitCode, run.WaitForExit(TimeSpan.FromSeconds(60)));
        float after = MusicVolume(prefs)!.Value;
        Assert.True(after < before - 0.1f, $"the drag's volume should be saved: before {before}, after {after}\n{run.Describe()}");
        string log = run.ReadLog();
        Assert.Contains("SIG" + signal, log, StringComparison.Ordinal);
        Assert.EndsWith($"Quit with exit code {exitCode}\n", log, StringComparison.Ordinal);
    }

    private static float? MusicVolume(string prefs)
    {
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(prefs));
            return doc.RootElement.GetProperty("floats").TryGetProperty("musicSliderValue", out var v) ? v.GetSingle() : null;
        }
        catch (Exception e) when (e is IOException or JsonException or KeyNotFoundException)
        {
            return null;
        }
    }
}
