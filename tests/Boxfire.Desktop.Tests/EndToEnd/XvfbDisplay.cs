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
            // A lock left by a server that was killed outright names a dead process; Xvfb takes such a number over.
            if (LockHolderAlive(n))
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
            while (DateTime.UtcNow < until && !p.HasExited && !Listening(n))
            {
                Thread.Sleep(20);
            }

            if (!p.HasExited && Listening(n))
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

        Kill(server);
    }

    private static bool LockHolderAlive(int n)
    {
        try
        {
            string text = File.ReadAllText($"/tmp/.X{n}-lock").Trim();
            if (!int.TryParse(text, System.Globalization.CultureInfo.InvariantCulture, out int pid))
            {
                return true;
            }

            using var holder = Process.GetProcessById(pid);
            return !holder.HasExited;
        }
        catch (FileNotFoundException)
        {
            return false;
        }
        catch (ArgumentException)
        {
            // No such process: the lock is stale.
            return false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return true;
        }
    }

    // The server accepts connections on its socket (a stale socket file from a killed server does not).
    private static bool Listening(int n)
    {
        try
        {
            using var socket = new System.Net.Sockets.Socket(System.Net.Sockets.AddressFamily.Unix, System.Net.Sockets.SocketType.Stream, System.Net.Sockets.ProtocolType.Unspecified);
            socket.Connect(new System.Net.Sockets.UnixDomainSocketEndPoint($"/tmp/.X11-unix/X{n}"));
            return true;
        }
        catch (System.Net.Sockets.SocketException)
        {
            return false;
        }
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "kill")]
    private static extern int SendSignal(int pid, int signal);

    private static void Kill(Process p)
    {
        const int Terminate = 15;
        try
        {
            if (!p.HasExited)
            {
                // Asked to stop, the server removes its lock and socket; killed outright, it leaves them behind.
                SendSignal(p.Id, Terminate);
                if (!p.WaitForExit(3000))
                {
                    p.Kill();
                    p.WaitForExit(5000);
                }
            }
        }
        catch (InvalidOperationException)
        {
        }

        p.Dispose();
    }
}
