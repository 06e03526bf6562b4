using System.Numerics;

namespace Boxfire.Platform.Rendering;

/// <summary>Draws a picture in the world, centred on its object, <see cref="Size"/> world units big before scale.</summary>
public sealed class SpriteRenderer : Component
{
    /// <summary>The picture; null draws nothing.</summary>
    public Sprite? Sprite;

    public Color Color = Color.White;

    /// <summary>Drawn size in world units, before the object's scale.</summary>
    public Vector2 Size = Vector2.One;

    /// <summary>Higher draws later (on top).</summary>
    public int SortingOrder;

    public bool FlipX;

    public bool Enabled = true;

    /// <summary>Whether the sprite was in the camera's view at the last check.</summary>
    public bool IsVisible { get; internal set; }

    /// <summary>World-space axis-aligned bounds, taking the object's rotation into account.</summary>
    public (Vector2 Min, Vector2 Max) Bounds()
    {
        SceneObject.GetPose(out Vector3 at, out Quaternion q, out Vector3 s);
        Vector2 half = new(MathF.Abs(Size.X * s.X) * 0.5f, MathF.Abs(Size.Y * s.Y) * 0.5f);
        // The rotation's cosine and sine straight from its quaternion (about z: w = cos a/2, z = sin a/2), with no
        // angle and no trigonometry: this runs for every sprite every frame.
        float c = MathF.Abs((q.W * q.W) - (q.Z * q.Z)), sn = MathF.Abs(2f * q.W * q.Z);
        Vector2 ext = new(half.X * c + half.Y * sn, half.X * sn + half.Y * c);
        Vector2 p = new(at.X, at.Y);
        return (p - ext, p + ext);
    }
}
