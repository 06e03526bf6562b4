/*
 * Lays the finished pictures out in a grid, eight to a row, each with its name below, and saves
 * the sheet as a PNG. It loads NAME.png from the folder instead of calling a piece's Draw, so the
 * pictures must be written before Write runs.
 */
using SkiaSharp;

namespace Boxfire.ArtGen;

/// <summary>All generated pictures on one sky-blue sheet with labels, for checking the style at a glance.</summary>
internal static class ContactSheet
{
    /// <summary>
    /// The picture's square; each row adds a 24-unit strip below it for the name.
    /// </summary>
    private const int Cell = 220;
    private const int Columns = 8;

    public static void Write(string folder, IReadOnlyList<ArtPiece> pieces, string path)
    {
        // Rounds up, so a part-filled row counts: 17 pieces give 24 / 8 = 3 rows.
        var rows = (pieces.Count + Columns - 1) / Columns;
        var info = new SKImageInfo(Columns * Cell, rows * (Cell + 24));
        using var surface = SKSurface.Create(info);
        var canvas = surface.Canvas;
        using (var sky = Ink.Vertical(new SKRect(0, 0, info.Width, info.Height), new SKColor(0x6E, 0xBE, 0xF0), new SKColor(0xC8, 0xEA, 0xFA)))
        {
            canvas.DrawRect(new SKRect(0, 0, info.Width, info.Height), sky);
        }

        using var typeface = Fonts.Bold();
        using var font = new SKFont(typeface, 14);
        using var label = Ink.Solid(Palette.Ink);
        for (var i = 0; i < pieces.Count; i++)
        {
            var piece = pieces[i];
            using var image = SKImage.FromEncodedData(Path.Combine(folder, piece.Name + ".png"));
            var x = (i % Columns) * Cell;
            var y = (i / Columns) * (Cell + 24);
            // Fits the picture into 204 units, leaving 8 free around it, and never enlarges: a
            // 256-wide one shrinks to 0.8, a 128 square stays as it is.
            var scale = MathF.Min(1f, MathF.Min((Cell - 16f) / piece.Width, (Cell - 16f) / piece.Height));
            var w = piece.Width * scale;
            var h = piece.Height * scale;
            var dest = new SKRect(x + ((Cell - w) / 2), y + ((Cell - h) / 2), x + ((Cell + w) / 2), y + ((Cell + h) / 2));
            canvas.DrawImage(image, dest, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
            // The baseline is 14 units into the 24-unit strip, centred under the cell.
            canvas.DrawText(piece.Name, x + (Cell / 2f), y + Cell + 14, SKTextAlign.Center, font, label);
        }

        using var snapshot = surface.Snapshot();
        using var data = snapshot.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(path, data.ToArray());
    }
}
