/*
 * Starts a PulseAudio process whose socket and home live in a temporary folder, and hands out the
 * PULSE_SERVER value that leads clients to it. Start returns only once the socket file exists, so
 * a child can connect straight away. The instance owns both process and folder, and Dispose ends
 * the process before removing the folder.
 */
using System.Diagnostics;

namespace Boxfire.Desktop.Tests.EndToEnd;

/// <summary>
/// A private PulseAudio server with a null output for one test, so the game opens a real sound device and
/// plays into nothing. Children reach it through <see cref="Environment"/>.
/// </summary>
internal sealed class SoundServer : IDisposable
{
    private readonly Process server;
    private readonly TempFolder folder;

    private SoundServer(Process server, TempFolder folder, string socket)
    {
        this.server = server;
        this.folder = folder;
        Environment = new Dictionary<string, string> { ["PULSE_SERVER"] = "unix:" + socket };
    }

    public IReadOnlyDictionary<string, string> Environment { get; }

    public static bool IsAvailable => Tools.Find("pulseaudio") is not null;

    public static SoundServer Start()
    {
        string pulseaudio = Tools.Find("pulseaudio") ?? throw new InvalidOperationException("pulseaudio is not installed.");
        var folder = new TempFolder();
        string socket = folder.File("native");
        // With -n no default configuration is loaded, leaving just the two modules named here; an
        // idle time of -1 keeps the server up while no client is connected.
        var psi = new ProcessStartInfo(pulseaudio, [
            "--daemonize=no", "-n", "--exit-idle-time=-1", "--use-pid-file=no", "--disable-shm=yes",
            "--load=module-null-sink sink_name=test",
            $"--load=module-native-protocol-unix socket={socket} auth-anonymous=1"])
        {
            UseShellExecute = false,
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        psi.Environment["XDG_RUNTIME_DIR"] = folder.Path;
        psi.Environment["HOME"] = folder.Path;
        var p = Process.Start(psi)!;
        // The output is discarded, but it has to be read: a full pipe would block the server.
        p.ErrorDataReceived += (_, _) => { };
        p.OutputDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        p.BeginOutputReadLine();
        var until = DateTime.UtcNow.AddSeconds(10);
        while (DateTime.UtcNow < until && !p.HasExited && !File.Exists(socket))
        {
            Thread.Sleep(20);
        }

        // Reached with no socket either because the server exited early or because the 10 seconds
        // ran out; only in the second case is there a process to kill.
        if (p.HasExited || !File.Exists(socket))
        {
            if (!p.HasExited)
            {
                p.Kill();
            }

            folder.Dispose();
            throw new InvalidOperationException("pulseaudio would not start.");
        }

        return new SoundServer(p, folder, socket);
    }

    public void Dispose()
    {
        if (!server.HasExited)
        {
            server.Kill();
            server.WaitForExit(5000);
        }

        server.Dispose();
        folder.Dispose();
    }
}
