using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Boxfire.Desktop;

/// <summary>
/// Renders an outlined text into a render texture with premultiplied alpha: colour is blended as usual, alpha
/// accumulates as coverage, starting from transparent black. Drawn with premultiplied blending, the picture then
/// lands on the screen exactly as the separate copies would have, without dark fringes at the edges.
/// </summary>
internal sealed class OutlinedTextPainter(TextDrawer text) : ITextSurfacePainter
{
    private const int GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlOne = 1, GlFuncAdd = 0x8006;

    /// <summary>Larger texts are drawn directly rather than held in a texture.</summary>
    public const int MaxSide = 4096;

    // Texture sides grow in steps, so a score that gains a digit usually still fits its texture.
    private const int SizeStep = 32;

    public TextSurface? Paint(in OutlinedTextKey key, TextSurface? reuse)
    {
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
        float blockHeight = TextLayout.HeightAt(lines, px);
        int width = maxX - minX + 2 * pad;
        int height = (int)MathF.Round((lines - 1) * px * TextLayout.LineSpacing) + (int)MathF.Ceiling(px) + 2 * pad;
        if (width > MaxSide || height > MaxSide)
        {
            if (reuse is not null)
            {
                Release(reuse);
            }

            return null;
        }

        var surface = reuse;
        if (surface is null || surface.Target.Texture.Width < width || surface.Target.Texture.Height < height
            || surface.Target.Texture.Width * surface.Target.Texture.Height > 4 * RoundUp(width) * RoundUp(height))
        {
            if (reuse is not null)
            {
                Release(reuse);
            }

            var target = Raylib.LoadRenderTexture(RoundUp(width), RoundUp(height));
            Raylib.SetTextureFilter(target.Texture, TextureFilter.Point);
            surface = new TextSurface(target);
        }

        surface.Width = width;
        surface.Height = height;
        surface.OffsetX = minX - pad;
        surface.OffsetY = -pad;
        surface.FirstLineX = firstX;
        surface.BlockHeight = blockHeight;

        var color = new RColor((byte)(key.Rgba >> 24), (byte)(key.Rgba >> 16), (byte)(key.Rgba >> 8), (byte)key.Rgba);
        Raylib.BeginTextureMode(surface.Target);
        Raylib.ClearBackground(new RColor(0, 0, 0, 0));
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        for (int i = 0; i < lines; i++)
        {
            var at = new Vector2(LineX(layout, i, key, firstX) - minX + pad, pad + MathF.Round(i * px * TextLayout.LineSpacing));
            text.DrawLine(layout, i, at, px, color, outline: true);
        }

        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        return surface;
    }

    public void Release(TextSurface surface) => Raylib.UnloadRenderTexture(surface.Target);

    /// <summary>Packs a colour for the key.</summary>
    public static uint Pack(RColor c) => (uint)c.R << 24 | (uint)c.G << 16 | (uint)c.B << 8 | c.A;

    /// <summary>Draws the picture for a text in this box (window pixels), faded by <paramref name="alpha"/>.</summary>
    public static void Draw(TextSurface surface, Rectangle box, float alpha)
    {
        float x = MathF.Round(box.X + surface.FirstLineX) + surface.OffsetX;
        float y = MathF.Round(box.Y + (box.Height - surface.BlockHeight) * 0.5f) + surface.OffsetY;
        var tex = surface.Target.Texture;

        // Render textures are stored bottom-up: the used part is the top rows, read with a negative height.
        var source = new Rectangle(0f, tex.Height - surface.Height, surface.Width, -surface.Height);
        byte a = (byte)(Math.Clamp(alpha, 0f, 1f) * 255f + 0.5f);
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        Raylib.DrawTexturePro(tex, source, new Rectangle(x, y, surface.Width, surface.Height), Vector2.Zero, 0f, new RColor(a, a, a, a));
        Raylib.EndBlendMode();
    }

    private static int LineX(TextLayout layout, int line, in OutlinedTextKey key, float firstX) =>
        (int)MathF.Round(TextDrawer.AlignX(key.Alignment, key.BoxWidth, layout.LineWidthAt(line, key.Px)) - firstX);

    private static int RoundUp(int side) => (side + SizeStep - 1) / SizeStep * SizeStep;
}
