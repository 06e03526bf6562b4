using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Boxfire.Desktop.Drawing;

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
/// draws are found through a grid of cells about two draws across: each cell's size is counted first, and a draw
/// goes into its cells once it is placed, so a cell only ever holds earlier draws, oldest first. The cost grows
/// with the number of draws times the draws near each, not with the square of the number of draws, and there is
/// no limit on the number of draws. Steady frames allocate nothing.
/// </remarks>
internal sealed class DrawBatcher
{
    private const int MaxGridSide = 256;
    private const float MinCellSize = 8f;

    // Per draw: the next draw of the same batch (-1 at the end), and the grid cells it touches.
    private int[] nextInBatch = [];
    private CellSpan[] spans = [];

    // Per batch, in drawing order: its first and last draw.
    private int[] batchFirst = [];
    private int[] batchLast = [];
    private bool[] batchIsBarrier = [];
    private int batchCount;

    // For each texture, its batches in ascending order, found by texture id. Lists are kept from frame to frame.
    private readonly TextureBatches textureBatches = new();

    // The grid: cell c holds entries cellStart[c]..cellFill[c], the draws placed so far that touch it, oldest first.
    private int[] cellStart = [];
    private int[] cellFill = [];
    private CellEntry[] entries = [];
    private Vector128<float> origin; // the grid's corner, as (x, y, x, y) to go with a draw's (min x, min y, max x, max y)
    private Vector128<float> cellsPerUnit;
    private Vector128<float> lastCell; // the last column and row, likewise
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
        PrepareGrid(items);
        int floor = -1; // the batch of the latest barrier: nothing after it may be drawn before it
        for (int i = 0; i < n; i++)
        {
            var span = spans[i];
            if (span.IsBarrier)
            {
                floor = batchCount > 0 && batchIsBarrier[batchCount - 1] ? batchCount - 1 : NewBatch(barrier: true);
                Append(floor, i);
                continue;
            }

            ref readonly var item = ref items[i];
            int x0 = span.X0, y0 = span.Y0, x1 = span.X1, y1 = span.Y1;
            var batches = textureBatches.Of(item.Texture);
            int batch = BatchFor(item, CollectionsMarshal.AsSpan(batches), floor, x0, y0, x1, y1);
            if (batch < 0)
            {
                batch = NewBatch(barrier: false);
                textureBatches.AddBatch(batches, batch);
            }

            Append(batch, i);
            AddToCells(item, batch, x0, y0, x1, y1);
        }

        CollectionsMarshal.SetCount(into, n);
        var order = CollectionsMarshal.AsSpan(into);
        int at = 0;
        for (int b = 0; b < batchCount; b++)
        {
            for (int i = batchFirst[b]; i >= 0; i = nextInBatch[i])
            {
                order[at++] = i;
            }
        }
    }

    // The place of the first of a texture's batches (ascending) from place `from` on that is at least `after`, or -1.
    private static int FirstAtOrAfter(ReadOnlySpan<int> batches, int from, int after)
    {
        if (batches.Length == 0 || batches[^1] < after)
        {
            return -1;
        }

        if (batches[from] >= after)
        {
            return from; // what a draw after no barrier asks for: the texture's first batch
        }

        int lo = from, hi = batches.Length - 1;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (batches[mid] < after)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid;
            }
        }

        return lo;
    }

    private void Reset(int n)
    {
        if (nextInBatch.Length < n)
        {
            int size = Math.Max(n, nextInBatch.Length * 2);
            nextInBatch = new int[size];
            spans = new CellSpan[size];
            batchFirst = new int[size];
            batchLast = new int[size];
            batchIsBarrier = new bool[size];
        }

        batchCount = 0;
        textureBatches.Clear();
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

    /// <summary>
    /// The first of <paramref name="batches"/> (the batches of the draw's texture) at or after
    /// <paramref name="floor"/> and every batch holding an earlier draw that overlaps <paramref name="item"/>; -1 if
    /// there is none, and the draw needs a new batch at the end.
    /// </summary>
    /// <remarks>
    /// The answer only moves when an overlapping draw sits in a later batch than the answer so far, so draws in
    /// that batch or earlier are passed over unread. Each cell is read newest first, and each entry knows the
    /// highest batch among itself and the older entries of its cell, so the reading of a cell stops as soon as
    /// nothing older could move the answer.
    /// </remarks>
    private int BatchFor(in BatchItem item, ReadOnlySpan<int> batches, int floor, int x0, int y0, int x1, int y1)
    {
        int at = FirstAtOrAfter(batches, 0, floor);
        if (at < 0)
        {
            return -1;
        }

        int answer = batches[at], lastOfTexture = batches[^1];

        float minX = item.MinX, minY = item.MinY, maxX = item.MaxX, maxY = item.MaxY;
        ref CellEntry first = ref MemoryMarshal.GetArrayDataReference(entries);
        ref int starts = ref MemoryMarshal.GetArrayDataReference(cellStart);
        ref int fills = ref MemoryMarshal.GetArrayDataReference(cellFill);
        for (int cy = y0; cy <= y1; cy++)
        {
            for (int cell = cy * cols + x0, last = cy * cols + x1; cell <= last; cell++)
            {
                int start = Unsafe.Add(ref starts, cell);
                for (int k = Unsafe.Add(ref fills, cell) - 1; k >= start; k--)
                {
                    ref CellEntry e = ref Unsafe.Add(ref first, k);
                    if (e.UpTo <= answer)
                    {
                        break; // nothing this old in the cell is in a later batch than the answer
                    }

                    if (e.Batch > answer && minX < e.MaxX && e.MinX < maxX && minY < e.MaxY && e.MinY < maxY)
                    {
                        if (e.Batch > lastOfTexture)
                        {
                            return -1; // later than every batch of the texture: no further draw can change that
                        }

                        at = FirstAtOrAfter(batches, at + 1, e.Batch);
                        answer = batches[at];
                    }
                }
            }
        }

        return answer;
    }

    private void AddToCells(in BatchItem item, int batch, int x0, int y0, int x1, int y1)
    {
        ref CellEntry first = ref MemoryMarshal.GetArrayDataReference(entries);
        ref int starts = ref MemoryMarshal.GetArrayDataReference(cellStart);
        ref int fills = ref MemoryMarshal.GetArrayDataReference(cellFill);
        for (int cy = y0; cy <= y1; cy++)
        {
            for (int cell = cy * cols + x0, last = cy * cols + x1; cell <= last; cell++)
            {
                int k = Unsafe.Add(ref fills, cell)++;
                int upTo = k > Unsafe.Add(ref starts, cell) ? Math.Max(Unsafe.Add(ref first, k - 1).UpTo, batch) : batch;
                Unsafe.Add(ref first, k) = new CellEntry(item.MinX, item.MinY, item.MaxX, item.MaxY, batch, upTo);
            }
        }
    }

    /// <summary>Sizes the grid to the frame's draws and makes room in each cell for the draws that touch it.</summary>
    private void PrepareGrid(ReadOnlySpan<BatchItem> items)
    {
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        double extent = 0;
        int placed = 0;
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var item = ref items[i];
            float x0 = item.MinX, y0 = item.MinY, x1 = item.MaxX, y1 = item.MaxY;

            // A draw with bounds that are not numbers cannot be placed on the grid; keeping it in place is always
            // right. x - x is 0 for a number and NaN for an infinity or NaN, so one test checks all four.
            if (item.Barrier || (x0 - x0) + (y0 - y0) + (x1 - x1) + (y1 - y1) != 0f)
            {
                spans[i] = CellSpan.Barrier;
                continue;
            }

            spans[i] = default;
            minX = x0 < minX ? x0 : minX;
            minY = y0 < minY ? y0 : minY;
            maxX = x1 > maxX ? x1 : maxX;
            maxY = y1 > maxY ? y1 : maxY;
            extent += (double)x1 - x0 + ((double)y1 - y0);
            placed++;
        }

        if (placed == 0)
        {
            minX = minY = 0f;
            maxX = maxY = 1f;
        }

        // Cells about two typical draws across (the mean of width and height, twice): each draw then touches one to
        // four cells holding few others; smaller cells cost more cells per draw, larger ones more draws per cell.
        // Sized in doubles, which hold the width of the farthest-flung draws; a position that is beyond the grid
        // (or too far out to subtract) lands in the grid's edge cells, so overlapping draws still share a cell.
        double width = Math.Max((double)maxX - minX, 1), height = Math.Max((double)maxY - minY, 1);
        double cellSize = Math.Max(Math.Max(MinCellSize, extent / Math.Max(placed, 1)), Math.Max(width, height) / MaxGridSide);
        cols = (int)Math.Min(width / cellSize, MaxGridSide) + 1;
        rows = (int)Math.Min(height / cellSize, MaxGridSide) + 1;
        origin = Vector128.Create(minX, minY, minX, minY);
        cellsPerUnit = Vector128.Create(Math.Max((float)(1 / cellSize), float.Epsilon));
        lastCell = Vector128.Create(cols - 1f, rows - 1f, cols - 1f, rows - 1f);
        int cells = cols * rows;
        if (cellStart.Length < cells + 1)
        {
            cellStart = new int[cells + 1];
            cellFill = new int[cells];
        }

        // Count each cell's draws; the draws themselves go in as they are placed, which keeps each cell in order.
        Array.Clear(cellStart, 0, cells + 1);
        ref int counts = ref MemoryMarshal.GetArrayDataReference(cellStart);
        for (int i = 0; i < items.Length; i++)
        {
            if (spans[i].IsBarrier)
            {
                continue;
            }

            var span = spans[i] = SpanOf(items[i]);
            for (int cy = span.Y0; cy <= span.Y1; cy++)
            {
                for (int cell = cy * cols + span.X0, last = cy * cols + span.X1; cell <= last; cell++)
                {
                    Unsafe.Add(ref counts, cell + 1)++;
                }
            }
        }

        for (int c = 0; c < cells; c++)
        {
            cellStart[c + 1] += cellStart[c];
            cellFill[c] = cellStart[c];
        }

        if (entries.Length < cellStart[cells])
        {
            entries = new CellEntry[Math.Max(cellStart[cells], entries.Length * 2)];
        }
    }

    // A placed draw's bounds are numbers, so its place in cells is one too; it is held to the grid before it is
    // made whole, so that no position is too large for a whole number.
    private CellSpan SpanOf(in BatchItem item)
    {
        var bounds = Vector128.Create(item.MinX, item.MinY, item.MaxX, item.MaxY);
        var at = Vector128.MinNative(Vector128.MaxNative((bounds - origin) * cellsPerUnit, Vector128<float>.Zero), lastCell);
        var cell = Vector128.ConvertToInt32(at);
        return new((short)cell.GetElement(0), (short)cell.GetElement(1), (short)cell.GetElement(2), (short)cell.GetElement(3));
    }

    /// <summary>The columns and rows of grid cells a draw touches; a barrier touches none.</summary>
    private readonly record struct CellSpan(short X0, short Y0, short X1, short Y1)
    {
        public static readonly CellSpan Barrier = new(-1, -1, -2, -2);

        public bool IsBarrier => X0 < 0;
    }

    /// <summary>A placed draw in a grid cell: its bounds, its batch, and the highest batch of it and the cell's older entries.</summary>
    private readonly record struct CellEntry(float MinX, float MinY, float MaxX, float MaxY, int Batch, int UpTo);
}
