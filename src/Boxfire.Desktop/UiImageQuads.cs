/*
 * Maps a texture onto a UI box by image type: sliced images go to NineSlice with the whole box,
 * ignoring PreserveAspect, while filled and other types become one textured quad.
 */
using System.Numerics;
using Boxfire.Platform.Ui;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Boxfire.Desktop;

/// <summary>The quads of a UI image with a picture, laid into its box by the image's type.</summary>
internal static class UiImageQuads
{
    public static void Draw(Texture2D tex, UiImage image, Rectangle box, RColor tint, float sliceScale)
    {
        var full = new Rectangle(0f, 0f, tex.Width, tex.Height);
        switch (image.ImageType)
        {
            case ImageType.Sliced:
                NineSlice.Draw(tex, box, image.SliceBorder, sliceScale, tint);
                break;
            case ImageType.Filled:
                float f = Math.Clamp(image.FillAmount, 0f, 1f);
                if (f > 0f)
                {
                    // Fitted by the whole picture's aspect before the fill cut, so the picture
                    // keeps its place and scale as the fill changes.
                    Rectangle dest = image.PreserveAspect ? UiRenderer.FitCentred(box, (float)tex.Width / tex.Height) : box;
                    // Source and destination shrink by the same fraction, revealing the picture
                    // from the left without squeezing it: at 0.25, a 200-pixel texture in an
                    // 80-pixel box draws its first 50 pixels 20 wide.
                    Raylib.DrawTexturePro(tex, full with { Width = tex.Width * f }, dest with { Width = dest.Width * f }, Vector2.Zero, 0f, tint);
                }

                break;
            default:
                // The float cast keeps the ratio fractional; integer division would turn 300 by
                // 200 into 1.
                Rectangle to = image.PreserveAspect ? UiRenderer.FitCentred(box, (float)tex.Width / tex.Height) : box;
                Raylib.DrawTexturePro(tex, full, to, Vector2.Zero, 0f, tint);
                break;
        }
    }
}
