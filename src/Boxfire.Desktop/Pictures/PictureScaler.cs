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
    public static unsafe void Downscale(ReadOnlySpan<byte> from, int sw, int sh, Span<byte> to, int w, int h)
    {
        if (from.Length < sw * sh * 4 || to.Length < w * h * 4)
        {
            throw new ArgumentException("The pictures are smaller than their sizes say.");
        }

        // Each column's two source columns (as byte offsets) and weight, worked out once rather than once a row.
        float kx = (float)sw / w, ky = (float)sh / h;
        var columns = new (int Left, int Right, int Weight)[w];
        for (int x = 0; x < w; x++)
        {
            float fx = Math.Clamp((x + 0.5f) * kx - 0.5f, 0f, sw - 1);
            int x0 = (int)fx, x1 = Math.Min(x0 + 1, sw - 1);
            columns[x] = (x0 * 4, x1 * 4, (int)((fx - x0) * 256f));
        }

        fixed (byte* source = from, target = to)
        fixed ((int Left, int Right, int Weight)* cols = columns)
        {
            for (int y = 0; y < h; y++)
            {
                float fy = Math.Clamp((y + 0.5f) * ky - 0.5f, 0f, sh - 1);
                int y0 = (int)fy, y1 = Math.Min(y0 + 1, sh - 1);
                int wy = (int)((fy - y0) * 256f);
                byte* upper = source + y0 * sw * 4, lower = source + y1 * sw * 4, o = target + y * w * 4;
                for (int x = 0; x < w; x++, o += 4)
                {
                    var (left, right, wx) = cols[x];
                    byte* a = upper + left, b = upper + right, c = lower + left, d = lower + right;
                    for (int ch = 0; ch < 4; ch++)
                    {
                        int top = a[ch] * (256 - wx) + b[ch] * wx;
                        int bottom = c[ch] * (256 - wx) + d[ch] * wx;
                        o[ch] = (byte)((top * (256 - wy) + bottom * wy + 32768) >> 16);
                    }
                }
            }
        }
    }
}
