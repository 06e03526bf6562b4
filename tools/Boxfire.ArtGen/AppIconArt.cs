/*
 * Paints the icon in a 256-unit square, back to front: tile and sky, scenery clipped to the tile,
 * then box, ball and outline. Coordinates are fixed, so a caller wanting another size scales the
 * canvas first.
 */
using SkiaSharp;

namespace Boxfire.ArtGen;

/// <summary>App and notification icon: a ball flying at a box on a sky tile.</summary>
internal static class AppIconArt
{
    public static void Draw(SKCanvas canvas)
    {
        var tileRect = new SKRect(8, 6, 248, 246);
        using var tile = Ink.RoundRect(tileRect, 54);
        Ink.Shadow(canvas, tile, 4, 3);
        using (var sky = Ink.Vertical(tileRect, new SKColor(0x4F, 0xA8, 0xE8), new SKColor(0xA6, 0xDB, 0xF7)))
        {
            canvas.DrawPath(tile, sky);
        }

        canvas.Save();
        // The hill and grass run past the tile's edges; this clip gives them its rounded corners.
        canvas.ClipPath(tile, SKClipOperation.Intersect, true);
        using (var hill = Ink.Solid(new SKColor(0x8A, 0xC9, 0x8E)))
        {
            canvas.DrawOval(new SKRect(-60, 196, 320, 330), hill);
        }

        using (var grass = Ink.Solid(Palette.Grass))
        {
            canvas.DrawRect(new SKRect(0, 214, 256, 256), grass);
        }

        using (var streaks = Ink.Stroke(SKColors.White.WithAlpha(200), 9))
        {
            canvas.DrawLine(26, 132, 70, 112, streaks);
            canvas.DrawLine(34, 160, 72, 142, streaks);
        }

        canvas.Restore();

        canvas.Save();
        // Tilts only the box, about a point just above its centre (176, 162); the Restore below
        // keeps the ball upright.
        canvas.RotateDegrees(8, 176, 160);
        BoxArt.DrawIn(canvas, Palette.Green, Symbol.Triangle, new SKRect(126, 112, 226, 212));
        canvas.Restore();
        BallArt.DrawAt(canvas, Palette.Red, Symbol.Ring, 98, 110, 36);

        // Comes last, after the clip is lifted, so the border covers the scenery's edges at full
        // width.
        Ink.Outline(canvas, tile, new SKColor(0x2B, 0x5E, 0x96), 5);
    }
}
