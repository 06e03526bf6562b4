/*
 * Checks the line on the level panel that counts levels with a trophy, in total and for each type,
 * in both languages. The first test stores rows and a language before launch and compares the
 * whole line after one frame. The second switches the language in a running menu and expects the
 * line to follow.
 */
using Boxfire.Game.Menus;
using Boxfire.Game.Tests.Play;
using Boxfire.Platform.Ui;
using static Boxfire.Game.Tests.HarnessLog;

namespace Boxfire.Game.Tests.Menus;

public sealed class TrophyTallyTests
{
    [Theory]
    [InlineData("", "", 0, "TROPHIES 0/56   EASY 0/14 · NORMAL 0/14 · HARD 0/14 · INSANE 0/14")]
    [InlineData("3_2_4_1_3_3_2_1_1_2_3_4_2_1", "2_1_0_1_0_0_0_0_0_0_0_0_0_0", 0, "TROPHIES 17/56   EASY 14/14 · NORMAL 3/14 · HARD 0/14 · INSANE 0/14")]
    [InlineData("4_4_4_4_4_4_4_4_4_4_4_4_4_4", "1_0_0_0_0_0_0_0_0_0_0_0_0_0", 1, "KUPALAR 15/56   KOLAY 14/14 · NORMAL 1/14 · ZOR 0/14 · ÇILGIN 0/14")]
    [InlineData("1_x_9_1", "", 0, "TROPHIES 2/56   EASY 2/14 · NORMAL 0/14 · HARD 0/14 · INSANE 0/14")] // a row edited out of form counts what it can read
    public void The_level_panel_counts_the_levels_with_a_trophy_of_all_56_and_of_each_type(string easy, string normal, int language, string line)
    {
        using var h = PlayScenes.Launch("MainMenu", s =>
        {
            // Any grade from 1 to 4 counts once, whatever its value: 14 easy and 3 normal give 17.
            // In "1_x_9_1" the x and the 9 count as none but do not end the count, so both 1s give
            // 2. Hard and insane are not stored and count 0.
            s.SetString("easyArray", easy);
            s.SetString("normalArray", normal);
            s.SetInt("localization", language);
        });
        h.Step();
        Assert.Equal(line, h.Get<UiText>("Canvas/LevelsObject/TrophyTally").Text);
        AssertNoFaults(h);
    }

    [Fact]
    public void The_tally_follows_a_change_of_language_at_once()
    {
        using var h = PlayScenes.Launch("MainMenu");
        LevelController.instance!.ShowOptions();
        h.StepSeconds(0.5f);
        // The toggle is called on the component itself, and a single frame later the tally must
        // already be in the other language.
        h.Find("Canvas/settings/Language")!.GetComponent<Boxfire.Game.Presentation.Language>()!.Togle();
        h.Step();
        // Only the start is compared, as it holds both the translated word and the total.
        Assert.StartsWith("KUPALAR 0/56", h.Get<UiText>("Canvas/LevelsObject/TrophyTally").Text, StringComparison.Ordinal);
    }
}
