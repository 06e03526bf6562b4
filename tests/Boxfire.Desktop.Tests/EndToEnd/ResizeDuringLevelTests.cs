/*
 * Resizes the real window with xdotool, closes the game, and reads the screenshot it leaves. The
 * game's 1280x720 view is expected to be scaled evenly and centred, with bars filling the rest.
 * The first test turns each box's world position into a pixel of the final window and checks the
 * colour there; the second scans the bars around the menu for anything that is not plain.
 */
using System.Diagnostics;
using Xunit.Abstractions;

namespace Boxfire.Desktop.Tests.EndToEnd;

/// <summary>
/// The real window resized by X during a level, through narrow, square and ultra-wide shapes: the level keeps every
/// box where it stood, drawn inside bars of the camera's colour. (No window manager here: the focus never changes,
/// so the cannon's fire-on-return never disturbs the stacks.)
/// </summary>
public sealed class ResizeDuringLevelTests(ITestOutputHelper output)
{
    // easy_3's boxes (world x, y, colour); camera size 5 at 1280x720 fits 72 pixels to a unit about the centre.
    private static readonly (float X, float Y, char Colour)[] Boxes =
    [
        (1.1f, -1.625f, 'r'), (1.5f, -0.873f, 'r'), (1.9f, -1.625f, 'r'), (3.5f, -3.525f, 'b'), (4.3f, -3.525f, 'b'),
        (3.9f, -2.771f, 'b'), (-0.6f, -3.525f, 'r'), (5.1f, 0.575f, 'g'), (5.1f, 1.327f, 'g'), (5.9f, 0.575f, 'g'),
        (6.7f, 0.575f, 'g'), (6.7f, 1.327f, 'g'),
    ];

    private const int EarthR = 0x8C, EarthG = 0x5E, EarthB = 0x3C;

    /// <summary>
    /// Each row is the final window, its scale and its bars. The scale is the smaller of width/1280
    /// and height/720: for 2560x1080 that is 1.5, not 2, so the view is 1920 wide and (2560 - 1920)
    /// / 2 leaves 320 on each side. For 640x900 it is 0.5, and (900 - 360) / 2 leaves 270 above and
    /// below.
    /// </summary>
    [SkippableTheory]
    [InlineData(1280, 720, 1f, 0, 0)]
    [InlineData(2560, 1080, 1.5f, 320, 0)]
    [InlineData(640, 900, 0.5f, 0, 270)]
    public void Every_box_is_still_there_after_a_tour_of_window_shapes(int lastW, int lastH, float scale, int barX, int barY)
    {
        DisplayGate.Require(output);

        // The display has to be larger than the widest window of the tour, 2560x1080.
        using var display = DisplayGate.StartDisplay(2600, 1200);
        using var data = new TempFolder();
        string shot = data.File("last.png");
        using var run = ShellRun.Start(display, data.Path, "--data-dir", data.Path, "--scene", "easy_3", "--screenshot", shot);
        var game = GameWindow.Shown(display, run);
        foreach (var (w, h) in new[] { (640, 900), (1000, 1000), (2560, 1080), (1280, 720), (lastW, lastH) })
        {
            Resize(display, game.Id, w, h);
            // Resize does not wait for the game, so this gives it time to draw in the new shape
            // before the next one.
            Thread.Sleep(700);
        }

        game.Close();

        Assert.Equal(0, run.WaitForExit(TimeSpan.FromSeconds(60)));
        string log = run.ReadLog();
        output.WriteLine(log);
        Assert.DoesNotContain(" ERROR ", log, StringComparison.Ordinal);

        var p = Picture.Load(shot);
        // The positions below hold only for this size, so a last resize that did not take effect
        // is caught here.
        Assert.Equal((lastW, lastH), (p.Width, p.Height));
        foreach (var (x, y, colour) in Boxes)
        {
            // Beside the box's white symbol, on its body.
            int px = barX + (int)MathF.Round((640f + (x + 0.24f) * 72f) * scale);
            // World y grows upwards and pixel rows downwards, hence the minus. The box at (1.1,
            // -1.625) in the 2560x1080 window: 640 + 1.34 x 72 = 736.48, times 1.5 rounds to 1105,
            // plus the bar is 1425; 360 + 117 = 477, times 1.5 is 715.5, which rounds to the even
            // 716.
            int py = barY + (int)MathF.Round((360f - y * 72f) * scale);
            var c = p.At(px, py);
            Assert.True(IsBox(c, colour), $"the {colour} box at ({x}, {y}) should be drawn at ({px}, {py}), found {Picture.Show(c)}");
        }

        if (barX > 0 || barY > 0)
        {
            // Samples the middle of the first bar and, below, its mirror in the opposite one:
            // (160, 0) and (2399, 1079) for 2560x1080, (0, 135) and (639, 764) for 640x900.
            Assert.True(Picture.Near(p.At(barX / 2, barY / 2), EarthR, EarthG, EarthB), $"the bar should be the camera's colour, found {Picture.Show(p.At(barX / 2, barY / 2))}");
            Assert.True(Picture.Near(p.At(lastW - 1 - barX / 2, lastH - 1 - barY / 2), EarthR, EarthG, EarthB));
        }
    }

    [SkippableFact]
    public void Nothing_of_the_menu_shows_in_the_bars_not_even_what_waits_off_screen_to_slide_in()
    {
        DisplayGate.Require(output);

        using var display = DisplayGate.StartDisplay(1400, 1100);
        using var data = new TempFolder();
        string shot = data.File("last.png");
        using var run = ShellRun.Start(display, data.Path, "--data-dir", data.Path, "--screenshot", shot);
        var game = GameWindow.Shown(display, run);
        Resize(display, game.Id, 1000, 1000);
        Thread.Sleep(700);
        game.Close();
        Assert.Equal(0, run.WaitForExit(TimeSpan.FromSeconds(60)));

        // 1280x720 shown at 1000x562.5, bars of 218 rows above and below; the menu's camera colour is the sky's.
        var p = Picture.Load(shot);
        // One pixel of the top bar is the reference for both bars, so the sky's colour need not be
        // written here.
        var bar = p.At(500, 2);
        // The last row tried is 212, short of the view's edge at 218.75; its mirror, 787, stays
        // below the view's end at 781.25.
        for (int y = 2; y < 216; y += 6)
        {
            for (int x = 2; x < 1000; x += 12)
            {
                Assert.True(Picture.Near(p.At(x, y), bar.R, bar.G, bar.B, 2), $"the top bar should be plain, found {Picture.Show(p.At(x, y))} at ({x}, {y})");
                Assert.True(Picture.Near(p.At(x, 999 - y), bar.R, bar.G, bar.B, 2), $"the bottom bar should be plain, found {Picture.Show(p.At(x, 999 - y))} at ({x}, {999 - y})");
            }
        }
    }

    /// <summary>
    /// Wide ranges rather than exact colours. Blue is the default arm, so a letter other than r or
    /// g is tested as blue.
    /// </summary>
    private static bool IsBox(Raylib_cs.Color c, char colour) => colour switch
    {
        'r' => c.R > 180 && c.G < 110 && c.B < 110,
        'g' => c.G > 150 && c.R < 130 && c.B < 130,
        _ => c.B > 170 && c.R < 110 && c.G < 150,
    };

    private static void Resize(XvfbDisplay display, string window, int w, int h)
    {
        var psi = new ProcessStartInfo(Tools.Find("xdotool")!, ["windowsize", window, w.ToString(System.Globalization.CultureInfo.InvariantCulture), h.ToString(System.Globalization.CultureInfo.InvariantCulture)])
        {
            UseShellExecute = false,
        };
        psi.Environment["DISPLAY"] = display.Name;
        using var p = Process.Start(psi)!;
        // If xdotool is still running after 10 s, reading ExitCode throws, so the test fails in
        // that case too.
        p.WaitForExit(10000);
        Assert.Equal(0, p.ExitCode);
    }
}
