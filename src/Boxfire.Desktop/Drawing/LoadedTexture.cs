using Raylib_cs;

namespace Boxfire.Desktop.Drawing;

/// <summary>Where a picture's mipmaps stand.</summary>
internal enum MipmapState
{
    Undecided,
    Asked,
    Made,
    Skipped,
}

/// <summary>A picture on the GPU, and how it has been drawn so far (what decides its mipmaps).</summary>
internal sealed class LoadedTexture(Texture2D texture, int width, int height)
{
    public Texture2D Texture { get; set; } = texture;

    public MipmapState Mipmaps { get; set; }

    public bool Drawn { get; private set; }

    // The largest scale drawn so far (a draw of no given size counts as the largest of all), and how many
    // largest levels the mipmapped texture shown, or the one being made, leaves out.
    private float largestScale;
    private int dropped;

    /// <summary>A draw has needed levels the mipmapped texture leaves out.</summary>
    public bool NeedsLargerLevels => dropped > 0 && MipLevels.Unsampled(width, height, largestScale) < dropped;

    /// <summary>Notes a drawing at this size in pixels; true when that is small enough to need mipmaps.</summary>
    public bool SeenAt(float drawnWidth, float drawnHeight)
    {
        Drawn = true;
        float scale = MathF.Min(MathF.Abs(drawnWidth) / width, MathF.Abs(drawnHeight) / height);
        largestScale = MathF.Max(largestScale, scale > 0f ? scale : float.PositiveInfinity);
        bool small = scale < TextureCache.MipmapsBelowScale;
        if (small && Mipmaps == MipmapState.Undecided)
        {
            Mipmaps = MipmapState.Asked;
        }

        return small;
    }

    /// <summary>The largest levels the mipmaps about to be made leave out: those no draw so far has read.</summary>
    public int LeaveOut() => dropped = MipLevels.Unsampled(width, height, largestScale);
}
