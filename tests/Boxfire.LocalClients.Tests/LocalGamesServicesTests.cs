/*
 * Checks LocalGamesServices from call to disk: counting steps, unlocking, toasts, callbacks and
 * the achievements.json that carries progress from one run to the next. A test makes a service
 * with a recording view, signs in to load the file, then reports progress. Progress and toasts
 * change within the call, completion callbacks wait for a harness step, and saving is left to the
 * shared FileWorker, which must be drained before the file is read. A restart is played by a
 * second service on the same folder.
 */
using System.Text.Json;
using Boxfire.Platform;
using Boxfire.Platform.Headless;
using Boxfire.Platform.Logging;
using Boxfire.Platform.Tests.Storage;

namespace Boxfire.LocalClients.Tests;

public sealed class LocalGamesServicesTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "boxfire-games-" + Guid.NewGuid().ToString("N"));
    private readonly Harness h = TestContent.Engine();
    private readonly FileWorker worker;
    /// <summary>
    /// Stands still unless a test moves it, so unlock times can be compared exactly.
    /// </summary>
    private readonly ManualClock clock = new(new DateTime(2026, 5, 6, 7, 8, 9, DateTimeKind.Utc));

    public LocalGamesServicesTests()
    {
        Directory.CreateDirectory(folder);
        worker = new FileWorker(h.Log);
    }

    private string FilePath => Path.Combine(folder, "achievements.json");

    /// <summary>
    /// The view is set before any sign-in, so no toast can be missed. Without an argument the test
    /// folder is used; a test may pass a path that is not a folder to make saves fail.
    /// </summary>
    private (LocalGamesServices Service, RecordingView View) Make(string? dataFolder = null)
    {
        var s = new LocalGamesServices(dataFolder ?? folder, TestContent.Settings, worker, clock, h.Log);
        var view = new RecordingView();
        s.View = view;
        s.DeliverOn(h.Scene.MainThread);
        return (s, view);
    }

    // Signs in and waits for the answer, which arrives on a frame.
    private bool SignIn(LocalGamesServices s)
    {
        // Null means no answer yet, which keeps a refused sign-in (false) apart from one that
        // never answers (an exception).
        bool? result = null;
        s.Initialize(s.BuildConfiguration(true));
        s.Activate();
        s.Authenticate(ok => result = ok);
        for (int i = 0; i < 2000 && result is null; i++)
        {
            Thread.Sleep(5);
            h.Step();
        }

        return result ?? throw new TimeoutException("no sign-in answer");
    }

    /// <summary>
    /// Reads one achievement back from disk, after a drain so that the latest save is in the file.
    /// A missing file or id throws. The element is cloned because the document it belongs to is
    /// disposed on return.
    /// </summary>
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
        // The count goes from 3 to 5 to 9. The total is passed on the way, and steps added after
        // the unlock must not bring a second toast.
        s.Increment("id.minigun", 4, _ => { });

        Assert.Equal(["id.minigun"], view.Toasts);
        var saved = Saved("id.minigun");
        Assert.True(saved.GetProperty("unlocked").GetBoolean());
        Assert.Equal("2026-05-06T07:08:09Z", saved.GetProperty("unlockedAt").GetString());

        var (again, _) = Make();
        Assert.True(SignIn(again));
        // All 9 steps come back (3 + 2 + 4), not a count cut off at the total. The clock has not
        // moved, so its time is still the unlock time.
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
        // Makes a second unlock visible: it would be saved as 08:08:09 instead of 07:08:09.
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
        // No frame has run since the two calls, so an answer given inside either of them would
        // already be in the list.
        Assert.Empty(answers);
        h.Step();
        Assert.Equal([true, true], answers);
    }

    [Fact]
    public void Signed_out_reports_are_refused_and_nothing_is_kept()
    {
        var (s, view) = Make();
        var answers = new List<bool>();
        // No sign-in came before this. The refusal is still answered through the callback, on the
        // next frame like a success.
        s.ReportProgress("id.easy", 100.0, answers.Add);
        s.Increment("id.minigun", 5, answers.Add);
        h.Step();

        Assert.Equal([false, false], answers);
        Assert.Empty(view.Toasts);
        // Without the drain a save still in the queue could write the file after the check.
        Assert.True(worker.Drain(TimeSpan.FromSeconds(5)));
        Assert.False(File.Exists(FilePath));
    }

    /// <summary>
    /// Four ways to be unreadable: text that is no JSON, a version other than 1, a negative step
    /// count, and an id made of a lone surrogate, which is half a character and no valid text.
    /// </summary>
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
        // The whole old text must survive under the new name, so a failed load loses nothing.
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Contains(h.Log.Recent, e => e.Severity == LogSeverity.Error && e.Message.Contains("kept aside", StringComparison.Ordinal));

        Assert.True(SignIn(s));
        // Nothing of the refused file may leak into the new start, not even the entries that were
        // well formed.
        Assert.Equal(AchievementProgress.None, s.Get("id.minigun"));
    }

    // The achievements file under the same rules as every player file: what cannot be read is set aside whole with
    // one line (never waited on, never read without end), leftovers of a killed save go, a file open to others is
    // narrowed, and a disk that refuses every save is one line, not one per counted step.
    [SkippableTheory]
    [MemberData(nameof(HostileFiles.Kinds), MemberType = typeof(HostileFiles))]
    public void What_is_not_a_readable_file_is_set_aside_with_one_line_and_the_next_sign_in_starts_anew(string kind)
    {
        // File modes do not bind root, so for root the sign-in would not fail as the test expects.
        Skip.If(kind == "mode 000" && HostileFiles.RunningAsRoot, "root reads a mode-000 file");
        HostileFiles.Make(kind, FilePath);
        var (s, _) = Make();

        Assert.False(HostileFiles.WithinAMinute(() => SignIn(s), "signing in"));

        var error = Assert.Single(h.Log.Recent, e => e.Severity is LogSeverity.Error or LogSeverity.Exception);
        // Counts folders and other entries as well as files, since what stood at the path need not
        // have been a plain file.
        string aside = Assert.Single(Directory.EnumerateFileSystemEntries(folder));
        Assert.StartsWith(FilePath + ".broken-", aside);
        Assert.Contains(aside, error.Message);
        Assert.True(SignIn(s));
        s.Increment("id.minigun", 3, _ => { });
        Assert.True(worker.Drain(TimeSpan.FromSeconds(5)));
        // The path must be usable again after the set-aside, so a new save can land there.
        Assert.True(File.Exists(FilePath));
    }

    [SkippableFact]
    public void Leftovers_of_a_killed_save_are_removed_and_a_file_open_to_others_is_narrowed()
    {
        if (OperatingSystem.IsWindows())
        {
            throw new SkipException("Unix file modes only");
        }

        File.WriteAllText(FilePath, "{\"version\": 1, \"achievements\": {\"id.minigun\": {\"steps\": 4}}}");
        // Base 8 text: 666 is 6 × 64 + 6 × 8 + 6 = 438, which lets group and others read and
        // write.
        File.SetUnixFileMode(FilePath, (UnixFileMode)Convert.ToInt32("666", 8));
        File.WriteAllText(FilePath + ".tmp-0123456789abcdef", "{\"version\": 1, \"ach");
        var (s, _) = Make();

        Assert.True(SignIn(s));

        Assert.Equal(4, s.Get("id.minigun").Steps);
        // The main file alone is left: the cut-off temporary file is gone and nothing was set
        // aside, as the main file was readable.
        Assert.Equal([FilePath], Directory.GetFiles(folder));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(FilePath));
        Assert.Contains(h.Log.Recent, e => e.Severity == LogSeverity.Warning && e.Message.Contains("user's alone", StringComparison.Ordinal));
    }

    [Fact]
    public void A_disk_that_refuses_every_save_is_one_line_however_many_steps_are_counted()
    {
        // The data folder's place holds a file: every save fails as on a full disk, and the reads find nothing.
        string blocked = folder + "-file";
        File.WriteAllText(blocked, "not a folder");
        try
        {
            var (s, _) = Make(blocked);
            // Signing in succeeds here, because a file that cannot be found is taken as a fresh
            // start; only the saves fail.
            Assert.True(SignIn(s));

            for (int i = 0; i < 7; i++)
            {
                s.Increment("id.minigun", 1, _ => { });
                // Drained inside the loop, so the seven saves fail one by one and each has its
                // chance to log.
                Assert.True(worker.Drain(TimeSpan.FromSeconds(5)));
            }

            Assert.Single(h.Log.Recent, e => e.Severity == LogSeverity.Error);
            // The player keeps counting in memory although no step reached the disk.
            Assert.Equal(7, s.Get("id.minigun").Steps);
        }
        finally
        {
            File.Delete(blocked);
        }
    }

    public void Dispose()
    {
        // The worker was given the harness log and writes into the folder, so it is stopped before
        // both.
        worker.Dispose();
        h.Dispose();
        Directory.Delete(folder, recursive: true);
    }
}
