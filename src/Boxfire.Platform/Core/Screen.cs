namespace Boxfire.Platform;

/// <summary>The screen (window) size in pixels; the host resizes it through Engine.Resize.</summary>
public sealed class Screen(int width, int height)
{
    public int Width { get; private set; } = width;

    public int Height { get; private set; } = height;

    internal void Resize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }
}
