/*
 * Pins ThresholdRule.From in two ways: examples with exact bronze, silver and gold numbers, and
 * 2000 generated inputs that only have to keep the three in order and in range. A change to the
 * rule's shares shows up in the first test, a broken bound in the second.
 */
using Boxfire.LevelDesigner;

namespace Boxfire.Tools.Tests.Levels;

public sealed class ThresholdRuleTests
{
    [Theory]
    // Gold is what four seeds in five reached, with room for a human hand; the shares tighten from type to type.
    [InlineData("easy", 6, new[] { 6, 6, 6, 6, 6, 6 }, 2, 4, 5)]
    [InlineData("easy", 12, new[] { 7, 8, 8, 7, 8, 7 }, 3, 5, 7)]
    [InlineData("insane", 30, new[] { 30, 29, 30, 28, 27, 30 }, 19, 24, 28)]
    [InlineData("hard", 20, new[] { 20, 20, 20 }, 11, 15, 18)]
    [InlineData("normal", 16, new[] { 9, 16, 14, 15, 11, 15, 16, 13, 15, 14 }, 7, 10, 13)]
    public void Thresholds_follow_what_the_solver_reached(string type, int boxes, int[] scores, int bronze, int silver, int gold)
    {
        Assert.Equal(new Thresholds(bronze, silver, gold), ThresholdRule.From(type, boxes, scores));
    }

    [Fact]
    public void Thresholds_are_always_in_order_below_every_box_and_at_least_one()
    {
        // The fixed seed repeats the same inputs from run to run, so a failure can be reproduced.
        var random = new Random(5);
        foreach (var type in new[] { "easy", "normal", "hard", "insane" })
        {
            for (int i = 0; i < 500; i++)
            {
                // Upper bounds are exclusive: 1 to 39 boxes, then 1 to 7 scores of 0 to boxes.
                // With one box, all three thresholds must be 1.
                int boxes = random.Next(1, 40);
                var scores = Enumerable.Range(0, random.Next(1, 8)).Select(_ => random.Next(0, boxes + 1)).ToArray();

                var t = ThresholdRule.From(type, boxes, scores);

                Assert.True(1 <= t.Bronze && t.Bronze <= t.Silver && t.Silver <= t.Gold && t.Gold <= boxes, $"{type} {boxes} [{string.Join(",", scores)}]: {t}");
            }
        }
    }
}
