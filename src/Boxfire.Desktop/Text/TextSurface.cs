using Boxfire.Desktop.Pictures;

namespace Boxfire.Desktop.Text;

/// <summary>
/// An outlined text rendered once into the atlas. Its offsets are from the first line's rounded top-left; that line
/// starts <see cref="FirstLineX"/> into the box, and all the lines together are <see cref="BlockHeight"/> tall.
/// </summary>
internal sealed class TextSurface(AtlasRegion? region) : AtlasPicture(region)
{
    public float FirstLineX { get; set; }

    public float BlockHeight { get; set; }
}
