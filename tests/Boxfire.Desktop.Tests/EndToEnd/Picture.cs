/*
 * Decodes a PNG file into a managed, row-by-row array of RGBA pixels, which tests can then read by
 * coordinate, count by colour or compare within a tolerance.
 */
using Raylib_cs;

namespace Boxfire.Desktop.Tests.EndToEnd;

/// <summary>A PNG's pixels, decoded with raylib's CPU-side image code (no window involved).</summary>
internal sealed class Picture
{
    private readonly Raylib_cs.Color[] pixels;

    private Picture(int width, int height, Raylib_cs.Color[] pixels)
    {
        Width = width;
        Height = height;
        this.pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    public static unsafe Picture Load(string path)
    {
        Image image = Raylib.LoadImageFromMemory(".png", File.ReadAllBytes(path));
        Assert.True(image.Data != null, $"{path} is not a PNG");
        // The copy below reads four bytes a pixel, so other layouts such as grey or RGB must be
        // converted first.
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        var colors = new Raylib_cs.Color[image.Width * image.Height];
        new ReadOnlySpan<Raylib_cs.Color>(image.Data, colors.Length).CopyTo(colors);
        var picture = new Picture(image.Width, image.Height, colors);
        // The native pixels are freed here, so they must already be copied.
        Raylib.UnloadImage(image);
        return picture;
    }

    /// <summary>The pixel at window coordinates (top-left origin).</summary>
    public Raylib_cs.Color At(int x, int y) => pixels[y * Width + x];

    /// <summary>
    /// Alpha is left out: pixels differing only in transparency count once.
    /// </summary>
    public int DistinctColours() => pixels.Select(c => (c.R << 16) | (c.G << 8) | c.B).Distinct().Count();

    /// <summary>
    /// The tolerance is inclusive and per channel: with 12, a wanted 100 accepts 88 to 112.
    /// </summary>
    public static bool Near(Raylib_cs.Color c, int r, int g, int b, int tolerance = 12) =>
        Math.Abs(c.R - r) <= tolerance && Math.Abs(c.G - g) <= tolerance && Math.Abs(c.B - b) <= tolerance;

    public static string Show(Raylib_cs.Color c) => $"({c.R}, {c.G}, {c.B})";
}
