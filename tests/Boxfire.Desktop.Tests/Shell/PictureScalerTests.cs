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

        var to = new byte[w * h * 4];
        PictureScaler.Downscale(from, sw, sh, to, w, h);
        for (int i = 0; i < to.Length; i += 4)
        {
            Assert.Equal((12, 34, 56, 200), (to[i], to[i + 1], to[i + 2], to[i + 3]));
        }
    }
}
