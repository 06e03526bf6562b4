using System.Diagnostics;

namespace Boxfire.Desktop.Tests.EndToEnd;

/// <summary>A private X display (Xvfb, optionally with a window manager) for one test; gone on dispose.</summary>
internal sealed class XvfbDisplay : IDisposable
{
    private readonly Process server;
    private Process? windowManager;

    private XvfbDisplay(Process server, int number)
    {
        this.server = server;
        Number = number;
    }

    public int Number { get; }

    public string Name => ":" + Number;

    public static bool IsAvailable => Tools.Find("Xvfb") is not null && Tools.Find("xdotool") is not null;

    /// <summary>Starts Xvfb on the first free display number; null when none would start.</summary>
    public static XvfbDisplay? Start(int width = 1280, int height = 720)
    {
        string xvfb = Tools.Find("Xvfb") ?? throw new InvalidOperationException("Xvfb is not installed.");
        for (int n = 140 + Random.Shared.Next(60); n < 400; n++)
        {
            if (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}"))
            {
                continue;
            }

            var p = Process.Start(new ProcessStartInfo(xvfb, [$":{n}", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp"])
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
                UseShellExecute = false,
            })!;
            p.ErrorDataReceived += (_, _) => { };
            p.BeginErrorReadLine();
            p.BeginOutputReadLine();
            var until = DateTime.UtcNow.AddSeconds(10);
            while (DateTime.UtcNow < until && !p.HasExited && !File.Exists($"/tmp/.X11-unix/X{n}"))
            {
                Thread.Sleep(20);
            }

            if (!p.HasExited && File.Exists($"/tmp/.X11-unix/X{n}"))
            {
                return new XvfbDisplay(p, n);
            }

            Kill(p); // another server took the number first
        }

        return null;
    }

    /// <summary>Runs openbox on the display, so focus and minimising behave as on a desktop.</summary>
    public void StartWindowManager()
    {
        string openbox = Tools.Find("openbox") ?? throw new InvalidOperationException("openbox is not installed.");
        var psi = new ProcessStartInfo(openbox) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        psi.Environment["DISPLAY"] = Name;
        windowManager = Process.Start(psi)!;
        windowManager.BeginErrorReadLine();
        windowManager.BeginOutputReadLine();
        Thread.Sleep(500);
    }

    public void Dispose()
    {
        if (windowManager is not null)
        {
            Kill(windowManager);
        }

        // A killed server cannot remove its lock and socket; left behind, they use up the display numbers.
        if (Kill(server))
        {
            File.Delete($"/tmp/.X{Number}-lock");
            File.Delete($"/tmp/.X11-unix/X{Number}");
        }
    }

    /// <summary>Kills the process; true when it is gone.</summary>
    private static bool Kill(Process p)
    {
        bool gone = false;
        try
        {
            if (!p.HasExited)
            {
                p.Kill();
                p.WaitForExit(5000);
            }

            gone = p.HasExited;
        }
        catch (InvalidOperationException)
        {
        }

        p.Dispose();
        return gone;
    }
}
