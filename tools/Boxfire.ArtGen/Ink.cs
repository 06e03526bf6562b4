/*
 * Builds antialiased paints and simple closed paths for the art classes, and bundles the repeated
 * drawing steps on top of them. Vertical and Horizontal funnel into Linear, Vertical feeds Body
 * and Gloss, and Stroke feeds Outline. Nothing is cached: a maker returns a new object that the
 * caller must dispose, while the drawing steps dispose their own paints and leave the path to the
 * caller. Steps that move or clip the canvas restore it before returning.
 */
using SkiaSharp;

namespace Boxfire.ArtGen;

/// <summary>Paint makers and the few drawing steps every piece shares (shadow, body, gloss, outline).</summary>
internal static class Ink
{
    public static SKPaint Solid(SKColor colour) => new() { Color = colour, IsAntialias = true };

    /// <summary>
    /// With no stops passed, the colours are spread evenly from top to bottom: three colours over
    /// an area 100 high sit at 0, 50 and 100.
    /// </summary>
    public static SKPaint Vertical(SKRect area, params SKColor[] colours) => Linear(
        new SKPoint(area.MidX, area.Top), new SKPoint(area.MidX, area.Bottom), colours);

    public static SKPaint Horizontal(SKRect area, params SKColor[] colours) => Linear(
        new SKPoint(area.Left, area.MidY), new SKPoint(area.Right, area.MidY), colours);

    public static SKPaint Linear(SKPoint from, SKPoint to, SKColor[] colours, float[]? stops = null) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateLinearGradient(from, to, colours, stops, SKShaderTileMode.Clamp),
    };

    public static SKPaint Radial(SKPoint centre, float radius, SKColor[] colours, float[]? stops = null) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateRadialGradient(centre, radius, colours, stops, SKShaderTileMode.Clamp),
    };

    public static SKPaint Stroke(SKColor colour, float width) => new()
    {
        Color = colour,
        IsAntialias = true,
        Style = SKPaintStyle.Stroke,
        StrokeWidth = width,
        StrokeJoin = SKStrokeJoin.Round,
        StrokeCap = SKStrokeCap.Round,
    };

    /// <summary>A soft blurred copy of the shape, offset down: the house drop shadow.</summary>
    public static void Shadow(SKCanvas canvas, SKPath path, float dy = 4f, float blur = 3.5f, SKColor? colour = null)
    {
        using var paint = new SKPaint
        {
            Color = colour ?? Palette.Shadow,
            IsAntialias = true,
            MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur),
        };
        canvas.Save();
        // Shifting the canvas leaves the caller's path unchanged, and the restore below keeps
        // later drawing from shifting too.
        canvas.Translate(0, dy);
        canvas.DrawPath(path, paint);
        canvas.Restore();
    }

    /// <summary>Fills a shape with a gentle top-light gradient of its base colour.</summary>
    public static void Body(SKCanvas canvas, SKPath path, SKColor colour, float light = 0.18f, float dark = 0.12f)
    {
        // The gradient spans the path's own bounds, so the plain base colour falls at mid-height
        // whatever the shape's size.
        using var paint = Vertical(path.Bounds, colour.Lighten(light), colour, colour.Darken(dark));
        canvas.DrawPath(path, paint);
    }

    /// <summary>White sheen over the top part of a shape, fading out downwards.</summary>
    public static void Gloss(SKCanvas canvas, SKPath clip, SKRect sheen, byte alpha = 90)
    {
        canvas.Save();
        // The clip lets a caller pass a sheen larger than the shape without white spilling past
        // its edge.
        canvas.ClipPath(clip, SKClipOperation.Intersect, true);
        using var paint = Vertical(sheen, SKColors.White.WithAlpha(alpha), SKColors.White.WithAlpha(0));
        canvas.DrawRoundRect(sheen, sheen.Height / 2, sheen.Height / 2, paint);
        canvas.Restore();
    }

    public static void Outline(SKCanvas canvas, SKPath path, SKColor colour, float width)
    {
        // A stroke is centred on the path, so half of it lies outside: width 6 reaches 3 beyond
        // the edge.
        using var paint = Stroke(colour, width);
        canvas.DrawPath(path, paint);
    }

    public static SKPath RoundRect(SKRect rect, float radius)
    {
        var path = new SKPath();
        path.AddRoundRect(rect, radius, radius);
        return path;
    }

    public static SKPath Circle(float cx, float cy, float r)
    {
        var path = new SKPath();
        path.AddCircle(cx, cy, r);
        return path;
    }
}
