using System.Diagnostics;

namespace Boxfire.Platform.Tests.Storage;

/// <summary>Things that can sit where a player's file should be, each made for real on the disk.</summary>
internal static class HostileFiles
{
    /// <summary>The kinds every player-file reader is tried with.</summary>
    public static readonly TheoryData<string> Kinds = new()
    {
        "fifo",
        "link to /dev/zero",
        "folder",
        "2 MB file",
        "mode 000",
    };

    /// <summary>True when running as root, for whom a mode-000 file is readable all the same.</summary>
    public static bool RunningAsRoot => Environment.UserName == "root" || Environment.GetEnvironmentVariable("USER") == "root";

    /// <summary>Puts the kind at the path.</summary>
    public static void Make(string kind, string path)
    {
        switch (kind)
        {
            case "fifo":
                Run("mkfifo", path);
                break;
            case "link to /dev/zero":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "folder":
                Directory.CreateDirectory(path);
                File.WriteAllText(Path.Combine(path, "inside"), "kept");
                break;
            case "2 MB file":
                File.WriteAllText(path, "{\"version\": 1, \"texts\": {\"easyArray\": \"" + new string('1', 2 << 20) + "\"}}");
                break;
            case "mode 000":
                File.WriteAllText(path, "{\"version\": 1}");
                if (!OperatingSystem.IsWindows())
                {
                    File.SetUnixFileMode(path, UnixFileMode.None);
                }

                break;
            default:
                throw new ArgumentException("unknown kind " + kind, nameof(kind));
        }
    }

    /// <summary>Runs the work on another thread and fails the test, instead of hanging it, when it does not end.</summary>
    public static T WithinAMinute<T>(Func<T> work, string what)
    {
        var task = Task.Factory.StartNew(work, TaskCreationOptions.LongRunning);
        Assert.True(task.Wait(TimeSpan.FromSeconds(60)), what + " never finished (blocked on the file?)");
        return task.Result;
    }

    private static void Run(string program, string argument)
    {
        using var p = Process.Start(new ProcessStartInfo(program, [argument]) { UseShellExecute = false })!;
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }
}
