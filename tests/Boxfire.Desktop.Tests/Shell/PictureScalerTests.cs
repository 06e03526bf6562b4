/*
 * Checks PictureScaler.Downscale on byte arrays holding four bytes a pixel, row by row. A small
 * case has its result worked out by hand, a flat picture shows that no pixel is skipped or tinted,
 * and a noisy one is compared with a reference sampling written out in the last test. That
 * reference mixes neighbours with whole-number weights out of 256, and the scaler must match it to
 * the byte.
 */
using Boxfire.Desktop.Pictures;

namespace Boxfire.Desktop.Tests.Shell;

public sealed class PictureScalerTests
{
    // Halving samples between each pair of pixels: the mean of the four, rounded; a flat picture stays flat.
    [Fact]
    public void A_half_size_copy_averages_each_square_of_four()
    {
        byte[] from =
        [
            0, 0, 0, 255, 100, 0, 0, 255, 10, 10, 10, 255, 10, 10, 10, 255,
            0, 200, 0, 255, 100, 200, 0, 255, 10, 10, 10, 0, 10, 10, 10, 0,
        ];
        var to = new byte[2 * 1 * 4];
        PictureScaler.Downscale(from, 4, 2, to, 2, 1);
        // Left square: red (0 + 100 + 0 + 100) / 4 = 50 and green (0 + 0 + 200 + 200) / 4 = 100.
        // Right square: alpha (255 + 255 + 0 + 0) / 4 = 127.5, rounded up to 128.
        Assert.Equal(new byte[] { 50, 100, 0, 255, 10, 10, 10, 128 }, to);
    }

    [Theory]
    [InlineData(1920, 1080, 1280, 720)]
    [InlineData(300, 7, 200, 5)]
    [InlineData(5, 5, 1, 1)]
    public void A_flat_picture_stays_flat_at_any_size_and_every_pixel_is_written(int sw, int sh, int w, int h)
    {
        var from = new byte[sw * sh * 4];
        for (int i = 0; i < from.Length; i += 4)
        {
            (from[i], from[i + 1], from[i + 2], from[i + 3]) = (12, 34, 56, 200);
        }

        // Starts as zeros, so a pixel the scaler skipped would show as (0, 0, 0, 0) below.
        var to = new byte[w * h * 4];
        PictureScaler.Downscale(from, sw, sh, to, w, h);
        for (int i = 0; i < to.Length; i += 4)
        {
            Assert.Equal((12, 34, 56, 200), (to[i], to[i + 1], to[i + 2], to[i + 3]));
        }
    }

    // Every pixel as the plain sampling at its centre gives it, on a noisy picture at an uneven scale.
    [Theory]
    [InlineData(37, 23, 25, 17, 1)]
    [InlineData(64, 64, 33, 50, 2)]
    [InlineData(9, 300, 8, 151, 3)]
    public void Each_pixel_is_the_bilinear_sample_at_its_centre(int sw, int sh, int w, int h, int seed)
    {
        var from = new byte[sw * sh * 4];
        // The fixed seed gives the same noise on each run, so a failure can be repeated.
        new Random(seed).NextBytes(from);
        var to = new byte[w * h * 4];
        PictureScaler.Downscale(from, sw, sh, to, w, h);

        float kx = (float)sw / w, ky = (float)sh / h;
        for (int y = 0; y < h; y++)
        {
            float fy = Math.Clamp((y + 0.5f) * ky - 0.5f, 0f, sh - 1);
            int y0 = (int)fy, y1 = Math.Min(y0 + 1, sh - 1), wy = (int)((fy - y0) * 256f);
            for (int x = 0; x < w; x++)
            {
                // Maps the centre of a target pixel into the source; the clamp keeps edge pixels
                // inside. From 37 to 25 wide, x = 0 gives 0.5 * 1.48 - 0.5 = 0.24, so x0 = 0 and
                // wx = 61.
                float fx = Math.Clamp((x + 0.5f) * kx - 0.5f, 0f, sw - 1);
                int x0 = (int)fx, x1 = Math.Min(x0 + 1, sw - 1), wx = (int)((fx - x0) * 256f);
                for (int ch = 0; ch < 4; ch++)
                {
                    int At(int px, int py) => from[((py * sw) + px) * 4 + ch];
                    int top = At(x0, y0) * (256 - wx) + At(x1, y0) * wx;
                    int bottom = At(x0, y1) * (256 - wx) + At(x1, y1) * wx;
                    // Each pair of weights adds up to 256, so the sum is scaled by 65536. Adding
                    // 32768, half of that, makes the shift round instead of truncate.
                    Assert.Equal((byte)((top * (256 - wy) + bottom * wy + 32768) >> 16), to[(y * w + x) * 4 + ch]);
                }
            }
        }
    }
}
