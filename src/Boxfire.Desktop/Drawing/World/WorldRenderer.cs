using System.Numerics;
using System.Runtime.InteropServices;
using Boxfire.Desktop.Drawing;
using Boxfire.Desktop.Text;
using Boxfire.Platform;
using Boxfire.Platform.Rendering;
using Raylib_cs;
using Camera = Boxfire.Platform.Rendering.Camera;

namespace Boxfire.Desktop.Drawing.World;

/// <summary>
/// Draws the world through the main camera: sprites and world texts in sorting order (ties keep creation order),
/// regrouped by texture where that cannot show (see <see cref="DrawBatcher"/>).
/// The world is y-up; raylib's window is y-down, so positions flip at this edge and rotations change sign.
/// </summary>
internal sealed class WorldRenderer(Scene scene, TextureCache textures, TextDrawer text)
{
    // One delegate for good: List.Sort with an IComparer makes a new one on every call.
    private static readonly Comparison<DrawItem> InOrder = static (a, b) =>
        a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Sequence.CompareTo(b.Sequence);

    // Bounds grow by this much so rounding can never hide a real overlap from the batcher.
    private const float BoundsMargin = 0.5f;

    private readonly List<DrawItem> items = [];
    private readonly List<PreparedDraw> prepared = [];
    private readonly List<int> drawOrder = [];
    private readonly DrawBatcher batcher = new();
    private BatchItem[] batch = [];

    public void Draw(Camera camera)
    {
        Prepare(camera);
        var screen = scene.Screen;
        float upp = UnitsPerWindowPixel(camera, screen);
        if (batch.Length < prepared.Count)
        {
            batch = new BatchItem[Math.Max(prepared.Count, batch.Length * 2)];
        }

        for (int i = 0; i < prepared.Count; i++)
        {
            batch[i] = prepared[i].Batch();
        }

        batcher.Order(batch.AsSpan(0, prepared.Count), drawOrder);
        foreach (int i in drawOrder)
        {
            var d = prepared[i];
            if (d.Text is { } t)
            {
                DrawText(t, camera, upp, screen);
            }
            else
            {
                d.DrawSprite();
            }
        }
    }

    /// <summary>The frame's world draws in painter's order (sprites off screen left out); valid until the next call.</summary>
    public IReadOnlyList<PreparedDraw> Prepare(Camera camera)
    {
        Collect();
        var screen = scene.Screen;
        float upp = UnitsPerWindowPixel(camera, screen);
        prepared.Clear();
        foreach (var item in items)
        {
            if (item.Sprite is { } s)
            {
                PrepareSprite(s, camera, upp, screen);
            }
            else if (item.Text is { } t)
            {
                prepared.Add(new PreparedDraw(default, default, default, 0f, default, t));
            }
        }

        return prepared;
    }

    // The scene's screen is shown scaled into the window.
    private static float UnitsPerWindowPixel(Camera camera, Screen screen) => camera.UnitsPerPixel / screen.PixelScale;

    /// <summary>A world point as a window point (top-left origin, y down).</summary>
    public static Vector2 ToWindow(Camera camera, Vector3 world, Screen screen)
    {
        Vector3 s = camera.WorldToScreen(world);
        return screen.ToWindow(new Vector2(s.X, s.Y));
    }

    /// <summary>The object's alpha times every parent's.</summary>
    public static float AlphaOf(SceneObject o)
    {
        float a = 1f;
        for (SceneObject? p = o; p is not null; p = p.Parent)
        {
            a *= p.Alpha;
        }

        return a;
    }

    private void Collect()
    {
        items.Clear();
        var sprites = scene.SpriteRenderers;
        for (int i = 0; i < sprites.Count; i++)
        {
            var r = sprites[i];
            if (r.Enabled && r.Sprite is not null && r.SceneObject.ActiveInHierarchy)
            {
                items.Add(new DrawItem(r.SortingOrder, items.Count, r, null));
            }
        }

        var texts = scene.WorldTexts;
        for (int i = 0; i < texts.Count; i++)
        {
            var t = texts[i];
            if (t.Text.Length > 0 && t.SceneObject.ActiveInHierarchy)
            {
                items.Add(new DrawItem(t.SortingOrder, items.Count, null, t));
            }
        }

        CollectionsMarshal.AsSpan(items).Sort(InOrder);
    }

    private void PrepareSprite(SpriteRenderer r, Camera camera, float upp, Screen screen)
    {
        var o = r.SceneObject;
        Vector3 scale = o.LossyScale;
        float w = r.Size.X * scale.X / upp;
        float h = r.Size.Y * scale.Y / upp;
        if (textures.Get(r.Sprite!, w, h) is not { } tex)
        {
            return;
        }

        Vector2 at = ToWindow(camera, o.Position, screen);
        float reach = 0.5f * (MathF.Abs(w) + MathF.Abs(h));
        if (at.X + reach < 0f || at.X - reach > screen.WindowWidth || at.Y + reach < 0f || at.Y - reach > screen.WindowHeight)
        {
            return;
        }

        // A negative source width or height mirrors the picture; a negative scale means a mirror too.
        float srcW = tex.Width * (r.FlipX ? -1f : 1f) * MathF.Sign(w == 0f ? 1f : w);
        float srcH = tex.Height * MathF.Sign(h == 0f ? 1f : h);
        w = MathF.Abs(w);
        h = MathF.Abs(h);
        var src = new Rectangle(0f, 0f, srcW, srcH);
        var dest = new Rectangle(at.X, at.Y, w, h);

        // Positive RotationZ is counter-clockwise in the y-up world; raylib turns clockwise on a y-down screen.
        prepared.Add(new PreparedDraw(tex, src, dest, -o.RotationZ, DrawColor.From(r.Color, AlphaOf(o)), null));
    }

    private void DrawText(WorldText t, Camera camera, float upp, Screen screen)
    {
        float px = t.FontSize * MathF.Abs(t.SceneObject.LossyScale.Y) / upp;
        Vector2 at = ToWindow(camera, t.SceneObject.Position, screen);
        var box = new Rectangle(at.X - 4096f, at.Y - px, 8192f, 2f * px);
        text.DrawInBox(t.Text, px, box, Platform.Ui.TextAlignment.Center, DrawColor.From(t.Color, AlphaOf(t.SceneObject)), outline: false, wrap: false);
    }

    private readonly record struct DrawItem(int Order, int Sequence, SpriteRenderer? Sprite, WorldText? Text);

    /// <summary>A sprite ready to draw (rotated about its centre, <see cref="Dest"/> placed at that centre), or a world text.</summary>
    internal readonly record struct PreparedDraw(Texture2D Texture, Rectangle Source, Rectangle Dest, float Rotation, Raylib_cs.Color Tint, WorldText? Text)
    {
        public void DrawSprite() =>
            Raylib.DrawTexturePro(Texture, Source, Dest, new Vector2(Dest.Width * 0.5f, Dest.Height * 0.5f), Rotation, Tint);

        public BatchItem Batch()
        {
            if (Text is not null)
            {
                return new BatchItem(0, 0f, 0f, 0f, 0f, Barrier: true);
            }

            float rad = Rotation * (MathF.PI / 180f);
            float c = MathF.Abs(MathF.Cos(rad)), s = MathF.Abs(MathF.Sin(rad));
            float hx = 0.5f * (Dest.Width * c + Dest.Height * s) + BoundsMargin;
            float hy = 0.5f * (Dest.Width * s + Dest.Height * c) + BoundsMargin;
            return new BatchItem(Texture.Id, Dest.X - hx, Dest.Y - hy, Dest.X + hx, Dest.Y + hy, Barrier: false);
        }
    }
}
