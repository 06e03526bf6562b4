using System.Diagnostics;
using System.Text.Json;
using Xunit.Abstractions;

namespace Boxfire.Desktop.Tests.EndToEnd;

/// <summary>The window opens as the player left it: size, place and fullscreen, across runs, under a window manager.</summary>
public sealed class WindowMemoryRunTests(ITestOutputHelper output)
{
    [SkippableFact]
    public void The_next_run_opens_at_the_size_and_place_the_player_left_and_fullscreen_if_it_was()
    {
        DisplayGate.Require(output);

        using var display = DisplayGate.StartDisplay(1600, 1000);
        display.StartWindowManager();
        using var data = new TempFolder();

        // First run: the player drags the window to another size and place.
        using (var run = ShellRun.Start(display, data.Path, "--data-dir", data.Path, "--window", "1000x600"))
        {
            var game = GameWindow.Shown(display, run);
            Xdotool(display, "windowsize", game.Id, "900", "500");
            Xdotool(display, "windowmove", game.Id, "120", "90");
            Thread.Sleep(300);
            game.Close();
            Assert.Equal(0, run.WaitForExit(TimeSpan.FromSeconds(60)));
        }

        var kept = Read(data.File("window.json"));
        Assert.Equal((900, 500, 120, 90, false), kept);

        // Second run, no size asked for: the window is back; the player goes fullscreen and quits there.
        string second = data.File("second.png");
        using (var run = ShellRun.Start(display, data.Path, "--data-dir", data.Path, "--screenshot", second))
        {
            var game = GameWindow.Shown(display, run);
            var x = game.Input;
            string window = game.Id;
            // The window manager maps the window first and moves it to the asked-for place a moment later.
            var until = DateTime.UtcNow.AddSeconds(3);
            while (Geometry(display, window) != (120, 90, 900, 500) && DateTime.UtcNow < until)
            {
                Thread.Sleep(100);
            }

            Assert.Equal((120, 90, 900, 500), Geometry(display, window));
            // A synthetic key can be lost while the window manager hands over focus: press again until it takes.
            for (int attempt = 0; attempt < 4 && Geometry(display, window).W != 1600; attempt++)
            {
                x.Activate(window);
                Thread.Sleep(500);
                Xdotool(display, "keydown", "F11");
                Thread.Sleep(250);
                Xdotool(display, "keyup", "F11");
                Thread.Sleep(1000);
            }

            game.Close();
            Assert.Equal(0, run.WaitForExit(TimeSpan.FromSeconds(60)));
        }

        Assert.Equal((1600, 1000), (Picture.Load(second).Width, Picture.Load(second).Height));
        Assert.Equal((900, 500, 120, 90, true), Read(data.File("window.json")));

        // Third run: fullscreen from the start; erasing progress (the store) would not touch this file.
        string third = data.File("third.png");
        using (var run = ShellRun.Start(display, data.Path, "--data-dir", data.Path, "--frames", "30", "--screenshot", third))
        {
            Assert.Equal(0, run.WaitForExit(TimeSpan.FromSeconds(60)));
        }

        Assert.Equal((1600, 1000), (Picture.Load(third).Width, Picture.Load(third).Height));
    }

    private static (int W, int H, int X, int Y, bool Full) Read(string path)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        var r = doc.RootElement;
        return (r.GetProperty("width").GetInt32(), r.GetProperty("height").GetInt32(), r.GetProperty("x").GetInt32(),
            r.GetProperty("y").GetInt32(), r.GetProperty("fullscreen").GetBoolean());
    }

    private static (int X, int Y, int W, int H) Geometry(XvfbDisplay display, string window)
    {
        string info = Run(display, "xwininfo", "-id", window);
        int Value(string label) => int.Parse(info.Split('\n').First(l => l.Trim().StartsWith(label, StringComparison.Ordinal)).Split(':')[1].Trim(), System.Globalization.CultureInfo.InvariantCulture);
        return (Value("Absolute upper-left X"), Value("Absolute upper-left Y"), Value("Width"), Value("Height"));
    }

    private static void Xdotool(XvfbDisplay display, params string[] args)
    {
        Run(display, "xdotool", args);
        Thread.Sleep(300);
    }

    private static string Run(XvfbDisplay display, string program, params string[] args)
    {
        var psi = new ProcessStartInfo(Tools.Find(program) ?? throw new InvalidOperationException(program + " is not installed."), args)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        psi.Environment["DISPLAY"] = display.Name;
        using var p = Process.Start(psi)!;
        string text = p.StandardOutput.ReadToEnd() + p.StandardError.ReadToEnd();
        p.WaitForExit(10000);
        Assert.True(p.ExitCode == 0, $"{program} failed: {text}");
        return text;
    }
}
