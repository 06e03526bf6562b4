using Boxfire.LevelDesigner;

namespace Boxfire.Tools.Tests.Levels;

public sealed class DifficultyCurveTests
{
    private static string Row(string level, string perBox, string idle) =>
        $"| {level} | 10 | 3/5/7 | 9 | 12 | 10/10 | 7-9: 2 | {perBox} | {idle} | 9 gold |";

    [Fact]
    public void The_medians_come_per_type_and_a_level_much_harder_than_the_next_one_is_named()
    {
        string summary = DifficultyCurve.Summary([
            Row("easy_1", "0.50", "0%"),
            Row("easy_2", "2.10", "60%"),
            Row("easy_3", "0.90", "20%"),
            Row("normal_1", "1.40", "45%"),
            "| normal_2 | the stored solution was found for another layout: solve it again |",
            Row("normal_3", "0.60", "10%"),
        ]);

        Assert.Contains("| easy | 0.90 | 20% |", summary, StringComparison.Ordinal);
        Assert.Contains("| normal | 1.00 | 28% |", summary, StringComparison.Ordinal);
        Assert.Contains("easy_2 (before easy_3)", summary, StringComparison.Ordinal);
        // Harder in shots but hardly idler than the next: not much harder.
        Assert.DoesNotContain("easy_3 (before", summary, StringComparison.Ordinal);
        // A failed row between two levels breaks the pair rather than comparing across it.
        Assert.DoesNotContain("normal_1 (before", summary, StringComparison.Ordinal);
    }
}
