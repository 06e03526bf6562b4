/*
 * Checks how a PreferenceStore opens when its path holds something unreadable, or JSON that names
 * a section twice. xUnit builds a new instance per case, so each gets its own temp folder and log.
 * The log is handed to the store and then read back as evidence, so the tests assert on messages
 * as well as values.
 */
using Boxfire.Platform.Logging;
using Boxfire.Platform.Storage;

namespace Boxfire.Platform.Tests.Storage;

/// <summary>Whatever is at the store's path, the start neither hangs nor runs out of memory, and nothing is lost.</summary>
public sealed class PreferenceStoreHostileFileTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly EngineLog log = new(null);

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    [SkippableTheory]
    [MemberData(nameof(HostileFiles.Kinds), MemberType = typeof(HostileFiles))]
    public void What_is_not_a_readable_file_is_set_aside_with_one_line_and_the_store_starts_empty(string kind)
    {
        Skip.If(kind == "mode 000" && HostileFiles.RunningAsRoot, "root reads a mode-000 file");
        string path = folder.File(PreferenceStore.DefaultFileName);
        HostileFiles.Make(kind, path);

        var store = HostileFiles.WithinAMinute(() => new PreferenceStore(path, log), "opening the store");

        Assert.Equal("", store.GetString("easyArray"));
        LogEntry error = Assert.Single(LogAssert.Errors(log));
        // Exactly one entry may be left in the folder, directories and special files included.
        // That shows the hostile entry was moved, not copied or deleted, and that the store's own
        // path is now vacant.
        string aside = Assert.Single(Directory.EnumerateFileSystemEntries(folder.Path));
        Assert.StartsWith(path + ".broken-", aside);
        Assert.Contains(aside, error.Message);

        // Setting the entry aside must leave the path usable, so a save has to succeed and a
        // second instance has to read it back.
        store.SetInt("levelLock", 2);
        Assert.True(store.Save());
        Assert.Equal(2, new PreferenceStore(path, log).GetInt("levelLock"));
    }

    [Fact]
    public void Sections_given_twice_are_read_together_and_the_log_says_so()
    {
        string path = folder.File(PreferenceStore.DefaultFileName);
        File.WriteAllText(path, """
            {"version": 1,
             "ints": {"levelLock": 5, "winRow": 2},
             "texts": {"easyArray": "1_0_0_0_0_0_0_0_0_0_0_0_0_0"},
             "ints": {"winRow": 3, "localization": 1}}
            """);

        var store = new PreferenceStore(path, log);

        // The two "ints" sections merge key by key: levelLock 5 comes only from the first,
        // localization 1 only from the second, and for winRow the later 3 beats the earlier 2.
        Assert.Equal(5, store.GetInt("levelLock"));
        Assert.Equal(3, store.GetInt("winRow"));
        Assert.Equal(1, store.GetInt("localization"));
        Assert.Equal("1_0_0_0_0_0_0_0_0_0_0_0_0_0", store.GetString("easyArray"));
        LogEntry warning = Assert.Single(log.Recent, e => e.Severity == LogSeverity.Warning);
        Assert.Contains("\"ints\" section", warning.Message);
        Assert.Contains("\"ints\" key \"winRow\"", warning.Message);
    }
}
