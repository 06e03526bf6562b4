/*
 * Paints the backdrops for three skies on a 1920 by 1080 canvas, and a separate wooden pivot
 * sprite in small coordinates of its own. Each public sky method hands one fixed Sky record to
 * Draw, which works from back to front: gradient, stars, glow, sun or moon, clouds, then hills.
 * Stars and clouds share one seeded random source, so the order of those steps affects the
 * picture. Pivot uses none of the sky data.
 */
using SkiaSharp;

namespace Boxfire.ArtGen;

/// <summary>
/// The skies of the later level types, in the same flat style as the morning one: a warm afternoon, a sunset and
/// a moonlit night. Each keeps the lower half calm so the boxes stand out.
/// </summary>
internal static class SkyArt
{
    /// <summary>
    /// Gradient needs three colours to match the three stops in Draw, and Hills needs at least
    /// three, listed in painting order. Stars is also the night switch: zero gives a full disc,
    /// above zero a crescent.
    /// </summary>
    private sealed record Sky(SKColor[] Gradient, SKPoint Sun, float SunRadius, SKColor SunColour, byte CloudAlpha, SKColor[] Hills, int Stars);

    private static readonly Sky Afternoon = new(
        [new SKColor(0x3F, 0x9B, 0xE0), new SKColor(0x8F, 0xC8, 0xEE), new SKColor(0xF6, 0xE6, 0xC4)],
        new SKPoint(1320, 260), 70, new SKColor(0xFF, 0xF0, 0xC0), 225,
        [new SKColor(0xC2, 0xCF, 0xB0), new SKColor(0xA8, 0xC4, 0x86), new SKColor(0x96, 0xB8, 0x6A)], 0);

    private static readonly Sky Sunset = new(
        [new SKColor(0x5B, 0x4A, 0x9C), new SKColor(0xE0, 0x7A, 0x7A), new SKColor(0xFF, 0xC0, 0x6E)],
        new SKPoint(1500, 700), 110, new SKColor(0xFF, 0xE0, 0x8A), 150,
        [new SKColor(0xB0, 0x6E, 0x8E), new SKColor(0x8E, 0x56, 0x7E), new SKColor(0x6E, 0x46, 0x6C)], 0);

    private static readonly Sky Night = new(
        [new SKColor(0x0E, 0x14, 0x36), new SKColor(0x25, 0x2E, 0x66), new SKColor(0x4A, 0x4E, 0x8A)],
        new SKPoint(1560, 210), 58, new SKColor(0xF2, 0xF0, 0xDC), 60,
        [new SKColor(0x3A, 0x3C, 0x6E), new SKColor(0x2C, 0x30, 0x5C), new SKColor(0x22, 0x26, 0x4C)], 140);

    public static void AfternoonSky(SKCanvas canvas) => Draw(canvas, Afternoon);

    public static void SunsetSky(SKCanvas canvas) => Draw(canvas, Sunset);

    public static void NightSky(SKCanvas canvas) => Draw(canvas, Night);

    private static void Draw(SKCanvas canvas, Sky sky)
    {
        using (var fill = Ink.Linear(new SKPoint(0, 0), new SKPoint(0, 1080), sky.Gradient, [0f, 0.6f, 1f]))
        {
            canvas.DrawRect(new SKRect(0, 0, 1920, 1080), fill);
        }

        // A fixed seed repeats the same picture on every run. Afternoon and Sunset both seed with
        // 1920, Night with 2060. Each star takes four draws before the clouds receive the
        // generator, so an extra draw here shifts what they get.
        var random = new Random(1920 + sky.Stars);
        using (var star = Ink.Solid(new SKColor(0xFF, 0xFB, 0xE8, 200)))
        {
            for (var i = 0; i < sky.Stars; i++)
            {
                var x = random.NextSingle() * 1920;
                var y = random.NextSingle() * 700;
                var r = 1.2f + (random.NextSingle() * 2.2f);
                // Next(140) gives 0 to 139, so alpha runs from 110 to 249 and fits the byte.
                star.Color = new SKColor(0xFF, 0xFB, 0xE8, (byte)(110 + random.Next(140)));
                canvas.DrawCircle(x, y, r, star);
            }
        }

        // The last stop is fully transparent at the circle's own radius, so the glow fades out
        // without a visible rim.
        using (var glow = Ink.Radial(sky.Sun, sky.SunRadius * 5.5f,
            [sky.SunColour.WithAlpha(120), sky.SunColour.WithAlpha(40), sky.SunColour.WithAlpha(0)], [0f, 0.4f, 1f]))
        {
            canvas.DrawCircle(sky.Sun, sky.SunRadius * 5.5f, glow);
        }

        using (var disc = Ink.Solid(sky.SunColour.WithAlpha(240)))
        {
            disc.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5);
            using var body = Ink.Circle(sky.Sun.X, sky.Sun.Y, sky.SunRadius);
            if (sky.Stars > 0)
            {
                // The moon is a crescent: its disc less a shifted disc.
                using var bite = Ink.Circle(sky.Sun.X + (sky.SunRadius * 0.5f), sky.Sun.Y - (sky.SunRadius * 0.25f), sky.SunRadius * 0.85f);
                // For Night's radius of 58 the bite has radius 49.3 and sits 29 right and 14.5 up,
                // which leaves the lit part at the lower left.
                using var crescent = body.Op(bite, SKPathOp.Difference);
                canvas.DrawPath(crescent, disc);
            }
            else
            {
                canvas.DrawPath(body, disc);
            }
        }

        foreach (var (x, y, scale) in new[] { (300f, 200f, 1f), (820f, 330f, 0.7f), (1240f, 150f, 0.85f), (600f, 560f, 0.5f), (1760f, 430f, 0.6f) })
        {
            SceneryArt.Cloud(canvas, x, y, scale, random, sky.CloudAlpha);
        }

        // Later hills paint over earlier ones, so this order sets which ridge stands in front.
        SceneryArt.Hills(canvas, 800, 120, sky.Hills[0], 3, 1.1f);
        SceneryArt.Hills(canvas, 890, 95, sky.Hills[1], 2, 2.4f);
        SceneryArt.Hills(canvas, 965, 60, sky.Hills[2], 4, 0.3f);
    }

    /// <summary>A wooden wedge a plank balances on; its flat top is narrow, so a lopsided plank tips.</summary>
    public static void Pivot(SKCanvas canvas)
    {
        var wood = Palette.Wood.Darken(0.08f);
        using var wedge = new SKPath();
        wedge.MoveTo(8, 250);
        wedge.LineTo(248, 250);
        wedge.LineTo(162, 6);
        wedge.LineTo(94, 6);
        wedge.Close();
        Ink.Body(canvas, wedge, wood, 0.2f, 0.16f);
        using (var grain = Ink.Stroke(wood.Darken(0.3f).WithAlpha(140), 3))
        {
            canvas.DrawLine(64, 200, 192, 200, grain);
            canvas.DrawLine(84, 130, 172, 130, grain);
            canvas.DrawLine(104, 64, 152, 64, grain);
        }

        // The gradient centre lies 2 up and 2 left of the bolt's centre for an off-centre
        // highlight; its radius of 14 still reaches past the 11 disc on the far side.
        using (var bolt = Ink.Radial(new SKPoint(126, 36), 14, [Palette.Steel.Lighten(0.4f), Palette.Steel.Darken(0.35f)]))
        {
            canvas.DrawCircle(128, 38, 11, bolt);
        }

        // Drawn last so the rim stays unbroken over the body.
        Ink.Outline(canvas, wedge, wood.Darken(0.55f), 5);
    }
}
