namespace Boxfire.Platform.Rendering;

/// <summary>A picture from the content's art folder, known by name (the file name without ".png").</summary>
public sealed class Sprite
{
    public Sprite(string name, string? filePath, int pixelWidth, int pixelHeight)
    {
        Name = name;
        FilePath = filePath;
        PixelWidth = pixelWidth;
        PixelHeight = pixelHeight;
    }

    public string Name { get; }

    /// <summary>The PNG file behind the picture; null for pictures made in code (tests).</summary>
    public string? FilePath { get; }

    public int PixelWidth { get; }

    public int PixelHeight { get; }

    public float Aspect => PixelHeight == 0 ? 1f : (float)PixelWidth / PixelHeight;

    /// <summary>Whatever the renderer keeps for this picture (its texture); the engine never reads it.</summary>
    public object? RendererData { get; set; }

    public override string ToString() => Name;
}
