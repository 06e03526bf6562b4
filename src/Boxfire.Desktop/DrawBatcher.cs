namespace Boxfire.Desktop;

/// <summary>
/// Reorders a frame's world draws so pictures sharing a texture come together, without changing the picture:
/// a draw may only move past draws whose bounds it does not touch. Each texture change starts a new draw call,
/// and on a software renderer draw calls, not pixels, are what a screen of boxes costs.
/// </summary>
/// <remarks>
/// The draws are dealt, in painter's order, into a growing row of batches, one texture each. A draw must come
/// after every earlier draw it overlaps, so it goes into the first batch of its texture at or after the last
/// batch holding such a draw, or into a new batch at the end. A run of one texture in the original order opens
/// at most one batch, so the result never has more texture changes than the input. The overlapping earlier
/// draws are found through a grid of cells about one draw in size, so the cost grows with the number of draws
/// times their overlaps, not with the square of the number of draws. Steady frames allocate nothing.
/// </remarks>
internal sealed class DrawBatcher
{
    private const int MaxGridSide = 256;
    private const float MinCellSize = 8f;

    // Per draw: its batch, and the next draw of the same batch (-1 at the end).
    private int[] batchOf = [];
    private int[] nextInBatch = [];

    // Per batch, in drawing order: its first and last draw.
    private int[] batchFirst = [];
    private int[] batchLast = [];
    private bool[] batchIsBarrier = [];
    private int batchCount;

    // For each texture, its batches in ascending order. Lists are kept from frame to frame.
    private readonly Dictionary<uint, List<int>> batchesOfTexture = [];

    // The grid: cellStart[c]..cellStart[c+1] index cellItems, the draws touching cell c in ascending order.
    private int[] cellStart = [];
    private int[] cellItems = [];
    private int[] cellFill = [];
    private float originX;
    private float originY;
    private float cellsPerUnit;
    private int cols;
    private int rows;

    /// <summary>
    /// Fills <paramref name="into"/> with the indices of <paramref name="items"/> (already in painter's order) in an
    /// order that draws overlapping items in their original order and otherwise keeps the texture unchanged as long
    /// as it can.
    /// </summary>
    public void Order(ReadOnlySpan<BatchItem> items, List<int> into)
    {
        into.Clear();
        int n = items.Length;
        if (n == 0)
        {
            return;
        }

        Reset(n);
        BuildGrid(items);
        int floor = -1; // the batch of the latest barrier: nothing after it may be drawn before it
        for (int i = 0; i < n; i++)
        {
            ref readonly var item = ref items[i];
            if (IsBarrier(item))
            {
                floor = batchCount > 0 && batchIsBarrier[batchCount - 1] ? batchCount - 1 : NewBatch(barrier: true);
                Append(floor, i);
                continue;
            }

            int after = Math.Max(floor, LastOverlappedBatch(items, i));
            var batches = BatchesOf(item.Texture);
            int found = batches.BinarySearch(after);
            int at = found >= 0 ? found : ~found;
            int batch = at < batches.Count ? batches[at] : NewTextureBatch(batches);
            Append(batch, i);
        }

        for (int b = 0; b < batchCount; b++)
        {
            for (int i = batchFirst[b]; i >= 0; i = nextInBatch[i])
            {
                into.Add(i);
            }
        }
    }

    // A draw with bounds that are not numbers cannot be placed on the grid; keeping it in place is always right.
    private static bool IsBarrier(in BatchItem item) =>
        item.Barrier || !float.IsFinite(item.MinX) || !float.IsFinite(item.MinY) || !float.IsFinite(item.MaxX) || !float.IsFinite(item.MaxY);

    private void Reset(int n)
    {
        if (batchOf.Length < n)
        {
            int size = Math.Max(n, batchOf.Length * 2);
            batchOf = new int[size];
            nextInBatch = new int[size];
            batchFirst = new int[size];
            batchLast = new int[size];
            batchIsBarrier = new bool[size];
        }

        batchCount = 0;
        foreach (var list in batchesOfTexture.Values)
        {
            list.Clear();
        }
    }

    private List<int> BatchesOf(uint texture)
    {
        if (!batchesOfTexture.TryGetValue(texture, out var list))
        {
            list = [];
            batchesOfTexture.Add(texture, list);
        }

        return list;
    }

    private int NewTextureBatch(List<int> batches)
    {
        int b = NewBatch(barrier: false);
        batches.Add(b);
        return b;
    }

    private int NewBatch(bool barrier)
    {
        int b = batchCount++;
        batchFirst[b] = -1;
        batchLast[b] = -1;
        batchIsBarrier[b] = barrier;
        return b;
    }

    private void Append(int batch, int item)
    {
        batchOf[item] = batch;
        nextInBatch[item] = -1;
        if (batchLast[batch] < 0)
        {
            batchFirst[batch] = item;
        }
        else
        {
            nextInBatch[batchLast[batch]] = item;
        }

        batchLast[batch] = item;
    }

    /// <summary>The highest batch holding an earlier draw that overlaps draw <paramref name="i"/>, or -1.</summary>
    private int LastOverlappedBatch(ReadOnlySpan<BatchItem> items, int i)
    {
        ref readonly var item = ref items[i];
        CellRange(item, out int x0, out int y0, out int x1, out int y1);
        int best = -1;
        int top = batchCount - 1; // no batch can be later than the last one: stop looking once it is found
        for (int cy = y0; cy <= y1; cy++)
        {
            for (int cx = x0; cx <= x1; cx++)
            {
                int cell = cy * cols + cx;
                for (int k = cellStart[cell], end = cellStart[cell + 1]; k < end; k++)
                {
                    int j = cellItems[k];
                    if (j >= i)
                    {
                        break; // a cell lists its draws in order: the rest come later
                    }

                    if (batchOf[j] > best && item.Overlaps(items[j]))
                    {
                        best = batchOf[j];
                        if (best == top)
                        {
                            return best;
                        }
                    }
                }
            }
        }

        return best;
    }

    private void BuildGrid(ReadOnlySpan<BatchItem> items)
    {
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        double extent = 0;
        int placed = 0;
        foreach (ref readonly var item in items)
        {
            if (IsBarrier(item))
            {
                continue;
            }

            minX = Math.Min(minX, item.MinX);
            minY = Math.Min(minY, item.MinY);
            maxX = Math.Max(maxX, item.MaxX);
            maxY = Math.Max(maxY, item.MaxY);
            extent += Math.Max(item.MaxX - item.MinX, item.MaxY - item.MinY);
            placed++;
        }

        if (placed == 0)
        {
            minX = minY = 0f;
            maxX = maxY = 1f;
        }

        // Cells about the size of a typical draw: each draw then touches a few cells holding few others.
        float cell = Math.Max(MinCellSize, (float)(extent / Math.Max(placed, 1)));
        float width = Math.Max(maxX - minX, 1f), height = Math.Max(maxY - minY, 1f);
        cell = Math.Max(cell, Math.Max(width, height) / MaxGridSide);
        cellsPerUnit = 1f / cell;
        originX = minX;
        originY = minY;
        cols = Math.Clamp((int)(width * cellsPerUnit) + 1, 1, MaxGridSide + 1);
        rows = Math.Clamp((int)(height * cellsPerUnit) + 1, 1, MaxGridSide + 1);
        int cells = cols * rows;
        if (cellStart.Length < cells + 1)
        {
            cellStart = new int[cells + 1];
            cellFill = new int[cells];
        }

        // Two passes: count each cell's draws, then place them, which keeps each cell's draws in order.
        Array.Clear(cellStart, 0, cells + 1);
        foreach (ref readonly var item in items)
        {
            if (IsBarrier(item))
            {
                continue;
            }

            CellRange(item, out int x0, out int y0, out int x1, out int y1);
            for (int cy = y0; cy <= y1; cy++)
            {
                for (int cx = x0; cx <= x1; cx++)
                {
                    cellStart[cy * cols + cx + 1]++;
                }
            }
        }

        for (int c = 0; c < cells; c++)
        {
            cellStart[c + 1] += cellStart[c];
            cellFill[c] = cellStart[c];
        }

        if (cellItems.Length < cellStart[cells])
        {
            cellItems = new int[Math.Max(cellStart[cells], cellItems.Length * 2)];
        }

        for (int i = 0; i < items.Length; i++)
        {
            if (IsBarrier(items[i]))
            {
                continue;
            }

            CellRange(items[i], out int x0, out int y0, out int x1, out int y1);
            for (int cy = y0; cy <= y1; cy++)
            {
                for (int cx = x0; cx <= x1; cx++)
                {
                    cellItems[cellFill[cy * cols + cx]++] = i;
                }
            }
        }
    }

    private void CellRange(in BatchItem item, out int x0, out int y0, out int x1, out int y1)
    {
        x0 = Math.Clamp((int)((item.MinX - originX) * cellsPerUnit), 0, cols - 1);
        y0 = Math.Clamp((int)((item.MinY - originY) * cellsPerUnit), 0, rows - 1);
        x1 = Math.Clamp((int)((item.MaxX - originX) * cellsPerUnit), 0, cols - 1);
        y1 = Math.Clamp((int)((item.MaxY - originY) * cellsPerUnit), 0, rows - 1);
    }
}
