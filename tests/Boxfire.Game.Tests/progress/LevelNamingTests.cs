/*
 * Pins the arithmetic and words behind the levels: a type and number give a scene name and a place
 * from 1 to 56, and the tests convert both back again. That place is then compared with the unlock
 * counter to decide whether a level is open. The remaining tests fix the title words, the reading
 * of a stored language and the order of the types with their storage keys. Every call takes plain
 * values and reads no harness or store, so the tests depend on no order.
 */
using Boxfire.Game.Progress;

namespace Boxfire.Game.Tests.Progress;

public sealed class LevelNamingTests
{
    /// <summary>
    /// A place is 14 for each type before this one, plus the number: hard is third, so hard_7 is 2
    /// × 14 + 7 = 35.
    /// </summary>
    [Theory]
    [InlineData("easy", 1, "easy_1", 1)]
    [InlineData("easy", 14, "easy_14", 14)]
    [InlineData("normal", 1, "normal_1", 15)]
    [InlineData("normal", 14, "normal_14", 28)]
    [InlineData("hard", 7, "hard_7", 35)]
    [InlineData("insane", 3, "insane_3", 45)]
    [InlineData("insane", 14, "insane_14", 56)]
    public void A_level_has_one_scene_name_and_one_place_in_the_global_order(string type, int number, string scene, int position)
    {
        Assert.Equal(scene, SceneNames.Of(type, number));
        Assert.True(SceneNames.TryParse(scene, out string parsedType, out int parsedNumber));
        Assert.Equal((type, number), (parsedType, parsedNumber));
        Assert.Equal(position, LevelOrder.PositionOf(type, number));
        Assert.True(LevelOrder.TryLevelAt(position, out string atType, out int atNumber));
        Assert.Equal((type, number), (atType, atNumber));
    }

    [Theory]
    [InlineData("MainMenu")]
    [InlineData("easy_")]
    [InlineData("easy_x")]
    [InlineData("easy_-3")]
    [InlineData("easy_ 3")]
    [InlineData("easy_99999999999")]
    public void A_scene_name_without_a_decimal_second_part_is_not_a_level(string scene)
    {
        Assert.False(SceneNames.TryParse(scene, out string type, out int number));
        // A failed parse hands back "" and 0, so "easy_x" does not leak the half it could read.
        Assert.Equal(("", 0), (type, number));
    }

    /// <summary>
    /// Type names are case-sensitive, hence "Easy" has no place. Places start at 1, which leaves 0
    /// free to mean none.
    /// </summary>
    [Theory]
    [InlineData("Easy", 3)]
    [InlineData("expert", 3)]
    [InlineData("easy", 0)]
    [InlineData("easy", 15)]
    public void An_unknown_type_or_a_number_outside_1_to_14_has_no_place(string type, int number)
    {
        Assert.Equal(0, LevelOrder.PositionOf(type, number));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(57)]
    [InlineData(-1)]
    public void There_is_no_level_before_the_first_or_after_the_last(int position)
    {
        Assert.False(LevelOrder.TryLevelAt(position, out _, out _));
    }

    /// <summary>
    /// The counter holds the highest open place, so 14 still keeps normal_1 (place 15) shut and 0
    /// opens nothing. A counter beyond 56 is accepted.
    /// </summary>
    [Theory]
    [InlineData(1, 0, false)]
    [InlineData(1, -5, false)]
    [InlineData(1, 1, true)]
    [InlineData(2, 1, false)]
    [InlineData(15, 14, false)]
    [InlineData(15, 15, true)]
    [InlineData(56, 56, true)]
    [InlineData(56, 57, true)]
    [InlineData(56, 1000, true)]
    public void A_level_is_open_when_its_position_is_at_most_the_unlock_counter(int position, int levelLock, bool open)
    {
        Assert.Equal(open, LevelOrder.IsOpen(position, levelLock));
    }

    /// <summary>
    /// Only language 0 picks the English word; 7 and -1 both pick the Turkish one. A name that is
    /// no type gives an empty word instead of throwing.
    /// </summary>
    [Theory]
    [InlineData("easy", 0, "EASY")]
    [InlineData("easy", 1, "KOLAY")]
    [InlineData("normal", 0, "NORMAL")]
    [InlineData("normal", 1, "NORMAL")]
    [InlineData("hard", 0, "HARD")]
    [InlineData("hard", 1, "ZOR")]
    [InlineData("insane", 0, "INSANE")]
    [InlineData("insane", 1, "ÇILGIN")]
    [InlineData("insane", 7, "ÇILGIN")]
    [InlineData("hard", -1, "ZOR")]
    [InlineData("MainMenu", 0, "")]
    [InlineData("MainMenu", 1, "")]
    public void Each_type_has_its_title_word_in_both_languages(string type, int language, string word)
    {
        Assert.Equal(word, LevelTypes.TitleWord(type, language));
    }

    [Theory]
    [InlineData(0, Languages.English)]
    [InlineData(1, Languages.Turkish)]
    [InlineData(7, Languages.Turkish)]
    [InlineData(-1, Languages.Turkish)]
    [InlineData(int.MaxValue, Languages.Turkish)]
    public void A_stored_language_other_than_0_is_turkish(int stored, int language)
    {
        Assert.Equal(language, Languages.FromStored(stored));
    }

    [Fact]
    public void The_types_come_in_their_fixed_order_with_their_row_keys()
    {
        Assert.Equal(["easy", "normal", "hard", "insane"], LevelTypes.InOrder);
        Assert.Equal(["easyArray", "normalArray", "hardArray", "insaneArray"], LevelTypes.InOrder.Select(ProgressKeys.RowKey));
        // Type indexes count from 1, so At(0) and At(5) fall outside and give null.
        Assert.Equal(3, LevelTypes.IndexOf("hard"));
        Assert.Equal("insane", LevelTypes.At(4));
        Assert.Null(LevelTypes.At(0));
        Assert.Null(LevelTypes.At(5));
    }
}
