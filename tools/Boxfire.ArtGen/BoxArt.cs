/*
 * Paints a box in layers on a 128-unit design square: body, inset face, edge lines, studs, symbol,
 * gloss and outline. Draw fills a 128 square, while DrawIn maps the same design onto any
 * rectangle, as the app icon does. Later layers cover earlier ones, so the order of the steps
 * matters.
 */
using SkiaSharp;

namespace Boxfire.ArtGen;

/// <summary>Coloured blocks with a bold white symbol. The block fills its square (sprite = collider).</summary>
internal static class BoxArt
{
    public static void Draw(SKCanvas canvas, SKColor colour, Symbol symbol) => DrawIn(canvas, colour, symbol, new SKRect(0, 0, 128, 128));

    public static void DrawIn(SKCanvas canvas, SKColor colour, Symbol symbol, SKRect area)
    {
        canvas.Save();
        canvas.Translate(area.Left, area.Top);
        // Maps the 128-unit design onto the area: one 100 wide gives a scale of 0.78. Width and
        // height scale apart, so an area that isn't square stretches the box.
        canvas.Scale(area.Width / 128f, area.Height / 128f);

        var outline = Palette.OutlineOf(colour);
        // Inset by 3 to leave room for the outline: 5 wide and centred on this edge, it reaches
        // from 0.5 to 127.5.
        using var body = Ink.RoundRect(new SKRect(3, 3, 125, 125), 18);
        Ink.Body(canvas, body, colour, 0.16f, 0.14f);

        // Inset face: a slightly darker panel with a light lower lip reads as a pressed-in face.
        using var face = Ink.RoundRect(new SKRect(17, 17, 111, 111), 12);
        using (var faceFill = Ink.Vertical(face.Bounds, colour.Darken(0.12f), colour.Darken(0.02f)))
        {
            canvas.DrawPath(face, faceFill);
        }

        using (var lip = Ink.Stroke(colour.Lighten(0.35f).WithAlpha(150), 3))
        {
            canvas.Save();
            // Keeps the light line to the lower part of the panel, from y 70; the dark one below
            // stops at y 58, so the two never meet on the sides.
            canvas.ClipRect(new SKRect(0, 70, 128, 128));
            canvas.DrawRoundRect(new SKRect(17, 17, 111, 111), 12, 12, lip);
            canvas.Restore();
        }

        using (var rim = Ink.Stroke(colour.Darken(0.28f).WithAlpha(170), 3))
        {
            canvas.Save();
            canvas.ClipRect(new SKRect(0, 0, 128, 58));
            canvas.DrawRoundRect(new SKRect(17, 17, 111, 111), 12, 12, rim);
            canvas.Restore();
        }

        // Corner studs.
        foreach (var (x, y) in new[] { (10.5f, 10.5f), (117.5f, 10.5f), (10.5f, 117.5f), (117.5f, 117.5f) })
        {
            using var stud = Ink.Solid(colour.Darken(0.3f));
            canvas.DrawCircle(x, y, 3.2f, stud);
            using var shine = Ink.Solid(colour.Lighten(0.5f).WithAlpha(200));
            canvas.DrawCircle(x - 0.8f, y - 0.8f, 1.3f, shine);
        }

        canvas.Save();
        // The dark copy sits 3 units lower and is painted first, so it shows as a shadow under the
        // white symbol.
        canvas.Translate(0, 3);
        Shapes.DrawSymbol(canvas, symbol, 64, 65, 50, colour.Darken(0.5f).WithAlpha(120));
        canvas.Restore();
        Shapes.DrawSymbol(canvas, symbol, 64, 65, 50, SKColors.White);

        Ink.Gloss(canvas, body, new SKRect(6, 5, 122, 54), 70);
        Ink.Outline(canvas, body, outline, 5);
        canvas.Restore();
    }
}
