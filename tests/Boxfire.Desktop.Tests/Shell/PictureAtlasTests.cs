using Boxfire.Desktop.Pictures;
using RColor = Raylib_cs.Color;

namespace Boxfire.Desktop.Tests.Shell;

public sealed class PictureAtlasTests
{
    [Fact]
    public void Shelves_place_rectangles_inside_the_square_without_overlap_until_it_is_full()
    {
        var packer = new ShelfPacker(128);
        var placed = new List<(int X, int Y, int W, int H)>();
        var rng = new Random(7);
        while (true)
        {
            int w = rng.Next(4, 40), h = rng.Next(4, 40);
            if (packer.Place(w, h) is not { } at)
            {
                break;
            }

            placed.Add((at.X, at.Y, w, h));
        }

        Assert.True(placed.Count > 8, $"only {placed.Count} rectangles fitted in 128x128");
        foreach (var a in placed)
        {
            Assert.InRange(a.X, 0, 128 - a.W);
            Assert.InRange(a.Y, 0, 128 - a.H);
            Assert.DoesNotContain(placed, b => b != a && a.X < b.X + b.W && b.X < a.X + a.W && a.Y < b.Y + b.H && b.Y < a.Y + a.H);
        }

        Assert.Null(packer.Place(129, 1));
        packer.Reset();
        Assert.Equal((0, 0), packer.Place(128, 128));
    }

    [Theory]
    [InlineData(64, 64, 64)] // room once the freed regions' space is taken back
    [InlineData(64, 96, 128)] // only in an atlas twice as wide
    public void Packing_afresh_drops_freed_places_keeps_every_live_pixel_and_grows_only_when_it_must(int side, int addedSide, int expectedSide)
    {
        // Two live pictures with known pixels, a freed one between them.
        var mirror = new RColor[side * side];
        var live = new List<AtlasRegion>
        {
            Region(Paint(mirror, side, 0, 0, 20, 30, 1), 20, 30, 0, 0),
            Region(Paint(mirror, side, 44, 0, 20, 10, 2), 20, 10, 44, 0),
        };
        var added = new AtlasRegion(addedSide > side ? addedSide : 40, addedSide > side ? 8 : 40);

        var moved = PictureAtlas.Repacked(live, mirror, side, added, maxSide: 128, out var packer);

        Assert.NotNull(moved);
        Assert.Equal(expectedSide, packer!.Side);
        Assert.Equal(expectedSide * expectedSide, moved!.Length);
        for (int i = 0; i < live.Count; i++)
        {
            var r = live[i];
            for (int y = 0; y < r.Height; y++)
            {
                for (int x = 0; x < r.Width; x++)
                {
                    Assert.Equal(i + 1, moved[(r.Y + y) * expectedSide + r.X + x].R);
                }
            }
        }

        var all = live.Append(added).ToList();
        Assert.DoesNotContain(all, a => all.Any(b => b != a && a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height));
    }

    [Fact]
    public void A_picture_that_fits_in_no_atlas_leaves_the_live_ones_where_they_are()
    {
        var mirror = new RColor[64 * 64];
        var kept = Region(Paint(mirror, 64, 5, 6, 10, 10, 3), 10, 10, 5, 6);

        Assert.Null(PictureAtlas.Repacked([kept], mirror, 64, new AtlasRegion(200, 10), maxSide: 128, out var packer));
        Assert.Null(packer);
        Assert.Equal((5, 6), (kept.X, kept.Y));
    }

    // A hovered button's picture is painted again at each change of its look, and the shelves fill: packing afresh
    // then comes every few hovers. Done as the atlas does it (the old mirror and packer kept for the next time), a
    // packing at the same size keeps every live pixel and allocates nothing; it once took a new 4 MB mirror each time.
    [Fact]
    public void Packing_afresh_again_at_the_same_size_keeps_the_pixels_and_allocates_nothing()
    {
        const int side = 64;
        var scratch = new RepackScratch();
        var mirror = new RColor[side * side];
        var kept = Region(Paint(mirror, side, 30, 20, 10, 10, 5), 10, 10, 30, 20);
        var live = new List<AtlasRegion> { kept };
        var packer = new ShelfPacker(side);
        long allocated = 0;
        for (int round = 0; round < 3; round++)
        {
            var added = live.Count > 1 ? live[1] : new AtlasRegion(20, 20);
            live.Remove(added);
            long before = GC.GetAllocatedBytesForCurrentThread();
            var moved = PictureAtlas.Repacked(live, mirror, side, added, maxSide: side, out var into, scratch)!;
            scratch.SpareMirror = mirror;
            scratch.SparePacker = packer;
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            (mirror, packer) = (moved, into!);
            live.Add(added);
            Assert.Equal(side, packer.Side);
            Assert.Equal(5, mirror[kept.Y * side + kept.X].R);
            Assert.Equal(0, mirror[added.Y * side + added.X].R);
        }

        Assert.Equal(0, allocated);
    }

    private static AtlasRegion Paint(RColor[] mirror, int side, int x0, int y0, int w, int h, byte mark)
    {
        for (int y = y0; y < y0 + h; y++)
        {
            for (int x = x0; x < x0 + w; x++)
            {
                mirror[y * side + x] = new RColor(mark, (byte)0, (byte)0, (byte)255);
            }
        }

        return new AtlasRegion(w, h);
    }

    private static AtlasRegion Region(AtlasRegion r, int w, int h, int x, int y)
    {
        Assert.Equal((w, h), (r.Width, r.Height));
        r.X = x;
        r.Y = y;
        return r;
    }
}
