namespace Boxfire.Desktop.Pictures;

/// <summary>
/// What packing the atlas afresh works in, kept between packings: pictures that change often (a button's look
/// growing and shrinking under the pointer, the focus moving) fill the shelves and make packing afresh common, and
/// a packing at the same size then allocates nothing managed.
/// </summary>
internal sealed class RepackScratch
{
    /// <summary>The regions being packed, tallest first (the live ones and the new one).</summary>
    public List<AtlasRegion> All { get; } = [];

    /// <summary>The new place of each region of <see cref="All"/>, in the same order.</summary>
    public (int X, int Y)[] Places { get; set; } = [];

    /// <summary>The packer before the last packing, reused by the next one of the same size.</summary>
    public ShelfPacker? SparePacker { get; set; }

    /// <summary>An empty width x height packer: the spare one when it has that size.</summary>
    public ShelfPacker PackerOf(int width, int height)
    {
        if (SparePacker is not { } spare || spare.Width != width || spare.Height != height)
        {
            return new ShelfPacker(width, height);
        }

        spare.Reset();
        return spare;
    }
}
