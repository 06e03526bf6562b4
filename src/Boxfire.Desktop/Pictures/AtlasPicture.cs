namespace Boxfire.Desktop.Pictures;

/// <summary>
/// A part of the UI rendered once into the <see cref="PictureAtlas"/> and then drawn as one quad, pixel for pixel.
/// Its top-left sits at (<see cref="OffsetX"/>, <see cref="OffsetY"/>) from the whole-pixel point it is drawn at.
/// An empty picture (nothing inked) has no region.
/// </summary>
internal class AtlasPicture(AtlasRegion? region)
{
    public AtlasRegion? Region { get; } = region;

    public int Width => Region?.Width ?? 0;

    public int Height => Region?.Height ?? 0;

    public int OffsetX { get; set; }

    public int OffsetY { get; set; }
}
