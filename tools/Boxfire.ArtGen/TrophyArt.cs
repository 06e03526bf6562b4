/*
 * Draws the trophy pictures in fixed coordinates centred on x 128, onto a canvas the caller
 * supplies. None and Cup both start from CupPath, which merges the cup's parts into one outline,
 * so won and unwon cups match exactly. Diamond builds its gem from flat facets through Polygon and
 * Facet, and sets it on a plinth with the same measurements as Cup's. Each picture is layered from
 * back to front, so the order of the drawing calls matters.
 */
using SkiaSharp;

namespace Boxfire.ArtGen;

/// <summary>Trophy cups for each grade, and the diamond gem for a perfect level.</summary>
internal static class TrophyArt
{
    public static readonly SKColor Bronze = new(0xD8, 0x8C, 0x4E);
    public static readonly SKColor Silver = new(0xC8, 0xD2, 0xDC);
    /// <summary>
    /// Also colours the plate under the diamond gem.
    /// </summary>
    public static readonly SKColor Gold = new(0xF8, 0xC6, 0x38);
    public static readonly SKColor Plinth = new(0x6A, 0x4A, 0x78);

    /// <summary>
    /// The dashed outline of a cup not yet won. It sits on sky and on white clouds alike, so the cup gets a dark
    /// translucent body and a solid dark rim under light dashes: it reads as an empty place on either.
    /// </summary>
    public static void None(SKCanvas canvas)
    {
        var slate = new SKColor(0x2E, 0x3A, 0x52);
        using var cup = CupPath();
        Ink.Shadow(canvas, cup, 3, 4, slate.WithAlpha(90));
        using (var fill = Ink.Solid(slate.WithAlpha(70)))
        {
            canvas.DrawPath(cup, fill);
        }

        using (var rim = Ink.Stroke(slate.WithAlpha(220), 11))
        {
            canvas.DrawPath(cup, rim);
        }

        // At 6 wide over the 11 wide rim, the dashes leave 2.5 of dark on either side, and the rim
        // shows whole in the gaps.
        using var dash = Ink.Stroke(new SKColor(0xE8, 0xEE, 0xF4), 6);
        dash.PathEffect = SKPathEffect.CreateDash([16, 11], 0);
        canvas.DrawPath(cup, dash);
    }

    /// <summary>
    /// Every metal tone, from body to plate, star and outline, is derived from the one colour
    /// passed in, so a new grade needs only a new base colour. The plinth keeps its own colour.
    /// </summary>
    public static void Cup(SKCanvas canvas, SKColor metal)
    {
        var outline = metal.Darken(0.55f);
        using var cup = CupPath();
        Ink.Shadow(canvas, cup, 5, 4);

        using (var fill = Ink.Horizontal(new SKRect(56, 0, 200, 0),
            metal.Darken(0.1f), metal.Lighten(0.35f), metal, metal.Darken(0.22f)))
        {
            canvas.DrawPath(cup, fill);
        }

        // Plinth reads as a separate material: a soft plum block with a metal plate.
        using var plinth = Ink.RoundRect(new SKRect(72, 204, 184, 236), 9);
        Ink.Body(canvas, plinth, Plinth, 0.2f, 0.1f);
        Ink.Outline(canvas, plinth, Plinth.Darken(0.5f), 5);
        using (var plate = Ink.Solid(metal.Lighten(0.2f)))
        {
            // The plate is centred on the plinth, at (128, 220). Diamond repeats both rectangles,
            // so move them together.
            canvas.DrawRoundRect(new SKRect(104, 213, 152, 227), 4, 4, plate);
        }

        // Embossed star on the bowl.
        using var star = Shapes.Star(128, 86, 24, 10.5f);
        // One paint serves both stars: a dark copy first, then a light one over it. The 4 wide
        // round-joined stroke adds 2 on each side and softens the points.
        using (var starShade = Ink.Solid(metal.Darken(0.25f)))
        {
            starShade.Style = SKPaintStyle.StrokeAndFill;
            starShade.StrokeJoin = SKStrokeJoin.Round;
            starShade.StrokeWidth = 4;
            // Save and Restore limit the 2.5 downward shift to the dark copy, which then shows as
            // a thin edge below the light star. Without Restore everything drawn afterwards would
            // shift too.
            canvas.Save();
            canvas.Translate(0, 2.5f);
            canvas.DrawPath(star, starShade);
            canvas.Restore();
            starShade.Color = metal.Lighten(0.5f);
            canvas.DrawPath(star, starShade);
        }

        using (var streak = Ink.Stroke(SKColors.White.WithAlpha(170), 8))
        {
            using var line = new SKPath();
            line.MoveTo(82, 50);
            line.CubicTo(82, 84, 92, 108, 106, 122);
            canvas.DrawPath(line, streak);
        }

        // The outline follows the fill, plinth and streak so that none of them covers it; the
        // glint goes on top of it.
        Ink.Outline(canvas, cup, outline, 5.5f);
        using var glint = Shapes.Sparkle(176, 50, 13);
        using var glintPaint = Ink.Solid(SKColors.White.WithAlpha(230));
        canvas.DrawPath(glint, glintPaint);
    }

    /// <summary>Bowl, handles, stem and foot as one outline so every grade shares the silhouette.</summary>
    private static SKPath CupPath()
    {
        var bowl = new SKPath();
        bowl.MoveTo(60, 30);
        bowl.LineTo(196, 30);
        // The two bowl curves mirror each other about x 128 (196 with 60, 166 with 90, 136 with
        // 120), so change them as a pair.
        bowl.CubicTo(196, 106, 166, 142, 136, 148);
        bowl.LineTo(120, 148);
        bowl.CubicTo(90, 142, 60, 106, 60, 30);
        bowl.Close();

        // These are two open centre lines, not shapes. StrokeOf must give them width before the
        // union, which would otherwise treat each as a closed, filled area. Their ends lie just
        // inside the bowl, so the join disappears.
        var handles = new SKPath();
        handles.MoveTo(64, 48);
        handles.CubicTo(24, 44, 22, 106, 84, 118);
        handles.MoveTo(192, 48);
        handles.CubicTo(232, 44, 234, 106, 172, 118);

        // The stem overlaps the bowl by 2 at the top (146 against 148) and the foot by 2 at the
        // bottom (176 against 178), so the union leaves no gap or inner line.
        var stem = new SKPath();
        stem.MoveTo(118, 146);
        stem.LineTo(138, 146);
        stem.LineTo(142, 178);
        stem.LineTo(114, 178);
        stem.Close();

        var knot = Ink.RoundRect(new SKRect(106, 156, 150, 168), 6);
        var foot = Ink.RoundRect(new SKRect(86, 176, 170, 204), 8);
        var rim = Ink.RoundRect(new SKRect(54, 24, 202, 38), 7);
        // StrokeOf disposes the handle lines and Union disposes every part, so nothing is disposed
        // here and the caller owns only the returned path.
        return Shapes.Union(bowl, Shapes.StrokeOf(handles, 13), stem, knot, foot, rim);
    }

    /// <summary>A faceted cyan gem with a halo and sparkles on the same plinth as the cups.</summary>
    public static void Diamond(SKCanvas canvas)
    {
        using (var halo = Ink.Radial(new SKPoint(128, 108), 120,
            [new SKColor(0x9C, 0xF4, 0xFF, 150), new SKColor(0x9C, 0xF4, 0xFF, 0)]))
        {
            canvas.DrawCircle(128, 108, 120, halo);
        }

        using var plinth = Ink.RoundRect(new SKRect(72, 204, 184, 236), 9);
        Ink.Shadow(canvas, plinth, 4, 3);
        Ink.Body(canvas, plinth, Plinth, 0.2f, 0.1f);
        Ink.Outline(canvas, plinth, Plinth.Darken(0.5f), 5);
        using (var plate = Ink.Solid(Gold.Lighten(0.2f)))
        {
            canvas.DrawRoundRect(new SKRect(104, 213, 152, 227), 4, 4, plate);
        }

        // Outline points: table, girdle, culet.
        SKPoint tl = new(92, 44), tr = new(164, 44), gl = new(34, 90), gr = new(222, 90), culet = new(128, 200);
        // These four points split the table and girdle edges. They lie on the straight lines y 44
        // and y 90, so the facets meet exactly.
        SKPoint tm = new(128, 44), gml = new(82, 90), gmr = new(174, 90), gm = new(128, 90);

        var light = new SKColor(0xE6, 0xFD, 0xFF);
        var pale = new SKColor(0xA8, 0xF0, 0xFA);
        var mid = new SKColor(0x5C, 0xD6, 0xEE);
        var deep = new SKColor(0x24, 0xA6, 0xD4);
        var deepest = new SKColor(0x15, 0x7C, 0xB0);

        // Five corners are enough for the silhouette, as the other points lie on its top edge or
        // inside it.
        using var gem = Polygon(tl, tr, gr, culet, gl);
        Ink.Shadow(canvas, gem, 6, 5);

        // The order counts: this and the next facet are four-sided, and later triangles repaint
        // parts of them. Here the pale triangle tl, gml, gl covers the left part, leaving light
        // only on tl, tm, gml.
        Facet(canvas, light, tl, tm, gml, gl);
        Facet(canvas, pale, tm, tr, gmr, gml);
        Facet(canvas, mid, tr, gr, gmr);
        Facet(canvas, pale, tl, gml, gl);
        Facet(canvas, light, tm, gm, gml);
        Facet(canvas, mid, tm, gmr, gm);
        // The four lower facets all end at the culet and mostly darken from left to right, as if
        // lit from the left.
        Facet(canvas, mid, gl, gml, culet);
        Facet(canvas, pale, gml, gm, culet);
        Facet(canvas, deep, gm, gmr, culet);
        Facet(canvas, deepest, gmr, gr, culet);

        using (var lines = Ink.Stroke(SKColors.White.WithAlpha(150), 2.5f))
        {
            using var facetLines = new SKPath();
            facetLines.MoveTo(gl);
            facetLines.LineTo(gr);
            foreach (var (a, b) in new[] { (tm, gml), (tm, gmr), (gml, culet), (gmr, culet), (gm, culet), (tl, gml), (tr, gmr), (tm, gm) })
            {
                // Each MoveTo starts a separate segment, so the pairs are not linked to one
                // another.
                facetLines.MoveTo(a);
                facetLines.LineTo(b);
            }

            canvas.DrawPath(facetLines, lines);
        }

        // Covers the outer ends of the facet lines, so it has to follow them.
        Ink.Outline(canvas, gem, deepest.Darken(0.45f), 6);

        using var sparklePaint = Ink.Solid(SKColors.White);
        foreach (var (x, y, r) in new[] { (196f, 38f, 18f), (62f, 140f, 11f), (210f, 150f, 9f), (104f, 64f, 10f) })
        {
            using var s = Shapes.Sparkle(x, y, r);
            canvas.DrawPath(s, sparklePaint);
        }
    }

    /// <summary>
    /// Closes the shape itself, so the first point need not be repeated. The caller disposes the
    /// path.
    /// </summary>
    private static SKPath Polygon(params SKPoint[] points)
    {
        var path = new SKPath();
        path.AddPoly(points, true);
        return path;
    }

    /// <summary>
    /// The gradient spans the facet's own bounding box, from a 15% lighter tone at the top left to
    /// the plain colour at the bottom right. Neighbours given the same colour therefore still shade
    /// separately.
    /// </summary>
    private static void Facet(SKCanvas canvas, SKColor colour, params SKPoint[] points)
    {
        using var path = Polygon(points);
        var b = path.Bounds;
        using var paint = Ink.Linear(new SKPoint(b.Left, b.Top), new SKPoint(b.Right, b.Bottom), [colour.Lighten(0.15f), colour]);
        canvas.DrawPath(path, paint);
    }
}
