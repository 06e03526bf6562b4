using System.Numerics;

namespace Boxfire.Platform.Rendering;

/// <summary>Draws a picture in the world, centred on its object, <see cref="Size"/> world units big before scale.</summary>
public sealed class SpriteRenderer : Component
{
    private readonly SpriteView[] views;
    private readonly int viewSlot;

    public SpriteRenderer()
    {
        views = DenseSlots<SpriteView>.Take(out viewSlot);
        views[viewSlot] = new SpriteView { Size = Vector2.One, Enabled = true };
    }

    /// <summary>The picture; null draws nothing.</summary>
    public Sprite? Sprite;

    public Color Color = Color.White;

    /// <summary>Drawn size in world units, before the object's scale.</summary>
    public Vector2 Size
    {
        get => views[viewSlot].Size;
        set => views[viewSlot].Size = value;
    }

    /// <summary>Higher draws later (on top).</summary>
    public int SortingOrder;

    public bool FlipX;

    public bool Enabled
    {
        get => views[viewSlot].Enabled;
        set => views[viewSlot].Enabled = value;
    }

    /// <summary>Whether the sprite was in the camera's view at the last check.</summary>
    public bool IsVisible
    {
        get => views[viewSlot].Visible;
        internal set => views[viewSlot].Visible = value;
    }

    /// <summary>The block holding what the view test reads of this sprite, and its slot there (fixed for the sprite's life).</summary>
    internal SpriteView[] ViewBlock => views;

    internal int ViewSlot => viewSlot;

    /// <summary>World-space axis-aligned bounds, taking the object's rotation into account.</summary>
    public (Vector2 Min, Vector2 Max) Bounds()
    {
        SceneObject.GetPose(out Vector3 at, out Quaternion q, out Vector3 s);
        return BoundsOf(at, q, s, Size);
    }

    /// <summary>The bounds of a sprite of <paramref name="size"/> at a world pose.</summary>
    internal static (Vector2 Min, Vector2 Max) BoundsOf(Vector3 at, Quaternion q, Vector3 s, Vector2 size)
    {
        Vector2 half = new(MathF.Abs(size.X * s.X) * 0.5f, MathF.Abs(size.Y * s.Y) * 0.5f);
        // The rotation's cosine and sine straight from its quaternion (about z: w = cos a/2, z = sin a/2), with no
        // angle and no trigonometry: this runs for every sprite every frame.
        float c = MathF.Abs((q.W * q.W) - (q.Z * q.Z)), sn = MathF.Abs(2f * q.W * q.Z);
        Vector2 ext = new(half.X * c + half.Y * sn, half.X * sn + half.Y * c);
        Vector2 p = new(at.X, at.Y);
        return (p - ext, p + ext);
    }
}
