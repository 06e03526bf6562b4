using System.Numerics;

namespace Boxfire.Platform.Ui;

/// <summary>
/// The root of a UI tree. Each frame its scale becomes the screen-pixels-per-canvas-unit factor (matching the
/// screen height to <see cref="ReferenceResolution"/>'s height) and its rectangle covers the whole screen, so a
/// UI object's world position is in screen pixels.
/// </summary>
public sealed class Canvas : Component
{
    public Vector2 ReferenceResolution = new(1280f, 720f);

    /// <summary>Canvases with higher order draw later and take presses first.</summary>
    public int SortingOrder;

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    internal void Layout(Screen screen)
    {
        ScaleFactor = screen.Height / ReferenceResolution.Y;
        var o = SceneObject;
        o.LocalPosition = Vector3.Zero;
        o.LocalScale = new Vector3(ScaleFactor, ScaleFactor, 1f);
        var rect = o.GetComponent<UiRect>() ?? o.AddComponent(new UiRect());
        rect.Pivot = Vector2.Zero;
        rect.Size = new Vector2(screen.Width / ScaleFactor, screen.Height / ScaleFactor);
    }

    protected internal override void OnAttached() => Layout(Scene.Screen);
}
