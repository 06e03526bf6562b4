/*
 * Checks ShellOptions.Parse, which returns the options, or null with a message in its out
 * parameter. Good input is compared as a whole object, so a wrong value in one option or a stray
 * change to another both fail. The refused cases cover missing, malformed and out-of-range values,
 * and a last test holds the usage text to the list of options.
 */
using Boxfire.Desktop.Measuring;
using Boxfire.Desktop.Start;

namespace Boxfire.Desktop.Tests.Shell;

public sealed class ShellOptionsTests
{
    [Fact]
    public void No_arguments_give_the_default_window_and_nothing_else()
    {
        var o = ShellOptions.Parse([], out string? error);
        Assert.Null(error);
        // Comparing with a fresh object shows that parsing nothing changes no default.
        Assert.Equal(new ShellOptions(), o);
        Assert.Equal((1280, 720), (o!.WindowWidth, o.WindowHeight));
    }

    [Fact]
    public void Every_option_is_read()
    {
        var o = ShellOptions.Parse(
            ["--data-dir", "d", "--window", "1024x768", "--fullscreen", "--scene", "easy_3", "--frames", "5",
             "--screenshot", "s.png", "--content", "c", "--uncapped", "--aim-guide", "on", "--bare-bench", "--paired-bare", "--stall", "250"], out string? error);
        Assert.Null(error);
        // WindowGiven has no option of its own: --window sets it together with the size.
        Assert.Equal(
            new ShellOptions
            {
                DataDir = "d",
                WindowWidth = 1024,
                WindowHeight = 768,
                WindowGiven = true,
                Fullscreen = true,
                Scene = "easy_3",
                Frames = 5,
                ScreenshotPath = "s.png",
                ContentDir = "c",
                Uncapped = true,
                AimGuide = true,
                BareBench = true,
                PairedBare = true,
                StallMilliseconds = 250,
            },
            o);
    }

    /// <summary>
    /// Among these, "--scene" followed by "--fullscreen" shows that an option's name is not taken
    /// as a value, and a bare "easy_3" that a scene needs its option. For --stall, 0 and 20000 are
    /// refused, while 250 is accepted above.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--window", "1280")]
    [InlineData("--window", "0x720")]
    [InlineData("--window", "1280x-5")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "many")]
    [InlineData("--frames")]
    [InlineData("--data-dir")]
    [InlineData("--scene", "--fullscreen")]
    [InlineData("easy_3")]
    [InlineData("--aim-guide", "maybe")]
    [InlineData("--aim-guide")]
    [InlineData("--data-dir", "")]
    [InlineData("--content", "")]
    [InlineData("--scene", "")]
    [InlineData("--screenshot", "")]
    [InlineData("--stall", "0")]
    [InlineData("--stall", "20000")]
    public void A_mistake_is_refused_with_a_message(params string[] args)
    {
        // A refusal gives no options at all, not a partly filled object, so a caller can go by
        // null.
        Assert.Null(ShellOptions.Parse(args, out string? error));
        Assert.False(string.IsNullOrWhiteSpace(error));
    }

    [Fact]
    public void The_usage_names_every_option()
    {
        // This list is written by hand, so a new option is only checked once it is added here.
        foreach (string option in new[] { "--data-dir", "--window", "--fullscreen", "--aim-guide", "--scene", "--frames", "--screenshot", "--content", "--uncapped", "--bare-bench", "--paired-bare", "--stall" })
        {
            Assert.Contains(option, ShellOptions.Usage);
        }
    }
}
