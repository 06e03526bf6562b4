using System.Globalization;
using System.Text;

namespace Boxfire.LevelDesigner;

/// <summary>
/// The felt difficulty of each type, from the levels' rows: the median shots per box of the gold runs and the
/// median share of their shots that scored nothing, which should rise from easy to insane; and the levels that
/// are much harder than the one after them (both measures well above the next level's).
/// </summary>
internal static class DifficultyCurve
{
    /// <summary>A level is much harder than the next when it takes this much more per box and idles this much more.</summary>
    public const float MuchMoreShots = 0.5f;
    public const float MuchMoreIdle = 0.15f;

    public sealed record Felt(string Level, string Type, float ShotsPerBox, float Idle);

    /// <summary>The measures of one row of the levels' table, or null for a row that failed.</summary>
    public static Felt? Read(string row)
    {
        var cells = row.Split('|', StringSplitOptions.TrimEntries);
        if (cells.Length < 11 || !float.TryParse(cells[8], NumberStyles.Float, CultureInfo.InvariantCulture, out float perBox)
            || !float.TryParse(cells[9].TrimEnd('%'), NumberStyles.Float, CultureInfo.InvariantCulture, out float idle))
        {
            return null;
        }

        string level = cells[1];
        return new Felt(level, level[..level.IndexOf('_', StringComparison.Ordinal)], perBox, idle / 100f);
    }

    public static string Summary(IEnumerable<string> rows)
    {
        var all = rows.Select(r => Read(r.Trim())).ToList();
        var felt = all.OfType<Felt>().ToList();
        var sb = new StringBuilder("| type | median shots per box | median shots scoring nothing |\n|---|---|---|\n");
        foreach (var type in LevelTypes.All)
        {
            var mine = felt.Where(f => f.Type == type).ToList();
            if (mine.Count > 0)
            {
                sb.Append(CultureInfo.InvariantCulture, $"| {type} | {Median(mine.Select(f => f.ShotsPerBox)):0.00} | {Median(mine.Select(f => f.Idle)):0%} |\n");
            }
        }

        // Only a level and the very next one are compared: a failed row between them breaks the pair.
        var steep = all.Zip(all.Skip(1)).Select(p => (First: p.First!, Second: p.Second!))
            .Where(p => p.First is not null && p.Second is not null)
            .Where(p => p.First.ShotsPerBox - p.Second.ShotsPerBox > MuchMoreShots && p.First.Idle - p.Second.Idle > MuchMoreIdle).ToList();
        sb.Append(steep.Count == 0
            ? "No level is much harder than the one after it.\n"
            : "Much harder than the level after it: " + string.Join(", ", steep.Select(p => $"{p.First.Level} (before {p.Second.Level})")) + "\n");
        return sb.ToString();
    }

    private static float Median(IEnumerable<float> values)
    {
        var v = values.Order().ToList();
        return v.Count % 2 == 1 ? v[v.Count / 2] : (v[v.Count / 2 - 1] + v[v.Count / 2]) / 2;
    }
}
