using System.Numerics;

namespace Boxfire.LevelDesigner;

/// <summary>
/// Outlines sorted into square cells, so a flight step tests only the outlines near the ball instead of all of
/// them. Each cell lists, in their original order, the outlines whose rectangle widened by the reach overlaps it;
/// a point outside every widened rectangle gets an empty list. A test of those outlines finds exactly what a
/// test of all of them finds, in the same order.
/// </summary>
internal sealed class OutlineGrid
{
    // Half a box: a ball's step at the fastest shot is about a tenth of a unit, and a cell holds a few outlines.
    private const float Cell = 0.375f;

    // Widened by a little more than the reach, so a touch that rounding lets through is never left out.
    private const float Slack = 0.01f;

    private readonly Vector2 origin;
    private readonly int columns;
    private readonly int rows;
    private readonly int[][] cells;

    public OutlineGrid(IReadOnlyList<(Vector2 Min, Vector2 Max)> outlines, float reach)
    {
        float widen = reach + Slack;
        if (outlines.Count == 0)
        {
            cells = [];
            return;
        }

        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var (mn, mx) in outlines)
        {
            min = Vector2.Min(min, mn - new Vector2(widen));
            max = Vector2.Max(max, mx + new Vector2(widen));
        }

        origin = min;
        columns = (int)MathF.Floor((max.X - min.X) / Cell) + 1;
        rows = (int)MathF.Floor((max.Y - min.Y) / Cell) + 1;
        var lists = new List<int>[columns * rows];
        for (int i = 0; i < outlines.Count; i++)
        {
            var (mn, mx) = outlines[i];
            var (c0, r0) = CellOf(mn - new Vector2(widen));
            var (c1, r1) = CellOf(mx + new Vector2(widen));
            for (int r = Math.Max(r0, 0); r <= Math.Min(r1, rows - 1); r++)
            {
                for (int c = Math.Max(c0, 0); c <= Math.Min(c1, columns - 1); c++)
                {
                    (lists[r * columns + c] ??= []).Add(i);
                }
            }
        }

        cells = lists.Select(l => l?.ToArray() ?? []).ToArray();
    }

    /// <summary>The outlines that may touch a ball at this point, in their original order.</summary>
    public int[] Near(Vector2 p)
    {
        if (cells.Length == 0)
        {
            return [];
        }

        var (c, r) = CellOf(p);
        return c < 0 || r < 0 || c >= columns || r >= rows ? [] : cells[r * columns + c];
    }

    private (int Column, int Row) CellOf(Vector2 p) =>
        ((int)MathF.Floor((p.X - origin.X) / Cell), (int)MathF.Floor((p.Y - origin.Y) / Cell));
}
