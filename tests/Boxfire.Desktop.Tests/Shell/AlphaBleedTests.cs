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
}
