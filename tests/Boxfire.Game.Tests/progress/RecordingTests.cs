/*
 * Plays levels to their end and checks what is recorded: the trophy row of the type, the unlock
 * counter and the win streak. Each test primes a store, loads a level with LevelScenes.Level,
 * scores boxes through Finish and then reads the store and the pop-ups. Grades follow the
 * thresholds Level sets, 2, 3 and 5 boxes for grades 1, 2 and 3, with 4 for scoring every box. The
 * first test uses a real file, because it must prove that the record reached the disk.
 */
using Boxfire.Game.Play;
using Boxfire.Platform.Logging;
using Boxfire.Platform.Storage;
using static Boxfire.Game.Tests.HarnessLog;
using static Boxfire.Game.Tests.Progress.LevelScenes;

namespace Boxfire.Game.Tests.Progress;

public sealed class RecordingTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each case, so no case sees another's preference file.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("boxfire-record-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// The counter goes up by one only when the stored grade reads as 0, and it is not computed
    /// from the level's place. In the row with 9 as its third entry, that 9 reads as 0, so easy_3
    /// counts as a first pass and 9 becomes 10, not 4. A lower grade never replaces a better one: 2
    /// boxes on a stored 3 leave 3.
    /// </summary>
    public static TheoryData<string, string, int, int, int, string, int> Records => new()
    {
        // scene, stored row, stored levelLock, bronze, boxes scored, row afterwards, levelLock afterwards
        { "easy_3", "0_0_0_0_0_0_0_0_0_0_0_0_0_0", 3, 2, 5, "0_0_3_0_0_0_0_0_0_0_0_0_0_0", 4 },
        { "easy_3", "0_0_3_0_0_0_0_0_0_0_0_0_0_0", 4, 2, 2, "0_0_3_0_0_0_0_0_0_0_0_0_0_0", 4 },
        { "easy_3", "0_0_3_0_0_0_0_0_0_0_0_0_0_0", 4, 2, 5, "0_0_3_0_0_0_0_0_0_0_0_0_0_0", 4 },
        { "easy_3", "0_0_1_0_0_0_0_0_0_0_0_0_0_0", 4, 2, 99, "0_0_4_0_0_0_0_0_0_0_0_0_0_0", 4 },
        { "hard_14", "4_4_4_4_4_4_4_4_4_4_4_4_4_0", 42, 2, 3, "4_4_4_4_4_4_4_4_4_4_4_4_4_2", 43 },
        // A level with no bronze threshold, ended with nothing scored: recorded as 0, so it raises the counter again next time.
        { "easy_1", "0_0_0_0_0_0_0_0_0_0_0_0_0_0", 1, 0, 0, "0_0_0_0_0_0_0_0_0_0_0_0_0_0", 2 },
        // Rows edited by hand: what cannot be read counts as no trophy, and the whole row is written back in form.
        { "easy_3", "2_1", 3, 2, 3, "2_1_2_0_0_0_0_0_0_0_0_0_0_0", 4 },
        { "easy_3", "1_1_9_1_1_1_1_1_1_1_1_1_1_1_1_1", 9, 2, 2, "1_1_1_1_1_1_1_1_1_1_1_1_1_1", 10 },
        { "easy_2", "", 0, 2, 2, "0_1_0_0_0_0_0_0_0_0_0_0_0_0", 1 },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void A_won_level_keeps_the_better_grade_raises_the_counter_on_a_first_pass_and_is_flushed_at_once(
        string scene, string storedRow, int storedLock, int bronze, int scored, string row, int levelLock)
    {
        string file = Path.Combine(folder, PreferenceStore.DefaultFileName);
        using var log = new EngineLog(null);
        var store = new PreferenceStore(file, log);
        string type = scene.Split('_')[0];
        string key = type + "Array";
        store.SetString(key, storedRow);
        store.SetInt("levelLock", storedLock);
        Assert.True(store.Save());
        using var h = Level(scene, store: store, log: log);
        // Must follow Level, which sets bronze to 2 while entering the scene, and precede Finish,
        // which has the level graded.
        GameController.instance!.bronze = bronze;

        Finish(h, scored);

        Assert.True(Shown(h, type == "insane" && scene.EndsWith("_14", StringComparison.Ordinal) ? "Canvas/GameEndPop" : "Canvas/WonPop"));
        // What is on disk, not only in memory: the record is flushed right after it is written.
        Assert.False(store.IsDirty);
        // A second store opened on the same file sees only what was saved.
        var reread = new PreferenceStore(file, log);
        Assert.Equal(row, reread.GetString(key));
        Assert.Equal(levelLock, reread.GetInt("levelLock"));
    }

    /// <summary>
    /// Bronze is inclusive: 2 boxes win with grade 1, while 1 box loses and writes no row at all,
    /// so the key still reads as "".
    /// </summary>
    [Theory]
    [InlineData(1, true, "")]
    [InlineData(0, true, "")]
    [InlineData(2, false, "1_0_0_0_0_0_0_0_0_0_0_0_0_0")]
    [InlineData(3, false, "2_0_0_0_0_0_0_0_0_0_0_0_0_0")]
    public void Below_bronze_is_lost_and_resets_the_streak_from_bronze_on_it_is_won(int scored, bool lost, string row)
    {
        // Starting from 5 tells a reset to 0 apart from a streak left alone, which is what a win
        // must do here.
        using var h = Level("easy_1", s => s.SetInt("winRow", 5));

        Finish(h, scored);

        Assert.Equal(lost, Shown(h, "Canvas/LostPop"));
        Assert.Equal(!lost, Shown(h, "Canvas/WonPop"));
        Assert.Equal(lost ? 0 : 5, h.Store.GetInt("winRow"));
        Assert.Equal(row, h.Store.GetString("easyArray"));
        Assert.False(Shown(h, "Canvas/NextButton"));
        AssertNoFaults(h);
    }

    [Fact]
    public void The_won_pop_up_shows_the_trophy_reached()
    {
        using var h = Level("easy_2");

        // Exactly the gold threshold, so this also shows that reaching it is enough.
        Finish(h, 5);

        Assert.Equal("trophy_gold", h.Get<Platform.Ui.UiImage>("Canvas/WonPop/Window/Trophy").Sprite!.Name);
        Assert.Equal("trophy_gold", h.Get<Platform.Ui.UiImage>("Canvas/Trophy").Sprite!.Name);
        Assert.True(h.Get<Platform.Ui.Animator>("Canvas/WonPop").GetBool("leavePop"));
    }
}
