namespace Boxfire.Desktop.Pictures;

/// <summary>A picture's place in a <see cref="PictureAtlas"/>; the atlas moves it when it packs itself afresh.</summary>
internal sealed class AtlasRegion(int width, int height)
{
    public int X { get; internal set; }

    public int Y { get; internal set; }

    public int Width { get; } = width;

    public int Height { get; } = height;
}
