namespace Boxfire.Desktop.Tests.EndToEnd;

/// <summary>The program refuses a bad command line before opening any window, so these run with no display at all.</summary>
[Collection(WindowTests.Name)]
public sealed class CommandLineTests
{
    [Theory]
    [InlineData("Unknown option '--bogus'", "--bogus")]
    [InlineData("--window needs a size", "--window", "big")]
    [InlineData("Scene 'Nowhere' is not in the build list", "--scene", "Nowhere")]
    public void A_bad_command_line_is_explained_and_exits_with_code_2(string message, params string[] args)
    {
        using var data = new TempFolder();
        using var run = ShellRun.Start(null, data.Path, ["--data-dir", data.Path, "--content", ShellRun.FixtureContent, .. args]);
        Assert.Equal(2, run.WaitForExit(TimeSpan.FromSeconds(30)));
        Assert.Contains(message, run.Stderr);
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
