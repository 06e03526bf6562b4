using System.Text.Json;
using Xunit.Abstractions;

namespace Boxfire.Desktop.Tests.EndToEnd;

/// <summary>The local services' records on disk in the real program: achievements and analytics, across a restart.</summary>
public sealed class LaunchRecordsTests(ITestOutputHelper output)
{
    [SkippableFact]
    public void Shots_count_towards_the_ball_achievement_on_disk_across_a_restart_and_each_launch_logs_startevent()
    {
        DisplayGate.Require(output);

        using var display = DisplayGate.StartDisplay();
        using var data = new TempFolder();
        File.WriteAllText(data.File("preferences.json"), """{ "version": 1, "ints": { "howToPlaySeen": 1 }, "floats": {}, "texts": {} }""");
        for (int launch = 1; launch <= 2; launch++)
        {
            using var run = ShellRun.Start(display, data.Path, "--data-dir", data.Path, "--scene", "easy_1");
            var game = GameWindow.Shown(display, run);

            // The counted shot is saved at once; then the player closes the window. A busy machine slows the frames
            // and with them the cannon's first load: a press before the ball is in fires nothing, so press again.
            int expected = launch;
            bool counted = false;
            for (int attempt = 0; attempt < 4 && !counted; attempt++)
            {
                Thread.Sleep(1500);
                game.Input.Hold(game.Id, 699, 463, TimeSpan.FromMilliseconds(300));
                counted = Wait.Until(() => SavedAchievements.Steps(data, "boxfire.minigun") >= expected, TimeSpan.FromSeconds(4));
            }

            Assert.True(counted, run.Describe());
            game.Close();
            Assert.Equal(0, run.WaitForExit(TimeSpan.FromSeconds(60)));

            using var saved = JsonDocument.Parse(File.ReadAllText(data.File("achievements.json")));
            var minigun = saved.RootElement.GetProperty("achievements").GetProperty("boxfire.minigun");
            Assert.Equal(launch, minigun.GetProperty("steps").GetInt32());
            Assert.False(minigun.GetProperty("unlocked").GetBoolean());
        }

        var events = File.ReadAllLines(data.File("analytics.jsonl")).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("event").GetString()).ToList();
        Assert.Equal(["startevent", "startevent"], events);
    }
}
