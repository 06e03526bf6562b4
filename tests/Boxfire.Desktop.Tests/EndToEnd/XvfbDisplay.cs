using System.Diagnostics;

namespace Boxfire.Desktop.Tests.EndToEnd;

/// <summary>
/// A private desktop for one test: an X display (Xvfb, optionally with a window manager) and, where PulseAudio is
/// installed, a sound server of its own, so tests side by side never share a screen or a sound device; gone on dispose.
/// </summary>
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

    /// <summary>The display's own sound server (a null sink), or null without PulseAudio.</summary>
    public NullSink? Sound { get; private set; }

    public static bool IsAvailable => Tools.Find("Xvfb") is not null && Tools.Find("xdotool") is not null;

    /// <summary>
    /// The display numbers the tests may take: BOXFIRE_TEST_DISPLAYS as "FIRST-LAST" (say "500-599"), by default
    /// 140-399. Two test runs on one machine each find free numbers, but separate ranges never meet at all.
    /// </summary>
    public static (int First, int Last) Range
    {
        get
        {
            string? text = Environment.GetEnvironmentVariable(RangeVariable);
            if (string.IsNullOrWhiteSpace(text))
            {
                return (140, 399);
            }

            string[] parts = text.Split('-', StringSplitOptions.TrimEntries);
            if (parts.Length == 2
                && int.TryParse(parts[0], System.Globalization.CultureInfo.InvariantCulture, out int first)
                && int.TryParse(parts[1], System.Globalization.CultureInfo.InvariantCulture, out int last)
                && first >= 1 && last >= first)
            {
                return (first, last);
            }

            throw new InvalidOperationException($"{RangeVariable} should be FIRST-LAST (say 500-599), not '{text}'.");
        }
    }

    public const string RangeVariable = "BOXFIRE_TEST_DISPLAYS";

    // Tests start displays side by side: each takes the next number of the range, so none tries one another holds.
    private static int cursor = -1;
    private static readonly int Offset = Random.Shared.Next(1000);

    /// <summary>Starts Xvfb on a free display number of <see cref="Range"/>; null when none would start.</summary>
    public static XvfbDisplay? Start(int width = 1280, int height = 720)
    {
        string xvfb = Tools.Find("Xvfb") ?? throw new InvalidOperationException("Xvfb is not installed.");
        var (first, last) = Range;
        int count = last - first + 1;
        for (int tried = 0; tried < count; tried++)
        {
            int n = first + ((Offset + Interlocked.Increment(ref cursor)) % count);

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
            while (DateTime.UtcNow < until && !p.HasExited && !(Listening(n) && LockHolder(n) == p.Id))
            {
                Thread.Sleep(20);
            }

            // Ours only if its lock names it: a server of another test run may have taken the number first.
            if (!p.HasExited && LockHolder(n) == p.Id && Listening(n))
            {
                return new XvfbDisplay(p, n);
            }

            Kill(p);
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

    public void StartSound()
    {
        if (NullSink.IsAvailable)
        {
            Sound = NullSink.Start();
        }
    }

    public void Dispose()
    {
        Sound?.Dispose();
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

    // The process id in the display's lock file, or -1.
    private static int LockHolder(int n)
    {
        try
        {
            return int.TryParse(File.ReadAllText($"/tmp/.X{n}-lock").Trim(), System.Globalization.CultureInfo.InvariantCulture, out int pid) ? pid : -1;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return -1;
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
