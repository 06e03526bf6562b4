using System.Text.Json;
using Boxfire.Platform;
using Boxfire.Platform.Headless;
using Boxfire.Platform.Logging;

namespace Boxfire.LocalClients.Tests;

public sealed class LocalGamesServicesTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "boxfire-games-" + Guid.NewGuid().ToString("N"));
    private readonly Harness h = TestContent.Engine();
    private readonly FileWorker worker;
    private readonly ManualClock clock = new(new DateTime(2026, 5, 6, 7, 8, 9, DateTimeKind.Utc));

    public LocalGamesServicesTests()
    {
        Directory.CreateDirectory(folder);
        worker = new FileWorker(h.Log);
    }

    private string FilePath => Path.Combine(folder, "achievements.json");

    private (LocalGamesServices Service, RecordingView View) Make()
    {
        var s = new LocalGamesServices(folder, TestContent.Settings, worker, clock, h.Log);
        var view = new RecordingView();
        s.View = view;
        s.DeliverOn(h.Scene.MainThread);
        return (s, view);
    }

    // Signs in and waits for the answer, which arrives on a frame.
    private bool SignIn(LocalGamesServices s)
    {
        bool? result = null;
        s.Initialize(s.BuildConfiguration(true));
        s.Activate();
        s.Authenticate(ok => result = ok);
        for (int i = 0; i < 200 && result is null; i++)
        {
            Thread.Sleep(5);
            h.Step();
        }

        return result ?? throw new TimeoutException("no sign-in answer");
    }

    private JsonElement Saved(string id)
    {
        Assert.True(worker.Drain(TimeSpan.FromSeconds(5)));
        using var d = JsonDocument.Parse(File.ReadAllBytes(FilePath));
        return d.RootElement.GetProperty("achievements").GetProperty(id).Clone();
    }

    [Fact]
    public void Steps_add_up_to_the_configured_total_unlock_once_with_a_toast_and_survive_a_restart()
    {
        var (s, view) = Make();
        Assert.True(SignIn(s));
        s.Increment("id.minigun", 3, _ => { });
        Assert.Empty(view.Toasts);
        Assert.Equal(3, Saved("id.minigun").GetProperty("steps").GetInt32());
        s.Increment("id.minigun", 2, _ => { });
        s.Increment("id.minigun", 4, _ => { });

        Assert.Equal(["id.minigun"], view.Toasts);
        var saved = Saved("id.minigun");
        Assert.True(saved.GetProperty("unlocked").GetBoolean());
        Assert.Equal("2026-05-06T07:08:09Z", saved.GetProperty("unlockedAt").GetString());

        var (again, _) = Make();
        Assert.True(SignIn(again));
        Assert.Equal(new AchievementProgress(9, clock.Now), again.Get("id.minigun"));
    }

    [Fact]
    public void Progress_100_unlocks_a_one_shot_once_and_a_repeat_changes_nothing()
    {
        var (s, view) = Make();
        Assert.True(SignIn(s));
        s.ReportProgress("id.easy", 50.0, _ => { });
        Assert.False(s.Get("id.easy").Unlocked);
        s.ReportProgress("id.easy", 100.0, _ => { });
        clock.Now += TimeSpan.FromHours(1);
        s.ReportProgress("id.easy", 100.0, _ => { });

        Assert.Equal(["id.easy"], view.Toasts);
        Assert.Equal("2026-05-06T07:08:09Z", Saved("id.easy").GetProperty("unlockedAt").GetString());
    }

    [Fact]
    public void Completion_callbacks_arrive_on_a_later_frame_not_inside_the_call()
    {
        var (s, _) = Make();
        Assert.True(SignIn(s));
        var answers = new List<bool>();
        s.ReportProgress("id.easy", 100.0, answers.Add);
        s.Increment("id.minigun", 1, answers.Add);
        Assert.Empty(answers);
        h.Step();
        Assert.Equal([true, true], answers);
    }

    [Fact]
    public void Signed_out_reports_are_refused_and_nothing_is_kept()
    {
        var (s, view) = Make();
        var answers = new List<bool>();
        s.ReportProgress("id.easy", 100.0, answers.Add);
        s.Increment("id.minigun", 5, answers.Add);
        h.Step();

        Assert.Equal([false, false], answers);
        Assert.Empty(view.Toasts);
        Assert.True(worker.Drain(TimeSpan.FromSeconds(5)));
        Assert.False(File.Exists(FilePath));
    }

    [Theory]
    [InlineData("not json at all")]
    [InlineData("{\"version\": 2, \"achievements\": {}}")]
    [InlineData("{\"version\": 1, \"achievements\": {\"id.minigun\": {\"steps\": -3}}}")]
    [InlineData("{\"version\": 1, \"achievements\": {\"\\ud800\": {}}}")]
    public void An_unreadable_file_fails_the_sign_in_is_kept_aside_and_the_next_sign_in_starts_anew(string content)
    {
        File.WriteAllText(FilePath, content);
        var (s, _) = Make();

        Assert.False(SignIn(s));
        Assert.False(File.Exists(FilePath));
        string aside = Assert.Single(Directory.GetFiles(folder, "achievements.json.broken-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Contains(h.Log.Recent, e => e.Severity == LogSeverity.Error && e.Message.Contains("kept aside", StringComparison.Ordinal));

        Assert.True(SignIn(s));
        Assert.Equal(AchievementProgress.None, s.Get("id.minigun"));
    }

    public void Dispose()
    {
        worker.Dispose();
        h.Dispose();
        Directory.Delete(folder, recursive: true);
    }
}
