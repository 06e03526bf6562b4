using System.Text.Json;
using Xunit.Abstractions;

namespace Boxfire.Desktop.Tests.EndToEnd;

/// <summary>A player leaves a level the keyboard's way and the mouse's way, in the real window.</summary>
public sealed class LeaveLevelTests(ITestOutputHelper output)
{
    // The leave pop-up's home button, in window pixels at 1280x720.
    private const int HomeX = 545;
    private const int HomeY = 517;

    [SkippableFact]
    public void Escape_opens_and_closes_the_leave_pop_up_and_its_home_button_goes_home_ending_the_streak()
    {
        DisplayGate.Require(output);

        using var display = DisplayGate.StartDisplay();
        using var data = new TempFolder();
        File.WriteAllText(data.File("preferences.json"), """{ "version": 1, "ints": { "winRow": 3, "howToPlaySeen": 1 }, "floats": {}, "texts": {} }""");
        using var run = ShellRun.Start(display, data.Path, "--data-dir", data.Path, "--scene", "easy_1");
        var game = GameWindow.Shown(display, run);
        Assert.True(run.WaitForLog("Scene 'easy_1' loaded.", TimeSpan.FromSeconds(20)), run.Describe());

        var x = game.Input;
        string window = game.Id;
        // Keys go to the window under the pointer; this spot of the level has no control.
        x.Click(window, 640, 300);
        Thread.Sleep(1000);
        // Held well past a frame: on a busy machine a quick tap can fall inside one frame and be missed.
        var hold = TimeSpan.FromMilliseconds(250);

        // Opened and closed again by Esc: a press where home would be stays in the level.
        x.Key("Escape", hold);
        Thread.Sleep(800);
        x.Key("Escape", hold);
        Thread.Sleep(900);
        x.Hold(window, HomeX, HomeY, hold);
        Thread.Sleep(1500);
        Assert.DoesNotContain("Scene 'MainMenu' loaded.", AfterLevel(run.ReadLog()), StringComparison.Ordinal);

        // Opened by Esc: the same press is the pop-up's home button.
        x.Key("Escape", hold);
        Thread.Sleep(900);
        x.Hold(window, HomeX, HomeY, hold);
        Assert.True(HomeAfterLevel(run, TimeSpan.FromSeconds(20)), run.Describe());
        game.Close();

        Assert.Equal(0, run.WaitForExit(TimeSpan.FromSeconds(60)));
        string log = run.ReadLog();
        output.WriteLine(log);
        Assert.DoesNotContain(" ERROR ", log, StringComparison.Ordinal);
        using var prefs = JsonDocument.Parse(File.ReadAllText(data.File("preferences.json")));
        Assert.Equal(0, prefs.RootElement.GetProperty("ints").GetProperty("winRow").GetInt32());
    }

    [SkippableFact]
    public void Minimised_and_restored_in_a_level_with_nothing_pressed_no_ball_leaves_and_the_leave_pop_up_waits()
    {
        DisplayGate.Require(output);

        // Room around the 1280x720 window for the window manager's frame, so the level keeps its 16:9 layout.
        using var display = DisplayGate.StartDisplay(1600, 1000);
        display.StartWindowManager();
        using var data = new TempFolder();
        File.WriteAllText(data.File("preferences.json"), """{ "version": 1, "ints": { "howToPlaySeen": 1 }, "floats": {}, "texts": {} }""");
        using var run = ShellRun.Start(display, data.Path, "--data-dir", data.Path, "--scene", "easy_1", "--window", "1280x720");
        var game = GameWindow.Focused(display, run);
        Assert.True(run.WaitForLog("Scene 'easy_1' loaded.", TimeSpan.FromSeconds(20)), run.Describe());
        Thread.Sleep(1500); // the first ball loads

        game.Minimise();
        game.Restore();
        Thread.Sleep(900);

        // The pop-up opened when the window was left and waits over the level: its home button goes home.
        game.Input.Hold(game.Id, HomeX, HomeY, TimeSpan.FromMilliseconds(250));
        Assert.True(HomeAfterLevel(run, TimeSpan.FromSeconds(20)), run.Describe());
        game.Close();

        Assert.Equal(0, run.WaitForExit(TimeSpan.FromSeconds(60)));
        Assert.DoesNotContain(" ERROR ", run.ReadLog(), StringComparison.Ordinal);

        // Every shot is counted for the achievements: none was fired.
        using var prefs = JsonDocument.Parse(File.ReadAllText(data.File("preferences.json")));
        var ints = prefs.RootElement.GetProperty("ints");
        Assert.Equal(0, ints.TryGetProperty("ballFire", out var fired) ? fired.GetInt32() : 0);
    }

    // The main menu also loads once before the level (a scene asked for by name opens through the menu).
    private static bool HomeAfterLevel(ShellRun run, TimeSpan timeout) =>
        Wait.Until(() => AfterLevel(run.ReadLog()).Contains("Scene 'MainMenu' loaded.", StringComparison.Ordinal), timeout);

    private static string AfterLevel(string log)
    {
        int at = log.LastIndexOf("Scene 'easy_1' loaded.", StringComparison.Ordinal);
        return at < 0 ? "" : log[at..];
    }
}
