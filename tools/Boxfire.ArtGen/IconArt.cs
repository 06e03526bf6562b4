/*
 * Builds the icons as vector paths and paints them white over a soft shadow. A glyph method
 * returns a new path that its caller owns; Draw and WithShadow take that path over and dispose it,
 * while LockedTile paints the padlock in its own tint. Shapes are made by joining parts and
 * cutting holes, with RoundedPolygon and RoundCorners softening the corners. In the glyph methods
 * the path being cut is disposed by hand after Shapes.Cut, so keep that step when adding a cut.
 */
using SkiaSharp;

namespace Boxfire.ArtGen;

/// <summary>
/// White glyphs on a transparent 128x128 ground, so the game can tint them or set them on round
/// buttons. Holes are real cut-outs, never painted dark, so tinting stays clean.
/// </summary>
internal static class IconArt
{
    public static void Draw(SKCanvas canvas, Func<SKPath> glyph) => WithShadow(canvas, glyph());

    /// <summary>Paints a glyph white over a faint soft shadow (disposes the glyph).</summary>
    public static void WithShadow(SKCanvas canvas, SKPath glyph)
    {
        Ink.Shadow(canvas, glyph, 3, 2.5f, new SKColor(0x10, 0x20, 0x38, 0x48));
        using var white = Ink.Solid(SKColors.White);
        canvas.DrawPath(glyph, white);
        glyph.Dispose();
    }

    public static SKPath Home()
    {
        // Only a bent line: the 14-wide stroke below turns it into a roof. The chimney's foot, at
        // y 52, is hidden in that stroke.
        var roof = new SKPath();
        roof.MoveTo(18, 62);
        roof.LineTo(64, 20);
        roof.LineTo(110, 62);
        var house = Shapes.Union(
            Shapes.StrokeOf(roof, 14),
            Ink.RoundRect(new SKRect(32, 56, 96, 108), 8),
            Ink.RoundRect(new SKRect(82, 24, 96, 52), 3));
        // Reaches y 112, past the wall's foot at 108, so the cut opens the doorway at the bottom
        // and leaves no sliver.
        var door = Ink.RoundRect(new SKRect(54, 76, 74, 112), 6);
        var result = Shapes.Cut(house, door);
        house.Dispose();
        return result;
    }

    public static SKPath Restart()
    {
        // Clockwise arc with its open end at the top; the head sits on that end and points along the travel.
        const float cx = 64, cy = 66, r = 38;
        var arc = new SKPath();
        // Starts at -40 degrees and sweeps 300 clockwise, ending at 260, so the 60-degree gap lies
        // about the top.
        arc.AddArc(new SKRect(cx - r, cy - r, cx + r, cy + r), -40, 300);
        // Must equal the arc's start plus its sweep (-40 + 300). The end comes out near (57.4,
        // 28.6).
        var endAngle = 260 * MathF.PI / 180;
        var end = new SKPoint(cx + (r * MathF.Cos(endAngle)), cy + (r * MathF.Sin(endAngle)));
        // The head always points right, which suits an arc ending near the top; an end elsewhere
        // would need it turned.
        var head = RoundedPolygon(6, new(end.X - 2, end.Y - 21), new(end.X + 26, end.Y), new(end.X - 2, end.Y + 21));
        // The flat cap stops the stroke at the arc's end, so it doesn't bulge out around the head.
        return Shapes.Union(Shapes.StrokeOf(arc, 15, SKStrokeCap.Butt), head);
    }

    /// <summary>
    /// Set right of the middle so the triangle looks centred: the mean of its corners is x 62.7,
    /// close to 64.
    /// </summary>
    public static SKPath Play() => RoundedPolygon(9, new(42, 24), new(104, 64), new(42, 104));

    /// <summary>
    /// The parts overlap on purpose, the first tip (66) passing the second triangle's back (60) and
    /// the second tip (100) entering the bar (98), so they join into one shape.
    /// </summary>
    public static SKPath Next() => Shapes.Union(
        RoundedPolygon(8, new(22, 28), new(66, 64), new(22, 100)),
        RoundedPolygon(8, new(60, 28), new(100, 64), new(60, 100)),
        Ink.RoundRect(new SKRect(98, 26, 112, 102), 5));

    public static SKPath Options() => Shapes.Gear(64, 64, 50, 38, 8, 15);

    public static SKPath Badges()
    {
        // Two bands mirrored about x 64 that cross above the medal.
        var ribbon = Shapes.Union(
            RoundedPolygon(4, new(34, 10), new(56, 10), new(72, 58), new(52, 66)),
            RoundedPolygon(4, new(94, 10), new(72, 10), new(56, 58), new(76, 66)));
        var medal = Ink.Circle(64, 82, 32);
        var ringGap = Ink.Circle(64, 82, 25);
        using var ringInner = Ink.Circle(64, 82, 21);
        // A ring 4 wide, from radius 21 to 25, which is cut out of the medal together with the
        // star.
        var groove = ringGap.Op(ringInner, SKPathOp.Difference);
        ringGap.Dispose();
        // The star is cut out of the disc so it shows as the ground colour (or the button behind it).
        var withGap = Shapes.Cut(medal, groove, Shapes.Star(64, 83, 16, 7f));
        medal.Dispose();
        // Keep a small gap between ribbon and medal so the two read as separate parts.
        var gap = Ink.Circle(64, 82, 37);
        // Radius 37 against the medal's 32 leaves 5 units clear. Cutting the ribbon before the
        // union matters, since afterwards the two would be one shape.
        var ribbonCut = Shapes.Cut(ribbon, gap);
        ribbon.Dispose();
        return Shapes.Union(ribbonCut, withGap);
    }

    public static SKPath Music()
    {
        // The second note is the first moved 56 right and 12 up, and the slanted beam links the
        // stems. Each stem's right edge meets the far right of its note head (32 + 20 = 52).
        var beam = new SKPath();
        beam.AddPoly([new(44, 20), new(108, 8), new(108, 26), new(44, 38)], true);
        return Shapes.Union(
            Ink.RoundRect(new SKRect(40, 24, 52, 94), 4),
            Ink.RoundRect(new SKRect(96, 12, 108, 82), 4),
            beam,
            Ellipse(32, 94, 20, 15, -20),
            Ellipse(88, 82, 20, 15, -20));
    }

    public static SKPath Fx()
    {
        var speaker = RoundedPolygon(5, new(14, 46), new(36, 46), new(66, 20), new(66, 108), new(36, 82), new(14, 82));
        var waves = new SKPath();
        // Both arcs are even about 0 degrees, which points right, and centred on the speaker's
        // middle, y 64.
        waves.AddArc(new SKRect(52, 40, 100, 88), -50, 100);
        var outer = new SKPath();
        outer.AddArc(new SKRect(42, 22, 118, 106), -52, 104);
        return Shapes.Union(speaker, Shapes.StrokeOf(waves, 11), Shapes.StrokeOf(outer, 11));
    }

    public static SKPath Close()
    {
        var x = new SKPath();
        x.MoveTo(32, 32);
        x.LineTo(96, 96);
        // Starts a new line, so no stroke joins the two diagonals.
        x.MoveTo(96, 32);
        x.LineTo(32, 96);
        return Shapes.StrokeOf(x, 22);
    }

    public static SKPath Lock() => LockPath(64, 64, 1f);

    /// <summary>Padlock centred on (cx, cy); scale 1 fills most of a 128 square.</summary>
    public static SKPath LockPath(float cx, float cy, float scale)
    {
        // Drawn around the origin so that scaling keeps the parts together; the last step moves it
        // into place.
        var shackle = new SKPath();
        shackle.MoveTo(-22, 0);
        shackle.LineTo(-22, -22);
        // Half a circle over the top, from (-22, -24) to (22, -24). The legs run down to y 0,
        // inside the body, whose top is at -10.
        shackle.ArcTo(new SKRect(-22, -46, 22, -2), 180, 180, false);
        shackle.LineTo(22, 0);
        var body = Ink.RoundRect(new SKRect(-38, -10, 38, 50), 12);
        var hole = Ink.Circle(0, 14, 8);
        var slot = Ink.RoundRect(new SKRect(-4, 14, 4, 34), 3);
        var keyhole = Shapes.Union(hole, slot);
        var cutBody = Shapes.Cut(body, keyhole);
        body.Dispose();
        var padlock = Shapes.Union(Shapes.StrokeOf(shackle, 12), cutBody);
        // Scales first, then moves, so cx and cy aren't scaled. The lift of 4 does scale: 0.52 at
        // cy 60 puts the origin at y 57.92.
        padlock.Transform(SKMatrix.CreateScale(scale, scale).PostConcat(SKMatrix.CreateTranslation(cx, cy - (4 * scale))));
        return padlock;
    }

    public static SKPath Star()
    {
        var star = Shapes.Star(64, 68, 54, 24);
        return RoundCorners(star, 8);
    }

    public static SKPath ArrowPath(bool pointsRight)
    {
        var arrow = Shapes.Union(
            RoundedPolygon(8, new(16, 64), new(64, 18), new(64, 110)),
            Ink.RoundRect(new SKRect(56, 46, 110, 82), 8));
        if (pointsRight)
        {
            // The arrow is drawn pointing left; this mirrors it about x 64, so the tip goes from
            // 16 to 112.
            arrow.Transform(SKMatrix.CreateScale(-1, 1, 64, 64));
        }

        return arrow;
    }

    private static SKPath RoundedPolygon(float rounding, params SKPoint[] points)
    {
        var poly = new SKPath();
        // Closed, so the first and last corners get a round join too.
        poly.AddPoly(points, true);
        return RoundCorners(poly, rounding);
    }

    /// <summary>Grows a polygon by a round-joined stroke: softens corners the friendly way.</summary>
    private static SKPath RoundCorners(SKPath shape, float rounding)
    {
        // Half the stroke falls outside the shape, so a rounding of 8 grows it by 4 on each side;
        // leave room for that in the coordinates.
        using var paint = new SKPaint
        {
            Style = SKPaintStyle.StrokeAndFill,
            StrokeWidth = rounding,
            StrokeJoin = SKStrokeJoin.Round,
            IsAntialias = true,
        };
        var result = new SKPath();
        paint.GetFillPath(shape, result);
        // Takes the shape over: callers must not use the path they passed in again.
        shape.Dispose();
        // Merges the overlapping fill and stroke outlines into one plain outline.
        var simple = result.Simplify();
        result.Dispose();
        return simple;
    }

    private static SKPath Ellipse(float cx, float cy, float rx, float ry, float degrees)
    {
        var path = new SKPath();
        path.AddOval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry));
        // Turns about the ellipse's own centre, so it stays at (cx, cy); a negative angle lifts
        // the right end.
        path.Transform(SKMatrix.CreateRotationDegrees(degrees, cx, cy));
        return path;
    }
}
