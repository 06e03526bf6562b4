using System.Numerics;

namespace Boxfire.Platform;

/// <summary>
/// The screen a scene is fitted to, and where it lies in the window. <see cref="Width"/> and <see cref="Height"/>
/// are the screen pixels the camera, the canvases and the pointer work in; they take the window's size when a scene
/// loads and then stay put for the whole scene, so a resize never changes the part of the world in view. The window
/// shows that screen as large as it fits (<see cref="PixelScale"/>), centred, with bars where its shape differs.
/// The host reports a new window size through <see cref="Engine.Resize"/>.
/// </summary>
public sealed class Screen
{
    public Screen(int width, int height)
    {
        WindowWidth = Math.Max(1, width);
        WindowHeight = Math.Max(1, height);
        FitWindow();
    }

    /// <summary>Screen pixels across; fixed while a scene runs.</summary>
    public int Width { get; private set; }

    /// <summary>Screen pixels down; fixed while a scene runs.</summary>
    public int Height { get; private set; }

    /// <summary>The window's size in its own pixels, as last reported with a size above zero.</summary>
    public int WindowWidth { get; private set; }

    public int WindowHeight { get; private set; }

    /// <summary>Window pixels per screen pixel.</summary>
    public float PixelScale { get; private set; } = 1f;

    /// <summary>The window point of the screen's top-left corner (window pixels, top-left origin, y down).</summary>
    public Vector2 WindowOrigin { get; private set; }

    /// <summary>The screen fills the window exactly: no bars.</summary>
    public bool FillsWindow => WindowOrigin == Vector2.Zero && Width * PixelScale == WindowWidth && Height * PixelScale == WindowHeight;

    /// <summary>
    /// The window changed size. The screen keeps its size and is shown scaled into the new window; a size of zero
    /// (a minimised window) changes nothing.
    /// </summary>
    internal void Resize(int windowWidth, int windowHeight)
    {
        if (windowWidth <= 0 || windowHeight <= 0)
        {
            return;
        }

        WindowWidth = windowWidth;
        WindowHeight = windowHeight;
        Place();
    }

    /// <summary>A scene starts: the screen takes the window's size, so the scene fits the window's shape.</summary>
    internal void FitWindow()
    {
        Width = WindowWidth;
        Height = WindowHeight;
        Place();
    }

    /// <summary>A window point (top-left origin, y down) as a screen point (bottom-left origin, y up).</summary>
    public Vector2 FromWindow(Vector2 window) =>
        new((window.X - WindowOrigin.X) / PixelScale, Height - (window.Y - WindowOrigin.Y) / PixelScale);

    /// <summary>A screen point (bottom-left origin, y up) as a window point (top-left origin, y down).</summary>
    public Vector2 ToWindow(Vector2 screen) =>
        new(WindowOrigin.X + screen.X * PixelScale, WindowOrigin.Y + (Height - screen.Y) * PixelScale);

    /// <summary>A point of the screen measured from its top-left corner (the debug GUI's way) as a window point.</summary>
    public Vector2 TopDownToWindow(Vector2 topDown) => WindowOrigin + topDown * PixelScale;

    private void Place()
    {
        PixelScale = MathF.Min((float)WindowWidth / Width, (float)WindowHeight / Height);

        // Whole-pixel bars keep text and edges crisp.
        WindowOrigin = new Vector2(
            MathF.Floor((WindowWidth - Width * PixelScale) * 0.5f),
            MathF.Floor((WindowHeight - Height * PixelScale) * 0.5f));
    }
}
