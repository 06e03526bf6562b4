namespace Boxfire.LevelDesigner;

/// <summary>
/// Sets a level's thresholds from what the solver reached over its seeds. Gold is what it reached in four seeds
/// out of five, less some room for a human hand that grows smaller from type to type; silver and bronze are
/// shares of gold that grow with the type. Diamond stays every box.
/// </summary>
internal static class ThresholdRule
{
    public static Thresholds From(string type, int boxes, IReadOnlyList<int> scores)
    {
        var sorted = scores.Order().ToList();
        int reach = sorted[Math.Min(sorted.Count - 1, sorted.Count / 5)];
        var (room, silverShare, bronzeShare) = type switch
        {
            "easy" => (0.2f, 0.7f, 0.45f),
            "normal" => (0.14f, 0.76f, 0.52f),
            "hard" => (0.09f, 0.82f, 0.6f),
            _ => (0.05f, 0.86f, 0.68f),
        };
        int gold = Math.Min(reach, boxes - Math.Max(1, (int)MathF.Round(boxes * room)));
        gold = Math.Max(gold, 1);
        int silver = Math.Clamp((int)MathF.Round(gold * silverShare), 1, gold);
        int bronze = Math.Clamp((int)MathF.Round(gold * bronzeShare), 1, silver);
        if (silver == gold && gold > 2)
        {
            silver = gold - 1;
        }

        if (bronze == silver && silver > 1)
        {
            bronze = silver - 1;
        }

        return new Thresholds(bronze, silver, gold);
    }

    /// <summary>Before the solver has played a level.</summary>
    public static Thresholds Provisional(string type, int boxes) => From(type, boxes, [boxes, boxes, boxes]);
}
