using System.Runtime.CompilerServices;
using Raylib_cs;

namespace Boxfire.Desktop;

/// <summary>
/// Gives fully transparent pixels the colour of their visible neighbours. PNGs store transparent pixels as black,
/// and filtering a downscaled picture would blend that black into its edges as a dark fringe.
/// </summary>
internal static class AlphaBleed
{
    private const int Passes = 8;

    public static unsafe void Apply(ref Image image)
    {
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        int w = image.Width, h = image.Height;
        var px = new Span<byte>(image.Data, w * h * 4);
        Apply(px, w, h);
    }

    /// <summary>Works on RGBA bytes, row by row from the top.</summary>
    /// <remarks>Compiled optimised at once: it runs a few times per picture at start-up, too few for the JIT to get to it.</remarks>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Apply(Span<byte> px, int w, int h)
    {
        int n = w * h;
        var known = new bool[n];
        bool anyHidden = false;
        long sr = 0, sg = 0, sb = 0, count = 0;
        for (int i = 0; i < n; i++)
        {
            known[i] = px[i * 4 + 3] != 0;
            if (known[i])
            {
                sr += px[i * 4];
                sg += px[i * 4 + 1];
                sb += px[i * 4 + 2];
                count++;
            }
            else
            {
                anyHidden = true;
            }
        }

        if (!anyHidden || count == 0)
        {
            return;
        }

        var next = new List<int>();
        for (int pass = 0; pass < Passes; pass++)
        {
            next.Clear();
            for (int y = 0; y < h; y++)
            {
                for (int x = 0; x < w; x++)
                {
                    int i = y * w + x;
                    if (known[i])
                    {
                        continue;
                    }

                    int r = 0, g = 0, b = 0, k = 0;
                    for (int dy = -1; dy <= 1; dy++)
                    {
                        for (int dx = -1; dx <= 1; dx++)
                        {
                            int nx = x + dx, ny = y + dy;
                            if ((dx | dy) == 0 || nx < 0 || ny < 0 || nx >= w || ny >= h || !known[ny * w + nx])
                            {
                                continue;
                            }

                            int j = (ny * w + nx) * 4;
                            r += px[j];
                            g += px[j + 1];
                            b += px[j + 2];
                            k++;
                        }
                    }

                    if (k > 0)
                    {
                        px[i * 4] = (byte)(r / k);
                        px[i * 4 + 1] = (byte)(g / k);
                        px[i * 4 + 2] = (byte)(b / k);
                        next.Add(i);
                    }
                }
            }

            if (next.Count == 0)
            {
                break;
            }

            foreach (int i in next)
            {
                known[i] = true;
            }
        }

        // Far from any visible pixel only the smallest mipmaps see the colour: the picture's mean is close enough.
        for (int i = 0; i < n; i++)
        {
            if (!known[i])
            {
                px[i * 4] = (byte)(sr / count);
                px[i * 4 + 1] = (byte)(sg / count);
                px[i * 4 + 2] = (byte)(sb / count);
            }
        }
    }
}
