/*
 * Renders one art piece by running its Draw on an off-screen surface of the piece's own pixel
 * size, then encodes a snapshot as PNG and writes it, replacing any file already at the path.
 */
using SkiaSharp;

namespace Boxfire.ArtGen;

/// <summary>Draws a piece onto a transparent surface and writes it as PNG.</summary>
internal static class PngFile
{
    public static void Render(ArtPiece piece, string path)
    {
        var info = new SKImageInfo(piece.Width, piece.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info);
        surface.Canvas.Clear(SKColors.Transparent);
        piece.Draw(surface.Canvas);
        surface.Canvas.Flush();
        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(path, data.ToArray());
    }
}
