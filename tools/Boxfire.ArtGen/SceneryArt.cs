/*
 * Paints the game's scenery: a 1920 by 1080 background, a ground strip 1024 wide and 128 high, an
 * upright post and a lying plank. Each public method layers its shapes from back to front, so the
 * order of the steps decides what covers what. Background hands its canvas to Cloud and Hills,
 * which take position, size and colour as arguments, while the other pieces are drawn in one
 * method each. Irregular details come from random generators with fixed seeds, created inside each
 * method, so repeated runs give the same shapes and no state is kept between calls.
 */
using SkiaSharp;

namespace Boxfire.ArtGen;

/// <summary>Background, tiling ground, stretchable wall and plank. Calm and low in contrast so boxes read.</summary>
internal static class SceneryArt
{
    public static void Background(SKCanvas canvas)
    {
        var sky = new SKRect(0, 0, 1920, 1080);
        using (var fill = Ink.Linear(new SKPoint(0, 0), new SKPoint(0, 1080),
            [new SKColor(0x4F, 0xA8, 0xE8), new SKColor(0x86, 0xCB, 0xF4), new SKColor(0xD4, 0xEF, 0xFB)],
            [0f, 0.55f, 1f]))
        {
            canvas.DrawRect(sky, fill);
        }

        // Soft warm sun: a wide glow and a blurred disc, kept pale so it never competes with the boxes.
        using (var glow = Ink.Radial(new SKPoint(1580, 190), 380,
            [new SKColor(0xFF, 0xF8, 0xD8, 130), new SKColor(0xFF, 0xF8, 0xD8, 45), new SKColor(0xFF, 0xF8, 0xD8, 0)],
            [0f, 0.4f, 1f]))
        {
            canvas.DrawCircle(1580, 190, 380, glow);
        }

        using (var disc = Ink.Solid(new SKColor(0xFF, 0xFB, 0xE6, 235)))
        {
            disc.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6);
            canvas.DrawCircle(1580, 190, 62, disc);
        }

        // The clouds draw from this one sequence in turn, so inserting a cloud, or changing how
        // many numbers Cloud takes, reshapes those that come after it.
        var random = new Random(20240611);
        foreach (var (x, y, scale) in new[] { (260f, 170f, 1.1f), (760f, 300f, 0.7f), (1180f, 140f, 0.9f), (1720f, 390f, 0.65f), (520f, 520f, 0.55f), (1420f, 600f, 0.5f) })
        {
            Cloud(canvas, x, y, scale, random);
        }

        // Far to near: each lower baseline is painted over the foot of the range before it.
        Hills(canvas, 800, 110, new SKColor(0xB4, 0xDC, 0xD6), 3, 0.4f);
        Hills(canvas, 880, 90, new SKColor(0x9C, 0xD3, 0xA8), 2, 1.7f);
        Hills(canvas, 960, 60, new SKColor(0x8A, 0xC9, 0x8E), 4, 2.9f);
    }

    internal static void Cloud(SKCanvas canvas, float x, float y, float scale, Random random, byte alpha = 240)
    {
        using var cloud = new SKPath();
        var width = 300 * scale;
        // Next(2) yields 0 or 1, so a cloud has 4 or 5 puffs.
        var puffs = 4 + random.Next(2);
        for (var i = 0; i < puffs; i++)
        {
            var t = (i + 0.5f) / puffs;
            var px = x - (width / 2) + (t * width);
            // The last factor makes the middle puffs larger than the outer ones: with 4 puffs, t
            // runs 0.125, 0.375, 0.625, 0.875, which gives 0.775 at the ends and 1.025 in the
            // middle.
            var r = scale * (48 + (random.NextSingle() * 26)) * (1.15f - MathF.Abs(t - 0.5f));
            cloud.AddCircle(px, y - (r * 0.45f), r);
        }

        cloud.AddRoundRect(new SKRect(x - (width / 2) - (20 * scale), y - (30 * scale), x + (width / 2) + (20 * scale), y + (28 * scale)), 28 * scale, 28 * scale);
        // Merges the overlapping puffs and the flat base into one outline, which serves both the
        // shadow and the body.
        using var solid = cloud.Simplify();

        using (var shadow = Ink.Solid(new SKColor(0x3A, 0x7C, 0xB8, 40)))
        {
            shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 10 * scale);
            canvas.Save();
            canvas.Translate(0, 10 * scale);
            canvas.DrawPath(solid, shadow);
            canvas.Restore();
        }

        var b = solid.Bounds;
        // The lower colour is 5 less opaque than the upper one, so alpha has to be at least 5 for
        // the result to fit a byte.
        using var body = Ink.Vertical(b, new SKColor(255, 255, 255, alpha), new SKColor(0xEA, 0xF5, 0xFC, (byte)(alpha - 5)));
        body.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 1.2f);
        canvas.DrawPath(solid, body);
    }

    internal static void Hills(SKCanvas canvas, float baseline, float amplitude, SKColor colour, int waves, float phase)
    {
        using var hill = new SKPath();
        hill.MoveTo(0, 1080);
        // 1920 is a multiple of 8, so the last sample falls exactly on the right edge; another
        // step should divide 1920 as well.
        for (var x = 0; x <= 1920; x += 8)
        {
            var t = x / 1920f * MathF.PI * 2;
            // The bracket stays between 0.05 and 1.15, so the crest lies above the baseline
            // throughout. With baseline 800 and amplitude 110, y stays within 673.5 to 794.5.
            var y = baseline - (amplitude * (0.6f + (0.4f * MathF.Sin((t * waves) + phase)) + (0.15f * MathF.Sin((t * waves * 2.3f) + (phase * 2)))));
            hill.LineTo(x, y);
        }

        hill.LineTo(1920, 1080);
        hill.Close();
        using var fill = Ink.Vertical(new SKRect(0, baseline - amplitude, 1920, 1080), colour.Lighten(0.12f), colour);
        canvas.DrawPath(hill, fill);
    }

    /// <summary>Grass over earth; every feature repeats with period 1024 so the strip tiles.</summary>
    public static void Ground(SKCanvas canvas)
    {
        const float w = 1024;
        // Height of the grass edge, shared by the earth, grass, lip, tufts and outline so they
        // follow one curve. Both waves make whole cycles over w (6 and 15), so Edge(0) equals
        // Edge(1024) and the strip joins itself; a fractional count would leave a step at the
        // seam. The value stays within 15.5 to 28.5.
        float Edge(float x) => 22 + (4 * MathF.Sin(x / w * MathF.PI * 2 * 6)) + (2.5f * MathF.Sin((x / w * MathF.PI * 2 * 15) + 1));

        using var earth = new SKPath();
        earth.MoveTo(0, 128);
        for (var x = 0; x <= w; x += 4)
        {
            // The earth begins 26 below the edge, while the grass painted later reaches 29 to 35
            // below it, so the overlap leaves no gap.
            earth.LineTo(x, Edge(x) + 26);
        }

        earth.LineTo(w, 128);
        earth.Close();
        using (var earthFill = Ink.Vertical(new SKRect(0, 40, w, 128), Palette.Earth, Palette.Earth.Darken(0.2f)))
        {
            canvas.DrawPath(earth, earthFill);
        }

        var random = new Random(7);
        for (var i = 0; i < 46; i++)
        {
            var px = random.NextSingle() * w;
            var py = 62 + (random.NextSingle() * 58);
            var rx = 5 + (random.NextSingle() * 9);
            var ry = rx * (0.55f + (random.NextSingle() * 0.2f));
            var stone = i % 3 == 0 ? Palette.Earth.Lighten(0.25f) : Palette.Earth.Darken(0.18f);
            using var pebble = Ink.Solid(stone);
            // Each pebble is drawn three times, one period apart, so one cut by a side continues
            // on the other. At px 1020 with rx 10, the right side shows 1010 to 1024 and the copy
            // centred on -4 shows 0 to 6.
            foreach (var offset in new[] { -w, 0, w })
            {
                canvas.DrawOval(new SKRect(px + offset - rx, py - ry, px + offset + rx, py + ry), pebble);
            }
        }

        using var grass = new SKPath();
        grass.MoveTo(0, Edge(0) + 32);
        for (var x = 0; x <= w; x += 4)
        {
            grass.LineTo(x, Edge(x) + 32 + (3 * MathF.Sin(x / w * MathF.PI * 2 * 32)));
        }

        // Returns along the upper edge from right to left, so the path closes as a band instead of
        // crossing itself.
        for (var x = (int)w; x >= 0; x -= 4)
        {
            grass.LineTo(x, Edge(x));
        }

        grass.Close();
        using (var grassFill = Ink.Vertical(new SKRect(0, 14, w, 62), Palette.Grass.Lighten(0.25f), Palette.Grass, Palette.Grass.Darken(0.15f)))
        {
            canvas.DrawPath(grass, grassFill);
        }

        using (var lip = Ink.Stroke(Palette.Grass.Lighten(0.5f), 4))
        {
            using var top = new SKPath();
            top.MoveTo(0, Edge(0) + 3);
            for (var x = 4; x <= w; x += 4)
            {
                top.LineTo(x, Edge(x) + 3);
            }

            canvas.DrawPath(top, lip);
        }

        using (var tufts = Ink.Solid(Palette.Grass.Darken(0.1f)))
        {
            for (var i = 0; i < 32; i++)
            {
                // 32 tufts spaced 32 apart fill one period of 1024, so the spacing carries on
                // across the seam. They span x 5 to 1012, so none is cut by a side.
                var x = (i * 32f) + 12;
                var y = Edge(x) + 30;
                using var tuft = new SKPath();
                tuft.AddPoly([new(x - 7, y), new(x - 3, y + 9), new(x + 1, y), new(x + 4, y + 8), new(x + 8, y)], true);
                canvas.DrawPath(tuft, tufts);
            }
        }

        using var edgeLine = Ink.Stroke(Palette.Grass.Darken(0.45f), 3);
        using var edge = new SKPath();
        edge.MoveTo(0, Edge(0));
        for (var x = 4; x <= w; x += 4)
        {
            edge.LineTo(x, Edge(x));
        }

        canvas.DrawPath(edge, edgeLine);
    }

    /// <summary>A wooden post; its shading runs across the width only, so vertical stretching is clean.</summary>
    public static void Wall(SKCanvas canvas)
    {
        var wood = Palette.Wood;
        var rect = new SKRect(5, 3, 59, 509);
        using var post = Ink.RoundRect(rect, 10);
        using (var fill = Ink.Linear(new SKPoint(5, 0), new SKPoint(59, 0),
            [wood.Darken(0.12f), wood.Lighten(0.22f), wood, wood.Darken(0.22f)], [0f, 0.3f, 0.65f, 1f]))
        {
            canvas.DrawPath(post, fill);
        }

        using (var grain = Ink.Stroke(wood.Darken(0.28f).WithAlpha(150), 2.5f))
        {
            foreach (var x in new[] { 18f, 31f, 46f })
            {
                using var line = new SKPath();
                line.MoveTo(x, 14);
                for (var y = 14; y <= 498; y += 6)
                {
                    // Adding x to the sine's angle gives each of the three lines its own phase, so
                    // they don't wave in step.
                    line.LineTo(x + (1.6f * MathF.Sin((y / 512f * MathF.PI * 2 * 3) + x)), y);
                }

                canvas.DrawPath(line, grain);
            }
        }

        using (var shine = Ink.Stroke(SKColors.White.WithAlpha(90), 4))
        {
            canvas.DrawLine(13, 16, 13, 496, shine);
        }

        Ink.Outline(canvas, post, wood.Darken(0.55f), 4);
    }

    public static void Plank(SKCanvas canvas)
    {
        var wood = Palette.Wood.Lighten(0.05f);
        var rect = new SKRect(3, 5, 509, 59);
        using var plank = Ink.RoundRect(rect, 12);
        Ink.Body(canvas, plank, wood, 0.2f, 0.16f);

        canvas.Save();
        // Keeps the grain, knots and bottom shade inside the plank's rounded corners.
        canvas.ClipPath(plank, SKClipOperation.Intersect, true);
        var random = new Random(31);
        using (var grain = Ink.Stroke(wood.Darken(0.28f).WithAlpha(140), 2.2f))
        {
            foreach (var y in new[] { 20f, 31f, 44f })
            {
                using var line = new SKPath();
                // One random phase per line, drawn in order, so adding a line above another shifts
                // the waves of those below.
                var phase = random.NextSingle() * 6;
                line.MoveTo(18, y);
                for (var x = 18; x <= 494; x += 8)
                {
                    line.LineTo(x, y + (1.8f * MathF.Sin((x / 60f) + phase)));
                }

                canvas.DrawPath(line, grain);
            }
        }

        using (var knot = Ink.Stroke(wood.Darken(0.32f).WithAlpha(160), 2.2f))
        {
            canvas.DrawOval(new SKRect(150, 26, 176, 38), knot);
            canvas.DrawOval(new SKRect(360, 18, 380, 28), knot);
        }

        using (var bottom = Ink.Solid(wood.Darken(0.25f)))
        {
            // Reaches past the plank on purpose: the clip trims it to a shaded strip from y 52 to
            // the plank's bottom at 59.
            canvas.DrawRect(new SKRect(0, 52, 512, 64), bottom);
        }

        // The clip must end here, as the closing outline straddles the plank's edge and would lose
        // its outer half.
        canvas.Restore();
        Ink.Gloss(canvas, plank, new SKRect(14, 7, 498, 22), 90);

        foreach (var x in new[] { 22f, 490f })
        {
            // The gradient's centre sits 1.5 left of and 2 above the nail's own, so the light
            // seems to fall from the upper left.
            using var nail = Ink.Radial(new SKPoint(x - 1.5f, 27), 7, [Palette.Steel.Lighten(0.4f), Palette.Steel.Darken(0.35f)]);
            canvas.DrawCircle(x, 29, 5, nail);
            using var nailRim = Ink.Stroke(Palette.Steel.Darken(0.6f), 1.5f);
            canvas.DrawCircle(x, 29, 5, nailRim);
        }

        Ink.Outline(canvas, plank, wood.Darken(0.55f), 4);
    }
}
