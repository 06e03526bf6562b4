using System.Diagnostics;

namespace Boxfire.Desktop.Tests.EndToEnd;

/// <summary>Real X input through xdotool. A click is press, a pause, release: raylib misses a press and release in one frame.</summary>
internal sealed class XInput(XvfbDisplay display)
{
    public string FindWindow(string title)
    {
        var until = DateTime.UtcNow.AddSeconds(10);
        while (DateTime.UtcNow < until)
        {
            var (code, output) = Run("search", "--name", "^" + title + "$");
            string first = output.Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault() ?? "";
            if (code == 0 && first.Length > 0)
            {
                return first.Trim();
            }

            Thread.Sleep(100);
        }

        throw new TimeoutException($"No window titled '{title}' appeared.");
    }

    /// <summary>Clicks at a point of the window, in window pixels from its top-left corner.</summary>
    public void Click(string window, int x, int y)
    {
        Check(Run("mousemove", "--window", window, x.ToString(System.Globalization.CultureInfo.InvariantCulture), y.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        Thread.Sleep(250); // the pointer over the control for a frame first, also while a busy machine slows the frames
        Check(Run("mousedown", "1"));
        Thread.Sleep(250); // a few frames even while a busy machine slows them (the first ones wait for the JIT too)
        Check(Run("mouseup", "1"));
        Thread.Sleep(80);
    }

    /// <summary>Moves to a point of the window, holds the button for a while and lets go: a charged shot.</summary>
    public void Hold(string window, int x, int y, TimeSpan hold)
    {
        Check(Run("mousemove", "--window", window, x.ToString(System.Globalization.CultureInfo.InvariantCulture), y.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        Thread.Sleep(300);
        Check(Run("mousedown", "1"));
        Thread.Sleep(hold);
        Check(Run("mouseup", "1"));
        Thread.Sleep(80);
    }

    /// <summary>
    /// Holds a key (an X key name such as "Escape") for a while, then lets go. Sent as real input (not to a
    /// window, which makes a synthetic event): with no window manager the key goes to the window under the pointer.
    /// </summary>
    public void Key(string key, TimeSpan hold)
    {
        Check(Run("keydown", key));
        Thread.Sleep(hold);
        Check(Run("keyup", key));
        Thread.Sleep(80);
    }

    /// <summary>Presses at one point of the window, moves to another in a few steps, and lets go there.</summary>
    public void Drag(string window, int fromX, int fromY, int toX, int toY)
    {
        var c = System.Globalization.CultureInfo.InvariantCulture;
        Check(Run("mousemove", "--window", window, fromX.ToString(c), fromY.ToString(c)));
        Thread.Sleep(100);
        Check(Run("mousedown", "1"));
        for (int step = 1; step <= 4; step++)
        {
            Thread.Sleep(60);
            Check(Run("mousemove", "--window", window, (fromX + ((toX - fromX) * step / 4)).ToString(c), (fromY + ((toY - fromY) * step / 4)).ToString(c)));
        }

        Thread.Sleep(100);
        Check(Run("mouseup", "1"));
    }

    public void Minimise(string window) => Check(Run("windowminimize", window));

    public void Activate(string window) => Check(Run("windowactivate", window));

    private static void Check((int Code, string Output) result)
    {
        if (result.Code != 0)
        {
            throw new InvalidOperationException("xdotool failed: " + result.Output);
        }
    }

    private (int Code, string Output) Run(params string[] args)
    {
        var psi = new ProcessStartInfo(Tools.Find("xdotool")!, args)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        psi.Environment["DISPLAY"] = display.Name;
        using var p = Process.Start(psi)!;
        string output = p.StandardOutput.ReadToEnd() + p.StandardError.ReadToEnd();
        p.WaitForExit(10000);
        return (p.ExitCode, output);
    }
}
