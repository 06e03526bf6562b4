/*
 * Runs the game against a notification server on a private session bus and follows one reminder
 * from raised to closed. The bus must exist before the server, and both before the game, which is
 * given the bus address in its environment. The game reads a copy of the repository's content in
 * which only the reminder's delay is changed. Minimising must bring exactly one notification, and
 * restoring the window must close that same one.
 */
using System.Text.Json;
using Boxfire.LocalClients.Tests;
using Xunit.Abstractions;

namespace Boxfire.Desktop.Tests.EndToEnd;

/// <summary>The return reminder in the real program: raised on the desktop while the game is minimised.</summary>
public sealed class ReminderTests(ITestOutputHelper output)
{
    private static readonly string[] EnglishTitles =
        ["Brain Teaser!", "Not Finished Yet???", "This level is soooo hard!", "Nice Day for Shooting!", "Achievements!!"];

    private static string RepoContent
    {
        // Climbs from the test program's folder to the first "content" that holds services.json; a
        // folder of that name without the file is passed over.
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
            // File.Copy does not create folders, so each file's own is made first; making one that
            // exists does nothing.
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }

        string settings = Path.Combine(target, "services.json");
        string text = File.ReadAllText(settings);
        // Replace changes nothing, silently, when the text is not found, and the reminder would
        // then wait two hours. This fails at once if the setting is written differently.
        Assert.Contains("\"delayHours\": 2.0", text, StringComparison.Ordinal);
        // 0.0003 hours x 3600 is 1.08 seconds.
        File.WriteAllText(settings, text.Replace("\"delayHours\": 2.0", "\"delayHours\": 0.0003", StringComparison.Ordinal));
        return target;
    }

    [SkippableFact]
    public async Task Minimised_past_the_delay_the_game_raises_a_desktop_reminder_that_closes_when_the_window_returns()
    {
        DisplayGate.Require(output);

        using var display = DisplayGate.StartDisplay();
        display.StartWindowManager();
        using var bus = new PrivateBus();
        using var server = await FakeNotificationServer.StartAsync(bus.Address);
        using var data = new TempFolder();
        string content = ContentWithShortDelay(data);
        var env = new Dictionary<string, string> { ["DBUS_SESSION_BUS_ADDRESS"] = bus.Address };
        using var run = ShellRun.Start(display, data.Path, env, "--data-dir", data.Path, "--content", content);

        var game = GameWindow.Focused(display, run);
        game.Minimise();
        Assert.True(Wait.Until(() => !server.Notified.IsEmpty, TimeSpan.FromSeconds(30)), run.Describe());

        var shown = Assert.Single(server.Notified);
        Assert.Contains(shown.Title, EnglishTitles);
        Assert.Equal("Boxfire", shown.AppName);
        Assert.Equal(Path.Combine(content, "art", "icon.png"), shown.ImagePath);
        // Nothing may be closed yet, so that the close seen later follows the window's return.
        Assert.Empty(server.Closed);

        game.Restore();
        Assert.True(Wait.Until(() => !server.Closed.IsEmpty, TimeSpan.FromSeconds(20)), run.Describe());
        Assert.Equal([shown.Id], server.Closed);
        game.Close();
        Assert.Equal(0, run.WaitForExit(TimeSpan.FromSeconds(60)));
    }
}
