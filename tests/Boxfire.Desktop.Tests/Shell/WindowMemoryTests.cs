/*
 * Checks that a window placement survives a save and a load, and that anything unusable in its
 * place is moved aside with a warning instead of stopping the start. xUnit builds a new instance
 * for each test case, so each gets its own folder and log; the constructor makes the folder and
 * Dispose deletes it. The tests put something in that folder, call WindowMemory, then judge the
 * returned placement, the folder's contents and the log's recent entries together.
 */
using Boxfire.Desktop.Window;
using Boxfire.Platform.Logging;
using Boxfire.Platform.Tests.Storage;

namespace Boxfire.Desktop.Tests.Shell;

public sealed class WindowMemoryTests : IDisposable
{
    /// <summary>
    /// The GUID keeps cases that run at the same time out of each other's folder, which matters
    /// because the tests assert the folder's whole contents.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "boxfire-window-" + Guid.NewGuid().ToString("N"));
    private readonly EngineLog log = new(null);

    public WindowMemoryTests() => Directory.CreateDirectory(folder);

    [Fact]
    public void A_kept_placement_comes_back_as_it_was_and_replaces_the_last_one_whole()
    {
        WindowMemory.Save(folder, new WindowPlacement(900, 500, 100, 80, false), log);
        // The second placement differs from the first in all five values, so a partly replaced
        // file would show. Its x of -1200 also requires negative positions to load.
        WindowMemory.Save(folder, new WindowPlacement(1600, 900, -1200, 40, true), log);

        Assert.Equal(new WindowPlacement(1600, 900, -1200, 40, true), WindowMemory.Load(folder, log));
        // Listing the whole folder proves that two saves leave one file and no temporary one
        // beside it.
        Assert.Equal([WindowMemory.FileName], Directory.GetFiles(folder).Select(Path.GetFileName));
        Assert.Empty(log.Recent);
    }

    [Fact]
    public void The_kept_file_is_the_users_alone()
    {
        if (OperatingSystem.IsWindows())
        {
            return; // Unix file modes only.
        }

        WindowMemory.Save(folder, new WindowPlacement(900, 500, 100, 80, false), log);

        // Equality, not a flag test: a read bit for group or others fails it too.
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(folder, WindowMemory.FileName)));
    }

    [Fact]
    public void No_file_is_a_first_run_and_says_nothing()
    {
        Assert.Null(WindowMemory.Load(folder, log));
        Assert.Empty(log.Recent);
    }

    /// <summary>
    /// In order: cut-off JSON, an array instead of an object, a missing y, text for a boolean,
    /// width too small, height too large, a fractional width, x too far out, then a lone surrogate
    /// in an extra value and in an extra name. The last two hold five good values and must still be
    /// refused.
    /// </summary>
    [Theory]
    [InlineData("{ \"width\": 900, \"height\": 500, \"x\": 1")]
    [InlineData("[900, 500, 0, 0, false]")]
    [InlineData("{ \"width\": 900, \"height\": 500, \"x\": 0, \"fullscreen\": false }")]
    [InlineData("{ \"width\": 900, \"height\": 500, \"x\": 0, \"y\": 0, \"fullscreen\": \"yes\" }")]
    [InlineData("{ \"width\": 10, \"height\": 500, \"x\": 0, \"y\": 0, \"fullscreen\": false }")]
    [InlineData("{ \"width\": 900, \"height\": 99999, \"x\": 0, \"y\": 0, \"fullscreen\": false }")]
    [InlineData("{ \"width\": 900.5, \"height\": 500, \"x\": 0, \"y\": 0, \"fullscreen\": false }")]
    [InlineData("{ \"width\": 900, \"height\": 500, \"x\": 9000000, \"y\": 0, \"fullscreen\": false }")]
    [InlineData("{ \"width\": 900, \"height\": 500, \"x\": 0, \"y\": 0, \"fullscreen\": false, \"note\": \"\\ud800\" }")]
    [InlineData("{ \"w\\udc00\": 1, \"width\": 900, \"height\": 500, \"x\": 0, \"y\": 0, \"fullscreen\": false }")]
    public void A_file_that_cannot_be_used_is_reported_and_the_window_opens_at_its_default(string text)
    {
        File.WriteAllText(Path.Combine(folder, WindowMemory.FileName), text);
        Assert.Null(WindowMemory.Load(folder, log));
        var warning = Assert.Single(log.Recent);
        Assert.Equal(LogSeverity.Warning, warning.Severity);
        Assert.Contains(WindowMemory.FileName, warning.Message);
        string aside = Assert.Single(Directory.GetFiles(folder));
        Assert.StartsWith(Path.Combine(folder, WindowMemory.FileName) + ".broken-", aside);
        // The refused text must survive unchanged under the new name, and the warning must give
        // that full path so the user can find it.
        Assert.Equal(text, File.ReadAllText(aside));
        Assert.Contains(aside, warning.Message);
    }

    [SkippableTheory]
    [MemberData(nameof(HostileFiles.Kinds), MemberType = typeof(HostileFiles))]
    public void What_is_not_a_readable_file_is_set_aside_with_one_line_and_never_waited_on(string kind)
    {
        Skip.If(kind == "mode 000" && HostileFiles.RunningAsRoot, "root reads a mode-000 file");

        string path = Path.Combine(folder, WindowMemory.FileName);
        HostileFiles.Make(kind, path);

        // The time limit turns a load that blocks on such an entry into a failure instead of a
        // hung test run.
        Assert.Null(HostileFiles.WithinAMinute(() => WindowMemory.Load(folder, log), "reading the window's place"));

        var warning = Assert.Single(log.Recent);
        // Counts directories as well as files, since what was set aside need not be a regular
        // file.
        string aside = Assert.Single(Directory.EnumerateFileSystemEntries(folder));
        Assert.StartsWith(path + ".broken-", aside);
        Assert.Contains(aside, warning.Message);
    }

    [Fact]
    public void Leftovers_of_a_killed_save_are_removed()
    {
        WindowMemory.Save(folder, new WindowPlacement(900, 500, 100, 80, false), log);
        // Written after the save, so it is the load that has to clear it while still returning the
        // good placement.
        File.WriteAllText(Path.Combine(folder, WindowMemory.FileName + ".tmp-0123456789abcdef"), "{ \"width\"");

        Assert.Equal(new WindowPlacement(900, 500, 100, 80, false), WindowMemory.Load(folder, log));
        Assert.Equal([WindowMemory.FileName], Directory.GetFiles(folder).Select(Path.GetFileName));
    }

    public void Dispose()
    {
        log.Dispose();
        Directory.Delete(folder, recursive: true);
    }
}
