/*
 * Runs LocalGamesServices against a real temporary folder to check how it treats a damaged,
 * left-over, widely readable or unwritable achievements.json. Each test prepares the disk first,
 * then builds the service with Make and signs in through SignIn, whose answer shows whether the
 * file could be loaded. Saves go through one shared FileWorker, so a test drains it before it
 * looks for a saved file or counts save errors. The worker and the service are both given the
 * harness log, which is where the error lines are counted.
 */
using Boxfire.Platform;
using Boxfire.Platform.Headless;
using Boxfire.Platform.Logging;
using Boxfire.Platform.Tests.Storage;

namespace Boxfire.LocalClients.Tests;

/// <summary>
/// The achievements file under the same rules as every player file: what cannot be read is set aside whole with one
/// line (never waited on, never read without end), leftovers of a killed save go, a file open to others is narrowed,
/// and a disk that refuses every save is one line, not one per counted step.
/// </summary>
public sealed class AchievementsFileSafetyTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "boxfire-achievements-" + Guid.NewGuid().ToString("N"));
    private readonly Harness h = TestContent.Engine();
    private readonly FileWorker worker;
    private readonly ManualClock clock = new(new DateTime(2026, 5, 6, 7, 8, 9, DateTimeKind.Utc));

    public AchievementsFileSafetyTests()
    {
        Directory.CreateDirectory(folder);
        worker = new FileWorker(h.Log);
    }

    private string FilePath => Path.Combine(folder, "achievements.json");

    [SkippableTheory]
    [MemberData(nameof(HostileFiles.Kinds), MemberType = typeof(HostileFiles))]
    public void What_is_not_a_readable_file_is_set_aside_with_one_line_and_the_next_sign_in_starts_anew(string kind)
    {
        Skip.If(kind == "mode 000" && HostileFiles.RunningAsRoot, "root reads a mode-000 file");
        HostileFiles.Make(kind, FilePath);
        var s = Make(folder);

        // False here is a real refusal: SignIn throws when no answer comes at all.
        Assert.False(HostileFiles.WithinAMinute(() => SignIn(s), "signing in"));

        // Both severities are counted together, so one failure logged once as an error and again
        // as an exception would fail here.
        var error = Assert.Single(h.Log.Recent, e => e.Severity is LogSeverity.Error or LogSeverity.Exception);
        // One entry in the whole folder means that the old path is free and that no temporary file
        // stayed behind.
        string aside = Assert.Single(Directory.EnumerateFileSystemEntries(folder));
        Assert.StartsWith(FilePath + ".broken-", aside);
        Assert.Contains(aside, error.Message);
        // The same service object tries again: a missing file now counts as no progress yet, not
        // as a failure.
        Assert.True(SignIn(s));
        s.Increment("id.minigun", 3, _ => { });
        Assert.True(worker.Drain(TimeSpan.FromSeconds(5)));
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
        // The text is read in base 8, as C# has no octal literals: 666 becomes 438, read and write
        // for owner, group and others.
        File.SetUnixFileMode(FilePath, (UnixFileMode)Convert.ToInt32("666", 8));
        // Cut off in the middle of a key, so it cannot be parsed: the 4 steps must come from the
        // main file.
        File.WriteAllText(FilePath + ".tmp-0123456789abcdef", "{\"version\": 1, \"ach");
        var s = Make(folder);

        Assert.True(SignIn(s));

        Assert.Equal(4, s.Get("id.minigun").Steps);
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
            var s = Make(blocked);
            Assert.True(SignIn(s));

            for (int i = 0; i < 7; i++)
            {
                s.Increment("id.minigun", 1, _ => { });
                // Draining after each step gives every save its own chance to fail before the next
                // is asked for.
                Assert.True(worker.Drain(TimeSpan.FromSeconds(5)));
            }

            Assert.Single(h.Log.Recent, e => e.Severity == LogSeverity.Error);
            // A refused save does not take back the count held in memory.
            Assert.Equal(7, s.Get("id.minigun").Steps);
        }
        finally
        {
            // This path lies beside the test folder, not in it, so Dispose would not remove it.
            File.Delete(blocked);
        }
    }

    public void Dispose()
    {
        worker.Dispose();
        h.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    private LocalGamesServices Make(string dataFolder)
    {
        var s = new LocalGamesServices(dataFolder, TestContent.Settings, worker, clock, h.Log);
        s.DeliverOn(h.Scene.MainThread);
        return s;
    }

    /// <summary>
    /// Alternates a 5 ms sleep, which lets work on other threads go on, with a step, which delivers
    /// the answer. After 2000 rounds, about ten seconds of sleeping, it throws.
    /// </summary>
    private bool SignIn(LocalGamesServices s)
    {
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
}
