/*
 * Paints the pop-up panel, its ribbon and the three slider parts, one per method, at fixed pixel
 * coordinates on the canvas it is given. Each method works from back to front, with fills and
 * details first and the outline last, so the outline covers the edges beneath it. The methods call
 * none of each other and share only matching numbers: the slider track and its fill use the same
 * rectangle and corner radius, so the two images line up when one is laid over the other.
 */
using SkiaSharp;

namespace Boxfire.ArtGen;

/// <summary>Pop-up panel, its header ribbon and the volume slider parts.</summary>
internal static class PanelArt
{
    public static void Panel(SKCanvas canvas)
    {
        var rect = new SKRect(16, 10, 496, 364);
        using var body = Ink.RoundRect(rect, 38);
        Ink.Shadow(canvas, body, 8, 7, new SKColor(0x10, 0x20, 0x38, 0x60));
        using (var fill = Ink.Vertical(rect, new SKColor(0xFF, 0xFD, 0xF7), Palette.Cream, new SKColor(0xFB, 0xE9, 0xC8)))
        {
            canvas.DrawPath(body, fill);
        }

        // The inner line runs 16 inside the body on every side (16 + 16 = 32, 364 - 16 = 348), so
        // moving rect means moving this rectangle too.
        using (var inner = Ink.Stroke(new SKColor(0xF0, 0xDB, 0xB2), 3))
        {
            canvas.DrawRoundRect(new SKRect(32, 26, 480, 348), 26, 26, inner);
        }

        Ink.Outline(canvas, body, new SKColor(0xC8, 0xA2, 0x6A), 5);
    }

    /// <summary>A ribbon with folded tails; the centre stays clear for the title text.</summary>
    public static void Header(SKCanvas canvas)
    {
        var ribbon = new SKColor(0xF5, 0x7A, 0x3C);
        var outline = ribbon.Darken(0.5f);

        using var leftTail = new SKPath();
        leftTail.AddPoly([new(10, 32), new(72, 32), new(72, 86), new(10, 86), new(30, 59)], true);
        using var rightTail = new SKPath();
        // Mirrors the left tail about x = 256 (10 becomes 502, 72 becomes 440); the notch at y 59
        // is halfway between 32 and 86.
        rightTail.AddPoly([new(502, 32), new(440, 32), new(440, 86), new(502, 86), new(482, 59)], true);
        using var tails = leftTail.Op(rightTail, SKPathOp.Union);
        Ink.Shadow(canvas, tails, 3, 3);
        Ink.Body(canvas, tails, ribbon.Darken(0.22f), 0.1f, 0.1f);
        Ink.Outline(canvas, tails, outline, 4);

        // Dark triangles fill the gap between the band's bottom at y 72 and the tails' bottom at y
        // 86, so the ribbon seems to turn behind itself. They go over the tails but before the
        // band, and their corners depend on the coordinates of both.
        using var folds = new SKPath();
        folds.AddPoly([new(56, 72), new(72, 72), new(72, 86)], true);
        folds.AddPoly([new(456, 72), new(440, 72), new(440, 86)], true);
        using (var foldFill = Ink.Solid(ribbon.Darken(0.5f)))
        {
            canvas.DrawPath(folds, foldFill);
        }

        using var band = Ink.RoundRect(new SKRect(56, 8, 456, 72), 14);
        Ink.Shadow(canvas, band, 3, 3);
        Ink.Body(canvas, band, ribbon, 0.25f, 0.1f);
        using (var stitch = Ink.Stroke(SKColors.White.WithAlpha(120), 2.5f))
        {
            stitch.PathEffect = SKPathEffect.CreateDash([10, 7], 0);
            canvas.DrawRoundRect(new SKRect(66, 16, 446, 64), 9, 9, stitch);
        }

        Ink.Gloss(canvas, band, new SKRect(64, 10, 448, 40), 90);
        Ink.Outline(canvas, band, outline, 4);
    }

    public static void SliderTrack(SKCanvas canvas)
    {
        var rect = new SKRect(4, 5, 508, 27);
        using var track = Ink.RoundRect(rect, 11);
        using (var fill = Ink.Vertical(rect, new SKColor(0xAE, 0xBA, 0xC8), new SKColor(0xD4, 0xDC, 0xE5)))
        {
            canvas.DrawPath(track, fill);
        }

        // Inner shadow along the top edge: the track reads as a groove.
        canvas.Save();
        // The stroke's lower edge runs at y 31, so its 6-wide line starts at 28, below the track's
        // end at 27; the clip leaves only blur there, while the upper edge at y 6 stays visible.
        canvas.ClipPath(track, SKClipOperation.Intersect, true);
        using (var inset = Ink.Stroke(new SKColor(0x4A, 0x58, 0x6C, 110), 6))
        {
            inset.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2);
            canvas.DrawRoundRect(new SKRect(rect.Left, rect.Top + 1, rect.Right, rect.Bottom + 4), 11, 11, inset);
        }

        // Lifts the clip before the outline, or the outer half of that stroke would be cut away.
        canvas.Restore();
        Ink.Outline(canvas, track, new SKColor(0x7E, 0x8C, 0x9E), 3);
    }

    public static void SliderFill(SKCanvas canvas)
    {
        var rect = new SKRect(4, 5, 508, 27);
        using var fillPath = Ink.RoundRect(rect, 11);
        using (var fill = Ink.Vertical(rect, Palette.Orange.Lighten(0.35f), Palette.Orange, Palette.Orange.Darken(0.12f)))
        {
            canvas.DrawPath(fillPath, fill);
        }

        Ink.Gloss(canvas, fillPath, new SKRect(10, 6, 502, 15), 120);
        Ink.Outline(canvas, fillPath, Palette.OutlineOf(Palette.Orange), 3);
    }

    public static void SliderHandle(SKCanvas canvas)
    {
        using var knob = Ink.Circle(32, 30, 24);
        Ink.Shadow(canvas, knob, 3, 2.5f);
        using (var fill = Ink.Vertical(knob.Bounds, SKColors.White, new SKColor(0xE6, 0xEA, 0xF0)))
        {
            canvas.DrawPath(knob, fill);
        }

        using (var dot = Ink.Vertical(new SKRect(22, 20, 42, 40), Palette.Orange.Lighten(0.2f), Palette.Orange.Darken(0.1f)))
        {
            canvas.DrawCircle(32, 30, 9, dot);
        }

        Ink.Outline(canvas, knob, new SKColor(0x7E, 0x8C, 0x9E), 3.5f);
    }
}
