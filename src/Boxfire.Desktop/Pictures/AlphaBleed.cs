using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Boxfire.Desktop.Pictures;

/// <summary>
/// Gives fully transparent pixels the colour of their visible neighbours. PNGs store transparent pixels as black,
/// and filtering a downscaled picture would blend that black into its edges as a dark fringe.
/// </summary>
/// <remarks>
/// Each pass colours the clear pixels touching a coloured one with the mean of those neighbours, up to
/// <see cref="Passes"/> pixels out; what lies farther takes the picture's mean colour. A pass looks only at the
/// rim the last pass coloured, so the cost follows the rim, not the picture: it runs for every picture at start-up,
/// beside the window opening.
/// </remarks>
internal static class AlphaBleed
{
    private const int Passes = 8;

    // A pixel's state: visible or coloured in an earlier pass, still clear, or clear and queued for this pass.
    private const byte Known = 1;
    private const byte Clear = 0;
    private const byte Queued = 2;

    public static unsafe void Apply(ref Image image)
    {
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        int w = image.Width, h = image.Height;
        var px = new Span<byte>(image.Data, w * h * 4);
        Apply(px, w, h);
    }

    /// <summary>Works on RGBA bytes, row by row from the top.</summary>
    public static unsafe void Apply(Span<byte> px, int w, int h)
    {
        int n = w * h;
        var rgba = MemoryMarshal.Cast<byte, uint>(px[..(n * 4)]);
        if (!HasClearPixel(rgba))
        {
            return; // an opaque picture, like a sky: nothing to do, nothing allocated
        }

        // Unmanaged, like the picture: bleeding runs on several threads while the window opens (see PictureDecoder).
        byte* memory = (byte*)NativeMemory.AllocZeroed((nuint)n);
        try
        {
            Bleed(px, w, h, new Span<byte>(memory, n));
        }
        finally
        {
            NativeMemory.Free(memory);
        }
    }

    // Compiled optimised at once: it runs a few times per picture at start-up, too few for the JIT to get to it.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Bleed(Span<byte> px, int w, int h, Span<byte> state)
    {
        int n = w * h;
        long sr = 0, sg = 0, sb = 0, count = 0;
        for (int i = 0; i < n; i++)
        {
            if (px[i * 4 + 3] != 0)
            {
                state[i] = Known;
                sr += px[i * 4];
                sg += px[i * 4 + 1];
                sb += px[i * 4 + 2];
                count++;
            }
        }

        if (count == 0)
        {
            return;
        }

        // The first rim: clear pixels touching a visible one.
        var rim = new List<int>();
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                int i = y * w + x;
                if (state[i] == Clear && TouchesKnown(state, x, y, w, h))
                {
                    state[i] = Queued;
                    rim.Add(i);
                }
            }
        }

        var next = new List<int>();
        for (int pass = 0; pass < Passes && rim.Count > 0; pass++)
        {
            // Rim pixels read only pixels known before this pass (they are not known yet themselves), so the order
            // they come in changes nothing.
            foreach (int i in rim)
            {
                int x = i % w, y = i / w;
                int r = 0, g = 0, b = 0, k = 0;
                for (int dy = -1; dy <= 1; dy++)
                {
                    for (int dx = -1; dx <= 1; dx++)
                    {
                        int nx = x + dx, ny = y + dy;
                        if ((dx | dy) == 0 || nx < 0 || ny < 0 || nx >= w || ny >= h || state[ny * w + nx] != Known)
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

                px[i * 4] = (byte)(r / k);
                px[i * 4 + 1] = (byte)(g / k);
                px[i * 4 + 2] = (byte)(b / k);
            }

            foreach (int i in rim)
            {
                state[i] = Known;
            }

            // The next rim: the clear neighbours of what this pass coloured.
            next.Clear();
            if (pass + 1 < Passes)
            {
                foreach (int i in rim)
                {
                    int x = i % w, y = i / w;
                    for (int dy = -1; dy <= 1; dy++)
                    {
                        for (int dx = -1; dx <= 1; dx++)
                        {
                            int nx = x + dx, ny = y + dy;
                            if (nx < 0 || ny < 0 || nx >= w || ny >= h || state[ny * w + nx] != Clear)
                            {
                                continue;
                            }

                            state[ny * w + nx] = Queued;
                            next.Add(ny * w + nx);
                        }
                    }
                }
            }

            (rim, next) = (next, rim);
        }

        // Far from any visible pixel only the smallest mipmaps see the colour: the picture's mean is close enough.
        for (int i = 0; i < n; i++)
        {
            if (state[i] != Known)
            {
                px[i * 4] = (byte)(sr / count);
                px[i * 4 + 1] = (byte)(sg / count);
                px[i * 4 + 2] = (byte)(sb / count);
            }
        }
    }

    private static bool HasClearPixel(ReadOnlySpan<uint> rgba)
    {
        // Alpha is the fourth byte: the top byte of each little-endian pixel.
        uint alphaMask = BitConverter.IsLittleEndian ? 0xFF000000u : 0x000000FFu;
        foreach (uint p in rgba)
        {
            if ((p & alphaMask) == 0)
            {
                return true;
            }
        }

        return false;
    }

    private static bool TouchesKnown(Span<byte> state, int x, int y, int w, int h)
    {
        for (int dy = -1; dy <= 1; dy++)
        {
            for (int dx = -1; dx <= 1; dx++)
            {
                int nx = x + dx, ny = y + dy;
                if ((dx | dy) != 0 && nx >= 0 && ny >= 0 && nx < w && ny < h && state[ny * w + nx] == Known)
                {
                    return true;
                }
            }
        }

        return false;
    }
}
