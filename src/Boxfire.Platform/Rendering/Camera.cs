using System.Numerics;

namespace Boxfire.Platform.Rendering;

/// <summary>
/// An orthographic camera looking down -z at the plane of play. <see cref="OrthographicSize"/> is half the view
/// height in world units. Screen points are pixels with the origin bottom-left and y up.
/// </summary>
public sealed class Camera : Component
{
    public float OrthographicSize = 5f;

    public Color Background = new(0.53f, 0.78f, 0.95f, 1f);

    /// <summary>The scene's main camera; the first one marked main wins.</summary>
    public bool IsMain = true;

    private Screen Screen => Scene.Screen;

    public float Aspect => (float)Screen.Width / Screen.Height;

    /// <summary>World units per screen pixel.</summary>
    public float UnitsPerPixel => 2f * OrthographicSize / Screen.Height;

    /// <summary>The world rectangle in view.</summary>
    public (Vector2 Min, Vector2 Max) ViewRect()
    {
        Vector3 p = SceneObject.Position;
        Vector2 half = new(OrthographicSize * Aspect, OrthographicSize);
        return (new Vector2(p.X, p.Y) - half, new Vector2(p.X, p.Y) + half);
    }

    /// <summary>The world point under a screen point; z is the depth in front of the camera.</summary>
    public Vector3 ScreenToWorld(Vector3 screen)
    {
        Vector3 p = SceneObject.Position;
        float upp = UnitsPerPixel;
        return new Vector3(
            p.X + (screen.X - Screen.Width * 0.5f) * upp,
            p.Y + (screen.Y - Screen.Height * 0.5f) * upp,
            p.Z + screen.Z);
    }

    /// <summary>The screen point of a world point; z is its depth in front of the camera.</summary>
    public Vector3 WorldToScreen(Vector3 world)
    {
        Vector3 p = SceneObject.Position;
        float upp = UnitsPerPixel;
        return new Vector3(
            (world.X - p.X) / upp + Screen.Width * 0.5f,
            (world.Y - p.Y) / upp + Screen.Height * 0.5f,
            world.Z - p.Z);
    }
}
