using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Boxfire.Desktop.Pictures;

/// <summary>
/// One texture holding the UI's rendered pictures (outlined texts, images), so the whole UI is drawn from a single
/// texture: on a software renderer every change of texture within a frame costs about as much as drawing a small
/// picture. A copy of the pixels is kept, so when no place is left the atlas packs the live pictures afresh (and
/// grows, up to <see cref="MaxSide"/>) without rendering anything again.
/// </summary>
internal sealed class PictureAtlas : IDisposable
{
    public const int FirstSide = 512;
    public const int MaxSide = 2048;

    private readonly List<AtlasRegion> live = [];
    private readonly RepackScratch scratch = new();
    private ShelfPacker packer = new(FirstSide);
    private RColor[] mirror = [];
    private Texture2D texture;

    public Texture2D Texture => texture;

    public int Side => packer.Side;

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
            mirror = new RColor[packer.Side * packer.Side];
            Create(packer.Side);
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

        int side = packer.Side;
        for (int y = 0; y < height; y++)
        {
            pixels.Slice(y * width, width).CopyTo(mirror.AsSpan((region.Y + y) * side + region.X, width));
        }

        Raylib.UpdateTextureRec(texture, new Rectangle(region.X, region.Y, width, height), pixels[..(width * height)]);
        live.Add(region);
        return region;
    }

    /// <summary>Gives the region's place back (for good at the next packing).</summary>
    public void Free(AtlasRegion region) => live.Remove(region);

    public void Dispose()
    {
        if (texture.Id != 0)
        {
            Raylib.UnloadTexture(texture);
            texture = default;
        }

        live.Clear();
    }

    /// <summary>Packs the live regions and the new one afresh, in a larger atlas if need be; false when they cannot all fit.</summary>
    private bool Repack(AtlasRegion added)
    {
        int oldSide = packer.Side;
        var moved = Repacked(live, mirror, oldSide, added, MaxSide, out var into, scratch);
        if (moved is null)
        {
            return false;
        }

        scratch.SpareMirror = mirror;
        scratch.SparePacker = packer;
        packer = into!;
        if (into!.Side != oldSide)
        {
            Raylib.UnloadTexture(texture);
            Create(into.Side);
        }

        mirror = moved;
        Raylib.UpdateTextureRec(texture, new Rectangle(0, 0, into.Side, into.Side), new ReadOnlySpan<RColor>(mirror));
        return true;
    }

    /// <summary>
    /// Packs the live regions and a new one afresh, tallest first, in the smallest side from the current one up to
    /// <paramref name="maxSide"/> that holds them all: moves the live regions' pixels into a new mirror of that side
    /// and every region (the new one too) to its new place. Null, with nothing changed, when they cannot all fit.
    /// The mirror and the packer come from <paramref name="scratch"/> when it holds spare ones of the size.
    /// </summary>
    public static RColor[]? Repacked(
        List<AtlasRegion> live, RColor[] mirror, int side, AtlasRegion added, int maxSide, out ShelfPacker? into, RepackScratch? scratch = null)
    {
        scratch ??= new RepackScratch();
        var all = scratch.All;
        all.Clear();
        all.AddRange(live);
        all.Add(added);
        all.Sort(TallestFirst);
        if (scratch.Places.Length < all.Count)
        {
            scratch.Places = new (int X, int Y)[all.Count * 2];
        }

        var places = scratch.Places;
        for (int newSide = side; newSide <= maxSide; newSide *= 2)
        {
            var trial = scratch.PackerOf(newSide);
            int placed = 0;
            while (placed < all.Count && trial.Place(all[placed].Width, all[placed].Height) is { } at)
            {
                places[placed++] = at;
            }

            if (placed < all.Count)
            {
                continue;
            }

            var moved = scratch.MirrorOf(newSide);
            for (int i = 0; i < all.Count; i++)
            {
                var r = all[i];
                if (!ReferenceEquals(r, added))
                {
                    for (int y = 0; y < r.Height; y++)
                    {
                        mirror.AsSpan((r.Y + y) * side + r.X, r.Width).CopyTo(moved.AsSpan((places[i].Y + y) * newSide + places[i].X, r.Width));
                    }
                }

                (r.X, r.Y) = places[i];
            }

            into = trial;
            all.Clear();
            return moved;
        }

        all.Clear();
        into = null;
        return null;
    }

    private static readonly Comparison<AtlasRegion> TallestFirst = static (a, b) => b.Height.CompareTo(a.Height);

    /// <summary>A blank texture of the side; the mirror is the caller's (a packing afresh brings its own).</summary>
    private void Create(int side)
    {
        Image blank = Raylib.GenImageColor(side, side, new RColor(0, 0, 0, 0));
        texture = Raylib.LoadTextureFromImage(blank);
        Raylib.UnloadImage(blank);
        // Pictures are drawn pixel for pixel at whole pixels: nearest sampling is exact, and the cheapest.
        Raylib.SetTextureFilter(texture, TextureFilter.Point);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
    }
}
