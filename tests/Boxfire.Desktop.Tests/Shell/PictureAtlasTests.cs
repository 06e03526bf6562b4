using Boxfire.Desktop.Pictures;
using RColor = Raylib_cs.Color;

namespace Boxfire.Desktop.Tests.Shell;

public sealed class PictureAtlasTests
{
    [Theory]
    [InlineData(128, 128)]
    [InlineData(256, 64)]
    public void Shelves_place_rectangles_inside_the_area_without_overlap_until_it_is_full(int width, int height)
    {
        var packer = new ShelfPacker(width, height);
        var placed = new List<(int X, int Y, int W, int H)>();
        var rng = new Random(7);
        for (int misses = 0; misses < 20;)
        {
            int w = rng.Next(4, 40), h = rng.Next(4, 40);
            if (packer.Place(w, h) is not { } at)
            {
                misses++;
                continue;
            }

            placed.Add((at.X, at.Y, w, h));
        }

        Assert.True(placed.Count > 8, $"only {placed.Count} rectangles fitted in {width}x{height}");
        foreach (var a in placed)
        {
            Assert.InRange(a.X, 0, width - a.W);
            Assert.InRange(a.Y, 0, height - a.H);
            Assert.DoesNotContain(placed, b => b != a && a.X < b.X + b.W && b.X < a.X + a.W && a.Y < b.Y + b.H && b.Y < a.Y + a.H);
        }

        Assert.Null(packer.Place(width + 1, 1));
        Assert.Null(packer.Place(1, height + 1));
        packer.Reset();
        Assert.Equal((0, 0), packer.Place(width, height));
    }

    // Two live pictures with known pixels in a 128x128 atlas, a freed one between them, and a new one. The packing
    // takes the smallest size, from 64x64 up and doubling the width then the height, with twice the pictures' area.
    [Theory]
    [InlineData(20, 20, 64, 64)] // freed places taken back, and shrunk: everything fits a quarter of the atlas
    [InlineData(40, 40, 128, 64)] // only twice as wide
    [InlineData(96, 8, 128, 64)] // too wide for 64
    [InlineData(20, 80, 128, 128)] // too tall for 64
    public void Packing_afresh_keeps_every_live_pixel_in_the_smallest_size_with_room_to_spare(int addedWidth, int addedHeight, int expectedWidth, int expectedHeight)
    {
        const int side = 128;
        var mirror = new RColor[side * side];
        var live = new List<AtlasRegion>
        {
            Region(Paint(mirror, side, 0, 0, 20, 30, 1), 20, 30, 0, 0),
            Region(Paint(mirror, side, 100, 90, 20, 10, 2), 20, 10, 100, 90),
        };
        var added = new AtlasRegion(addedWidth, addedHeight);
        var scratch = new RepackScratch();

        var packer = PictureAtlas.Packed(live, added, firstSide: 64, maxSide: 128, scratch);

        Assert.NotNull(packer);
        Assert.Equal((expectedWidth, expectedHeight), (packer!.Width, packer.Height));
        var moved = new RColor[expectedWidth * expectedHeight];
        PictureAtlas.Move(mirror, side, moved, expectedWidth, added, scratch);
        for (int i = 0; i < live.Count; i++)
        {
            var r = live[i];
            Assert.InRange(r.X, 0, expectedWidth - r.Width);
            Assert.InRange(r.Y, 0, expectedHeight - r.Height);
            for (int y = 0; y < r.Height; y++)
            {
                for (int x = 0; x < r.Width; x++)
                {
                    Assert.Equal(i + 1, moved[(r.Y + y) * expectedWidth + r.X + x].R);
                }
            }
        }

        var all = live.Append(added).ToList();
        Assert.DoesNotContain(all, a => all.Any(b => b != a && a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height));
        Assert.All(all, a => Assert.True(a.X + a.Width <= expectedWidth && a.Y + a.Height <= expectedHeight));
    }

    [Fact]
    public void A_picture_that_fits_in_no_atlas_leaves_the_live_ones_where_they_are()
    {
        var mirror = new RColor[64 * 64];
        var kept = Region(Paint(mirror, 64, 5, 6, 10, 10, 3), 10, 10, 5, 6);

        Assert.Null(PictureAtlas.Packed([kept], new AtlasRegion(200, 10), firstSide: 64, maxSide: 128, new RepackScratch()));
        Assert.Equal((5, 6), (kept.X, kept.Y));
    }

    // A hovered button's picture is painted again at each change of its look, and the shelves fill: packing afresh
    // then comes every few hovers. Done as the atlas does it (the old packer kept for the next time), a packing at
    // the same size keeps every live pixel and allocates nothing managed.
    [Fact]
    public void Packing_afresh_again_at_the_same_size_keeps_the_pixels_and_allocates_nothing()
    {
        const int side = 64;
        var scratch = new RepackScratch();
        var mirror = new RColor[side * side];
        var moved = new RColor[side * side];
        var kept = Region(Paint(mirror, side, 30, 20, 10, 10, 5), 10, 10, 30, 20);
        var live = new List<AtlasRegion> { kept };
        var packer = new ShelfPacker(side, side);
        long allocated = 0;
        for (int round = 0; round < 3; round++)
        {
            var added = live.Count > 1 ? live[1] : new AtlasRegion(20, 20);
            live.Remove(added);
            long before = GC.GetAllocatedBytesForCurrentThread();
            var into = PictureAtlas.Packed(live, added, firstSide: side, maxSide: side, scratch)!;
            Array.Clear(moved);
            PictureAtlas.Move(mirror, side, moved, side, added, scratch);
            scratch.SparePacker = packer;
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            (mirror, moved, packer) = (moved, mirror, into);
            live.Add(added);
            Assert.Equal((side, side), (packer.Width, packer.Height));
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
