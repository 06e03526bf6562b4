/*
 * Fixes the stored form of a type's trophies: fourteen grades from 0 to 4 joined by underscores.
 * Parse accepts any text and reports whether it was well formed, Format writes the exact form, and
 * Read and Write do the same against a store under the type's key. Reading is lenient so that a
 * damaged row costs only its bad entries, and writing it back repairs it.
 */
using Boxfire.Game.Progress;
using Boxfire.Platform.Logging;
using Boxfire.Platform.Storage;

namespace Boxfire.Game.Tests.Progress;

public sealed class TrophyRowTests
{
    /// <summary>
    /// An entry counts only as a single ASCII digit from 0 to 4, so "03", " 2", "-1", "9" and an
    /// empty entry each become 0 while their neighbours keep their places. Short rows are filled
    /// with 0 and long ones cut after fourteen. Empty text is well formed, since it means nothing
    /// is recorded yet.
    /// </summary>
    [Theory]
    [InlineData("", "0_0_0_0_0_0_0_0_0_0_0_0_0_0", true)]
    [InlineData("0_0_0_0_0_0_0_0_0_0_0_0_0_0", "0_0_0_0_0_0_0_0_0_0_0_0_0_0", true)]
    [InlineData("4_3_2_1_0_0_0_0_0_0_0_0_1_4", "4_3_2_1_0_0_0_0_0_0_0_0_1_4", true)]
    [InlineData("3_2", "3_2_0_0_0_0_0_0_0_0_0_0_0_0", false)]
    [InlineData("3_2_1_0_0_0_0_0_0_0_0_0_0_4_4_4", "3_2_1_0_0_0_0_0_0_0_0_0_0_4", false)]
    [InlineData("3_x_5_-1_03_ 2_2__9_1_1_1_1_1", "3_0_0_0_0_0_2_0_0_1_1_1_1_1", false)]
    [InlineData("garbage", "0_0_0_0_0_0_0_0_0_0_0_0_0_0", false)]
    [InlineData("_0_0_0_0_0_0_0_0_0_0_0_0_0_", "0_0_0_0_0_0_0_0_0_0_0_0_0_0", false)]
    [InlineData("٣_0_0_0_0_0_0_0_0_0_0_0_0_0", "0_0_0_0_0_0_0_0_0_0_0_0_0_0", false)]
    public void Reading_never_fails_and_writing_back_gives_the_exact_form(string stored, string rewritten, bool wellFormed)
    {
        int[] grades = TrophyRow.Parse(stored, out bool ok);

        Assert.Equal(TrophyRow.Entries, grades.Length);
        Assert.Equal(wellFormed, ok);
        Assert.Equal(rewritten, TrophyRow.Format(grades));
    }

    /// <summary>
    /// Format clamps instead of zeroing: 9 becomes 4 and -2 becomes 0, whereas Parse turns a stored
    /// 9 into 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0 }, "0_0_0_0_0_0_0_0_0_0_0_0_0_0")]
    [InlineData(new[] { 4, 4, 4, 4, 4, 4, 4, 4, 4, 4, 4, 4, 4, 4 }, "4_4_4_4_4_4_4_4_4_4_4_4_4_4")]
    [InlineData(new[] { 1, 2, 3, 4, 0, 1, 2, 3, 4, 0, 1, 2, 3, 4 }, "1_2_3_4_0_1_2_3_4_0_1_2_3_4")]
    [InlineData(new[] { 9, -2, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 10 }, "4_0_0_0_0_0_0_0_0_0_0_0_0_4")]
    public void A_written_row_is_fourteen_digits_joined_by_underscores(int[] grades, string row)
    {
        string text = TrophyRow.Format(grades);

        Assert.Equal(row, text);
        // 14 digits and 13 underscores.
        Assert.Equal(27, text.Length);
    }

    [Fact]
    public void A_row_of_the_wrong_length_is_refused_rather_than_written_short()
    {
        Assert.Throws<ArgumentException>(() => TrophyRow.Format(new int[13]));
    }

    [Fact]
    public void The_store_row_of_a_type_is_under_its_key_and_a_malformed_one_is_logged_once_read()
    {
        using var log = new EngineLog(null);
        var store = PreferenceStore.InMemory(log);
        store.SetString("hardArray", "2_2_7");

        int[] grades = TrophyRow.Read(store, "hard", log);
        TrophyRow.Write(store, "hard", grades);

        // The 7 is out of range and eleven entries are missing, so all twelve read as 0.
        Assert.Equal([2, 2, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0], grades);
        Assert.Equal("2_2_0_0_0_0_0_0_0_0_0_0_0_0", store.GetString("hardArray"));
        // The warning has to name the key, so the damaged row can be found.
        Assert.Contains(log.Recent, e => e.Severity == LogSeverity.Warning && e.Message.Contains("hardArray", StringComparison.Ordinal));
        Assert.Equal("", store.GetString("easyArray"));
    }

    [Fact]
    public void A_missing_row_reads_as_nothing_recorded_without_a_warning()
    {
        using var log = new EngineLog(null);
        var store = PreferenceStore.InMemory(log);

        // An absent key reads as empty text, which is well formed, hence no warning.
        Assert.Equal(new int[14], TrophyRow.Read(store, "insane", log));
        Assert.DoesNotContain(log.Recent, e => e.Severity == LogSeverity.Warning);
    }
}
