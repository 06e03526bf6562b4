using Boxfire.Desktop.Drawing;
using Boxfire.Desktop.Pictures;
using Boxfire.Desktop.Text;
using Boxfire.Desktop.Window;
using Boxfire.Platform.Ui;

namespace Boxfire.Desktop.Drawing.Ui;

/// <summary>
/// The UI's rendered pictures: outlined texts and images, each painted once per change into one shared atlas, so a
/// steady frame draws the whole UI from a single texture.
/// </summary>
internal sealed class UiPictures : IDisposable
{
    /// <summary>Larger images are drawn directly: they would crowd the atlas, and a plain quad costs as much.</summary>
    public const int MaxImageSide = 512;

    private readonly PictureAtlas atlas = new();
    private readonly ScratchCanvas canvas;
    private readonly OutlinedTextCache texts;
    private readonly PictureCache<ImagePictureKey, AtlasPicture> images;

    public UiPictures(TextDrawer text, TextureCache textures, ViewClip? clip)
    {
        canvas = new ScratchCanvas(clip);
        texts = new OutlinedTextCache(new OutlinedTextPainter(text, canvas, atlas));
        // An image is pictured once it has looked the same for two frames: one that slides or fades its tint is drawn directly.
        images = new PictureCache<ImagePictureKey, AtlasPicture>(new ImagePicturePainter(canvas, atlas, textures), settleFrames: 1);
    }

    public PictureAtlas Atlas => atlas;

    /// <summary>Paints the pictures asked for since the last call, texts first, until the budget is spent; call it before the frame draws.</summary>
    public void PaintPending(TimeSpan budget)
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        texts.PaintPending(budget);
        images.PaintPending(budget - System.Diagnostics.Stopwatch.GetElapsedTime(start));
    }

    /// <summary>Frees the pictures of parts not drawn lately.</summary>
    public void Sweep(double now)
    {
        texts.Sweep(now);
        images.Sweep(now);
    }

    /// <summary>
    /// Frees every picture and lets the atlas start again small, for a scene change: the last scene's parts are not
    /// drawn again, and their pictures would crowd the new scene's until swept (a parting part that is drawn is
    /// painted again).
    /// </summary>
    public void Clear()
    {
        texts.Clear();
        images.Clear();
        atlas.Clear();
    }

    /// <summary>The picture of an outlined text; null: draw it directly.</summary>
    public TextSurface? Text(UiText label, in OutlinedTextKey key, double now) => texts.Get(label, key, now);

    /// <summary>The picture of an image in a box whose whole-pixel corner the key's fractions are measured from; null: draw it directly.</summary>
    public AtlasPicture? Image(UiImage image, in ImagePictureKey key, double now) => images.Get(image, key, now);

    public void Dispose()
    {
        texts.Dispose();
        images.Dispose();
        canvas.Dispose();
        atlas.Dispose();
    }
}
