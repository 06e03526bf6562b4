/*
 * Runs the real program as a child process through ShellRun and judges it from outside, by exit
 * code, standard error, standard output and log. Each test makes its own TempFolder, starts the
 * program with null where a display would go, waits up to thirty seconds for it to end and then
 * reads what it printed. The exit codes told apart are 2 for a refused command line or data
 * folder, 1 for no reachable display and 0 for help.
 */
namespace Boxfire.Desktop.Tests.EndToEnd;

/// <summary>The program refuses a bad command line before opening any window, so these run with no display at all.</summary>
public sealed class CommandLineTests
{
    [Theory]
    [InlineData("Unknown option '--bogus'", "--bogus")]
    [InlineData("--window needs a size", "--window", "big")]
    [InlineData("Scene 'Nowhere' is not in the build list", "--scene", "Nowhere")]
    public void A_bad_command_line_is_explained_and_exits_with_code_2(string message, params string[] args)
    {
        using var data = new TempFolder();
        // The case's arguments are appended to a data folder and content that are valid, so the
        // only fault to report is the case's own.
        using var run = ShellRun.Start(null, data.Path, ["--data-dir", data.Path, "--content", ShellRun.FixtureContent, .. args]);
        Assert.Equal(2, run.WaitForExit(TimeSpan.FromSeconds(30)));
        Assert.Contains(message, run.Stderr);
    }

    [Theory]
    [InlineData("a regular file", "is a file, not a folder")]
    [InlineData("a dangling link", "which does not exist")]
    [InlineData("an empty path", "--data-dir needs a folder")]
    [InlineData("a folder under a regular file", "cannot be made")]
    public void A_data_folder_that_cannot_be_one_is_one_clear_line_and_exit_code_2(string what, string message)
    {
        using var data = new TempFolder();
        string file = Path.Combine(data.Path, "plain-file");
        File.WriteAllText(file, "not a folder");
        string dangling = Path.Combine(data.Path, "dangling");
        // The target is never created: the link exists but leads nowhere, and the last assertion
        // checks that the program did not create a file through it.
        File.CreateSymbolicLink(dangling, Path.Combine(data.Path, "nothing-here"));
        // The fallback arm serves the fourth case, a path beneath plain-file, where no folder can
        // be made. A new case needs its own arm or it silently tests that path.
        string dataDir = what switch
        {
            "a regular file" => file,
            "a dangling link" => dangling,
            "an empty path" => "",
            _ => Path.Combine(file, "data"),
        };

        using var run = ShellRun.Start(null, data.Path, "--data-dir", dataDir, "--content", ShellRun.FixtureContent);

        Assert.Equal(2, run.WaitForExit(TimeSpan.FromSeconds(30)));
        string[] lines = run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Contains(message, lines[0]);
        // A .NET stack trace indents its frames with this text, so finding it would mean a raw
        // exception reached the user.
        Assert.DoesNotContain("   at ", run.Stderr);
        Assert.Equal("not a folder", File.ReadAllText(file));
        Assert.False(File.Exists(Path.Combine(data.Path, "nothing-here")), what);
    }

    // Opening a window without a display used to kill the process with a segmentation fault and say nothing.
    [Theory]
    [InlineData(null, "DISPLAY is not set")]
    [InlineData(":1999", "The display ':1999' cannot be reached")]
    public void Without_a_display_the_game_says_so_and_exits_with_code_1(string? display, string message)
    {
        using var data = new TempFolder();
        var environment = display is null ? null : new Dictionary<string, string> { ["DISPLAY"] = display };
        using var run = ShellRun.Start(null, data.Path, environment, "--data-dir", data.Path, "--content", ShellRun.FixtureContent, "--frames", "1");

        Assert.Equal(1, run.WaitForExit(TimeSpan.FromSeconds(30)));
        Assert.Contains(message, run.Stderr);
        Assert.DoesNotContain("   at ", run.Stderr);
        // The data folder is valid here, so the message must reach the log as well as standard
        // error.
        Assert.Contains(message, run.ReadLog());
    }

    [Fact]
    public void Help_prints_the_usage_and_exits_cleanly()
    {
        using var data = new TempFolder();
        using var run = ShellRun.Start(null, data.Path, "--help");
        Assert.Equal(0, run.WaitForExit(TimeSpan.FromSeconds(30)));
        Assert.Contains("--screenshot FILE", run.Stdout);
    }
}
