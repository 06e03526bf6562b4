using System.Runtime.CompilerServices;
using Raylib_cs;

namespace Boxfire.Desktop.Pictures;

/// <summary>
/// A smaller copy of an RGBA picture, each pixel sampled bilinearly at its centre. Fit for scales down to a half;
/// several times quicker than raylib's resampler, which matters while the window is opening beside it.
/// </summary>
internal static class PictureScaler
{
    /// <summary>A new picture (the caller unloads it) of the given size from an RGBA picture.</summary>
    public static unsafe Image Downscale(Image source, int width, int height)
    {
        Image copy = Raylib.GenImageColor(width, height, Color.Blank);
        var from = new ReadOnlySpan<byte>(source.Data, source.Width * source.Height * 4);
        var to = new Span<byte>(copy.Data, width * height * 4);
        Downscale(from, source.Width, source.Height, to, width, height);
        return copy;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Downscale(ReadOnlySpan<byte> from, int sw, int sh, Span<byte> to, int w, int h)
    {
        float kx = (float)sw / w, ky = (float)sh / h;
        for (int y = 0; y < h; y++)
        {
            float fy = Math.Clamp((y + 0.5f) * ky - 0.5f, 0f, sh - 1);
            int y0 = (int)fy, y1 = Math.Min(y0 + 1, sh - 1);
            int wy = (int)((fy - y0) * 256f);
            for (int x = 0; x < w; x++)
            {
                float fx = Math.Clamp((x + 0.5f) * kx - 0.5f, 0f, sw - 1);
                int x0 = (int)fx, x1 = Math.Min(x0 + 1, sw - 1);
                int wx = (int)((fx - x0) * 256f);
                int a = (y0 * sw + x0) * 4, b = (y0 * sw + x1) * 4, c = (y1 * sw + x0) * 4, d = (y1 * sw + x1) * 4;
                int o = (y * w + x) * 4;
                for (int ch = 0; ch < 4; ch++)
                {
                    int top = from[a + ch] * (256 - wx) + from[b + ch] * wx;
                    int bottom = from[c + ch] * (256 - wx) + from[d + ch] * wx;
                    to[o + ch] = (byte)((top * (256 - wy) + bottom * wy + 32768) >> 16);
                }
            }
        }
    }
}
