using Xunit.Abstractions;

namespace Boxfire.Desktop.Tests.EndToEnd;

/// <summary>The game the tests start listens on no runtime diagnostics socket, as the player's builds do not.</summary>
public sealed class DiagnosticsSocketTests(ITestOutputHelper output)
{
    [SkippableFact]
    public void A_game_the_tests_start_opens_no_diagnostics_socket()
    {
        DisplayGate.Require(output);

        using var display = DisplayGate.StartDisplay();
        using var data = new TempFolder();
        using var run = ShellRun.Start(display, data.Path, "--data-dir", data.Path);
        var game = GameWindow.Shown(display, run);

        // The runtime opens its socket as it starts, long before the window shows. Only a socket the game itself
        // holds counts: a file left in the temp folder by an older process of the same number is not the game's.
        var sockets = ListeningSockets(run.ProcessId).Where(p => p.Contains($"dotnet-diagnostic-{run.ProcessId}-", StringComparison.Ordinal)).ToList();
        Assert.True(sockets.Count == 0, "diagnostics socket open: " + string.Join(", ", sockets));

        game.Close();
        Assert.Equal(0, run.WaitForExit(TimeSpan.FromSeconds(60)));
    }

    /// <summary>The paths of the named local sockets among a process's open files.</summary>
    private static IEnumerable<string> ListeningSockets(int pid)
    {
        var held = new HashSet<string>(StringComparer.Ordinal);
        foreach (string fd in Directory.GetFiles($"/proc/{pid}/fd"))
        {
            if (new FileInfo(fd).LinkTarget is { } target && target.StartsWith("socket:[", StringComparison.Ordinal))
            {
                held.Add(target["socket:[".Length..^1]);
            }
        }

        // Columns: Num RefCount Protocol Flags Type St Inode [Path]
        return File.ReadLines("/proc/net/unix").Skip(1)
            .Select(line => line.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            .Where(cells => cells.Length >= 8 && held.Contains(cells[6]))
            .Select(cells => cells[7]);
    }
}
