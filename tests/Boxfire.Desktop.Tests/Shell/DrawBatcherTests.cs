/*
 * Checks the order DrawBatcher.Order writes: indexes into a frame's items, regrouped so draws with
 * one texture run together while overlapping draws keep their sequence. Some random frames are
 * tested for properties only (each index once, overlaps in order, no extra texture changes by
 * Changes), while small ones must match EveryPairOrder, a slow reference, index for index. The
 * rest cover a grid with a known best result, a batcher reused across frames, and boxes that
 * barely overlap.
 */
using Boxfire.Desktop.Drawing;

namespace Boxfire.Desktop.Tests.Shell;

public sealed class DrawBatcherTests
{
    [Theory]
    [InlineData(1, 200, 80, false)]
    [InlineData(2, 200, 80, false)]
    [InlineData(3, 200, 80, true)]
    [InlineData(4, 3000, 60, false)] // more draws than a quadratic pass could afford each frame
    [InlineData(5, 3000, 400, true)] // large draws: many overlaps, many cells each
    [InlineData(6, 2500, 12, false)] // small draws in clusters that mostly do not touch
    public void Reordering_keeps_every_overlapping_pair_in_order_and_never_adds_texture_changes(int seed, int count, int maxSize, bool oddBounds)
    {
        var random = new Random(seed);
        var items = new BatchItem[count];
        for (int i = 0; i < items.Length; i++)
        {
            float x = random.Next(0, 1200), y = random.Next(0, 700), size = random.Next(5, maxSize);
            items[i] = new BatchItem((uint)random.Next(1, 5), x, y, x + size, y + size, Barrier: random.Next(40) == 0);
            if (oddBounds && random.Next(50) == 0)
            {
                // A body flung far away or a broken transform: the batcher must still give a right order.
                float odd = random.Next(3) switch { 0 => float.NaN, 1 => float.PositiveInfinity, _ => -3e38f };
                // 3e38 is still finite, as a float reaches about 3.4e38, so these draws mix NaN,
                // infinite and huge but valid bounds.
                items[i] = items[i] with { MinX = odd, MaxY = random.Next(2) == 0 ? float.NaN : 3e38f };
            }
        }

        var order = new List<int>();
        new DrawBatcher().Order(items, order);

        // Sorted, the order must be 0 to n - 1: no draw lost or repeated, which the inversion
        // below relies on.
        Assert.Equal(Enumerable.Range(0, items.Length), order.Order());
        var position = new int[items.Length];
        for (int p = 0; p < order.Count; p++)
        {
            // Inverts the order, so position[i] tells when item i is drawn: order 0, 2, 1 gives
            // position[2] = 1.
            position[order[p]] = p;
        }

        for (int i = 0; i < items.Length; i++)
        {
            for (int j = i + 1; j < items.Length; j++)
            {
                if (items[i].Overlaps(items[j]))
                {
                    Assert.True(position[i] < position[j], $"{i} and {j} overlap and must keep their order");
                }
            }
        }

        Assert.True(Changes(order.Select(i => items[i])) <= Changes(items), "batching must not add texture changes");
    }

    [Theory]
    [InlineData(30)]
    [InlineData(5000)]
    public void A_grid_of_alternating_textures_with_gaps_draws_each_texture_in_one_go(int boxes)
    {
        var items = new List<BatchItem> { new(9, 0, 0, 1280, 720, false) }; // a background under everything
        for (int i = 0; i < boxes; i++)
        {
            // Boxes of 54 on a step of 58 leave gaps of 4, so none overlaps another and only the
            // background holds them back. Box 12 lands at x 216, y 158.
            float x = 100 + i % 10 * 58, y = 100 + i / 10 * 58;
            items.Add(new BatchItem((uint)(1 + i % 3), x, y, x + 54, y + 54, false));
        }

        var order = new List<int>();
        new DrawBatcher().Order(items.ToArray(), order);

        Assert.Equal(0, order[0]);
        Assert.Equal(4, Changes(order.Select(i => items[i]))); // the background, then each box texture once
    }

    [Fact]
    public void One_batcher_reused_for_different_frames_orders_each_as_if_new()
    {
        var random = new Random(7);
        var reused = new DrawBatcher();
        // The counts shrink, grow and touch 0, so anything kept from a larger frame would show up
        // in a later one.
        foreach (int count in new[] { 400, 50, 1200, 0, 300 })
        {
            var items = new BatchItem[count];
            for (int i = 0; i < count; i++)
            {
                float x = random.Next(0, 1200), y = random.Next(0, 700), size = random.Next(5, 90);
                items[i] = new BatchItem((uint)random.Next(1, 7), x, y, x + size, y + size, Barrier: random.Next(60) == 0);
            }

            List<int> again = [], fresh = [];
            reused.Order(items, again);
            new DrawBatcher().Order(items, fresh);
            Assert.Equal(fresh, again);
        }
    }

    [Fact]
    public void Touching_neighbours_and_texts_keep_their_places()
    {
        // Three boxes in a column, each touching the next, alternating textures, and a text after the first.
        BatchItem[] items =
        [
            new(1, 0, 0, 50, 51, false),
            new(0, 0, 0, 0, 0, Barrier: true),
            new(2, 0, 50, 50, 101, false),
            new(1, 0, 100, 50, 150, false),
        ];
        // Each box runs one unit into the next (0 to 51, then 50 to 101), a true overlap. The last
        // shares texture 1 with the first but cannot join it past the barrier and the box between.
        var order = new List<int>();
        new DrawBatcher().Order(items, order);
        Assert.Equal([0, 1, 2, 3], order);
    }

    [Theory]
    [InlineData(11, 200, false)] // heavy overlap: most draws touch many earlier ones
    [InlineData(12, 60, false)]
    [InlineData(13, 15, false)] // sparse: most draws are free to move
    [InlineData(14, 120, true)] // with texts, broken bounds and touching edges
    public void Ordering_matches_the_plain_every_pair_placement_on_small_frames(int seed, int maxSize, bool odd)
    {
        var random = new Random(seed);
        // Batcher and list both live through all the frames, so Order has to replace what the list
        // held before.
        var batcher = new DrawBatcher();
        var order = new List<int>();
        for (int frame = 0; frame < 300; frame++)
        {
            var items = new BatchItem[random.Next(1, 70)];
            for (int i = 0; i < items.Length; i++)
            {
                // Coordinates on a coarse lattice so edges often meet exactly, which must not count as overlap.
                float x = random.Next(0, 40) * 10, y = random.Next(0, 25) * 10, size = random.Next(1, maxSize / 5 + 2) * 5;
                items[i] = new BatchItem((uint)random.Next(1, 4), x, y, x + size, y + size, Barrier: odd && random.Next(25) == 0);
                if (odd && random.Next(30) == 0)
                {
                    items[i] = random.Next(4) switch
                    {
                        0 => items[i] with { MaxX = float.NaN },
                        1 => items[i] with { MinY = float.NegativeInfinity },
                        2 => items[i] with { MinX = -3e38f }, // far but numbers: together wider than a float holds
                        _ => items[i] with { MaxX = 3e38f },
                    };
                }
            }

            batcher.Order(items, order);
            Assert.Equal(EveryPairOrder(items), order);
        }
    }

    // The same placement found the slow way: each draw against every earlier one, each batch searched in turn.
    private static List<int> EveryPairOrder(BatchItem[] items)
    {
        // A draw that may not move: a barrier, or one with a NaN or infinite bound, whose overlaps
        // cannot be relied on. Bounds of 3e38 pass as finite and are placed like any other.
        static bool Fixed(in BatchItem item) =>
            item.Barrier || !float.IsFinite(item.MinX) || !float.IsFinite(item.MinY) || !float.IsFinite(item.MaxX) || !float.IsFinite(item.MaxY);

        // Batches stand in drawing order and batchOf maps each draw to its batch, so joining their
        // lists at the end gives the result.
        var batches = new List<(uint Texture, bool Barrier, List<int> Draws)>();
        var batchOf = new int[items.Length];
        int floor = -1;
        for (int i = 0; i < items.Length; i++)
        {
            if (Fixed(items[i]))
            {
                // Fixed draws in a row share one barrier batch, always the last, so everything
                // placed earlier is drawn before them.
                if (batches.Count == 0 || !batches[^1].Barrier)
                {
                    batches.Add((0, true, []));
                }

                // Later draws search from this batch on, and so never move ahead of the barrier.
                floor = batchOf[i] = batches.Count - 1;
                batches[^1].Draws.Add(i);
                continue;
            }

            // The earliest batch allowed is the latest among the last barrier and the batches of
            // overlapped earlier draws. Fixed draws are skipped in the loop because floor already
            // covers them.
            int after = floor;
            for (int j = 0; j < i; j++)
            {
                if (!Fixed(items[j]) && items[i].Overlaps(items[j]))
                {
                    after = Math.Max(after, batchOf[j]);
                }
            }

            // Joining the batch of an overlapped draw is fine, since a batch keeps its draws in
            // index order. Three separate draws with textures 1, 2, 1 give 0, 2, 1; if the third
            // overlaps the second, the search starts at batch 1, finds no match and opens batch 2,
            // giving 0, 1, 2.
            int b = Math.Max(after, 0);
            while (b < batches.Count && (batches[b].Barrier || batches[b].Texture != items[i].Texture))
            {
                b++;
            }

            if (b == batches.Count)
            {
                batches.Add((items[i].Texture, false, []));
            }

            batchOf[i] = b;
            batches[b].Draws.Add(i);
        }

        return [.. batches.SelectMany(b => b.Draws)];
    }

    /// <summary>
    /// Counts runs of equal texture, the first included because last starts as null: textures 1, 1,
    /// 2, 1 give 3. Barriers count by their texture too.
    /// </summary>
    private static int Changes(IEnumerable<BatchItem> items)
    {
        int changes = 0;
        uint? last = null;
        foreach (var item in items)
        {
            if (item.Texture != last)
            {
                changes++;
                last = item.Texture;
            }
        }

        return changes;
    }
}
