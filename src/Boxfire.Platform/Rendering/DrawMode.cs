namespace Boxfire.Platform.Rendering;

/// <summary>How a world sprite maps its picture onto its drawn size.</summary>
public enum DrawMode
{
    /// <summary>The picture fills <see cref="SpriteRenderer.Size"/> (scaled by the object's scale).</summary>
    Simple,

    /// <summary>The picture is stretched to the size like Simple; kept for scenes that mark a sprite as resizable.</summary>
    Sliced,
}
