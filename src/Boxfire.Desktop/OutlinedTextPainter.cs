using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Boxfire.Desktop;

/// <summary>
/// Renders an outlined text into a scratch render texture with premultiplied alpha (colour blended as usual, alpha
/// accumulated as coverage, from transparent black), so the copies combine exactly as they would on the screen.
/// The result is read back, turned into straight alpha and kept in a plain texture: drawn with the ordinary blend
/// mode, it joins the frame's batch. A blend-mode switch would end the batch, and on a software renderer every
/// batch ended mid-frame waits for the rasteriser.
/// </summary>
internal sealed class OutlinedTextPainter(TextDrawer text, ViewClip? clip = null) : ITextSurfacePainter, IDisposable
{
    private const int GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlOne = 1, GlFuncAdd = 0x8006;

    /// <summary>Larger texts are drawn directly rather than held in a texture.</summary>
    public const int MaxSide = 4096;

    // Texture sides grow in steps, so a score that gains a digit usually still fits its texture.
    private const int SizeStep = 32;

    private RenderTexture2D scratch;
    private RColor[] pixels = [];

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

        RenderInto(layout, key, firstX, minX, pad, width, height);

        // Only the inked part is kept: on a software renderer every drawn pixel costs, transparent or not.
        var ink = TrimToInk(pixels, width, height);
        int texW = RoundUp(Math.Max(1, ink.Width)), texH = RoundUp(Math.Max(1, ink.Height));
        var surface = reuse;
        if (surface is null || surface.Texture.Width < texW || surface.Texture.Height < texH
            || surface.Texture.Width * surface.Texture.Height > 4 * texW * texH)
        {
            if (reuse is not null)
            {
                Release(reuse);
            }

            surface = new TextSurface(BlankTexture(texW, texH));
        }

        if (ink.Width > 0 && ink.Height > 0)
        {
            Raylib.UpdateTextureRec(surface.Texture, new Rectangle(0f, 0f, ink.Width, ink.Height), new ReadOnlySpan<RColor>(pixels, 0, ink.Width * ink.Height));
        }

        surface.Width = ink.Width;
        surface.Height = ink.Height;
        surface.OffsetX = minX - pad + ink.X;
        surface.OffsetY = -pad + ink.Y;
        surface.FirstLineX = firstX;
        surface.BlockHeight = TextLayout.HeightAt(lines, px);
        return surface;
    }

    public void Release(TextSurface surface) => Raylib.UnloadTexture(surface.Texture);

    public void Dispose()
    {
        if (scratch.Id != 0)
        {
            Raylib.UnloadRenderTexture(scratch);
            scratch = default;
        }
    }

    /// <summary>Packs a colour for the key.</summary>
    public static uint Pack(RColor c) => (uint)c.R << 24 | (uint)c.G << 16 | (uint)c.B << 8 | c.A;

    /// <summary>Draws the picture for a text in this box (window pixels), faded by <paramref name="alpha"/>, at whole pixels.</summary>
    public static void Draw(TextSurface surface, Rectangle box, float alpha)
    {
        if (surface.Width == 0)
        {
            return;
        }

        float x = MathF.Round(box.X + surface.FirstLineX) + surface.OffsetX;
        float y = MathF.Round(box.Y + (box.Height - surface.BlockHeight) * 0.5f) + surface.OffsetY;
        Raylib.DrawTexturePro(surface.Texture, new Rectangle(0f, 0f, surface.Width, surface.Height),
            new Rectangle(x, y, surface.Width, surface.Height), Vector2.Zero, 0f, DrawColor.From(Platform.Color.White, alpha));
    }

    /// <summary>Straight-alpha colour from premultiplied: what the ordinary blend mode needs to give the same result.</summary>
    public static RColor Unpremultiply(RColor c)
    {
        if (c.A == 0)
        {
            return new RColor(0, 0, 0, 0);
        }

        return new RColor(Channel(c.R, c.A), Channel(c.G, c.A), Channel(c.B, c.A), c.A);
    }

    /// <summary>
    /// The smallest rectangle holding every pixel that is not fully transparent; its pixels are moved to the start
    /// of the buffer, row after row. Empty when nothing is drawn.
    /// </summary>
    public static (int X, int Y, int Width, int Height) TrimToInk(RColor[] buffer, int width, int height)
    {
        int left = width, right = -1, top = height, bottom = -1;
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                if (buffer[y * width + x].A != 0)
                {
                    left = Math.Min(left, x);
                    right = Math.Max(right, x);
                    top = Math.Min(top, y);
                    bottom = y;
                }
            }
        }

        if (right < 0)
        {
            return (0, 0, 0, 0);
        }

        int w = right - left + 1, h = bottom - top + 1;
        for (int y = 0; y < h; y++)
        {
            Array.Copy(buffer, (top + y) * width + left, buffer, y * w, w);
        }

        return (left, top, w, h);
    }

    private static byte Channel(byte premultiplied, byte alpha) => (byte)Math.Min(255, (premultiplied * 255 + alpha / 2) / alpha);

    /// <summary>Draws the lines and outline into the scratch target and leaves the top-left width x height in <see cref="pixels"/>.</summary>
    private unsafe void RenderInto(TextLayout layout, in OutlinedTextKey key, float firstX, int minX, int pad, int width, int height)
    {
        if (scratch.Id == 0 || scratch.Texture.Width < width || scratch.Texture.Height < height)
        {
            int w = Math.Max(RoundUp(width), scratch.Texture.Width), h = Math.Max(RoundUp(height), scratch.Texture.Height);
            Dispose();
            scratch = Raylib.LoadRenderTexture(w, h);
        }

        var color = new RColor((byte)(key.Rgba >> 24), (byte)(key.Rgba >> 16), (byte)(key.Rgba >> 8), (byte)key.Rgba);
        clip?.Suspend();
        Raylib.BeginTextureMode(scratch);
        Raylib.ClearBackground(new RColor(0, 0, 0, 0));
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        for (int i = 0; i < layout.Lines.Length; i++)
        {
            var at = new Vector2(LineX(layout, i, key, firstX) - minX + pad, pad + MathF.Round(i * key.Px * TextLayout.LineSpacing));
            text.DrawLine(layout, i, at, key.Px, color, outline: true);
        }

        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        clip?.Resume();

        Image image = Raylib.LoadImageFromTexture(scratch.Texture);
        try
        {
            if (image.Format != PixelFormat.UncompressedR8G8B8A8)
            {
                Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            }

            if (pixels.Length < width * height)
            {
                pixels = new RColor[width * height];
            }

            // Render textures read back bottom row first: the text's top row is the image's last.
            var read = new ReadOnlySpan<RColor>(image.Data, image.Width * image.Height);
            for (int y = 0; y < height; y++)
            {
                var row = read.Slice((image.Height - 1 - y) * image.Width, width);
                var into = pixels.AsSpan(y * width, width);
                for (int x = 0; x < width; x++)
                {
                    into[x] = Unpremultiply(row[x]);
                }
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static Texture2D BlankTexture(int width, int height)
    {
        Image blank = Raylib.GenImageColor(width, height, new RColor(0, 0, 0, 0));
        Texture2D texture = Raylib.LoadTextureFromImage(blank);
        Raylib.UnloadImage(blank);
        Raylib.SetTextureFilter(texture, TextureFilter.Point);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    private static int LineX(TextLayout layout, int line, in OutlinedTextKey key, float firstX) =>
        (int)MathF.Round(TextDrawer.AlignX(key.Alignment, key.BoxWidth, layout.LineWidthAt(line, key.Px)) - firstX);

    private static int RoundUp(int side) => (side + SizeStep - 1) / SizeStep * SizeStep;
}
