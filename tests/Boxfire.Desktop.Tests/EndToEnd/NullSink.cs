using System.Diagnostics;

namespace Boxfire.Desktop.Tests.EndToEnd;

/// <summary>
/// A private PulseAudio server whose only output is a null sink, so a test can hear what the program plays by
/// recording the sink's monitor. Its runtime folder is the test's own; gone on dispose.
/// </summary>
internal sealed class NullSink : IDisposable
{
    private const string SinkName = "boxfire";
    private const int BytesPerSecond = 44100 * 2 * 2;

    private readonly TempFolder folder = new();

    private NullSink()
    {
    }

    public static bool IsAvailable => Tools.Find("pulseaudio") is not null && Tools.Find("parec") is not null;

    /// <summary>What a program needs to play into this server.</summary>
    public IReadOnlyDictionary<string, string> Environment => new Dictionary<string, string>
    {
        ["XDG_RUNTIME_DIR"] = folder.Path,
        ["PULSE_SERVER"] = "unix:" + SocketPath,
    };

    private string SocketPath => Path.Combine(folder.Path, "pulse", "native");

    public static NullSink Start()
    {
        var sink = new NullSink();
        var (code, output) = sink.Run("pulseaudio", "--daemonize=yes", "--exit-idle-time=-1", "-n",
            $"--load=module-null-sink sink_name={SinkName}", "--load=module-native-protocol-unix");
        var until = DateTime.UtcNow.AddSeconds(10);
        while (!File.Exists(sink.SocketPath) && DateTime.UtcNow < until)
        {
            Thread.Sleep(50);
        }

        if (code != 0 || !File.Exists(sink.SocketPath))
        {
            sink.Dispose();
            throw new InvalidOperationException("pulseaudio would not start: " + output);
        }

        return sink;
    }

    /// <summary>Records the sink for a while; the loudest sample, 0 (silence) to 1 (full scale).</summary>
    public float PeakOver(TimeSpan span)
    {
        var psi = Prepare("parec", "-d", SinkName + ".monitor", "--format=s16le", "--rate=44100", "--channels=2", "--raw");
        using var p = Process.Start(psi)!;
        p.BeginErrorReadLine();
        var bytes = new byte[(int)(BytesPerSecond * span.TotalSeconds)];
        int got = 0;
        var stream = p.StandardOutput.BaseStream;
        var until = DateTime.UtcNow + span + TimeSpan.FromSeconds(5);
        while (got < bytes.Length && DateTime.UtcNow < until)
        {
            int n = stream.Read(bytes, got, bytes.Length - got);
            if (n <= 0)
            {
                break;
            }

            got += n;
        }

        p.Kill();
        p.WaitForExit(5000);
        int peak = 0;
        for (int i = 0; i + 1 < got; i += 2)
        {
            peak = Math.Max(peak, Math.Abs((int)BitConverter.ToInt16(bytes, i)));
        }

        return peak / 32768f;
    }

    public void Dispose()
    {
        if (File.Exists(SocketPath))
        {
            Run("pulseaudio", "--kill");
        }

        folder.Dispose();
    }

    private ProcessStartInfo Prepare(string program, params string[] args)
    {
        var psi = new ProcessStartInfo(Tools.Find(program) ?? throw new InvalidOperationException(program + " is not installed."), args)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var (name, value) in Environment)
        {
            psi.Environment[name] = value;
        }

        psi.Environment["HOME"] = folder.Path;
        return psi;
    }

    private (int Code, string Output) Run(string program, params string[] args)
    {
        using var p = Process.Start(Prepare(program, args))!;
        var output = p.StandardOutput.ReadToEndAsync();
        string errors = p.StandardError.ReadToEnd();
        p.WaitForExit(15000);
        return (p.HasExited ? p.ExitCode : -1, output.Result + errors);
    }
}
