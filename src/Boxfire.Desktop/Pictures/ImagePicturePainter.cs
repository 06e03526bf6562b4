using Boxfire.Desktop.Drawing;
using Boxfire.Desktop.Drawing.Ui;
using Boxfire.Platform.Ui;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Boxfire.Desktop.Pictures;

/// <summary>
/// Renders a UI image on the <see cref="ScratchCanvas"/> exactly as it would land on screen (same size, same place
/// within a pixel, same sampling) and keeps its inked part in the <see cref="PictureAtlas"/>. Drawn back pixel for
/// pixel at the box's whole-pixel corner, it looks the same and costs less: nearest sampling of one shared texture
/// instead of mipmapped sampling of a texture of its own.
/// </summary>
internal sealed class ImagePicturePainter(ScratchCanvas canvas, PictureAtlas atlas, TextureCache textures) : IPicturePainter<ImagePictureKey, AtlasPicture>
{
    public AtlasPicture? Paint(object owner, in ImagePictureKey key, AtlasPicture? reuse)
    {
        if (reuse is not null)
        {
            Release(reuse);
        }

        // The picture the key was made with; when the image has changed it since, the changed key asks again.
        if (owner is not UiImage { Sprite: { } sprite } || textures.Get(sprite) is not { } texture || texture.Id != key.Texture)
        {
            return null;
        }

        // A pixel of room on each side, so no edge pixel is lost to rounding.
        const int pad = 1;
        int width = (int)MathF.Ceiling(key.FractionX + key.Width) + 2 * pad;
        int height = (int)MathF.Ceiling(key.FractionY + key.Height) + 2 * pad;
        var tint = new RColor((byte)(key.Rgba >> 24), (byte)(key.Rgba >> 16), (byte)(key.Rgba >> 8), (byte)key.Rgba);
        canvas.Begin(width, height);
        UiImageQuads.Draw(texture, key.Type, key.Fill, key.PreserveAspect, key.SliceBorder,
            new Rectangle(pad + key.FractionX, pad + key.FractionY, key.Width, key.Height), tint, key.SliceScale);
        canvas.End();

        if (!canvas.TryPlaceInk(atlas, width, height, out var ink, out var region))
        {
            return null;
        }

        return new AtlasPicture(region) { OffsetX = ink.X - pad, OffsetY = ink.Y - pad };
    }

    public void Release(AtlasPicture picture)
    {
        if (picture.Region is { } r)
        {
            atlas.Free(r);
        }
    }
}
