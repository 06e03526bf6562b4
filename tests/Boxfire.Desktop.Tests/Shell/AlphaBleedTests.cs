/*
 * Checks that AlphaBleed.Apply gives clear pixels of a four-bytes-per-pixel picture a colour from
 * visible ones while their alpha stays 0. The small cases fix results worked out by hand; the
 * seeded theory compares Apply byte for byte with WholePicturePasses, a slow reference that scans
 * the whole picture in each pass. Both change the array in place, so the theory clones the picture
 * before either runs.
 */
using Boxfire.Desktop.Pictures;

namespace Boxfire.Desktop.Tests.Shell;

public sealed class AlphaBleedTests
{
    [Fact]
    public void Transparent_pixels_take_their_visible_neighbours_colour_and_stay_transparent()
    {
        // 4x1: an opaque red pixel, then three transparent black ones.
        byte[] px = [200, 10, 10, 255, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0];
        AlphaBleed.Apply(px, 4, 1);
        for (int i = 1; i < 4; i++)
        {
            Assert.Equal(new byte[] { 200, 10, 10, 0 }, px[(i * 4)..(i * 4 + 4)]);
        }

        Assert.Equal(new byte[] { 200, 10, 10, 255 }, px[..4]);
    }

    [Fact]
    public void A_pixel_between_two_colours_gets_their_mean()
    {
        // The middle pixel sees both ends: (100 + 0) / 2 = 50 red and (0 + 200) / 2 = 100 green.
        byte[] px = [100, 0, 0, 255, 0, 0, 0, 0, 0, 200, 0, 255];
        AlphaBleed.Apply(px, 3, 1);
        Assert.Equal(new byte[] { 50, 100, 0, 0 }, px[4..8]);
    }

    [Fact]
    public void A_picture_with_nothing_visible_is_left_alone()
    {
        byte[] px = new byte[16];
        AlphaBleed.Apply(px, 2, 2);
        Assert.All(px, b => Assert.Equal(0, b));
    }

    // The bleed looks only at the rim each pass coloured; it must colour exactly as passes over the whole picture do.
    [Theory]
    [InlineData(1, 1, 0.5, 1)]
    [InlineData(7, 5, 0.3, 2)]
    [InlineData(40, 30, 0.05, 3)]
    [InlineData(40, 30, 0.6, 4)]
    [InlineData(64, 9, 0.01, 5)]
    [InlineData(33, 33, 0.95, 6)]
    public void Colours_exactly_as_whole_picture_passes_do(int w, int h, double visibleShare, int seed)
    {
        var random = new Random(seed);
        var picture = new byte[w * h * 4];
        random.NextBytes(picture);
        for (int i = 0; i < w * h; i++)
        {
            // The upper bound of Next is exclusive, so a visible pixel gets alpha 1 to 255, never
            // the 0 that means clear.
            picture[i * 4 + 3] = random.NextDouble() < visibleShare ? (byte)random.Next(1, 256) : (byte)0;
        }

        // A few solid blocks too, so some clear pixels lie more than the eight passes from any colour.
        for (int y = 0; y < h / 2; y++)
        {
            // At 40x30 this clears 20 by 15 pixels, which puts the corner pixel at least 15 steps
            // from any colour; at 1x1 it clears nothing.
            for (int x = 0; x < w / 2; x++)
            {
                picture[(y * w + x) * 4 + 3] = 0;
            }
        }

        byte[] expected = (byte[])picture.Clone();
        WholePicturePasses(expected, w, h);
        AlphaBleed.Apply(picture, w, h);
        Assert.Equal(expected, picture);
    }

    // The plain form: every pass looks at every clear pixel.
    private static void WholePicturePasses(byte[] px, int w, int h)
    {
        int n = w * h;
        var known = new bool[n];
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
        }

        // With nothing visible there is no mean to take and the division below would fail; with
        // everything visible there is nothing to fill.
        if (count == 0 || count == n)
        {
            return;
        }

        for (int pass = 0; pass < 8; pass++)
        {
            // Pixels coloured in this pass count as known only after it; otherwise colour would
            // run along the scan direction and reach a whole row at once.
            var next = new List<int>();
            for (int i = 0; i < n; i++)
            {
                if (known[i])
                {
                    continue;
                }

                int x = i % w, y = i / w, r = 0, g = 0, b = 0, k = 0;
                for (int dy = -1; dy <= 1; dy++)
                {
                    for (int dx = -1; dx <= 1; dx++)
                    {
                        int nx = x + dx, ny = y + dy;
                        // dx | dy is 0 only for the pixel itself, and the bounds are tested before
                        // known is indexed.
                        if ((dx | dy) != 0 && nx >= 0 && ny >= 0 && nx < w && ny < h && known[ny * w + nx])
                        {
                            int j = (ny * w + nx) * 4;
                            r += px[j];
                            g += px[j + 1];
                            b += px[j + 2];
                            k++;
                        }
                    }
                }

                if (k > 0)
                {
                    (px[i * 4], px[i * 4 + 1], px[i * 4 + 2]) = ((byte)(r / k), (byte)(g / k), (byte)(b / k));
                    next.Add(i);
                }
            }

            next.ForEach(i => known[i] = true);
        }

        for (int i = 0; i < n; i++)
        {
            // Still unknown after eight passes, so the pixel takes the mean of the originally
            // visible pixels, summed before any were filled.
            if (!known[i])
            {
                (px[i * 4], px[i * 4 + 1], px[i * 4 + 2]) = ((byte)(sr / count), (byte)(sg / count), (byte)(sb / count));
            }
        }
    }
}
