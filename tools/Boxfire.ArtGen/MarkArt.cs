using SkiaSharp;

namespace Boxfire.ArtGen;

/// <summary>In-play marks: the charge indicator, the aim guide's dot and the miss cross.</summary>
internal static class MarkArt
{
    /// <summary>
    /// Vertical bar, yellow at the bottom to red at the top. Every feature runs the full height
    /// so it stays clean when the game stretches it.
    /// </summary>
    public static void Indicator(SKCanvas canvas)
    {
        var bar = new SKRect(16, 8, 48, 248);
        using var body = Ink.RoundRect(bar, 16);

        using (var glow = Ink.Linear(new SKPoint(0, 248), new SKPoint(0, 8),
            [new SKColor(0xFF, 0xE0, 0x50, 120), new SKColor(0xFF, 0x50, 0x30, 130)]))
        {
            glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6);
            canvas.DrawRoundRect(new SKRect(9, 2, 55, 254), 22, 22, glow);
        }

        using (var fill = Ink.Linear(new SKPoint(0, 248), new SKPoint(0, 8),
            [new SKColor(0xFF, 0xE8, 0x5C, 235), new SKColor(0xFF, 0xB0, 0x38, 235), new SKColor(0xF5, 0x4E, 0x38, 235)],
            [0f, 0.5f, 1f]))
        {
            canvas.DrawPath(body, fill);
        }

        using (var sheen = Ink.Horizontal(new SKRect(20, 0, 34, 0), SKColors.White.WithAlpha(150), SKColors.White.WithAlpha(0)))
        {
            canvas.DrawRoundRect(new SKRect(20, 14, 34, 242), 7, 7, sheen);
        }

        Ink.Outline(canvas, body, SKColors.White.WithAlpha(200), 3);
    }

    /// <summary>One dot of the aim guide: white with a dark rim, so it reads on sky, clouds and boxes.</summary>
    public static void AimDot(SKCanvas canvas)
    {
        using var dot = Ink.Circle(32, 32, 22);
        using (var rim = Ink.Solid(new SKColor(0x1E, 0x28, 0x3C, 200)))
        {
            canvas.DrawCircle(32, 32, 28, rim);
        }

        using (var body = Ink.Radial(new SKPoint(27, 26), 26, [SKColors.White, new SKColor(0xDC, 0xE6, 0xF0)]))
        {
            canvas.DrawPath(dot, body);
        }
    }

    public static void Cross(SKCanvas canvas)
    {
        using var x = new SKPath();
        x.MoveTo(32, 32);
        x.LineTo(96, 96);
        x.MoveTo(96, 32);
        x.LineTo(32, 96);

        using var outer = Shapes.StrokeOf(new SKPath(x), 40);
        Ink.Shadow(canvas, outer, 4, 3);
        using (var dark = Ink.Stroke(new SKColor(0x6E, 0x14, 0x18), 40))
        {
            canvas.DrawPath(x, dark);
        }

        using (var white = Ink.Stroke(SKColors.White, 32))
        {
            canvas.DrawPath(x, white);
        }

        using var inner = Shapes.StrokeOf(new SKPath(x), 20);
        using (var red = Ink.Vertical(inner.Bounds, new SKColor(0xFF, 0x6A, 0x5C), new SKColor(0xD8, 0x2E, 0x2E)))
        {
            canvas.DrawPath(inner, red);
        }

        Ink.Gloss(canvas, inner, new SKRect(20, 20, 108, 60), 80);
    }

    /// <summary>A soft round of smoke: white, opaque at the heart and fading to nothing at the edge; tinted grey in play.</summary>
    public static void Puff(SKCanvas canvas)
    {
        using var paint = Ink.Radial(new SKPoint(32, 32), 30,
            [SKColors.White.WithAlpha(235), SKColors.White.WithAlpha(170), SKColors.White.WithAlpha(0)], [0f, 0.55f, 1f]);
        canvas.DrawCircle(32, 32, 30, paint);
    }

    /// <summary>A spark of a scored box's burst: a bright four-pointed star in a soft glow; tinted with the box's colour.</summary>
    public static void Spark(SKCanvas canvas)
    {
        using (var glow = Ink.Radial(new SKPoint(32, 32), 28, [SKColors.White.WithAlpha(150), SKColors.White.WithAlpha(0)]))
        {
            canvas.DrawCircle(32, 32, 28, glow);
        }

        using var star = new SKPath();
        star.MoveTo(32, 4);
        star.QuadTo(36, 28, 60, 32);
        star.QuadTo(36, 36, 32, 60);
        star.QuadTo(28, 36, 4, 32);
        star.QuadTo(28, 28, 32, 4);
        star.Close();
        using var fill = Ink.Solid(SKColors.White);
        canvas.DrawPath(star, fill);
    }
}
