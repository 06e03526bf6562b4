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

    /// <summary>Fails the test when the sound server's programs are missing: a test that hears sound cannot be skipped.</summary>
    public static void Require()
    {
        if (!IsAvailable)
        {
            Assert.Fail("pulseaudio and parec are needed (.ci/run installs pulseaudio and pulseaudio-utils).");
        }
    }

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
        int peak = 0;
        foreach (short v in Record(span))
        {
            peak = Math.Max(peak, Math.Abs((int)v));
        }

        return peak / 32768f;
    }

    /// <summary>Records the sink for a while: interleaved stereo samples at 44.1 kHz.</summary>
    public short[] Record(TimeSpan span)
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
        var samples = new short[got / 2];
        Buffer.BlockCopy(bytes, 0, samples, 0, samples.Length * 2);
        return samples;
    }

    /// <summary>
    /// The longest stretch, in milliseconds, in which both channels stay near silence, counted from the first sound
    /// of a recording (a drop-out in music that never rests).
    /// </summary>
    public static double LongestQuietMilliseconds(short[] stereo, int threshold = 8)
    {
        bool heard = false;
        int run = 0, longest = 0;
        for (int i = 0; i + 1 < stereo.Length; i += 2)
        {
            bool quiet = Math.Abs((int)stereo[i]) <= threshold && Math.Abs((int)stereo[i + 1]) <= threshold;
            if (!quiet)
            {
                heard = true;
                run = 0;
            }
            else if (heard)
            {
                longest = Math.Max(longest, ++run);
            }
        }

        return longest * 1000.0 / 44100;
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
