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

        // The runtime opens its socket as it starts, long before the window shows.
        string temp = Environment.GetEnvironmentVariable("TMPDIR") is { Length: > 0 } t ? t : "/tmp";
        var sockets = Directory.GetFiles(temp, $"dotnet-diagnostic-{run.ProcessId}-*");
        Assert.True(sockets.Length == 0, "diagnostics socket open: " + string.Join(", ", sockets));

        game.Close();
        Assert.Equal(0, run.WaitForExit(TimeSpan.FromSeconds(60)));
    }
}
