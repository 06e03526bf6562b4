using System.Runtime.InteropServices;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Boxfire.Desktop.Pictures;

/// <summary>
/// One texture holding the UI's rendered pictures (outlined texts, images), so the whole UI is drawn from a single
/// texture: on a software renderer every change of texture within a frame costs about as much as drawing a small
/// picture. When no place is left the atlas packs the live pictures afresh from its own pixels, read back from the
/// texture, without rendering anything again; no copy of the pixels stays in memory (it was as large as the
/// texture, and a second one was kept for the next packing).
/// </summary>
/// <remarks>
/// A packing takes the smallest size, from <see cref="FirstSide"/> square up to <see cref="MaxSide"/> square and
/// doubling the width and the height in turn, that holds the pictures with as much room again to spare: so the
/// next few new pictures do not pack it afresh at once, and an atlas whose pictures have gone shrinks. The menu's
/// pictures fill a 1024x512 atlas, not a 1024x1024 one. A scene change (<see cref="Clear"/>) lets every picture
/// go: the last scene's would otherwise crowd the new scene's for seconds, and the atlas grew to 2048x2048 over
/// a few restarts of a level.
/// </remarks>
internal sealed class PictureAtlas : IDisposable
{
    public const int FirstSide = 512;
    public const int MaxSide = 2048;

    /// <summary>An atlas is packed afresh with its pictures taking at most 1 / this of it.</summary>
    public const int Room = 2;

    private readonly List<AtlasRegion> live = [];
    private readonly RepackScratch scratch = new();
    private ShelfPacker packer = new(FirstSide, FirstSide);
    private Texture2D texture;

    public Texture2D Texture => texture;

    public int Width => packer.Width;

    public int Height => packer.Height;

    public int Count => live.Count;

    /// <summary>Copies a width x height picture (rows top first) in; null when it cannot be held (too big).</summary>
    public AtlasRegion? Place(ReadOnlySpan<RColor> pixels, int width, int height)
    {
        if (width <= 0 || height <= 0 || width > MaxSide || height > MaxSide)
        {
            return null;
        }

        // Pixels already batched for this frame may read the texture: draw them before it changes.
        Rlgl.DrawRenderBatchActive();
        if (texture.Id == 0)
        {
            Create(packer.Width, packer.Height, ReadOnlySpan<RColor>.Empty);
        }

        var region = new AtlasRegion(width, height);
        if (packer.Place(width, height) is { } at)
        {
            (region.X, region.Y) = at;
        }
        else if (!Repack(region))
        {
            return null;
        }

        Raylib.UpdateTextureRec(texture, new Rectangle(region.X, region.Y, width, height), pixels[..(width * height)]);
        live.Add(region);
        return region;
    }

    /// <summary>Gives the region's place back (for good at the next packing).</summary>
    public void Free(AtlasRegion region) => live.Remove(region);

    /// <summary>
    /// Lets every picture go and starts again at the first size, for a scene change: the owners of the pictures
    /// have let them go (their regions are not drawn again).
    /// </summary>
    public void Clear()
    {
        live.Clear();
        if (packer.Width == FirstSide && packer.Height == FirstSide)
        {
            packer.Reset();
            return;
        }

        scratch.SparePacker = packer;
        packer = new ShelfPacker(FirstSide, FirstSide);
        Unload();
    }

    public void Dispose()
    {
        Unload();
        live.Clear();
    }

    /// <summary>
    /// Finds the size and places for the live regions and a new one packed afresh, tallest first: the smallest size
    /// from <paramref name="firstSide"/> square up to <paramref name="maxSide"/> square that holds them all with
    /// <see cref="Room"/> times their area. The packer of that size is returned, and the new places are left in
    /// <paramref name="scratch"/> for <see cref="Move"/>; null, with nothing changed, when no size holds them.
    /// </summary>
    public static ShelfPacker? Packed(List<AtlasRegion> live, AtlasRegion added, int firstSide, int maxSide, RepackScratch scratch)
    {
        var all = scratch.All;
        all.Clear();
        all.AddRange(live);
        all.Add(added);
        all.Sort(TallestFirst);
        if (scratch.Places.Length < all.Count)
        {
            scratch.Places = new (int X, int Y)[all.Count * 2];
        }

        long area = 0;
        foreach (var r in all)
        {
            area += (long)(r.Width + ShelfPacker.Gap) * (r.Height + ShelfPacker.Gap);
        }

        var places = scratch.Places;
        for (int width = firstSide, height = firstSide; width <= maxSide && height <= maxSide;)
        {
            if ((long)width * height >= area * Room)
            {
                var trial = scratch.PackerOf(width, height);
                int placed = 0;
                while (placed < all.Count && trial.Place(all[placed].Width, all[placed].Height) is { } at)
                {
                    places[placed++] = at;
                }

                if (placed == all.Count)
                {
                    return trial;
                }
            }

            (width, height) = width == height ? (width * 2, height) : (width, height * 2);
        }

        all.Clear();
        return null;
    }

    /// <summary>
    /// Moves the pixels of the regions <see cref="Packed"/> placed, all but <paramref name="added"/> (which has none
    /// yet), from <paramref name="from"/> (rows <paramref name="fromWidth"/> wide) to their new places in
    /// <paramref name="to"/> (rows <paramref name="toWidth"/> wide), and every region to its new place.
    /// </summary>
    public static void Move(ReadOnlySpan<RColor> from, int fromWidth, Span<RColor> to, int toWidth, AtlasRegion added, RepackScratch scratch)
    {
        var all = scratch.All;
        var places = scratch.Places;
        for (int i = 0; i < all.Count; i++)
        {
            var r = all[i];
            var (x, y) = places[i];
            if (!ReferenceEquals(r, added))
            {
                for (int row = 0; row < r.Height; row++)
                {
                    from.Slice((r.Y + row) * fromWidth + r.X, r.Width).CopyTo(to.Slice((y + row) * toWidth + x, r.Width));
                }
            }

            (r.X, r.Y) = (x, y);
        }

        all.Clear();
    }

    /// <summary>Packs the live regions and the new one afresh (see <see cref="Packed"/>); false when they cannot all fit.</summary>
    private unsafe bool Repack(AtlasRegion added)
    {
        if (Packed(live, added, FirstSide, MaxSide, scratch) is not { } into)
        {
            return false;
        }

        int oldWidth = packer.Width, oldHeight = packer.Height;
        var old = (RColor*)Rlgl.ReadTexturePixels(texture.Id, oldWidth, oldHeight, PixelFormat.UncompressedR8G8B8A8);
        if (old == null)
        {
            scratch.All.Clear();
            return false;
        }

        int length = into.Width * into.Height;
        var moved = (RColor*)NativeMemory.AllocZeroed((nuint)length, (nuint)sizeof(RColor));
        try
        {
            Move(new ReadOnlySpan<RColor>(old, oldWidth * oldHeight), oldWidth, new Span<RColor>(moved, length), into.Width, added, scratch);
            if (into.Width != oldWidth || into.Height != oldHeight)
            {
                Unload();
                Create(into.Width, into.Height, new ReadOnlySpan<RColor>(moved, length));
            }
            else
            {
                Raylib.UpdateTexture(texture, moved);
            }
        }
        finally
        {
            NativeMemory.Free(moved);
            Raylib.MemFree(old);
        }

        scratch.SparePacker = packer;
        packer = into;
        return true;
    }

    private static readonly Comparison<AtlasRegion> TallestFirst = static (a, b) => b.Height.CompareTo(a.Height);

    /// <summary>A width x height texture of the pixels given, or cleared when none are.</summary>
    private unsafe void Create(int width, int height, ReadOnlySpan<RColor> pixels)
    {
        void* blank = pixels.IsEmpty ? NativeMemory.AllocZeroed((nuint)(width * height), (nuint)sizeof(RColor)) : null;
        try
        {
            fixed (RColor* given = pixels)
            {
                var image = new Image
                {
                    Data = blank != null ? blank : given,
                    Width = width,
                    Height = height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                texture = Raylib.LoadTextureFromImage(image);
            }
        }
        finally
        {
            NativeMemory.Free(blank);
        }

        // Pictures are drawn pixel for pixel at whole pixels: nearest sampling is exact, and the cheapest.
        Raylib.SetTextureFilter(texture, TextureFilter.Point);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
    }

    private void Unload()
    {
        if (texture.Id != 0)
        {
            Raylib.UnloadTexture(texture);
            texture = default;
        }
    }
}
