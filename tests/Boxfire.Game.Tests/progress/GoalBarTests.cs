/*
 * Checks the goal bar against the thresholds of the running level rather than fixed numbers, so
 * the tests hold when a scene's goals change. One test compares each mark's number and place with
 * the controller's values; the other raises the score through BoxScored and steps once before
 * reading the fill and the marks.
 */
using Boxfire.Game.Play;
using Boxfire.Game.Progress;
using Boxfire.Game.Tests.Play;
using Boxfire.Platform.Ui;
using static Boxfire.Game.Tests.HarnessLog;

namespace Boxfire.Game.Tests.Progress;

public sealed class GoalBarTests
{
    [Theory]
    [InlineData("easy_1")]
    [InlineData("normal_5")]
    [InlineData("insane_14")]
    public void The_marks_show_the_scenes_own_thresholds_where_they_fall_on_the_bar(string scene)
    {
        using var h = PlayScenes.Game(scene);
        h.Step(2);
        var game = GameController.instance!;
        var bar = h.Get<GoalBar>("Canvas/GoalBar");
        float width = h.Get<UiRect>("Canvas/GoalBar").Size.X;
        int total = game.GetBoxTotal();
        foreach (var (grade, path, threshold) in new[] { (1, "Bronze", game.bronze), (2, "Silver", game.silver), (3, "Gold", game.gold) })
        {
            Assert.Equal(threshold.ToString(System.Globalization.CultureInfo.InvariantCulture), h.Get<UiText>($"Canvas/GoalBar/{path}/Number").Text);
            Assert.Equal((float)threshold / total, bar.MarkShare(grade), 4);
            // Positions count from the bar's centre: threshold 2 of 6 on a bar 600 wide gives (1/3
            // - 1/2) * 600 = -100.
            Assert.Equal(((float)threshold / total - 0.5f) * width, h.Find($"Canvas/GoalBar/{path}")!.LocalPosition.X, 3);
        }

        AssertNoFaults(h);
    }

    [Fact]
    public void The_bar_fills_with_the_score_and_each_mark_lights_when_its_trophy_is_reached()
    {
        using var h = PlayScenes.Game("easy_1");
        h.Step(2);
        var game = GameController.instance!;
        bool Lit(string mark) => h.Get<UiImage>($"Canvas/GoalBar/{mark}").Color == Platform.Color.White;
        var fill = h.Get<UiImage>("Canvas/GoalBar/Fill");
        Assert.Equal(0f, fill.FillAmount);
        Assert.False(Lit("Bronze") || Lit("Silver") || Lit("Gold"));

        for (int i = 0; i < game.bronze; i++)
        {
            game.BoxScored();
        }

        h.Step();
        Assert.Equal((float)game.bronze / game.GetBoxTotal(), fill.FillAmount, 4);
        Assert.True(Lit("Bronze"));
        // Silver stays dark at the bronze score unless the scene sets both thresholds equal, in
        // which case both light together.
        Assert.Equal(game.silver <= game.bronze, Lit("Silver"));

        // Goes on from the bronze score and adds only the boxes still missing for gold.
        while (game.GetBoxScore() < game.gold)
        {
            game.BoxScored();
        }

        h.Step();
        Assert.True(Lit("Bronze") && Lit("Silver") && Lit("Gold"));
    }
}
