/*
 * Paints the title picture in layers, back to front: dotted trail, letter shadows, letter
 * outlines, letter faces, cannon, ball. LayOut turns the word into one positioned, tilted path per
 * letter, and Draw then goes over that same list once per layer. The coordinates are fixed, so the
 * trail, cannon, ball and word must be moved together.
 */
using SkiaSharp;

namespace Boxfire.ArtGen;

/// <summary>The title: bouncy outlined letters, with a ball arcing over them from a little cannon.</summary>
internal static class LogoArt
{
    private const string Title = "Boxfire";

    public static void Draw(SKCanvas canvas)
    {
        using var typeface = Fonts.Bold();
        using var font = new SKFont(typeface, 188) { Embolden = false, Subpixel = true };

        var letters = LayOut(font);
        var outlineColour = new SKColor(0x2B, 0x3A, 0x67);

        // Dotted flight path from the cannon muzzle, over the word, to the ball.
        using (var trail = Ink.Stroke(SKColors.White.WithAlpha(220), 9))
        {
            // Dashes of 1 with round caps on a 9 wide stroke come out as near-round dots, one
            // every 23 units.
            trail.PathEffect = SKPathEffect.CreateDash([1, 22], 0);
            using var arc = new SKPath();
            arc.MoveTo(168, 150);
            arc.CubicTo(300, -20, 760, -40, 918, 58);
            canvas.DrawPath(arc, trail);
        }

        // Shadows and outlines each get a full pass before any face is filled; in a single pass, a
        // letter's wide outline would cover the edge of the neighbour before it.
        foreach (var (path, _) in letters)
        {
            Ink.Shadow(canvas, path, 12, 6, new SKColor(0x10, 0x20, 0x38, 0x50));
        }

        using (var outline = Ink.Stroke(outlineColour, 26))
        {
            foreach (var (path, _) in letters)
            {
                canvas.DrawPath(path, outline);
            }
        }

        foreach (var (path, colour) in letters)
        {
            var b = path.Bounds;
            using var fill = Ink.Vertical(b, colour.Lighten(0.35f), colour, colour.Darken(0.15f));
            canvas.DrawPath(path, fill);
            Ink.Gloss(canvas, path, new SKRect(b.Left - 4, b.Top - 4, b.Right + 4, b.MidY - 6), 110);
            using var rim = Ink.Stroke(colour.Darken(0.35f), 3);
            canvas.DrawPath(path, rim);
        }

        // Little cannon at the left, tilted up towards the arc.
        canvas.Save();
        canvas.Translate(20, 170);
        canvas.Scale(0.62f);
        canvas.Save();
        // The transform nearest the drawing applies first: the barrel's point (42, 48) moves to
        // the origin, turns there, then lands on (128, 62), so that point is the pivot.
        canvas.Translate(128, 62);
        canvas.RotateDegrees(-38);
        canvas.Translate(-42, -48);
        CannonArt.Barrel(canvas);
        canvas.Restore();
        // Drawn after the inner restore, so the base keeps the scale but not the tilt, and covers
        // the barrel where they overlap.
        CannonArt.Base(canvas);
        canvas.Restore();

        // The trail ends at (918, 58), about 36 from this centre and inside the radius of 44, so
        // the ball hides its end.
        BallArt.DrawAt(canvas, Palette.Red, Symbol.Ring, 950, 74, 44);
    }

    /// <summary>Each letter as its own path, nudged up or down and tilted a little for bounce.</summary>
    private static List<(SKPath Path, SKColor Colour)> LayOut(SKFont font)
    {
        // The three arrays are indexed by letter, so each needs at least as many entries as the
        // title has characters.
        SKColor[] colours = [Palette.Orange, new(0xFF, 0xC8, 0x3A), Palette.Orange, new(0xFF, 0x8E, 0x3C), new(0xFF, 0xC8, 0x3A), Palette.Orange, new(0xFF, 0x8E, 0x3C)];
        float[] lift = [0, -10, 6, -8, 4, -6, 2];
        float[] tilt = [-5, 3, -3, 4, -2, 3, -4];

        var widths = Title.Select(c => font.MeasureText(c.ToString())).ToArray();
        const float spacing = -4;
        var total = widths.Sum() + (spacing * (Title.Length - 1));
        // Centres the word between x 196 and 996: a total of 700 starts at 246.
        var x = 196 + ((800 - total) / 2);
        const float baseline = 250;

        var result = new List<(SKPath, SKColor)>();
        for (var i = 0; i < Title.Length; i++)
        {
            var path = font.GetTextPath(Title[i].ToString(), new SKPoint(x, baseline + lift[i]));
            var b = path.Bounds;
            // Turning about the letter's own centre tilts it in place, and the advance below still
            // uses the untilted width.
            path.Transform(SKMatrix.CreateRotationDegrees(tilt[i], b.MidX, b.MidY));
            result.Add((path, colours[i]));
            x += widths[i] + spacing;
        }

        return result;
    }
}
