using System.Numerics;
using Boxfire.Desktop.Pictures;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Boxfire.Desktop.Text;

/// <summary>
/// Renders an outlined text on the <see cref="ScratchCanvas"/> and keeps its inked part in the
/// <see cref="PictureAtlas"/> as straight alpha: drawn with the ordinary blend mode, it joins the frame's batch, and
/// with the atlas's other pictures it needs no change of texture. A blend-mode or texture switch would cost, and on
/// a software renderer every batch ended mid-frame waits for the rasteriser.
/// </summary>
internal sealed class OutlinedTextPainter(TextDrawer text, ScratchCanvas canvas, PictureAtlas atlas) : ITextSurfacePainter
{
    /// <summary>Larger texts are drawn directly rather than held in the atlas.</summary>
    public const int MaxSide = PictureAtlas.MaxSide;

    public TextSurface? Paint(object owner, in OutlinedTextKey key, TextSurface? reuse)
    {
        if (reuse is not null)
        {
            Release(reuse);
        }

        float px = key.Px;
        var layout = text.Fonts.Layout(key.Text, px, key.BoxWidth);
        int lines = layout.Lines.Length;
        float firstX = TextDrawer.AlignX(key.Alignment, key.BoxWidth, layout.LineWidthAt(0, px));

        // Each line lands where it would on screen relative to the first, whose top-left is rounded on screen.
        int minX = 0, maxX = 0;
        for (int i = 0; i < lines; i++)
        {
            int x = LineX(layout, i, key, firstX);
            minX = Math.Min(minX, x);
            maxX = Math.Max(maxX, x + (int)MathF.Ceiling(layout.LineWidthAt(i, px)));
        }

        // Room for the outline and for accents and descenders that reach past the nominal line box.
        int pad = (int)TextDrawer.OutlineDistance(px) + (int)MathF.Ceiling(px * 0.3f) + 2;
        int width = maxX - minX + 2 * pad;
        int height = (int)MathF.Round((lines - 1) * px * TextLayout.LineSpacing) + (int)MathF.Ceiling(px) + 2 * pad;
        if (width > MaxSide || height > MaxSide)
        {
            return null;
        }

        var color = new RColor((byte)(key.Rgba >> 24), (byte)(key.Rgba >> 16), (byte)(key.Rgba >> 8), (byte)key.Rgba);
        canvas.Begin(width, height);
        for (int i = 0; i < lines; i++)
        {
            var at = new Vector2(LineX(layout, i, key, firstX) - minX + pad, pad + MathF.Round(i * key.Px * TextLayout.LineSpacing));
            text.DrawLine(layout, i, at, key.Px, color, outline: true);
        }

        canvas.End();

        if (!canvas.TryPlaceInk(atlas, width, height, out var ink, out var region))
        {
            return null;
        }

        return new TextSurface(region)
        {
            OffsetX = minX - pad + ink.X,
            OffsetY = -pad + ink.Y,
            FirstLineX = firstX,
            BlockHeight = TextLayout.HeightAt(lines, px),
        };
    }

    public void Release(TextSurface surface)
    {
        if (surface.Region is { } r)
        {
            atlas.Free(r);
        }
    }

    /// <summary>Draws the picture for a text in this box (window pixels), faded by <paramref name="alpha"/>, at whole pixels.</summary>
    public static void Draw(PictureAtlas atlas, TextSurface surface, Rectangle box, float alpha) =>
        ScratchCanvas.Draw(atlas, surface, MathF.Round(box.X + surface.FirstLineX), MathF.Round(box.Y + (box.Height - surface.BlockHeight) * 0.5f), alpha);

    private static int LineX(TextLayout layout, int line, in OutlinedTextKey key, float firstX) =>
        (int)MathF.Round(TextDrawer.AlignX(key.Alignment, key.BoxWidth, layout.LineWidthAt(line, key.Px)) - firstX);
}
