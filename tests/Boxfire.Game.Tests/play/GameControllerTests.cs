/*
 * Covers GameController's count of boxes at start-up, its grading of scores, the end of a level,
 * main menu mode and the restart button. Tests load a fixture, set public fields where needed and
 * then step, since the first step does the counting. Scores are mostly driven by calling BoxScored
 * directly, so no ball has to be fired. The end of a level is reached either by the controller's
 * own check or by the cannon when no colour is left.
 */
using Boxfire.Game.Play;
using Boxfire.Platform.Ui;

namespace Boxfire.Game.Tests.Play;

public sealed class GameControllerTests
{
    [Fact]
    public void Start_up_counts_the_total_by_layer_and_the_colours_by_tag()
    {
        using var h = PlayScenes.Fixture("level");
        h.Step();
        var game = GameController.instance!;
        var gun = GunController.instance!;

        // Four red boxes and a red-tagged decoy off the box layer: the decoy counts for red, not for the total.
        Assert.Equal((5, 3, 5), (game.redCount, game.greenCount, game.blueCount));
        // The tags add up to 13 while the total is 12, because the decoy is left out of the total.
        Assert.Equal("0/12", h.Get<UiText>("Canvas/Score").Text);
        Assert.True(gun.red && gun.green && gun.blue);
        Assert.False(h.Find("Canvas/Next")!.ActiveSelf);
        HarnessLog.AssertNoFaults(h);
    }

    /// <summary>
    /// Thresholds are inclusive: 5 is already bronze and 8 already silver. Scoring all 12 boxes
    /// gives diamond whatever gold is set to, as the rows with gold at 20 show. Diamond hides the
    /// next button again after lower grades had shown it. With bronze and silver both at 5, a score
    /// of 6 is silver and the button never appears. The row with 13 scores goes one past the total.
    /// </summary>
    public static TheoryData<int, int, int, int, string, int, string, bool, bool> Grades => new()
    {
        // bronze, silver, gold, scores, text, grade, picture, next shown at the end, next ever shown
        { 5, 8, 10, 4, "4/12", 0, "start", false, false },
        { 5, 8, 10, 5, "5/12", 1, "bronze", true, true },
        { 5, 8, 10, 8, "8/12", 2, "silver", true, true },
        { 5, 8, 10, 10, "10/12", 3, "gold", true, true },
        { 5, 8, 10, 12, "12/12", 4, "diamond", false, true },
        { 5, 8, 10, 13, "12/12", 4, "diamond", false, true },
        { 5, 5, 10, 6, "6/12", 2, "silver", false, false },
        { 5, 8, 20, 11, "11/12", 2, "silver", true, true },
        { 5, 8, 20, 12, "12/12", 4, "diamond", false, true },
    };

    [Theory]
    [MemberData(nameof(Grades))]
    public void Scoring_grades_with_inclusive_thresholds_and_caps_the_score_at_the_total(
        int bronze, int silver, int gold, int scores, string text, int grade, string picture, bool nextAtEnd, bool nextEver)
    {
        using var h = PlayScenes.Fixture("level");
        var game = GameController.instance!;
        (game.bronze, game.silver, game.gold) = (bronze, silver, gold);
        // The thresholds are set before this first step, so start-up already runs with them.
        h.Step();
        var next = h.Find("Canvas/Next")!;
        bool shown = false;
        for (int i = 0; i < scores; i++)
        {
            game.BoxScored();
            // Looked at after each score, because the button may be shown at bronze and hidden
            // again at diamond, which the final state alone would not reveal.
            shown |= next.ActiveSelf;
        }

        Assert.Equal(text, h.Get<UiText>("Canvas/Score").Text);
        Assert.Equal(grade, game.trophyNumber);
        Assert.Equal(picture, h.Get<UiImage>("Canvas/Trophy").Sprite!.Name);
        Assert.Equal(nextAtEnd, next.ActiveSelf);
        Assert.Equal(nextEver, shown);
        Assert.Equal(Math.Min(scores, 12), game.GetBoxScore());
        // The sound follows the calls and not the capped score: 13 calls play it 13 times while
        // the score stays at 12.
        Assert.Equal(scores, PlayScenes.Plays(h, "BoxHit"));
    }

    [Fact]
    public void The_level_ends_in_the_frame_after_its_last_box_goes_and_stays_ended()
    {
        using var h = PlayScenes.Fixture("one_box");
        h.Step();
        var game = GameController.instance!;
        h.Scene.Destroy(h.Find("Last")!);
        // This step brings the count down to zero; the end itself is asserted only after the next
        // one.
        h.Step();
        Assert.Equal(0, game.blueCount);
        h.Step();
        Assert.True(game.levelEnded);
        Assert.False(GunController.instance!.blue);

        // A late score is still taken after the end.
        game.BoxScored();
        Assert.Equal("1/1", h.Get<UiText>("Canvas/Score").Text);
        h.Step(3);
        Assert.True(game.levelEnded);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_cannon_ends_the_level_on_its_own_when_no_colour_is_left(bool earlyPass)
    {
        using var h = PlayScenes.Fixture("one_box");
        h.Step();
        var game = GameController.instance!;
        var gun = GunController.instance!;
        // With the controller disabled, its own update cannot end the level, so the end must come
        // from the cannon. Both earlyPass values give the same result.
        game.Enabled = false;
        game.earlyPass = earlyPass;
        gun.red = gun.green = gun.blue = false;
        h.Step();
        Assert.True(game.levelEnded);
    }

    [Fact]
    public void In_main_menu_mode_there_is_no_census_no_score_and_never_an_end()
    {
        using var h = PlayScenes.Fixture("one_box");
        // Must be set before the first step, where the counting would otherwise take place.
        GameController.instance!.isMainMenu = true;
        h.Step();
        h.Scene.Destroy(h.Find("Last")!);
        h.Step(5);
        var gun = GunController.instance!;
        Assert.True(gun.red && gun.green && gun.blue);
        Assert.False(GameController.instance.levelEnded);
        Assert.Equal("", h.Get<UiText>("Canvas/Score").Text);
        // Start-up hides this button in a level; here it stays as the fixture has it.
        Assert.True(h.Find("Canvas/Next")!.ActiveSelf);
    }

    [Fact]
    public void The_restart_button_reloads_the_level_by_its_build_index()
    {
        using var h = PlayScenes.Game("easy_1");
        h.Step();
        var before = GameController.instance;
        var button = h.Get<UiRect>("Canvas/RestartButton").ScreenRect();
        h.Click((button.Min + button.Max) / 2);
        // A different controller instance proves that the scene was loaded anew, and the name
        // check below that it is the same level.
        Assert.NotSame(before, GameController.instance);
        Assert.Equal("easy_1", h.Scene.Scenes.ActiveSceneName);
        HarnessLog.AssertNoFaults(h);
    }
}
