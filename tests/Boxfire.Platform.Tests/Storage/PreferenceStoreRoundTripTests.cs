/*
 * Writes values through one PreferenceStore and reads them through another, to show that ints,
 * floats and texts survive the file exactly. Other tests pin down the file's layout, the defaults
 * for missing keys, and the separation of the three kinds. The static tables supply the awkward
 * values, and the round trip walks the same tables when writing and when reading. The folder and
 * log are new for each test case.
 */
using Boxfire.Platform.Logging;
using Boxfire.Platform.Storage;

namespace Boxfire.Platform.Tests.Storage;

public sealed class PreferenceStoreRoundTripTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly EngineLog log = new(null);

    /// <summary>
    /// Covers both ends of the int range, an empty key, and two keys that differ only in case.
    /// TITLE and title hold different values, so folding them together would lose one and fail the
    /// read.
    /// </summary>
    private static readonly (string Key, int Value)[] Ints =
    [
        ("levelLock", 57), ("winRow", 0), ("negative", -1), ("min", int.MinValue), ("max", int.MaxValue),
        ("TITLE", 1), ("title", 2), ("", 3),
    ];

    // The volume settings live in 1.0..2.0; the rest are the floats a naive format loses.
    private static readonly (string Key, float Value)[] Floats =
        Enumerable.Range(0, 11).Select(i => ("slider" + i, 1f + i / 10f))
            .Concat([
                ("tenth", 0.1f), ("half", 1.5f), ("third", 1f / 3f), ("tiny", float.Epsilon),
                ("huge", float.MaxValue), ("negativeZero", -0f), ("nan", float.NaN),
                ("up", float.PositiveInfinity), ("down", float.NegativeInfinity),
            ])
            .ToArray();

    /// <summary>
    /// Turkish letters appear in both values and keys, next to line breaks, quotes, a backslash, a
    /// tab and a character outside the 16-bit range, so both escaping and encoding have to be
    /// reversible.
    /// </summary>
    private static readonly (string Key, string Value)[] Texts =
    [
        ("insaneTitle", "ÇILGIN ığüşöç"), ("easyArray", "0_0_0_0_0_0_0_0_0_0_0_0_0_0"), ("empty", ""),
        ("awkward", "line\nbreak\r\n\"quoted\" back\\slash\ttab <tag> & 😀"), ("İstanbul", "ıİiI"),
    ];

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    [Theory]
    [InlineData("")]
    [InlineData("tr-TR")]
    public void Every_kind_survives_a_new_instance_reading_the_same_file(string culture)
    {
        // The scope lasts until the test ends, so writing and reading both run under the culture.
        // Turkish uses a decimal comma and its own casing of i, which would change numbers or keys
        // if either step followed the current culture.
        using var _ = new CultureScope(culture);
        string path = folder.File(PreferenceStore.DefaultFileName);

        var writer = new PreferenceStore(path, log);
        foreach (var (key, value) in Ints)
        {
            writer.SetInt(key, value);
        }
        foreach (var (key, value) in Floats)
        {
            writer.SetFloat(key, value);
        }
        foreach (var (key, value) in Texts)
        {
            writer.SetString(key, value);
        }
        Assert.True(writer.Save());
        Assert.False(writer.IsDirty);

        // A second instance shares no memory with the writer, so whatever it returns has come
        // through the file.
        var reader = new PreferenceStore(path, log);
        foreach (var (key, value) in Ints)
        {
            Assert.Equal(value, reader.GetInt(key));
        }
        foreach (var (key, value) in Floats)
        {
            // Bitwise: 0.1f must come back as the same float, and -0 as -0.
            Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(reader.GetFloat(key)));
        }
        foreach (var (key, value) in Texts)
        {
            Assert.Equal(value, reader.GetString(key));
        }
        // Loading must not count as a change, or merely opening a store would cause a save.
        Assert.False(reader.IsDirty);
        LogAssert.NoErrors(log);

        string json = File.ReadAllText(path);
        // The decimal point has to appear under tr-TR too, where culture-based formatting would
        // give 1,5 and break the JSON.
        Assert.Contains("\"half\": 1.5", json);
        // slider5 is 1 + 5/10, which is exactly 1.5 as a float, so its text is predictable.
        Assert.Contains("\"slider5\": 1.5", json);
        Assert.Contains("ÇILGIN ığüşöç", json);
    }

    [Fact]
    public void The_file_is_readable_json_with_sorted_sections()
    {
        string path = folder.File(PreferenceStore.DefaultFileName);
        var store = new PreferenceStore(path, log);
        // Inserted as b, B, a but expected as B, a, b: ordinal order puts capitals before small
        // letters.
        store.SetInt("b", 2);
        store.SetInt("B", 1);
        store.SetInt("a", 3);
        store.SetFloat("musicSliderValue", 1.5f);
        store.SetString("easyArray", "1_0");
        store.Save();

        // The whole text is compared, so indentation, section order and the version line are all
        // fixed here. The blank line before the closing quotes makes the expected text end with a
        // newline after the last brace.
        string expected = """
            {
              "version": 1,
              "ints": {
                "B": 1,
                "a": 3,
                "b": 2
              },
              "floats": {
                "musicSliderValue": 1.5
              },
              "texts": {
                "easyArray": "1_0"
              }
            }

            """;
        Assert.Equal(expected, File.ReadAllText(path));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void Missing_keys_read_as_zero_and_the_three_kinds_do_not_share_keys(string kind)
    {
        PreferenceStore store = kind == "file"
            ? new PreferenceStore(folder.File(PreferenceStore.DefaultFileName), log)
            : PreferenceStore.InMemory(log);

        Assert.Equal(0, store.GetInt("levelLock"));
        Assert.Equal(0f, store.GetFloat("musicSliderValue"));
        Assert.Equal("", store.GetString("easyArray"));
        // Reading a missing key must not create it or mark the store as changed.
        Assert.False(store.IsDirty);

        store.SetInt("key", 5);
        Assert.True(store.IsDirty);
        Assert.Equal(5, store.GetInt("key"));
        Assert.Equal(0f, store.GetFloat("key"));
        Assert.Equal("", store.GetString("key"));

        // The same key now exists in all three kinds. Each write must leave the other two alone,
        // so the int is still 5 afterwards.
        store.SetString("key", "text");
        store.SetFloat("key", 2.5f);
        Assert.Equal(5, store.GetInt("key"));
        Assert.Equal("text", store.GetString("key"));
        Assert.Equal(2.5f, store.GetFloat("key"));

        // Keys compare ordinally: no case folding, no Turkish dotted-I games.
        Assert.Equal(0, store.GetInt("KEY"));

        // An in-memory store has to report success and turn clean as well, so callers can treat
        // both kinds alike, and its values must outlast the save.
        Assert.True(store.Save());
        Assert.False(store.IsDirty);
        Assert.Equal(5, store.GetInt("key"));
    }

    public static TheoryData<string> Stores() => new() { "file", "memory" };
}
