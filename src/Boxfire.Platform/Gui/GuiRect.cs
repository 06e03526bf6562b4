using System.Numerics;

namespace Boxfire.Platform.Gui;

/// <summary>A rectangle in screen pixels, origin at the top-left, y growing downwards.</summary>
public readonly record struct GuiRect(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;

    public float Bottom => Y + Height;

    /// <summary>Left and top edges are inside, right and bottom edges are not.</summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X < X + Width && p.Y >= Y && p.Y < Y + Height;

    public bool Overlaps(GuiRect other) =>
        other.X < Right && X < other.Right && other.Y < Bottom && Y < other.Bottom;

    /// <summary>The common part of both rectangles; empty (zero size) when they do not meet.</summary>
    public GuiRect Intersect(GuiRect other)
    {
        float x = MathF.Max(X, other.X);
        float y = MathF.Max(Y, other.Y);
        float right = MathF.Min(Right, other.Right);
        float bottom = MathF.Min(Bottom, other.Bottom);
        return new GuiRect(x, y, MathF.Max(0f, right - x), MathF.Max(0f, bottom - y));
    }
}
