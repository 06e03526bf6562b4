using System.Diagnostics;
using System.Text;

namespace Boxfire.Desktop.Tests.EndToEnd;

/// <summary>The real program as a child process (a window must never open inside the test process).</summary>
internal sealed class ShellRun : IDisposable
{
    private readonly Process process;
    private readonly StringBuilder stdout = new();
    private readonly StringBuilder stderr = new();

    private ShellRun(Process process, string dataDir)
    {
        this.process = process;
        DataDir = dataDir;
    }

    public string DataDir { get; }

    public int ProcessId => process.Id;

    public string LogPath => Path.Combine(DataDir, "boxfire.log");

    public string Stdout
    {
        get
        {
            lock (stdout)
            {
                return stdout.ToString();
            }
        }
    }

    public string Stderr
    {
        get
        {
            lock (stderr)
            {
                return stderr.ToString();
            }
        }
    }

    public static string ProgramPath => Path.Combine(AppContext.BaseDirectory, "boxfire.dll");

    public static string FixtureContent => Path.Combine(AppContext.BaseDirectory, "Fixtures", "content");

    public static ShellRun Start(XvfbDisplay? display, string dataDir, params string[] args) => Start(display, dataDir, null, args);

    /// <summary>Starts the program with extra environment variables (a bus of its own, say); it plays into the display's sound server.</summary>
    public static ShellRun Start(XvfbDisplay? display, string dataDir, IReadOnlyDictionary<string, string>? environment, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var (name, value) in (display?.Sound?.Environment ?? new Dictionary<string, string>()).Concat(environment ?? new Dictionary<string, string>()))
        {
            psi.Environment[name] = value;
        }

        // As the player's builds and `dotnet run` (launchSettings.json): no runtime diagnostics socket
        // (/tmp/dotnet-diagnostic-PID-*) for every game a test starts.
        psi.Environment["DOTNET_EnableDiagnostics"] = "0";
        psi.ArgumentList.Add(ProgramPath);
        foreach (string a in args)
        {
            psi.ArgumentList.Add(a);
        }

        if (display is not null)
        {
            psi.Environment["DISPLAY"] = display.Name;
        }
        else if (environment?.ContainsKey("DISPLAY") != true)
        {
            psi.Environment.Remove("DISPLAY");
        }

        var p = Process.Start(psi)!;
        var run = new ShellRun(p, dataDir);
        p.OutputDataReceived += (_, e) => Append(run.stdout, e.Data);
        p.ErrorDataReceived += (_, e) => Append(run.stderr, e.Data);
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return run;
    }

    /// <summary>Sends a signal by name ("TERM", "INT"), as `kill -s` does.</summary>
    public void Signal(string name)
    {
        using var kill = Process.Start(new ProcessStartInfo("kill", ["-s", name, process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]) { UseShellExecute = false })!;
        kill.WaitForExit();
        Assert.Equal(0, kill.ExitCode);
    }

    public string ReadLog() => File.Exists(LogPath) ? ReadShared(LogPath) : "";

    /// <summary>Waits until the log holds the text; false if the program ended or time ran out first.</summary>
    public bool WaitForLog(string text, TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < until)
        {
            if (ReadLog().Contains(text, StringComparison.Ordinal))
            {
                return true;
            }

            if (process.HasExited)
            {
                return ReadLog().Contains(text, StringComparison.Ordinal);
            }

            Thread.Sleep(50);
        }

        return false;
    }

    /// <summary>The exit code; a program still running after the timeout is killed and the test fails.</summary>
    public int WaitForExit(TimeSpan timeout)
    {
        if (!process.WaitForExit(timeout))
        {
            process.Kill();
            Assert.Fail($"boxfire did not quit within {timeout.TotalSeconds} s.\nlog:\n{ReadLog()}");
        }

        process.WaitForExit();
        return process.ExitCode;
    }

    public string Describe() => $"stdout:\n{Stdout}\nstderr:\n{Stderr}\nlog:\n{ReadLog()}";

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill();
            process.WaitForExit(5000);
        }

        process.Dispose();
    }

    private static void Append(StringBuilder sb, string? line)
    {
        if (line is null)
        {
            return;
        }

        lock (sb)
        {
            sb.AppendLine(line);
        }
    }

    private static string ReadShared(string path)
    {
        using var s = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var r = new StreamReader(s, Encoding.UTF8);
        return r.ReadToEnd();
    }
}
