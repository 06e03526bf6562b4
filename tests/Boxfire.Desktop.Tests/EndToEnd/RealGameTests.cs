using System.Text.Json;
using Xunit.Abstractions;

namespace Boxfire.Desktop.Tests.EndToEnd;

/// <summary>The game itself, on its own content: a player opens the first level from the main menu's level panel and fires.</summary>
public sealed class RealGameTests(ITestOutputHelper output)
{
    [SkippableFact]
    public void A_player_opens_the_first_level_from_the_menu_and_a_shot_knocks_out_a_box()
    {
        DisplayGate.Require(output);

        using var display = DisplayGate.StartDisplay();
        using var data = new TempFolder();
        string shot = data.File("last.png");
        using var run = ShellRun.Start(display, data.Path, "--data-dir", data.Path, "--screenshot", shot);
        var game = GameWindow.Shown(display, run);
        var x = game.Input;
        string window = game.Id;
        Thread.Sleep(300);
        x.Click(window, 640, 420); // "START", in the middle of the menu

        // The level panel slides in one step a frame, so on a busy machine it takes longer: press easy level 1, the
        // first tile of the panel, until the level opens (a press while the panel is still moving meets no control).
        bool opened = false;
        for (int attempt = 0; attempt < 15 && !opened; attempt++)
        {
            Thread.Sleep(700);
            x.Click(window, 220, 265);
            opened = run.WaitForLog("Scene 'easy_1' loaded.", TimeSpan.FromSeconds(1));
        }

        Assert.True(opened, run.Describe());

        // The press on the tile was the button's: the level's cannon loads its first ball and has fired nothing. A
        // first-time player meets the how-to-play overlay, which any press dismisses without a shot.
        bool dismissed = false;
        for (int attempt = 0; attempt < 6 && !dismissed; attempt++)
        {
            Thread.Sleep(700);
            x.Hold(window, 640, 650, TimeSpan.FromMilliseconds(200));
            dismissed = run.WaitForLog("How to play dismissed", TimeSpan.FromSeconds(1));
        }

        Assert.True(dismissed, run.Describe());

        // A flat full-power shot at the middle stack. The cannon's first load runs in game time, slower than the
        // clock's on a busy machine, and a press before the ball is in fires nothing: press until the shot is
        // counted (saved at once).
        bool fired = false;
        for (int attempt = 0; attempt < 6 && !fired; attempt++)
        {
            Thread.Sleep(1000);
            x.Hold(window, 699, 463, TimeSpan.FromMilliseconds(300));
            fired = Wait.Until(() => SavedAchievements.Steps(data, "boxfire.minigun") >= 1, TimeSpan.FromSeconds(4));
        }

        Assert.True(fired, run.Describe());

        // The ball's flight, until it meets a box: scored (its colour's count) or lost to another colour (the
        // forbidden count). The hit's burst in the box's colour and its "+1" fade within 0.8 s of game time, which
        // the clock's 2.5 s cover at a third of the game's speed; then the player closes the window.
        string[] hits = ["boxfire.orange_everywhere", "boxfire.green_everywhere", "boxfire.blue_everywhere", "boxfire.forbidden"];
        Assert.True(Wait.Until(() => hits.Any(id => SavedAchievements.Steps(data, id) >= 1), TimeSpan.FromSeconds(30)), run.Describe());
        Thread.Sleep(2500);
        game.Close();

        Assert.Equal(0, run.WaitForExit(TimeSpan.FromSeconds(60)));
        string log = run.ReadLog();
        output.WriteLine(log);
        Assert.DoesNotContain(" ERROR ", log, StringComparison.Ordinal);
        Assert.DoesNotContain(" EXCEPTION ", log, StringComparison.Ordinal);

        var p = Picture.Load(shot);
        Assert.False(IsOrange(p.At(640, 420)), $"the menu's START button should be gone, found {Picture.Show(p.At(640, 420))}");

        // easy_1 stands three stacks of two at x 748, 928, 1108; whatever its colour, the ball removes the
        // middle stack's top box (scored, or lost to a wrong colour).
        // Its red bottom box still stands; the middle stack's fall can push it along the ground by up to a box.
        Assert.True(Enumerable.Range(0, 50).Any(i => IsBoxRed(p.At(724 + (2 * i), 600))), $"the left stack should still stand, found {Picture.Show(p.At(748, 600))} at its place");
        // (Sampled beside the box's white symbol, on its body.)
        Assert.False(IsBoxGreen(p.At(910, 575)) && IsBoxGreen(p.At(946, 575)), $"the middle stack's top box should be gone, found {Picture.Show(p.At(910, 575))}");

        // The menu's start-up stored both volumes (slider 0.8, stored plus one).
        using var prefs = JsonDocument.Parse(File.ReadAllText(data.File("preferences.json")));
        Assert.Equal(1.8f, prefs.RootElement.GetProperty("floats").GetProperty("musicSliderValue").GetSingle());
    }

    [SkippableFact]
    public void A_player_erases_progress_through_the_question_and_the_menu_begins_afresh_at_once_and_at_the_next_start()
    {
        DisplayGate.Require(output);

        using var display = DisplayGate.StartDisplay();
        using var data = new TempFolder();
        File.WriteAllText(data.File("preferences.json"), """
            { "version": 1, "ints": { "levelLock": 5, "localization": 1, "winRow": 3 }, "floats": { "musicSliderValue": 1.25 },
              "texts": { "easyArray": "3_2_1_4_0_0_0_0_0_0_0_0_0_0" } }
            """);
        using (var run = ShellRun.Start(display, data.Path, "--data-dir", data.Path))
        {
            var game = GameWindow.Shown(display, run);
            var x = game.Input;
            string window = game.Id;
            // The options and the question pop up in game time, which a busy machine slows (a frame runs at most a
            // few fixed steps): go through gear, erase and yes until the menu begins afresh, which loads it anew. Each
            // press is harmless in every state a slow try leaves: all three lie inside the options, and on the bare
            // menu the gear opens them and the others only fire the menu's cannon.
            bool erased = false;
            for (int attempt = 0; attempt < 10 && !erased; attempt++)
            {
                Thread.Sleep(300);
                x.Click(window, 740, 560); // the options gear (with the options open, a press on them)
                Thread.Sleep(700);
                x.Click(window, 640, 595); // erase progress
                Thread.Sleep(400);
                x.Click(window, 510, 490); // yes, on the question over the options
                erased = Wait.Until(() => MenuLoads(run.ReadLog()) >= 2, TimeSpan.FromSeconds(1.5));
            }

            Assert.True(erased, run.Describe());
            game.Close();

            Assert.Equal(0, run.WaitForExit(TimeSpan.FromSeconds(60)));
            Assert.DoesNotContain(" ERROR ", run.ReadLog(), StringComparison.Ordinal);
        }

        // Right after the erase the menu started afresh, as on a first launch; the next start finds the same.
        AssertFirstRunRecords(data);
        using (var run = ShellRun.Start(display, data.Path, "--data-dir", data.Path, "--frames", "60"))
        {
            Assert.Equal(0, run.WaitForExit(TimeSpan.FromSeconds(60)));
        }

        AssertFirstRunRecords(data);
    }

    private static int MenuLoads(string log) =>
        log.Split('\n').Count(line => line.Contains("Scene 'MainMenu' loaded.", StringComparison.Ordinal));

    // A first run's records: easy 1 open, no trophy, English, no streak, the sliders' own volumes.
    private static void AssertFirstRunRecords(TempFolder data)
    {
        using var fresh = JsonDocument.Parse(File.ReadAllText(data.File("preferences.json")));
        var root = fresh.RootElement;
        Assert.Equal(1, root.GetProperty("ints").GetProperty("levelLock").GetInt32());
        Assert.False(root.GetProperty("ints").TryGetProperty("localization", out _));
        Assert.False(root.GetProperty("ints").TryGetProperty("winRow", out _));
        Assert.Equal("0_0_0_0_0_0_0_0_0_0_0_0_0_0", root.GetProperty("texts").GetProperty("easyArray").GetString());
        Assert.Equal(1.8f, root.GetProperty("floats").GetProperty("musicSliderValue").GetSingle());
    }

    private static bool IsOrange(Raylib_cs.Color c) => c.R > 200 && c.G is > 120 and < 210 && c.B < 90;

    private static bool IsBoxRed(Raylib_cs.Color c) => c.R > 180 && c.G < 110 && c.B < 110;

    private static bool IsBoxGreen(Raylib_cs.Color c) => c.G > 170 && c.R < 130 && c.B < 130;
}
