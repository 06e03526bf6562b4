/*
 * Runs the real program in a child process and checks what its local services leave outside it:
 * notifications on a private D-Bus and JSON files in a temporary data folder. Both tests start a
 * display, launch the game through ShellRun, wait for the log to report the first frame and only
 * then send input through XInput. The reminder test plays against a copy of the content folder
 * with a shortened delay. Each run gets a frame limit, so the game quits by itself and the tests
 * can check for exit code 0.
 */
using System.Text.Json;
using Boxfire.LocalClients.Tests;
using Xunit.Abstractions;

namespace Boxfire.Desktop.Tests.EndToEnd;

/// <summary>The local services in the real program: a desktop reminder while minimised, achievements and analytics on disk.</summary>
[Collection(WindowTests.Name)]
public sealed class ServicesTests(ITestOutputHelper output)
{
    private static readonly TimeSpan Startup = TimeSpan.FromSeconds(20);

    /// <summary>
    /// The reminder test accepts any one of these titles, so it does not depend on which one the
    /// game picks.
    /// </summary>
    private static readonly string[] EnglishTitles =
        ["Brain Teaser!", "Not Finished Yet???", "This level is soooo hard!", "Nice Day for Shooting!", "Achievements!!"];

    /// <summary>
    /// Walks up from the test binaries to the first folder whose content subfolder holds
    /// services.json; a content folder without that file is passed over. Reaching the root without
    /// a match throws.
    /// </summary>
    private static string RepoContent
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            {
                string candidate = Path.Combine(dir.FullName, "content");
                if (File.Exists(Path.Combine(candidate, "services.json")))
                {
                    return candidate;
                }
            }

            throw new DirectoryNotFoundException("No content folder above " + AppContext.BaseDirectory);
        }
    }

    // The game's content with the reminder's delay cut to about a second.
    private static string ContentWithShortDelay(TempFolder folder)
    {
        string target = folder.File("content");
        foreach (string file in Directory.EnumerateFiles(RepoContent, "*", SearchOption.AllDirectories))
        {
            string to = Path.Combine(target, Path.GetRelativePath(RepoContent, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }

        string settings = Path.Combine(target, "services.json");
        string text = File.ReadAllText(settings);
        // Replace returns the text unchanged when nothing matches, so this check makes a
        // reformatted or changed setting fail here rather than as a reminder that never comes.
        Assert.Contains("\"delayHours\": 2.0", text, StringComparison.Ordinal);
        // 0.0003 hours × 3600 is 1.08 seconds, well inside the 8 seconds the test waits for the
        // notification.
        File.WriteAllText(settings, text.Replace("\"delayHours\": 2.0", "\"delayHours\": 0.0003", StringComparison.Ordinal));
        return target;
    }

    /// <summary>
    /// Polls every 50 ms, testing the condition before the deadline, so it is evaluated at least
    /// once even with a zero timeout.
    /// </summary>
    private static bool WaitFor(Func<bool> condition, TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        while (!condition())
        {
            if (DateTime.UtcNow > until)
            {
                return false;
            }

            Thread.Sleep(50);
        }

        return true;
    }

    [Fact]
    public async Task Minimised_past_the_delay_the_game_raises_a_desktop_reminder_that_closes_when_the_window_returns()
    {
        if (!DisplayGate.CanRun(output))
        {
            return;
        }

        using var display = DisplayGate.StartDisplay();
        display.StartWindowManager();
        using var bus = new PrivateBus();
        using var server = await FakeNotificationServer.StartAsync(bus.Address);
        using var data = new TempFolder();
        string content = ContentWithShortDelay(data);
        // The child finds the session bus through this variable, so its notifications reach the
        // fake server on the private bus.
        var env = new Dictionary<string, string> { ["DBUS_SESSION_BUS_ADDRESS"] = bus.Address };
        using var run = ShellRun.Start(display, data.Path, env, "--data-dir", data.Path, "--content", content, "--frames", "900");
        Assert.True(run.WaitForLog("First frame shown after", Startup), run.Describe());

        var x = new XInput(display);
        string window = x.FindWindow("Boxfire");
        x.Activate(window);
        Thread.Sleep(300);
        x.Minimise(window);
        Assert.True(run.WaitForLog("Window in the background", TimeSpan.FromSeconds(5)), run.Describe());
        Assert.True(WaitFor(() => !server.Notified.IsEmpty, TimeSpan.FromSeconds(8)), run.Describe());

        var shown = Assert.Single(server.Notified);
        Assert.Contains(shown.Title, EnglishTitles);
        Assert.Equal("Boxfire", shown.AppName);
        Assert.Equal(Path.Combine(content, "art", "icon.png"), shown.ImagePath);
        // Nothing may be closed yet, so that a close seen later can be put down to the window
        // coming back.
        Assert.Empty(server.Closed);

        x.Activate(window);
        Assert.True(run.WaitForLog("Window back in the foreground", TimeSpan.FromSeconds(5)), run.Describe());
        Assert.True(WaitFor(() => !server.Closed.IsEmpty, TimeSpan.FromSeconds(5)), run.Describe());
        // Comparing ids shows that the reminder raised above, and no other, was closed.
        Assert.Equal([shown.Id], server.Closed);
        Assert.Equal(0, run.WaitForExit(TimeSpan.FromSeconds(60)));
    }

    [Fact]
    public void Shots_count_towards_the_ball_achievement_on_disk_across_a_restart_and_each_launch_logs_startevent()
    {
        if (!DisplayGate.CanRun(output))
        {
            return;
        }

        using var display = DisplayGate.StartDisplay();
        using var data = new TempFolder();
        // Both launches share one data folder, so the second has to continue from what the first
        // saved.
        for (int launch = 1; launch <= 2; launch++)
        {
            using var run = ShellRun.Start(display, data.Path, "--data-dir", data.Path, "--scene", "easy_1", "--frames", "600");
            Assert.True(run.WaitForLog("First frame shown after", Startup), run.Describe());
            var x = new XInput(display);
            string window = x.FindWindow("Boxfire");
            Thread.Sleep(1500);
            x.Hold(window, 699, 463, TimeSpan.FromMilliseconds(300));
            // The files are read only after the process has ended, when it can no longer be
            // writing them.
            Assert.Equal(0, run.WaitForExit(TimeSpan.FromSeconds(60)));

            using var saved = JsonDocument.Parse(File.ReadAllText(data.File("achievements.json")));
            var minigun = saved.RootElement.GetProperty("achievements").GetProperty("boxfire.minigun");
            // One shot per launch: the count is 1 after the first run and 2 after the second,
            // where progress lost in the restart would give 1 again.
            Assert.Equal(launch, minigun.GetProperty("steps").GetInt32());
            Assert.False(minigun.GetProperty("unlocked").GetBoolean());
        }

        // The log holds one JSON object per line; exactly two events, one from each launch, are
        // expected.
        var events = File.ReadAllLines(data.File("analytics.jsonl")).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("event").GetString()).ToList();
        Assert.Equal(["startevent", "startevent"], events);
    }
}
