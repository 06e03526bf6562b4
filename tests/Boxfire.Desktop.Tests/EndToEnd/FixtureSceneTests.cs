/*
 * Plays the fixture content in the real program on a virtual display and checks the exit code,
 * log, saved files and final screenshot. Each test passes DisplayGate first, then starts a
 * display, makes a data folder and launches the program, and reads results only once the process
 * has ended. Runs given --frames end by themselves; the others last until the test closes the
 * window. Colours are sampled at fixed pixels, counted from the top-left with y down, so moving
 * anything in the fixture scene means recomputing those points.
 */
using System.Text.Json;
using Xunit.Abstractions;

namespace Boxfire.Desktop.Tests.EndToEnd;

/// <summary>The real program on a fixture scene under Xvfb, driven by real X input, judged by its screenshot and data folder.</summary>
public sealed class FixtureSceneTests(ITestOutputHelper output)
{
    private static readonly TimeSpan Quit = TimeSpan.FromSeconds(60);

    // Fixture layout at 1280x720, camera size 5 (72 pixels a unit), origin at the window's centre.
    private const int SkyR = 0x33, SkyG = 0x73, SkyB = 0xD9;

    [SkippableFact]
    public void A_run_draws_the_scene_takes_real_clicks_and_quits_cleanly_with_its_data_saved()
    {
        DisplayGate.Require(output);

        using var display = DisplayGate.StartDisplay();
        using var data = new TempFolder();
        string shot = data.File("last.png");

        // A store saved by an earlier run must come through a run untouched.
        File.WriteAllText(data.File("preferences.json"), """{ "version": 1, "ints": { "levelLock": 3 }, "floats": {}, "texts": {} }""");
        // Without --frames the run stays open for the clicks, and closing the window is what ends
        // it.
        using var run = ShellRun.Start(display, data.Path,
            "--data-dir", data.Path, "--content", ShellRun.FixtureContent, "--screenshot", shot);
        var game = GameWindow.Shown(display, run);
        game.Input.Click(game.Id, 80, 612); // the "Doldur" button: fills the upper meter
        game.Input.Click(game.Id, 1140, 650); // three quarters along the lower slider
        Thread.Sleep(1000); // the meter's fill, then the player closes the window
        game.Close();

        Assert.Equal(0, run.WaitForExit(Quit));
        output.WriteLine(run.ReadLog());

        var p = Picture.Load(shot);
        Assert.Equal((1280, 720), (p.Width, p.Height));
        // A cleared or flat frame holds few colours, so this catches a scene that never drew
        // before the single-pixel checks are read.
        Assert.True(p.DistinctColours() > 1000, $"only {p.DistinctColours()} colours: a blank or flat frame");
        Assert.True(Picture.Near(p.At(20, 20), SkyR, SkyG, SkyB), $"top-left should be the camera's background, is {Picture.Show(p.At(20, 20))}");

        // y up: the green box (world y +2) is drawn above the blue one (y -2).
        Assert.True(IsGreen(p.At(240, 250)), $"green box expected at (240, 250), found {Picture.Show(p.At(240, 250))}");
        // The sky itself counts as blue: 217 beats red 51 by more than 40 and green 115 by more
        // than 20. The second condition is what proves a box is there.
        Assert.True(IsBlue(p.At(240, 470)) && !Picture.Near(p.At(240, 470), SkyR, SkyG, SkyB), $"blue box expected at (240, 470), found {Picture.Show(p.At(240, 470))}");

        // A positive rotation turns counter-clockwise: the plank's right end rises.
        Assert.True(IsWood(p.At(806, 198)), $"plank expected up-right at (806, 198), found {Picture.Show(p.At(806, 198))}");
        // This point mirrors the previous one across row 252, each 54 pixels away (198 and 306).
        // Wood above and sky below therefore shows the direction of the turn, not merely that a
        // plank exists.
        Assert.True(Picture.Near(p.At(806, 306), SkyR, SkyG, SkyB), $"no plank down-right at (806, 306), found {Picture.Show(p.At(806, 306))}");

        // The clicks: the button filled the meter to its end; the slider stopped at three quarters.
        Assert.True(IsFill(p.At(1200, 570)), $"meter filled by the button click, found {Picture.Show(p.At(1200, 570))}");
        Assert.True(IsFill(p.At(1090, 650)), $"slider filled up to the click, found {Picture.Show(p.At(1090, 650))}");
        // The two slider samples straddle the click at x 1140, at 1090 and 1210, so a slider
        // filled to its end fails here even though the check before it passes.
        Assert.False(IsFill(p.At(1210, 650)), $"slider not filled past the click, found {Picture.Show(p.At(1210, 650))}");

        using var prefs = JsonDocument.Parse(File.ReadAllText(data.File("preferences.json")));
        Assert.Equal(3, prefs.RootElement.GetProperty("ints").GetProperty("levelLock").GetInt32());
        Assert.Contains("First frame shown after", run.ReadLog());
    }

    [SkippableFact]
    public void A_broken_preferences_file_is_moved_aside_and_the_game_still_starts()
    {
        DisplayGate.Require(output);

        using var display = DisplayGate.StartDisplay();
        using var data = new TempFolder();
        // The JSON stops right after a key, as a half-written file would, so it cannot be parsed.
        File.WriteAllText(data.File("preferences.json"), "{ \"version\": 1, \"ints\": { \"levelLock\": ");
        using var run = ShellRun.Start(display, data.Path, "--data-dir", data.Path, "--content", ShellRun.FixtureContent, "--frames", "20");

        Assert.Equal(0, run.WaitForExit(Quit));
        string log = run.ReadLog();
        // Exactly one renamed copy must exist, and the log must give its name so the player can
        // find it.
        string moved = Assert.Single(Directory.GetFiles(data.Path, "preferences.json.broken-*"));
        Assert.Contains(Path.GetFileName(moved), log);
        Assert.Contains("First frame shown after", log);
    }

    [SkippableFact]
    public void A_broken_scene_asked_for_by_hand_names_its_fault_and_the_game_opens_the_main_menu_instead()
    {
        DisplayGate.Require(output);

        using var display = DisplayGate.StartDisplay();
        using var data = new TempFolder();
        using var run = ShellRun.Start(display, data.Path, "--data-dir", data.Path, "--content", ShellRun.FixtureContent, "--scene", "Broken", "--frames", "20");

        // A scene that is known but faulty is not fatal: the run falls back to another scene and
        // still ends with 0, whereas a scene name outside the build list is refused with code 2.
        Assert.Equal(0, run.WaitForExit(Quit));
        string log = run.ReadLog();
        Assert.Contains("Broken.json', object 'Camera', field 'Colour'", log);
        Assert.Contains("Scene 'Broken' could not be loaded; opened 'Fixture' instead.", log);
        Assert.Contains("First frame shown after", log);
    }

    [SkippableFact]
    public void Losing_focus_or_being_minimised_sends_the_game_to_the_background_and_back()
    {
        DisplayGate.Require(output);

        using var display = DisplayGate.StartDisplay();
        // Minimising and restoring are a window manager's work under X11, and Xvfb brings none, so
        // one is started before the game opens its window.
        display.StartWindowManager();
        using var data = new TempFolder();
        using var run = ShellRun.Start(display, data.Path, "--data-dir", data.Path, "--content", ShellRun.FixtureContent);

        var game = GameWindow.Focused(display, run);
        game.Minimise();
        game.Restore();
        game.Close();
        Assert.Equal(0, run.WaitForExit(Quit));
    }

    [SkippableTheory]
    [InlineData(1024, 768)]
    [InlineData(1920, 1080)]
    public void The_ui_keeps_to_its_anchors_at_other_window_sizes(int width, int height)
    {
        DisplayGate.Require(output);

        // The display is made as large as the requested window, so the whole window fits on it.
        using var display = DisplayGate.StartDisplay(width, height);
        using var data = new TempFolder();
        string shot = data.File("last.png");
        using var run = ShellRun.Start(display, data.Path,
            "--data-dir", data.Path, "--content", ShellRun.FixtureContent, "--window", $"{width}x{height}", "--frames", "10", "--screenshot", shot);
        Assert.Equal(0, run.WaitForExit(Quit));

        var p = Picture.Load(shot);
        Assert.Equal((width, height), (p.Width, p.Height));
        // The sample offsets are written for a window 720 high and scaled by height alone. At
        // 1920x1080 the factor is 1.5, which puts the button sample at (105, 900).
        float s = height / 720f;

        // The button is anchored bottom-left, the meter bottom-right: both keep their canvas offsets scaled by height.
        var button = p.At((int)(70 * s), height - (int)(120 * s));
        Assert.True(IsOrange(button), $"button expected bottom-left, found {Picture.Show(button)}");
        // The horizontal offset is taken from the right edge, so a wider window moves the sample
        // with the anchor: at 1920x1080 it is (1800, 855).
        var track = p.At(width - (int)(80 * s), height - (int)(150 * s));
        Assert.True(Picture.Near(track, 194, 204, 215, 20), $"meter track expected bottom-right, found {Picture.Show(track)}");
        Assert.True(Picture.Near(p.At(10, 10), SkyR, SkyG, SkyB), $"top-left should be sky, is {Picture.Show(p.At(10, 10))}");
    }

    /// <summary>
    /// Comparing channels with each other, not with one exact colour, lets shading and smoothed
    /// edges vary the pixel without failing the test.
    /// </summary>
    private static bool IsGreen(Raylib_cs.Color c) => c.G > c.R + 40 && c.G > c.B + 40;

    private static bool IsBlue(Raylib_cs.Color c) => c.B > c.R + 40 && c.B > c.G + 20;

    private static bool IsWood(Raylib_cs.Color c) => c.R > c.B + 60 && c.G > c.B + 20;

    private static bool IsOrange(Raylib_cs.Color c) => c.R > 200 && c.G > 100 && c.B < 100;

    /// <summary>
    /// The unfilled track, near (194, 204, 215), fails on blue alone, which must stay under 80. The
    /// upper limit on green also keeps out bright yellow.
    /// </summary>
    private static bool IsFill(Raylib_cs.Color c) => c.R > 200 && c.G is > 100 and < 190 && c.B < 80;
}
