/*
 * Checks two ScratchCanvas steps on plain pixel values: turning premultiplied colour back to
 * straight alpha, and cutting a picture down to its inked rectangle.
 */
using Boxfire.Desktop.Pictures;
using RColor = Raylib_cs.Color;

namespace Boxfire.Desktop.Tests.Shell;

public sealed class TextPictureTests
{
    [Theory]
    [InlineData(255, 255, 255, 255)]
    [InlineData(20, 24, 40, 179)] // the outline's shade
    [InlineData(200, 100, 0, 128)]
    [InlineData(3, 2, 1, 4)] // a faint edge pixel
    public void Straight_alpha_from_premultiplied_blends_back_to_the_same_colour(int r, int g, int b, int a)
    {
        var premultiplied = new RColor((byte)(r * a / 255), (byte)(g * a / 255), (byte)(b * a / 255), (byte)a);
        var straight = ScratchCanvas.Unpremultiply(premultiplied);
        Assert.Equal(a, straight.A);
        // Eight bits cannot give the exact colour back, so half a step is allowed. Premultiplied
        // 100 at alpha 128 fits a straight 199, which blends to 99.9.
        Assert.InRange(straight.R * a / 255.0, premultiplied.R - 0.5, premultiplied.R + 0.5);
        Assert.InRange(straight.G * a / 255.0, premultiplied.G - 0.5, premultiplied.G + 0.5);
        Assert.InRange(straight.B * a / 255.0, premultiplied.B - 0.5, premultiplied.B + 0.5);
    }

    [Fact]
    public void A_picture_is_trimmed_to_its_ink_with_its_pixels_moved_to_the_front()
    {
        const int w = 6, h = 5;
        var pixels = new RColor[w * h];
        pixels[1 * w + 2] = new RColor(10, 0, 0, 10); // ink from (2, 1) ...
        pixels[3 * w + 4] = new RColor(40, 0, 0, 40); // ... to (4, 3)

        var ink = ScratchCanvas.TrimToInk(pixels, w, h);

        // Left, top, width and height: columns 2 to 4 and rows 1 to 3, both ends included.
        Assert.Equal((2, 1, 3, 3), ink);
        Assert.Equal(10, pixels[0].A);
        // Rows are now 3 wide instead of 6, so the last ink pixel sits at index 2 * 3 + 2 = 8.
        Assert.Equal(40, pixels[2 * 3 + 2].A);
        Assert.Equal((0, 0, 0, 0), ScratchCanvas.TrimToInk(new RColor[w * h], w, h));
    }
}
