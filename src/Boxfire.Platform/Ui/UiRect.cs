using System.Numerics;

namespace Boxfire.Platform.Ui;

/// <summary>
/// The rectangle of a UI object, in canvas units. The object's local position is measured from its
/// <see cref="Anchor"/> point inside the parent's rectangle (0,0 bottom-left, 1,1 top-right) to its own
/// <see cref="Pivot"/>. Under a canvas, world positions are screen pixels.
/// </summary>
public sealed class UiRect : Component, IAnchoredInParent
{
    public Vector2 Size = new(100f, 100f);

    public Vector2 Pivot = new(0.5f, 0.5f);

    public Vector2 Anchor = new(0.5f, 0.5f);

    /// <summary>The anchor point inside the parent's rectangle, measured from the parent's pivot, in the parent's units.</summary>
    Vector3 IAnchoredInParent.OffsetInside(IAnchoredInParent parent) =>
        parent is UiRect p ? new Vector3((Anchor - p.Pivot) * p.Size, 0f) : Vector3.Zero;

    /// <summary>The rectangle on screen, in pixels (origin bottom-left), ignoring rotation.</summary>
    public (Vector2 Min, Vector2 Max) ScreenRect()
    {
        Vector3 p = SceneObject.Position;
        Vector3 s = SceneObject.LossyScale;
        Vector2 size = new(Size.X * s.X, Size.Y * s.Y);
        Vector2 min = new Vector2(p.X, p.Y) - Pivot * size;
        Vector2 max = min + size;
        return (Vector2.Min(min, max), Vector2.Max(min, max));
    }

    /// <summary>Whether a screen point (pixels, origin bottom-left) lies inside this rectangle.</summary>
    public bool Contains(Vector2 screenPoint)
    {
        var (min, max) = ScreenRect();
        return screenPoint.X >= min.X && screenPoint.X <= max.X && screenPoint.Y >= min.Y && screenPoint.Y <= max.Y;
    }
}
