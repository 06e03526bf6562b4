using System.Numerics;

namespace Boxfire.Platform.Ui;

/// <summary>
/// Gives the pointer to the UI: the topmost control under a press (a button, a slider, or an image marked as a
/// pointer target) captures it until release. A click is a release over the button that captured the press.
/// Hover and pressed looks follow the pointer every frame.
/// </summary>
internal sealed class UiPointerRouter
{
    private const float LookEaseRate = 30f;

    private readonly List<SceneObject> order = [];
    private readonly List<Canvas> sortScratch = [];
    private Component? captured;

    public void Route(Scene scene, bool guiWantsPointer)
    {
        var input = scene.Input;
        Vector2 p = input.PointerPosition;
        UiTree.Collect(scene.Canvases, order, sortScratch);
        var top = TopmostAt(p);

        if (input.PointerPressed)
        {
            captured = guiWantsPointer ? null : top;
            input.PointerCaptured = guiWantsPointer || top is not null;
        }

        // Eased over about a tenth of a second, so a control grows under the pointer rather than jumps.
        float ease = 1f - MathF.Exp(-scene.Time.DeltaTime * LookEaseRate);
        for (int i = 0; i < order.Count; i++)
        {
            if (order[i].GetComponent<Button>() is { } b)
            {
                b.IsHovered = b.Interactable && !guiWantsPointer && b == top && (captured is null || captured == b);
                b.IsPressed = b.Interactable && input.PointerHeld && captured == b && b == top;
                // Near its size the look is set on it: creeping on by ever smaller steps, it would change the drawn
                // size (and the window's picture of the button) for a dozen frames more.
                float look = b.LookScale + (b.StateScale - b.LookScale) * ease;
                b.LookScale = MathF.Abs(b.StateScale - look) <= Button.LookSnap ? b.StateScale : look;
            }
        }

        // The hand cursor: over a control that would take a press now, over the button holding the press (a
        // release there clicks it), or while dragging a slider wherever the pointer is.
        input.PointerOverControl = !guiWantsPointer && captured switch
        {
            null => IsLive(top),
            Slider => IsLive(captured),
            _ => captured == top && IsLive(top),
        };

        if (captured is Slider s && s.Interactable && s.SceneObject.IsInScene)
        {
            s.IsDragging = input.PointerHeld;
            if (input.PointerHeld || input.PointerReleased)
            {
                s.Value = s.ValueAt(p.X);
            }
        }

        if (input.PointerReleased)
        {
            var c = captured;
            captured = null;
            if (c is Slider sl)
            {
                sl.IsDragging = false;
            }

            if (c is Button b && b.Interactable && b == top && b.SceneObject.IsInScene)
            {
                b.Click();
            }
        }
    }

    private static bool IsLive(Component? control) => control switch
    {
        Button b => b.Interactable,
        Slider s => s.Interactable,
        _ => false,
    };

    private Component? TopmostAt(Vector2 p) => UiHitTest.TopmostAt(order, p);
}
