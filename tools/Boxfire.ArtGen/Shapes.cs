using SkiaSharp;

namespace Boxfire.ArtGen;

/// <summary>Path builders for the recurring shapes: colour symbols, stars, gears.</summary>
internal static class Shapes
{
    /// <summary>
    /// The filled outline of a colour symbol centred on (cx, cy) with the given overall size.
    /// Corners are rounded by stroking the polygon with a round join in <see cref="DrawSymbol"/>.
    /// </summary>
    public static SKPath SymbolPath(Symbol symbol, float cx, float cy, float size)
    {
        var half = size / 2;
        switch (symbol)
        {
            case Symbol.Ring:
                {
                    var outer = Ink.Circle(cx, cy, half);
                    using var inner = Ink.Circle(cx, cy, half * 0.56f);
                    var ring = outer.Op(inner, SKPathOp.Difference);
                    outer.Dispose();
                    return ring;
                }
            case Symbol.Triangle:
                {
                    // Equilateral, nudged down so it looks centred by eye.
                    var h = size * 0.866f;
                    var path = new SKPath();
                    path.MoveTo(cx, cy - (h * 0.58f));
                    path.LineTo(cx + half, cy + (h * 0.42f));
                    path.LineTo(cx - half, cy + (h * 0.42f));
                    path.Close();
                    return path;
                }
            default:
                {
                    var s = half * 0.86f;
                    return Ink.RoundRect(new SKRect(cx - s, cy - s, cx + s, cy + s), size * 0.08f);
                }
        }
    }

    /// <summary>Draws a symbol with softly rounded corners.</summary>
    public static void DrawSymbol(SKCanvas canvas, Symbol symbol, float cx, float cy, float size, SKColor colour)
    {
        using var path = SymbolPath(symbol, cx, cy, size);
        using var paint = Ink.Solid(colour);
        if (symbol != Symbol.Ring)
        {
            paint.Style = SKPaintStyle.StrokeAndFill;
            paint.StrokeJoin = SKStrokeJoin.Round;
            paint.StrokeWidth = size * 0.14f;
        }

        canvas.DrawPath(path, paint);
    }

    public static SKPath Star(float cx, float cy, float outer, float inner, int points = 5, float rotationDeg = -90)
    {
        var path = new SKPath();
        for (var i = 0; i < points * 2; i++)
        {
            var r = i % 2 == 0 ? outer : inner;
            var a = (rotationDeg * MathF.PI / 180f) + (i * MathF.PI / points);
            var p = new SKPoint(cx + (r * MathF.Cos(a)), cy + (r * MathF.Sin(a)));
            if (i == 0)
            {
                path.MoveTo(p);
            }
            else
            {
                path.LineTo(p);
            }
        }

        path.Close();
        return path;
    }

    /// <summary>A four-pointed sparkle, for gloss glints and the diamond trophy.</summary>
    public static SKPath Sparkle(float cx, float cy, float r) => Star(cx, cy, r, r * 0.22f, 4, -90);

    public static SKPath Gear(float cx, float cy, float outer, float inner, int teeth, float hole)
    {
        var path = new SKPath();
        var step = MathF.PI * 2 / teeth;
        for (var i = 0; i < teeth; i++)
        {
            var a = (i * step) - (MathF.PI / 2);
            // Tooth: a flat top spanning ~40% of the step, sloped flanks down to the root circle.
            AddPolar(path, cx, cy, inner, a - (step * 0.36f), i == 0);
            AddPolar(path, cx, cy, outer, a - (step * 0.2f), false);
            AddPolar(path, cx, cy, outer, a + (step * 0.2f), false);
            AddPolar(path, cx, cy, inner, a + (step * 0.36f), false);
        }

        path.Close();
        using var holePath = Ink.Circle(cx, cy, hole);
        var gear = path.Op(holePath, SKPathOp.Difference);
        path.Dispose();
        return gear;
    }

    private static void AddPolar(SKPath path, float cx, float cy, float r, float a, bool first)
    {
        var p = new SKPoint(cx + (r * MathF.Cos(a)), cy + (r * MathF.Sin(a)));
        if (first)
        {
            path.MoveTo(p);
        }
        else
        {
            path.LineTo(p);
        }
    }

    /// <summary>Union of several paths (disposes the inputs).</summary>
    public static SKPath Union(params SKPath[] paths)
    {
        var result = new SKPath();
        foreach (var p in paths)
        {
            var next = result.Op(p, SKPathOp.Union);
            result.Dispose();
            p.Dispose();
            result = next;
        }

        return result;
    }

    /// <summary>Shape minus the given cut-outs (disposes the cut-outs, not the shape).</summary>
    public static SKPath Cut(SKPath shape, params SKPath[] holes)
    {
        var result = new SKPath(shape);
        foreach (var h in holes)
        {
            var next = result.Op(h, SKPathOp.Difference);
            result.Dispose();
            h.Dispose();
            result = next;
        }

        return result;
    }

    /// <summary>A stroked line turned into a fillable outline, so it can be unioned and cut.</summary>
    public static SKPath StrokeOf(SKPath line, float width, SKStrokeCap cap = SKStrokeCap.Round)
    {
        using var paint = new SKPaint
        {
            Style = SKPaintStyle.Stroke,
            StrokeWidth = width,
            StrokeCap = cap,
            StrokeJoin = SKStrokeJoin.Round,
            IsAntialias = true,
        };
        var result = new SKPath();
        paint.GetFillPath(line, result);
        line.Dispose();
        return result;
    }
}
