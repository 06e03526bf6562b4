/*
 * Opens real log files under awkward conditions and checks both the file left on disk and what the
 * log says about it in Recent. The permission and link tests prepare the path before the log is
 * opened, because the repair and its warning belong to opening. The disk tests open the log first
 * and fill a small mounted disk afterwards, so that it is the writing that fails. Tests that need
 * Unix modes or such a disk are skipped where these are not available.
 */
using Boxfire.Platform.Logging;
using Boxfire.Platform.Storage;
using Boxfire.Platform.Tests.Storage;

namespace Boxfire.Platform.Tests.Logging;

/// <summary>The log file is the user's alone, is never written through a planted link, and a full disk never ends the game.</summary>
public sealed class EngineLogFileSafetyTests : IDisposable
{
    private const UnixFileMode OwnerReadWrite = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    private readonly TempFolder folder = new();
    private readonly TempFolder elsewhere = new();

    public void Dispose()
    {
        folder.Dispose();
        elsewhere.Dispose();
    }

    private string LogPath => folder.File("boxfire.log");

    /// <summary>
    /// Null means that no file exists beforehand; the other rows are the modes 644 and 626.
    /// </summary>
    [SkippableTheory]
    [InlineData(null)]
    [InlineData(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead)]
    [InlineData(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupWrite | UnixFileMode.OtherRead | UnixFileMode.OtherWrite)]
    public void The_log_file_is_readable_by_the_user_alone(UnixFileMode? existingMode)
    {
        if (OperatingSystem.IsWindows())
        {
            throw new SkipException("Unix file modes only");
        }

        if (existingMode is { } mode)
        {
            File.WriteAllText(LogPath, "an older run\n");
            // The mode is set after the file is written because the mode a new file gets depends
            // on the process's umask.
            File.SetUnixFileMode(LogPath, mode);
        }

        using (var log = new EngineLog(LogPath))
        {
            log.Info("hello");
            // A new file gives no warning; one found with wider rights gives exactly one.
            Assert.Equal(existingMode is null ? 0 : 1, log.Recent.Count(e => e.Severity == LogSeverity.Warning && e.Message.Contains("user's alone", StringComparison.Ordinal)));
        }

        Assert.Equal(OwnerReadWrite, File.GetUnixFileMode(LogPath));
        Assert.EndsWith("LOG hello\n", File.ReadAllText(LogPath), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("a link to another file")]
    [InlineData("a dangling link")]
    public void A_link_planted_in_place_of_the_log_is_replaced_and_its_target_left_alone(string what)
    {
        string target = elsewhere.File("victim");
        if (what == "a link to another file")
        {
            File.WriteAllText(target, "precious\n");
        }

        // A link can be made to a target that does not exist, which is the dangling case.
        File.CreateSymbolicLink(LogPath, target);

        using (var log = new EngineLog(LogPath))
        {
            log.Info("hello");
            var warning = Assert.Single(log.Recent, e => e.Severity == LogSeverity.Warning);
            Assert.Contains("symbolic link", warning.Message, StringComparison.Ordinal);
        }

        // LinkTarget is null for an entry that is not a link, so the path now holds a file of its
        // own.
        Assert.Null(new FileInfo(LogPath).LinkTarget);
        Assert.Contains("LOG hello", File.ReadAllText(LogPath), StringComparison.Ordinal);
        if (what == "a link to another file")
        {
            Assert.Equal("precious\n", File.ReadAllText(target));
        }
        else
        {
            // Writing through the dangling link would have created the target.
            Assert.False(File.Exists(target), what);
        }
    }

    [SkippableFact]
    public void A_full_disk_is_reported_once_closing_never_throws_and_lines_resume_when_room_returns()
    {
        using var disk = SmallDisk.TryMount(out string whyNot);
        // TryMount returns null with a reason where no disk can be mounted, and the test is then
        // skipped.
        Skip.If(disk is null, whyNot);
        string path = Path.Combine(disk.Path, "boxfire.log");
        var log = new EngineLog(path);
        var heard = new List<string>();
        log.SetHandler((m, _, _) => heard.Add(m));
        disk.Fill();

        // Fifty lines of over 200 characters are more than 10,000 characters of failed writes, yet
        // a single error may be recorded.
        for (int i = 0; i < 50; i++)
        {
            log.Info("line " + i + " " + new string('x', 200));
        }

        var failure = Assert.Single(log.Recent, e => e.Severity == LogSeverity.Error);
        Assert.Contains(path, failure.Message, StringComparison.Ordinal);
        Assert.Contains(failure.Message, heard);
        // The handler hears the 50 lines and the one failure report.
        Assert.Equal(51, heard.Count);

        disk.Free();
        log.Info("room again");
        log.Dispose();
        // Closing a second time must do nothing.
        log.Dispose();

        string text = File.ReadAllText(path);
        Assert.Contains("could be written again", text, StringComparison.Ordinal);
        Assert.Contains("LOG room again", text, StringComparison.Ordinal);
    }

    [SkippableFact]
    public void Closing_a_log_on_a_full_disk_does_not_throw()
    {
        using var disk = SmallDisk.TryMount(out string whyNot);
        Skip.If(disk is null, whyNot);
        var log = new EngineLog(Path.Combine(disk.Path, "boxfire.log"));
        disk.Fill();
        log.Info(new string('y', 5000));

        // Record.Exception returns what was thrown, or null if nothing was.
        var closing = Record.Exception(log.Dispose);

        Assert.Null(closing);
    }
}
