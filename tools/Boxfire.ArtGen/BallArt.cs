using SkiaSharp;

namespace Boxfire.ArtGen;

/// <summary>Glossy play balls. The ball fills its square so the sprite matches the collider.</summary>
internal static class BallArt
{
    public static void Draw(SKCanvas canvas, SKColor colour, Symbol symbol) => DrawAt(canvas, colour, symbol, 64, 64, 61);

    public static void DrawAt(SKCanvas canvas, SKColor colour, Symbol? symbol, float cx, float cy, float r)
    {
        var outlineWidth = r * 0.075f;
        using var body = Ink.Circle(cx, cy, r - (outlineWidth / 2));

        using (var shade = Ink.Radial(
            new SKPoint(cx - (r * 0.3f), cy - (r * 0.38f)),
            r * 1.45f,
            [colour.Lighten(0.38f), colour.Lighten(0.08f), colour.Darken(0.2f)],
            [0f, 0.45f, 1f]))
        {
            canvas.DrawPath(body, shade);
        }

        // Soft bounce light along the lower rim gives the ball volume without busy detail.
        canvas.Save();
        canvas.ClipPath(body, SKClipOperation.Intersect, true);
        using (var rim = Ink.Stroke(colour.Lighten(0.3f).WithAlpha(90), r * 0.12f))
        {
            rim.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, r * 0.05f);
            canvas.DrawArc(new SKRect(cx - (r * 0.86f), cy - (r * 0.86f), cx + (r * 0.86f), cy + (r * 0.86f)), 30, 120, false, rim);
        }

        canvas.Restore();

        if (symbol is { } mark)
        {
            Shapes.DrawSymbol(canvas, mark, cx, cy + (r * 0.08f), r * 0.5f, SKColors.White.WithAlpha(95));
        }

        // Main highlight: a tilted soft ellipse high on the left, plus a small glint.
        canvas.Save();
        canvas.Translate(cx - (r * 0.3f), cy - (r * 0.45f));
        canvas.RotateDegrees(-32);
        var hl = new SKRect(-r * 0.36f, -r * 0.19f, r * 0.36f, r * 0.19f);
        using (var highlight = Ink.Vertical(hl, SKColors.White.WithAlpha(230), SKColors.White.WithAlpha(40)))
        {
            canvas.DrawOval(hl, highlight);
        }

        canvas.Restore();
        using (var glint = Ink.Solid(SKColors.White.WithAlpha(210)))
        {
            canvas.DrawCircle(cx + (r * 0.1f), cy - (r * 0.62f), r * 0.07f, glint);
        }

        Ink.Outline(canvas, body, Palette.OutlineOf(colour), outlineWidth);
    }
}
