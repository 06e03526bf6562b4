using SkiaSharp;

namespace Boxfire.ArtGen;

/// <summary>Language flags, 192x128 (3:2), with rounded corners and a gentle outline.</summary>
internal static class FlagArt
{
    private static readonly SKRect Field = new(2, 2, 190, 126);
    private const float Corner = 14;

    /// <summary>England: white field, red St George's cross one fifth of the height wide.</summary>
    public static void England(SKCanvas canvas)
    {
        var red = new SKColor(0xCE, 0x11, 0x24);
        Framed(canvas, SKColors.White, c =>
        {
            var w = Field.Height / 5;
            using var paint = Ink.Solid(red);
            c.DrawRect(new SKRect(Field.MidX - (w / 2), Field.Top, Field.MidX + (w / 2), Field.Bottom), paint);
            c.DrawRect(new SKRect(Field.Left, Field.MidY - (w / 2), Field.Right, Field.MidY + (w / 2)), paint);
        });
    }

    /// <summary>
    /// Turkey, from the official construction with G = flag height: crescent outer circle of
    /// diameter G/2 centred G/2 from the hoist, inner circle of 0.4G offset G/16 towards the fly,
    /// star circle of G/4 whose hoist edge lies G/3 beyond the inner circle's hoist edge, one
    /// point towards the hoist.
    /// </summary>
    public static void Turkey(SKCanvas canvas)
    {
        var red = new SKColor(0xE3, 0x0A, 0x17);
        Framed(canvas, red, c =>
        {
            var g = Field.Height;
            var x0 = Field.Left;
            var cy = Field.MidY;
            var outerX = x0 + (g / 2);
            var innerX = outerX + (g / 16);
            var innerR = g * 0.2f;
            var starR = g / 8;
            var starX = innerX - innerR + (g / 3) + starR;

            using var outer = Ink.Circle(outerX, cy, g / 4);
            using var inner = Ink.Circle(innerX, cy, innerR);
            using var crescent = outer.Op(inner, SKPathOp.Difference);
            using var white = Ink.Solid(SKColors.White);
            c.DrawPath(crescent, white);
            using var star = Shapes.Star(starX, cy, starR, starR * 0.382f, 5, 180);
            c.DrawPath(star, white);
        });
    }

    private static void Framed(SKCanvas canvas, SKColor field, Action<SKCanvas> emblem)
    {
        using var shape = Ink.RoundRect(Field, Corner);
        canvas.Save();
        canvas.ClipPath(shape, SKClipOperation.Intersect, true);
        using (var fill = Ink.Solid(field))
        {
            canvas.DrawRect(Field, fill);
        }

        emblem(canvas);

        // A soft cloth sheen keeps the flag in the house style without changing its colours much.
        using (var sheen = Ink.Vertical(Field, SKColors.White.WithAlpha(60), SKColors.White.WithAlpha(0), new SKColor(0, 0, 0, 28)))
        {
            canvas.DrawRect(Field, sheen);
        }

        canvas.Restore();
        Ink.Outline(canvas, shape, new SKColor(0x2B, 0x34, 0x4A, 110), 3);
    }
}
