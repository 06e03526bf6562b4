using System.Numerics;
using Boxfire.Platform.Input;

namespace Boxfire.Platform.Ui;

/// <summary>
/// Moves the focus between the controls a press could reach (a control covered by a pop-up's backdrop, off screen
/// or not interactable is skipped): Tab and Shift+Tab in scene order, the arrow keys, the d-pad and the left stick
/// to the nearest control that way. Enter or the controller's south button clicks the focused button; left and
/// right change a focused slider. When the focused control can no longer be reached (a pop-up opened over it, its
/// page was turned), the focus goes to the first control that can.
/// </summary>
internal sealed class UiFocusNavigator
{
    private const float SliderStep = 0.1f;

    // Off the way the player asked weighs more than along it: a control straight below beats one nearer but aside.
    private const float AsideWeight = 2f;

    private readonly List<SceneObject> order = [];
    private readonly List<Canvas> sortScratch = [];
    private readonly List<Component> reachable = [];

    // The focus is where the navigator put it, not where the player moved it.
    private bool placed;

    public void Navigate(Scene scene, bool guiWantsPointer)
    {
        var input = scene.Input;
        var focus = scene.Focus;
        bool sideways = !input.SidewaysKeysTaken;
        input.SidewaysKeysTaken = false;
        UiTree.Collect(scene.Canvases, order, sortScratch);
        CollectReachable(scene.Screen);

        if (input.PointerMoved || input.PointerPressed)
        {
            focus.Shown = false;
        }

        // A focus the navigator placed itself follows the screen coming in until the player moves it: a panel
        // sliding in shows its edge first, and its first control arrives last.
        if (placed && focus.Current is not null && reachable.Count > 0 && FirstOfFront() is { } first && first != focus.Current)
        {
            focus.Current = first;
        }

        // While nothing can be reached (a slide between two screens) the focus waits where it was, shown or not.
        if ((focus.Current is null || !reachable.Contains(focus.Current)) && reachable.Count > 0)
        {
            placed = true;
            // At the start, or a pop-up came over the focus, or its page went: the first control of what is in
            // front now. Shown at once if it was, or for a player on the controller (who has no pointer to reach
            // the pop-up with); with the keys, Tab or an arrow shows it, and Enter stays the screen's own key.
            bool hadOne = focus.Current is { SceneObject.IsInScene: true };
            focus.Current = FirstOfFront();
            bool onPad = input.LastDevice == InputDevice.Gamepad;
            focus.Shown = focus.Current is not null && hadOne && (focus.Shown || onPad);
        }

        if (guiWantsPointer || reachable.Count == 0)
        {
            MarkFocused(focus);
            return;
        }

        var pad = input.Gamepad;
        int dx = 0, dy = 0;
        if (input.KeyPressed(Key.Up) || pad.Pressed(GamepadButton.DpadUp) || pad.StickStepped(0, 1))
        {
            dy = 1;
        }
        else if (input.KeyPressed(Key.Down) || pad.Pressed(GamepadButton.DpadDown) || pad.StickStepped(0, -1))
        {
            dy = -1;
        }
        else if ((sideways && (input.KeyPressed(Key.Left) || pad.Pressed(GamepadButton.DpadLeft))) || pad.StickStepped(-1, 0))
        {
            dx = -1;
        }
        else if ((sideways && (input.KeyPressed(Key.Right) || pad.Pressed(GamepadButton.DpadRight))) || pad.StickStepped(1, 0))
        {
            dx = 1;
        }

        bool tab = input.KeyPressed(Key.Tab);
        bool press = input.KeyPressed(Key.Enter) || pad.Pressed(GamepadButton.South);
        if (!tab && !press && dx == 0 && dy == 0)
        {
            MarkFocused(focus);
            return;
        }

        if (!focus.Shown || focus.Current is null)
        {
            // A move only shows where the focus is. A press with no focus shown is not the UI's: Enter stays the
            // screen's own key (next on the won pop-up), the south button the cannon's.
            focus.Shown = !press;
            MarkFocused(focus);
            return;
        }

        placed = false;
        if (tab)
        {
            int at = reachable.IndexOf(focus.Current);
            int step = input.KeyHeld(Key.LeftShift) ? -1 : 1;
            focus.Current = reachable[(at + step + reachable.Count) % reachable.Count];
        }
        else if (dx != 0 && focus.Current is Slider slider)
        {
            slider.Value += dx * SliderStep;
        }
        else if (dx != 0 || dy != 0)
        {
            focus.Current = Nearest(focus.Current, dx, dy) ?? focus.Current;
        }
        else if (press && focus.Current is Button button)
        {
            Take(input, pad);
            button.Click();
        }

        MarkFocused(focus);
    }

    // Enter or the south button went to the focus: no one after the UI acts on it (the won pop-up's Enter, the cannon).
    private static void Take(InputState input, GamepadState pad)
    {
        input.ConsumeKey(Key.Enter);
        pad.Capture(GamepadButton.South);
    }

    // The one the scene marks to take the focus first, else the first in scene order.
    private Component? FirstOfFront()
    {
        for (int i = 0; i < reachable.Count; i++)
        {
            if (reachable[i] is Button { FocusFirst: true })
            {
                return reachable[i];
            }
        }

        return reachable.Count > 0 ? reachable[0] : null;
    }

    private void MarkFocused(UiFocus focus)
    {
        for (int i = 0; i < order.Count; i++)
        {
            if (order[i].GetComponent<Button>() is { } b)
            {
                b.IsFocused = focus.Highlighted == b;
            }
            else if (order[i].GetComponent<Slider>() is { } s)
            {
                s.IsFocused = focus.Highlighted == s;
            }
        }
    }

    private void CollectReachable(Screen screen)
    {
        reachable.Clear();
        for (int i = 0; i < order.Count; i++)
        {
            var o = order[i];
            Component? control = o.GetComponent<Button>() is { Interactable: true } b ? b
                : o.GetComponent<Slider>() is { Interactable: true } s ? s
                : null;
            if (control is null || o.GetComponent<UiRect>() is not { } rect)
            {
                continue;
            }

            Vector2 c = Centre(rect);
            bool onScreen = c.X >= 0f && c.Y >= 0f && c.X <= screen.Width && c.Y <= screen.Height;
            if (onScreen && UiHitTest.TopmostAt(order, c) == control)
            {
                reachable.Add(control);
            }
        }
    }

    private Component? Nearest(Component from, int dx, int dy)
    {
        Vector2 origin = Centre(from.SceneObject.GetComponent<UiRect>()!);
        Component? best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < reachable.Count; i++)
        {
            var c = reachable[i];
            if (c == from)
            {
                continue;
            }

            Vector2 d = Centre(c.SceneObject.GetComponent<UiRect>()!) - origin;
            float along = d.X * dx + d.Y * dy;
            float aside = MathF.Abs(dx != 0 ? d.Y : d.X);
            if (along <= 1f)
            {
                continue;
            }

            float score = along + aside * AsideWeight;
            if (score < bestScore)
            {
                bestScore = score;
                best = c;
            }
        }

        return best;
    }

    private static Vector2 Centre(UiRect rect)
    {
        var (min, max) = rect.ScreenRect();
        return (min + max) * 0.5f;
    }
}
