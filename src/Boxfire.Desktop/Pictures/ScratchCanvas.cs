using System.Numerics;
using Boxfire.Desktop.Drawing;
using Boxfire.Desktop.Window;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Boxfire.Desktop.Pictures;

/// <summary>
/// An off-screen target for rendering a UI picture: drawing between <see cref="Begin"/> and <see cref="End"/> lands
/// in it with premultiplied alpha (colour blended as usual, alpha accumulated as coverage, from transparent
/// black), so overlapping parts combine exactly as they would on the screen; <see cref="End"/> reads it back as
/// straight alpha, which the ordinary blend mode draws to the same result.
/// </summary>
internal sealed class ScratchCanvas(ViewClip? clip = null) : IDisposable
{
    private const int GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlOne = 1, GlFuncAdd = 0x8006;

    // Sides grow in steps, so a picture a little larger than the last rarely makes a new target.
    private const int SizeStep = 32;

    private RenderTexture2D target;
    private RColor[] pixels = [];
    private int width;
    private int height;

    /// <summary>The last picture read back, width x height, rows top first.</summary>
    public RColor[] Pixels => pixels;

    public void Begin(int width, int height)
    {
        this.width = width;
        this.height = height;
        if (target.Id == 0 || target.Texture.Width < width || target.Texture.Height < height)
        {
            int w = Math.Max(RoundUp(width), target.Texture.Width), h = Math.Max(RoundUp(height), target.Texture.Height);
            Dispose();
            target = Raylib.LoadRenderTexture(w, h);
        }

        clip?.Suspend(); // the view's clip is in window pixels and would cut into the picture
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new RColor(0, 0, 0, 0));
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
    }

    /// <summary>Ends the drawing and leaves its top-left width x height in <see cref="Pixels"/>, straight alpha.</summary>
    public unsafe void End()
    {
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        clip?.Resume();

        Image image = Raylib.LoadImageFromTexture(target.Texture);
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

            // Render textures read back bottom row first: the picture's top row is the image's last.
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
    /// The inked part of the top-left width x height of the canvas, placed in the atlas (no region when nothing
    /// is inked); false when the atlas has no room for it. Only ink is kept: on a software renderer every drawn
    /// pixel costs, transparent or not.
    /// </summary>
    public bool TryPlaceInk(PictureAtlas atlas, int width, int height, out (int X, int Y, int Width, int Height) ink, out AtlasRegion? region)
    {
        ink = TrimToInk(pixels, width, height);
        region = null;
        if (ink.Width > 0 && ink.Height > 0)
        {
            region = atlas.Place(pixels, ink.Width, ink.Height);
            return region is not null;
        }

        return true;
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

    /// <summary>Draws a picture of the atlas with its top-left at a whole-pixel point, faded by <paramref name="alpha"/>.</summary>
    public static void Draw(PictureAtlas atlas, AtlasPicture picture, float x, float y, float alpha)
    {
        if (picture.Region is not { } r)
        {
            return;
        }

        Raylib.DrawTexturePro(atlas.Texture, new Rectangle(r.X, r.Y, r.Width, r.Height),
            new Rectangle(x + picture.OffsetX, y + picture.OffsetY, r.Width, r.Height), Vector2.Zero, 0f, DrawColor.From(Platform.Color.White, alpha));
    }

    public void Dispose()
    {
        if (target.Id != 0)
        {
            Raylib.UnloadRenderTexture(target);
            target = default;
        }
    }

    private static byte Channel(byte premultiplied, byte alpha) => (byte)Math.Min(255, (premultiplied * 255 + alpha / 2) / alpha);

    private static int RoundUp(int side) => (side + SizeStep - 1) / SizeStep * SizeStep;
}
