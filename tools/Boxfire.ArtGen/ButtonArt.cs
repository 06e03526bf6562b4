/*
 * Paints the game's raised buttons, which differ in face rectangle, corner radius, depth and what
 * lies on top. The public shapes go through Raised, which stacks shadow, shade, face, gloss and
 * outline; LockedTile and Arrow then add a glyph from IconArt.
 */
using SkiaSharp;

namespace Boxfire.ArtGen;

/// <summary>Raised buttons: a face over a darker bottom shade, drop shadow, gloss and outline.</summary>
internal static class ButtonArt
{
    /// <summary>
    /// The radius is half the face's height of 74, which makes the ends half circles. The shade
    /// reaches 8 lower, to y 88.
    /// </summary>
    public static void Pill(SKCanvas canvas, SKColor colour) =>
        Raised(canvas, colour, new SKRect(8, 6, 248, 80), 37, 8);

    /// <summary>
    /// A 108-unit square with radius 54 is a full circle, centred on (64, 60).
    /// </summary>
    public static void Round(SKCanvas canvas, SKColor colour) =>
        Raised(canvas, colour, new SKRect(10, 6, 118, 114), 54, 7);

    public static void LevelTile(SKCanvas canvas, SKColor colour) =>
        Raised(canvas, colour, new SKRect(8, 6, 120, 112), 24, 8);

    public static void LockedTile(SKCanvas canvas)
    {
        Raised(canvas, Palette.Locked, new SKRect(8, 6, 120, 112), 24, 8);
        using var padlock = IconArt.LockPath(64, 60, 0.52f);
        using var tint = Ink.Solid(Palette.Locked.Darken(0.45f));
        canvas.DrawPath(padlock, tint);
    }

    public static void Arrow(SKCanvas canvas, SKColor colour, bool pointsRight)
    {
        Round(canvas, colour);
        canvas.Save();
        // Moves the glyph's centre (64, 64) to the face's centre (64, 60) and shrinks around it: x
        // 16 lands at 64 - 48 * 0.62 = 34.24.
        canvas.Translate(64, 60);
        canvas.Scale(0.62f, 0.62f);
        canvas.Translate(-64, -64);
        IconArt.WithShadow(canvas, IconArt.ArrowPath(pointsRight));
        canvas.Restore();
    }

    private static void Raised(SKCanvas canvas, SKColor colour, SKRect face, float radius, float depth)
    {
        var outline = Palette.OutlineOf(colour);
        var shadeRect = new SKRect(face.Left, face.Top + depth, face.Right, face.Bottom + depth);
        using var shade = Ink.RoundRect(shadeRect, radius);
        using var top = Ink.RoundRect(face, radius);
        // Face and shade joined, so the shadow and outline follow the whole button with no line
        // between the two.
        using var whole = shade.Op(top, SKPathOp.Union);

        Ink.Shadow(canvas, whole, 3, 3);
        using (var shadeFill = Ink.Solid(colour.Darken(0.3f)))
        {
            canvas.DrawPath(whole, shadeFill);
        }

        using (var faceFill = Ink.Vertical(face, colour.Lighten(0.3f), colour, colour.Darken(0.05f)))
        {
            canvas.DrawPath(top, faceFill);
        }

        var sheen = new SKRect(face.Left + (radius * 0.35f), face.Top + 4, face.Right - (radius * 0.35f), face.Top + (face.Height * 0.5f));
        Ink.Gloss(canvas, top, sheen, 110);
        Ink.Outline(canvas, whole, outline, 4);
    }
}
