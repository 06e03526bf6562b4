/*
 * Draws one UI image by its ImageType: nine slices, a partial fill from the left, or one whole
 * quad. The UiImage overload only unpacks its properties for the second, which needs just the
 * values.
 */
using System.Numerics;
using Boxfire.Platform.Ui;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Boxfire.Desktop.Drawing.Ui;

/// <summary>The quads of a UI image with a picture, laid into its box by the image's type.</summary>
internal static class UiImageQuads
{
    public static void Draw(Texture2D tex, UiImage image, Rectangle box, RColor tint, float sliceScale) =>
        Draw(tex, image.ImageType, image.FillAmount, image.PreserveAspect, image.SliceBorder, box, tint, sliceScale);

    /// <summary>
    /// Sliced alone uses sliceBorder and sliceScale, and ignores preserveAspect; fillAmount counts
    /// only for Filled.
    /// </summary>
    public static void Draw(Texture2D tex, ImageType type, float fillAmount, bool preserveAspect, float sliceBorder, Rectangle box, RColor tint, float sliceScale)
    {
        var full = new Rectangle(0f, 0f, tex.Width, tex.Height);
        switch (type)
        {
            case ImageType.Sliced:
                NineSlice.Draw(tex, box, sliceBorder, sliceScale, tint);
                break;
            case ImageType.Filled:
                float f = Math.Clamp(fillAmount, 0f, 1f);
                if (f > 0f)
                {
                    // Fitted first, then source and destination widths are cut by the same f, so
                    // the picture is cropped, not squeezed. A 200 by 100 texture fitted in a 100
                    // by 100 box at 0.25 shows its left 50 pixels in 25 by 50.
                    Rectangle dest = preserveAspect ? UiRenderer.FitCentred(box, (float)tex.Width / tex.Height) : box;
                    Raylib.DrawTexturePro(tex, full with { Width = tex.Width * f }, dest with { Width = dest.Width * f }, Vector2.Zero, 0f, tint);
                }

                break;
            default:
                Rectangle to = preserveAspect ? UiRenderer.FitCentred(box, (float)tex.Width / tex.Height) : box;
                Raylib.DrawTexturePro(tex, full, to, Vector2.Zero, 0f, tint);
                break;
        }
    }
}
