/*
 * Tests what a preference store does with a damaged or untidy file when it opens. A file it cannot
 * read in full is moved aside, byte for byte, under a ".broken-" name, one error is logged, and
 * the store starts empty but can still save. Hand edits such as comments, a byte order mark or
 * missing sections are accepted. Leftover temporary files of the store are deleted unread. Every
 * test puts files in a temporary folder, constructs a store on them and then looks at the values,
 * the folder and the log.
 */
using System.Text;
using Boxfire.Platform.Logging;
using Boxfire.Platform.Storage;

namespace Boxfire.Platform.Tests.Storage;

public sealed class PreferenceStoreBrokenFileTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly EngineLog log = new(null);

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    // Every case holds "a" = 5 somewhere, so a reader that half-accepted the file would show it.
    [Theory]
    [InlineData("not JSON", "a = 5\n")]
    [InlineData("truncated JSON", "{\"version\": 1, \"ints\": {\"a\": 5, \"b\"")]
    [InlineData("empty file", "")]
    [InlineData("a text in the ints section", "{\"version\": 1, \"ints\": {\"a\": 5, \"b\": \"five\"}, \"floats\": {}, \"texts\": {}}")]
    [InlineData("a fraction in the ints section", "{\"version\": 1, \"ints\": {\"a\": 5, \"b\": 1.5}}")]
    [InlineData("an int too large", "{\"version\": 1, \"ints\": {\"a\": 5, \"b\": 2147483648}}")]
    [InlineData("a float too large", "{\"version\": 1, \"ints\": {\"a\": 5}, \"floats\": {\"f\": 1e40}}")]
    [InlineData("a number in the texts section", "{\"version\": 1, \"ints\": {\"a\": 5}, \"texts\": {\"t\": 3}}")]
    [InlineData("unknown version", "{\"version\": 99, \"ints\": {\"a\": 5}, \"floats\": {}, \"texts\": {}}")]
    [InlineData("no version", "{\"ints\": {\"a\": 5}}")]
    [InlineData("a section that is an array", "{\"version\": 1, \"ints\": {\"a\": 5}, \"floats\": [1.5]}")]
    [InlineData("an array at the top", "[{\"version\": 1, \"ints\": {\"a\": 5}}]")]
    [InlineData("a lone high surrogate in a text", "{\"version\": 1, \"ints\": {\"a\": 5}, \"texts\": {\"t\": \"x\\ud800\"}}")]
    [InlineData("a lone low surrogate in a text", "{\"version\": 1, \"ints\": {\"a\": 5}, \"texts\": {\"t\": \"\\udc00x\"}}")]
    [InlineData("a lone surrogate in a key", "{\"version\": 1, \"ints\": {\"a\": 5, \"b\\ud800\": 1}}")]
    [InlineData("a lone surrogate in a float's text", "{\"version\": 1, \"ints\": {\"a\": 5}, \"floats\": {\"f\": \"\\ud800\"}}")]
    [InlineData("a byte that is not UTF-8 in a text", "{\"version\": 1, \"ints\": {\"a\": 5}, \"texts\": {\"t\": \"x<FF>\"}}")]
    [InlineData("a byte that is not UTF-8 in a key", "{\"version\": 1, \"ints\": {\"a\": 5, \"b<FF>\": 1}}")]
    [InlineData("a cut UTF-8 sequence in a section name", "{\"version\": 1, \"ints\": {\"a\": 5}, \"x<C3>\": {}}")]
    public void An_unreadable_file_is_moved_aside_and_the_store_starts_empty(string problem, string content)
    {
        string path = folder.File(PreferenceStore.DefaultFileName);
        byte[] original = RawBytes.Of(content); // "<FF>": that raw byte
        File.WriteAllBytes(path, original);

        var store = new PreferenceStore(path, log);

        // Zero is what a missing key gives, so one bad entry rejects the whole file. For example,
        // 2147483648 is one above the largest int and 1e40 is beyond a float's range, and either
        // one also discards the valid "a" beside it.
        Assert.Equal(0, store.GetInt("a"));
        Assert.False(File.Exists(path), problem);
        string broken = Assert.Single(folder.Files());
        Assert.StartsWith(PreferenceStore.DefaultFileName + ".broken-", broken);
        // Compared as bytes, because decoding to text would hide a change to the bytes that are
        // not UTF-8.
        Assert.Equal(original, File.ReadAllBytes(folder.File(broken)));

        LogEntry error = Assert.Single(LogAssert.Errors(log));
        // The message has to name both paths, so a player can find the file that was moved.
        Assert.Contains(path, error.Message);
        Assert.Contains(folder.File(broken), error.Message);

        store.SetInt("a", 7);
        Assert.True(store.Save());
        var reloaded = new PreferenceStore(path, log);
        Assert.Equal(7, reloaded.GetInt("a"));
        // Still the one error from the first open: neither the save nor the reload may add
        // another.
        Assert.Single(LogAssert.Errors(log));
    }

    [Fact]
    public void Files_broken_within_the_same_second_get_their_own_names()
    {
        string path = folder.File(PreferenceStore.DefaultFileName);
        File.WriteAllText(path, "first");
        _ = new PreferenceStore(path, log);
        // The first store has moved its file away, so the path is free for a second broken one.
        File.WriteAllText(path, "second");
        _ = new PreferenceStore(path, log);

        string[] broken = folder.Files();
        Assert.Equal(2, broken.Length);
        // Sorted by content, since the test does not depend on which broken name is listed first.
        // Both texts being there proves the second move did not overwrite the first.
        Assert.Equal(["first", "second"],
            broken.Select(name => File.ReadAllText(folder.File(name))).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void A_hand_edited_file_with_a_bom_comments_and_missing_sections_is_accepted()
    {
        string path = folder.File(PreferenceStore.DefaultFileName);
        // This encoding makes WriteAllText put a byte order mark first. The text also has a
        // comment and trailing commas, which strict JSON forbids, and no "ints" or "floats"
        // section.
        File.WriteAllText(path, "{\n  // edited by hand\n  \"version\": 1,\n  \"texts\": {\"localizationName\": \"Türkçe\"},\n}\n",
            new UTF8Encoding(encoderShouldEmitUTF8Identifier: true));

        var store = new PreferenceStore(path, log);

        Assert.Equal("Türkçe", store.GetString("localizationName"));
        LogAssert.NoErrors(log);
    }

    [Fact]
    public void Temporary_files_left_by_an_interrupted_save_are_ignored_and_removed()
    {
        string path = folder.File(PreferenceStore.DefaultFileName);
        var first = new PreferenceStore(path, log);
        first.SetInt("a", 1);
        first.Save();
        // Looks like a save cut off midway; if it were read, "a" would come out as 2 or the file
        // would be reported as broken.
        File.WriteAllText(path + ".tmp-0123456789abcdef", "{\"version\": 1, \"ints\": {\"a\": 2");
        // Does not begin with the store's file name, so the clean-up must leave it alone.
        File.WriteAllText(folder.File("unrelated.tmp-1"), "kept");

        var store = new PreferenceStore(path, log);

        Assert.Equal(1, store.GetInt("a"));
        Assert.Equal([PreferenceStore.DefaultFileName, "unrelated.tmp-1"], folder.Files());
        LogAssert.NoErrors(log);
    }
}
