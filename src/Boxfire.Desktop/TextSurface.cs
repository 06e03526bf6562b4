using Raylib_cs;

namespace Boxfire.Desktop;

/// <summary>
/// An outlined text rendered once into a texture. Its top-left sits at (<see cref="OffsetX"/>, <see cref="OffsetY"/>)
/// from the first line's rounded top-left; that line starts <see cref="FirstLineX"/> into the box, and all the lines
/// together are <see cref="BlockHeight"/> tall.
/// </summary>
internal sealed class TextSurface(Texture2D texture)
{
    public Texture2D Texture { get; } = texture;

    /// <summary>The part of the texture the text uses, from its top-left.</summary>
    public int Width { get; set; }

    public int Height { get; set; }

    public int OffsetX { get; set; }

    public int OffsetY { get; set; }

    public float FirstLineX { get; set; }

    public float BlockHeight { get; set; }
}
