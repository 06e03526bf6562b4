using RColor = Raylib_cs.Color;

namespace Boxfire.Desktop.Pictures;

/// <summary>
/// What packing the atlas afresh works in, kept between packings: pictures that change often (a button's look
/// growing and shrinking under the pointer, the focus moving) fill the shelves and make packing afresh common, and
/// a packing at the same size then allocates nothing, not even the megabytes of a new mirror.
/// </summary>
internal sealed class RepackScratch
{
    public List<AtlasRegion> All { get; } = [];

    public (int X, int Y)[] Places { get; set; } = [];

    /// <summary>The mirror before the last packing, reused by the next one of the same size.</summary>
    public RColor[] SpareMirror { get; set; } = [];

    /// <summary>The packer before the last packing, reused by the next one of the same size.</summary>
    public ShelfPacker? SparePacker { get; set; }

    /// <summary>A cleared mirror of <paramref name="side"/>: the spare one when it has that size.</summary>
    public RColor[] MirrorOf(int side)
    {
        if (SpareMirror.Length != side * side)
        {
            return new RColor[side * side];
        }

        var spare = SpareMirror;
        SpareMirror = [];
        Array.Clear(spare);
        return spare;
    }

    /// <summary>An empty packer of <paramref name="side"/>: the spare one when it has that size.</summary>
    public ShelfPacker PackerOf(int side)
    {
        if (SparePacker is not { } spare || spare.Side != side)
        {
            return new ShelfPacker(side);
        }

        spare.Reset();
        return spare;
    }
}
