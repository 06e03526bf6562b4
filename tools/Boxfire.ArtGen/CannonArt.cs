/*
 * Paints the cannon's parts as separate pictures, so the barrel can turn on the base and the band
 * and ball can take a tint. Base builds the carriage and calls DrawWheel, which in turn uses
 * DrawHub for its centre. Barrel joins three shapes into one before filling it. Band and MouthBall
 * stay near white, because their colour comes from the game.
 */
using SkiaSharp;

namespace Boxfire.ArtGen;

/// <summary>The cannon in three layers: wheeled base, steel barrel (pivot at its left-centre) and a tintable band.</summary>
internal static class CannonArt
{
    public static void Base(SKCanvas canvas)
    {
        var slate = Palette.Slate;
        var outline = slate.Darken(0.5f);

        using (var ground = Ink.Solid(Palette.Shadow))
        {
            ground.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4);
            // Centred on y 150, which is where the wheels (centre 122, radius 28) touch the
            // ground.
            canvas.DrawOval(new SKRect(34, 142, 222, 158), ground);
        }

        // Carriage: a rounded mound that the barrel sits on.
        using var carriage = new SKPath();
        carriage.MoveTo(40, 128);
        carriage.CubicTo(44, 70, 82, 34, 128, 34);
        carriage.CubicTo(174, 34, 212, 70, 216, 128);
        carriage.Close();
        // The stroke is made from a copy because the carriage itself is still needed for the union
        // below. A 12-wide stroke adds 6 on each side, so the top rises from y 34 to 28.
        using var rounded = Shapes.StrokeOf(new SKPath(carriage), 12);
        using var carriageBody = carriage.Op(rounded, SKPathOp.Union);
        Ink.Shadow(canvas, carriageBody, 3, 3);
        Ink.Body(canvas, carriageBody, slate, 0.22f, 0.18f);
        Ink.Gloss(canvas, carriageBody, new SKRect(60, 30, 196, 80), 70);

        // Trim line and rivets along the carriage.
        using (var trim = Ink.Stroke(slate.Lighten(0.25f), 4))
        {
            using var arc = new SKPath();
            arc.MoveTo(62, 120);
            arc.CubicTo(66, 82, 94, 58, 128, 58);
            arc.CubicTo(162, 58, 190, 82, 194, 120);
            canvas.DrawPath(arc, trim);
        }

        Ink.Outline(canvas, carriageBody, outline, 4);

        // Pivot hub where the barrel turns.
        DrawHub(canvas, 128, 62, 15, slate);

        // The wheels come after the carriage and its outline, so they stand in front of it, 50
        // units either side of the middle.
        DrawWheel(canvas, 78, 122, 28, slate);
        DrawWheel(canvas, 178, 122, 28, slate);
    }

    /// <summary>
    /// Used for the barrel's pivot and, at 0.3 of the radius, for each wheel. Sizes follow r,
    /// except the outline, which stays 3.5 wide. The gradient's centre is moved up and left so the
    /// light seems to come from there.
    /// </summary>
    private static void DrawHub(SKCanvas canvas, float cx, float cy, float r, SKColor slate)
    {
        using var hub = Ink.Circle(cx, cy, r);
        using (var fill = Ink.Radial(new SKPoint(cx - (r * 0.3f), cy - (r * 0.3f)), r * 1.3f, [Palette.Steel.Lighten(0.4f), Palette.Steel.Darken(0.25f)]))
        {
            canvas.DrawPath(hub, fill);
        }

        Ink.Outline(canvas, hub, slate.Darken(0.5f), 3.5f);
        using var dot = Ink.Solid(slate.Darken(0.3f));
        canvas.DrawCircle(cx, cy, r * 0.32f, dot);
    }

    private static void DrawWheel(SKCanvas canvas, float cx, float cy, float r, SKColor slate)
    {
        var wood = Palette.Wood.Darken(0.1f);
        using var tyre = Ink.Circle(cx, cy, r);
        Ink.Shadow(canvas, tyre, 2, 2);
        using (var fill = Ink.Radial(new SKPoint(cx, cy - (r * 0.2f)), r * 1.2f, [wood.Lighten(0.2f), wood.Darken(0.15f)]))
        {
            canvas.DrawPath(tyre, fill);
        }

        using (var spokes = Ink.Stroke(wood.Darken(0.4f), 4))
        {
            for (var i = 0; i < 6; i++)
            {
                // Six spokes, 60 degrees apart, turned by 0.3 radians so that none lies level.
                var a = i * MathF.PI / 3 + 0.3f;
                // With r 28 a spoke is 20.2 long, ending about where the iron ring begins (20.5).
                canvas.DrawLine(cx, cy, cx + (MathF.Cos(a) * r * 0.72f), cy + (MathF.Sin(a) * r * 0.72f), spokes);
            }
        }

        using (var iron = Ink.Stroke(slate.Darken(0.15f), 7))
        {
            // A 7-wide stroke at r - 4 covers r - 7.5 to r - 0.5, so the ring stays inside the
            // tyre's edge.
            canvas.DrawCircle(cx, cy, r - 4, iron);
        }

        using (var ironShine = Ink.Stroke(slate.Lighten(0.35f), 2))
        {
            // Angles run clockwise from the right, so 200 to 300 degrees lights the upper left of
            // the ring.
            canvas.DrawArc(new SKRect(cx - r + 4, cy - r + 4, cx + r - 4, cy + r - 4), 200, 100, false, ironShine);
        }

        Ink.Outline(canvas, tyre, slate.Darken(0.55f), 3.5f);
        // Painted last to hide the point where the spokes meet.
        DrawHub(canvas, cx, cy, r * 0.3f, slate);
    }

    /// <summary>
    /// The breech, tube and muzzle share the centre line y 48, and the pivot is the breech's centre
    /// (42, 48). Moving one part off that line would make the barrel look bent when it turns. The
    /// tube narrows from 64 units at the breech to 54 at the muzzle.
    /// </summary>
    public static void Barrel(SKCanvas canvas)
    {
        var steel = Palette.Steel;
        var outline = steel.Darken(0.6f);

        // Breech ball at the pivot end, tapered tube, thicker muzzle lip at the right.
        using var breech = Ink.Circle(42, 48, 36);
        using var tube = new SKPath();
        tube.MoveTo(40, 16);
        tube.LineTo(222, 21);
        tube.LineTo(222, 75);
        tube.LineTo(40, 80);
        tube.Close();
        using var muzzle = Ink.RoundRect(new SKRect(208, 11, 250, 85), 10);
        // Joining the parts lets one gradient and one outline run over the whole barrel, with no
        // seams where they overlap.
        using var tubeAndBreech = tube.Op(breech, SKPathOp.Union);
        using var shape = tubeAndBreech.Op(muzzle, SKPathOp.Union);

        using (var fill = Ink.Linear(new SKPoint(0, 12), new SKPoint(0, 86),
            [steel.Lighten(0.55f), steel.Lighten(0.15f), steel, steel.Darken(0.3f)], [0f, 0.3f, 0.6f, 1f]))
        {
            canvas.DrawPath(shape, fill);
        }

        // Long specular streak along the top of the tube.
        using (var streak = Ink.Stroke(SKColors.White.WithAlpha(190), 5))
        {
            canvas.DrawLine(58, 27, 200, 30, streak);
        }

        using (var ring = Ink.Stroke(steel.Darken(0.35f), 3))
        {
            // Marks the muzzle's left edge, which the union has swallowed. The second ring, at x
            // 96, stops short of the tube's edges there, about 17.5 and 78.5.
            canvas.DrawLine(208, 15, 208, 81, ring);
            canvas.DrawLine(96, 20, 96, 76, ring);
        }

        using (var ringLight = Ink.Stroke(SKColors.White.WithAlpha(150), 2.5f))
        {
            canvas.DrawLine(100, 21, 100, 75, ringLight);
        }

        Ink.Outline(canvas, shape, outline, 4);

        // Pivot cap on the breech.
        using var cap = Ink.Circle(42, 48, 12);
        // The gradient starts 4 units up and left of the cap's centre, matching the light on the
        // hubs.
        using (var capFill = Ink.Radial(new SKPoint(38, 44), 16, [Palette.Slate.Lighten(0.3f), Palette.Slate.Darken(0.2f)]))
        {
            canvas.DrawPath(cap, capFill);
        }

        Ink.Outline(canvas, cap, outline, 3);
    }

    /// <summary>White with grey shading only, so the game's tint shows the loaded colour with volume intact.</summary>
    public static void Band(SKCanvas canvas)
    {
        using var band = Ink.RoundRect(new SKRect(10, 6, 118, 90), 14);
        Ink.Shadow(canvas, band, 2, 2);
        using (var fill = Ink.Linear(new SKPoint(0, 6), new SKPoint(0, 90),
            [SKColors.White, new SKColor(0xF4, 0xF6, 0xF8), new SKColor(0xC9, 0xCF, 0xD6)], [0f, 0.45f, 1f]))
        {
            canvas.DrawPath(band, fill);
        }

        using (var groove = Ink.Stroke(new SKColor(0xB8, 0xC0, 0xC9), 3))
        {
            // The grooves lie 28 units either side of the band's middle, x 64.
            canvas.DrawLine(36, 10, 36, 86, groove);
            canvas.DrawLine(92, 10, 92, 86, groove);
        }

        using (var shine = Ink.Stroke(SKColors.White, 5))
        {
            canvas.DrawLine(22, 20, 106, 20, shine);
        }

        Ink.Outline(canvas, band, new SKColor(0x9A, 0xA4, 0xB0), 4);
    }

    /// <summary>A white ball peeking from the muzzle, tinted by the game with the loaded colour.</summary>
    public static void MouthBall(SKCanvas canvas)
    {
        // The null symbol makes DrawAt skip the mark, leaving a plain ball. Radius 29 around 32
        // leaves 3 units free on each side.
        BallArt.DrawAt(canvas, new SKColor(0xF2, 0xF4, 0xF7), null, 32, 32, 29);
    }
}
