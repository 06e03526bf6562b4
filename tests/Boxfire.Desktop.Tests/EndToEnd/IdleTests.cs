/*
 * Runs the real game under a window manager and measures how often its loop works while nobody
 * looks at it. The one test minimises the window, then puts another program's window in front, and
 * each time holds that state for a fixed while before giving the game the focus back. The game's
 * own log supplies the figures: a regex picks the seconds and frame count out of each phase's
 * summary line, and their quotient must fall within a range.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Xunit.Abstractions;

namespace Boxfire.Desktop.Tests.EndToEnd;

/// <summary>A game nobody looks at works less: minimised it draws nothing and runs few frames; behind another window it draws fewer.</summary>
public sealed partial class IdleTests(ITestOutputHelper output)
{
    private static readonly TimeSpan Phase = TimeSpan.FromSeconds(2.5);

    [SkippableFact]
    public void Minimised_the_game_runs_few_frames_and_draws_none_and_without_focus_it_draws_at_a_reduced_rate()
    {
        DisplayGate.Require(output);

        using var display = DisplayGate.StartDisplay();
        display.StartWindowManager();
        using var data = new TempFolder();
        using var run = ShellRun.Start(display, data.Path, "--data-dir", data.Path, "--content", ShellRun.FixtureContent);
        var game = GameWindow.Focused(display, run);
        var x = game.Input;
        string window = game.Id;

        game.Minimise();
        Assert.True(run.WaitForLog("Window minimised", TimeSpan.FromSeconds(20)), run.Describe());
        Thread.Sleep(Phase);
        // The summary line is awaited only after the window is active again, because it reports
        // the whole phase.
        x.Activate(window);
        Assert.True(run.WaitForLog("s minimised: ", TimeSpan.FromSeconds(20)), run.Describe());
        var hidden = MinimisedPhase().Match(run.ReadLog());
        Assert.True(hidden.Success, run.Describe());
        double hiddenRate = Rate(hidden);

        using (var other = OtherWindow(display))
        {
            try
            {
                x.Activate(x.FindWindow("other"));
                Assert.True(run.WaitForLog("Window without focus", TimeSpan.FromSeconds(20)), run.Describe());
                Thread.Sleep(Phase);
                x.Activate(window);
                Assert.True(run.WaitForLog("s without focus: ", TimeSpan.FromSeconds(20)), run.Describe());
            }
            finally
            {
                // Disposing a Process only releases the handle, so the other window has to be
                // killed, also when an assertion fails.
                other.Kill();
            }
        }

        var behind = UnfocusedPhase().Match(run.ReadLog());
        Assert.True(behind.Success, run.Describe());
        double behindRate = Rate(behind);

        game.Close();
        Assert.Equal(0, run.WaitForExit(TimeSpan.FromSeconds(60)));
        output.WriteLine($"minimised {hiddenRate:0.0} frames a second, unfocused {behindRate:0.0} drawn a second");

        // Frames still run while minimised (client timers and callbacks need them), far fewer than 60 a second.
        Assert.InRange(hiddenRate, 3, 20);
        // Over a 2.5 s phase this allows roughly 8 to 62 drawn frames.
        Assert.InRange(behindRate, 3, 25);
    }

    /// <summary>
    /// Frames over seconds: 25 frames in 2.5 s give 10. Invariant parsing keeps the decimal point
    /// independent of the machine's locale.
    /// </summary>
    private static double Rate(Match m) =>
        int.Parse(m.Groups["frames"].Value, CultureInfo.InvariantCulture) / double.Parse(m.Groups["seconds"].Value, CultureInfo.InvariantCulture);

    private static Process OtherWindow(XvfbDisplay display)
    {
        var psi = new ProcessStartInfo(Tools.Find("xmessage") ?? throw new InvalidOperationException("xmessage (x11-utils) is not installed."),
            ["-title", "other", "-name", "other", "another program"])
        {
            UseShellExecute = false,
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        psi.Environment["DISPLAY"] = display.Name;
        return Process.Start(psi)!;
    }

    /// <summary>
    /// The words "none drawn" belong to the pattern, so a successful match also proves that nothing
    /// was drawn.
    /// </summary>
    [GeneratedRegex(@"after (?<seconds>[0-9.]+) s minimised: (?<frames>[0-9]+) frames ran, none drawn")]
    private static partial Regex MinimisedPhase();

    [GeneratedRegex(@"after (?<seconds>[0-9.]+) s without focus: (?<frames>[0-9]+) frames drawn")]
    private static partial Regex UnfocusedPhase();
}
