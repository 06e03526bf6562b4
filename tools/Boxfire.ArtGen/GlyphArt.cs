using SkiaSharp;

namespace Boxfire.ArtGen;

/// <summary>
/// The prompts' button glyphs. A controller's face buttons are drawn by place, as four dots in a diamond with
/// the one to press lit, so they read right on any make of controller; the keyboard's keys are a blank keycap
/// the prompt writes the key's name on.
/// </summary>
internal static class GlyphArt
{
    private static readonly SKColor Edge = new(0x14, 0x28, 0x5A);
    private static readonly SKColor Unlit = new(0x14, 0x28, 0x5A, 0x70);

    public enum Face
    {
        North,
        East,
        South,
        West,
    }

    public static void FaceButton(SKCanvas canvas, Face lit)
    {
        using var ground = Ink.Circle(64, 64, 60);
        using (var disc = Ink.Solid(new SKColor(0xFF, 0xFF, 0xFF, 0xE0)))
        {
            canvas.DrawPath(ground, disc);
        }

        Ink.Outline(canvas, ground, Edge, 5);
        (float X, float Y)[] places = [(64, 28), (100, 64), (64, 100), (28, 64)];
        for (int i = 0; i < places.Length; i++)
        {
            using var dot = Ink.Circle(places[i].X, places[i].Y, (Face)i == lit ? 19 : 14);
            using var fill = Ink.Solid((Face)i == lit ? Edge : Unlit);
            canvas.DrawPath(dot, fill);
        }
    }

    public static void Dpad(SKCanvas canvas)
    {
        using var cross = Shapes.Union(Ink.RoundRect(new SKRect(44, 8, 84, 120), 8), Ink.RoundRect(new SKRect(8, 44, 120, 84), 8));
        using (var white = Ink.Solid(SKColors.White))
        {
            canvas.DrawPath(cross, white);
        }

        Ink.Outline(canvas, cross, Edge, 6);
        using var hub = Ink.Circle(64, 64, 11);
        using var dark = Ink.Solid(Unlit);
        canvas.DrawPath(hub, dark);
    }

    public static void Stick(SKCanvas canvas)
    {
        using var well = Ink.Circle(64, 64, 58);
        using (var white = Ink.Solid(new SKColor(0xFF, 0xFF, 0xFF, 0xE0)))
        {
            canvas.DrawPath(well, white);
        }

        Ink.Outline(canvas, well, Edge, 5);
        using var cap = Ink.Circle(64, 64, 32);
        using var dark = Ink.Solid(Edge);
        canvas.DrawPath(cap, dark);
        using var grip = Ink.Circle(64, 64, 20);
        Ink.Outline(canvas, grip, SKColors.White.WithAlpha(0x90), 4);
    }

    /// <summary>A blank keycap, drawn sliced so it stretches to the width of the key's name.</summary>
    public static void Key(SKCanvas canvas)
    {
        using var cap = Ink.RoundRect(new SKRect(6, 6, 122, 122), 22);
        using (var face = Ink.Vertical(new SKRect(6, 6, 122, 122), SKColors.White, new SKColor(0xDD, 0xE3, 0xEE)))
        {
            canvas.DrawPath(cap, face);
        }

        Ink.Outline(canvas, cap, Edge, 6);
    }
}
