using System.Numerics;
using Boxfire.Desktop.Drawing;
using Boxfire.Desktop.Drawing.World;
using Boxfire.Desktop.Pictures;
using Boxfire.Desktop.Text;
using Boxfire.Platform;
using Boxfire.Platform.Ui;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Boxfire.Desktop.Drawing.Ui;

/// <summary>
/// Draws the UI canvases in the engine's UI order: images (tinted by a button's state), sliders, then texts.
/// Outlined texts and images come from their pictures in one atlas (<see cref="UiPictures"/>), so a steady UI
/// costs one texture.
/// </summary>
internal sealed class UiRenderer(Scene scene, TextureCache textures, TextDrawer text, UiPictures pictures)
{
    private static readonly RColor DefaultTrack = new(40, 44, 60, 200);
    private static readonly RColor DefaultHandle = new(250, 250, 250, 255);

    private readonly List<SceneObject> order = [];
    private readonly List<Canvas> sortScratch = [];

    public void Draw()
    {
        double now = Raylib.GetTime();
        pictures.Sweep(now);
        UiTree.Collect(scene.Canvases, order, sortScratch);
        var screen = scene.Screen;
        foreach (var o in order)
        {
            if (o.GetComponent<UiRect>() is not { } rect)
            {
                continue;
            }

            Rectangle box = ToWindow(rect, screen);
            float look = 1f;
            bool easing = false;
            if (LookingButton(o) is { } button)
            {
                // A hovered or pressed button is drawn larger or smaller about its centre, with all it carries.
                look = button.LookScale;
                easing = button.IsEasing;
                box = ScaleAbout(box, ToWindow(button.SceneObject.GetComponent<UiRect>()!, screen), look);
            }

            if (OutOfWindow(box, screen))
            {
                if (ReadAhead(box, screen))
                {
                    Prefetch(o);
                }

                continue;
            }

            float alpha = WorldRenderer.AlphaOf(o);
            if (o.GetComponent<UiImage>() is { Enabled: true } image)
            {
                var tint = image.Color * (o.GetComponent<Button>()?.StateColor ?? Platform.Color.White);
                DrawImage(image, box, tint, alpha, now, screen.PixelScale * look, easing);
            }

            if (o.GetComponent<Slider>() is { } slider)
            {
                DrawSlider(slider, box, alpha);
            }

            if (scene.Focus.Highlighted is { } focused && focused.SceneObject == o && alpha > 0.5f)
            {
                FocusRing.Draw(box, screen.PixelScale, (focused as Button)?.FocusRoundness ?? -1f);
            }

            if (o.GetComponent<UiText>() is { Enabled: true } label)
            {
                DrawText(label, box, alpha, now, screen.PixelScale * look, easing);
            }
        }
    }

    /// <summary>
    /// A part parked well outside the window (a screen waiting to slide in, a list scrolled away) shows nothing, and
    /// is neither drawn nor pictured: the menu's level screen off to its side held two thirds of the UI atlas.
    /// The margin takes in what may reach past a part's box (an outline, the focus ring, a line of text wider
    /// than its box).
    /// </summary>
    public static bool OutOfWindow(Rectangle box, Screen screen, float beyondX = 0f, float beyondY = 0f)
    {
        float margin = 0.5f * MathF.Max(box.Width, box.Height) + 16f * screen.PixelScale;
        float mx = margin + beyondX, my = margin + beyondY;
        return box.X + box.Width + mx < 0f || box.Y + box.Height + my < 0f
            || box.X - mx > screen.WindowWidth || box.Y - my > screen.WindowHeight;
    }

    /// <summary>
    /// A part outside the window but within a window's size of it (a screen sliding in, the level screen's parts a few
    /// frames before they show) has its pictures read ahead; one parked further out waits.
    /// </summary>
    public static bool ReadAhead(Rectangle box, Screen screen) =>
        OutOfWindow(box, screen) && !OutOfWindow(box, screen, screen.WindowWidth, screen.WindowHeight);

    // The pictures a part shows, read ahead of its first draw (see TextureCache.Prefetch).
    private void Prefetch(SceneObject o)
    {
        if (o.GetComponent<UiImage>() is { Enabled: true } image)
        {
            Prefetch(image.Sprite);
        }

        if (o.GetComponent<Slider>() is { } slider)
        {
            Prefetch(slider.TrackSprite);
            Prefetch(slider.FillSprite);
            Prefetch(slider.HandleSprite);
        }
    }

    private void Prefetch(Platform.Rendering.Sprite? sprite)
    {
        if (sprite is not null)
        {
            textures.Prefetch(sprite);
        }
    }

    /// <summary>A UI rectangle (screen pixels, bottom-left origin) as a window rectangle (top-left origin).</summary>
    public static Rectangle ToWindow(UiRect rect, Screen screen)
    {
        var (min, max) = rect.ScreenRect();
        Vector2 topLeft = screen.ToWindow(new Vector2(min.X, max.Y));
        float k = screen.PixelScale;
        return new Rectangle(topLeft.X, topLeft.Y, (max.X - min.X) * k, (max.Y - min.Y) * k);
    }

    /// <summary>A box scaled by a factor about the centre of another (the button it lies on).</summary>
    public static Rectangle ScaleAbout(Rectangle box, Rectangle around, float factor)
    {
        if (factor == 1f)
        {
            return box;
        }

        float cx = around.X + around.Width * 0.5f, cy = around.Y + around.Height * 0.5f;
        return new Rectangle(cx + (box.X - cx) * factor, cy + (box.Y - cy) * factor, box.Width * factor, box.Height * factor);
    }

    /// <summary>The nearest button on this object or above it whose look is not its plain size.</summary>
    private static Button? LookingButton(SceneObject o)
    {
        for (SceneObject? p = o; p is not null; p = p.Parent)
        {
            if (p.GetComponent<Button>() is { } b)
            {
                return b.LookScale != 1f && p.GetComponent<UiRect>() is not null ? b : null;
            }
        }

        return null;
    }

    /// <summary>The largest rectangle of the picture's proportions centred in the box.</summary>
    public static Rectangle FitCentred(Rectangle box, float aspect)
    {
        if (aspect <= 0f || box.Height <= 0f)
        {
            return box;
        }

        float w = box.Width, h = box.Width / aspect;
        if (h > box.Height)
        {
            h = box.Height;
            w = h * aspect;
        }

        return new Rectangle(box.X + (box.Width - w) * 0.5f, box.Y + (box.Height - h) * 0.5f, w, h);
    }

    private void DrawText(UiText label, Rectangle box, float alpha, double now, float pixelScale, bool easing)
    {
        float px = label.FontSize * MathF.Abs(label.SceneObject.LossyScale.Y) * pixelScale;
        var color = DrawColor.From(label.Color);
        var faded = DrawColor.From(label.Color, alpha);

        // While a button eases between sizes its text is drawn directly, not cached at every passing size.
        if (!label.Outline || label.Text.Length == 0 || px < 1f || faded.A == 0 || easing)
        {
            text.DrawInBox(label.Text, px, box, label.Alignment, faded, label.Outline, wrap: true);
            return;
        }

        var key = new OutlinedTextKey(label.Text, px, DrawColor.Pack(color), label.Alignment, box.Width);
        if (pictures.Text(label, key, now) is { } picture)
        {
            OutlinedTextPainter.Draw(pictures.Atlas, picture, box, alpha);
        }
        else
        {
            text.DrawInBox(label.Text, px, box, label.Alignment, faded, outline: true, wrap: true);
        }
    }

    private void DrawImage(UiImage image, Rectangle box, Platform.Color tint, float alpha, double now, float pixelScale, bool easing)
    {
        var faded = DrawColor.From(tint, alpha);
        if (faded.A == 0 || box.Width <= 0f || box.Height <= 0f)
        {
            // Not seen yet (the first frame of a fade in): its picture is read ahead of the frames that show it.
            if (image.Sprite is { } sprite)
            {
                textures.Prefetch(sprite);
            }

            return;
        }

        if (image.Sprite is null || textures.Get(image.Sprite) is not { } tex)
        {
            // An image without a picture is a plain tinted panel (dimmers behind pop-ups).
            if (image.Sprite is null)
            {
                Raylib.DrawRectangleRec(box, faded);
            }

            return;
        }

        float sliceScale = MathF.Abs(image.SceneObject.LossyScale.Y) * pixelScale;
        // While a button eases between sizes its images are drawn directly, not pictured at every passing size.
        if (!easing && box.Width <= UiPictures.MaxImageSide && box.Height <= UiPictures.MaxImageSide)
        {
            float x = MathF.Floor(box.X), y = MathF.Floor(box.Y);
            var key = new ImagePictureKey(tex.Id, image.ImageType, image.FillAmount, image.PreserveAspect, image.SliceBorder, sliceScale,
                box.Width, box.Height, box.X - x, box.Y - y, DrawColor.Pack(DrawColor.From(tint)));
            if (pictures.Image(image, key, now) is { } picture)
            {
                ScratchCanvas.Draw(pictures.Atlas, picture, x, y, alpha);
                return;
            }
        }

        UiImageQuads.Draw(tex, image, box, faded, sliceScale);
    }

    private void DrawSlider(Slider slider, Rectangle box, float alpha)
    {
        float v = slider.Value;
        var look = slider.Interactable ? Platform.Color.White : new Platform.Color(0.6f, 0.6f, 0.6f, 0.8f);
        DrawPart(slider.TrackSprite, box, 1f, DrawColor.From(look, alpha), DefaultTrack);
        if (v > 0f)
        {
            DrawPart(slider.FillSprite, box, v, DrawColor.From(slider.FillColor * look, alpha), DrawColor.From(slider.FillColor * look, alpha));
        }

        float size = box.Height * 2f;
        var handle = new Rectangle(box.X + box.Width * v - size * 0.5f, box.Y + (box.Height - size) * 0.5f, size, size);
        if (slider.HandleSprite is not null && textures.Get(slider.HandleSprite) is { } tex)
        {
            Raylib.DrawTexturePro(tex, new Rectangle(0f, 0f, tex.Width, tex.Height), handle, Vector2.Zero, 0f, DrawColor.From(look, alpha));
        }
        else
        {
            Raylib.DrawCircleV(new Vector2(handle.X + size * 0.5f, handle.Y + size * 0.5f), size * 0.4f, DefaultHandle);
        }
    }

    /// <summary>The left <paramref name="fraction"/> of a slider part: its picture cropped, or a plain bar without one.</summary>
    private void DrawPart(Platform.Rendering.Sprite? sprite, Rectangle box, float fraction, RColor tint, RColor plain)
    {
        var dest = box with { Width = box.Width * fraction };
        if (sprite is not null && textures.Get(sprite) is { } tex)
        {
            Raylib.DrawTexturePro(tex, new Rectangle(0f, 0f, tex.Width * fraction, tex.Height), dest, Vector2.Zero, 0f, tint);
        }
        else
        {
            Raylib.DrawRectangleRounded(dest, 1f, 8, plain);
        }
    }
}
