using System.Numerics;

namespace Boxfire.Platform.Input;

/// <summary>
/// The input of the current frame. A press that begins on an interactive control (a button, a slider, the debug
/// window) is captured by it: <see cref="PointerCaptured"/> stays true from that press through its release frame,
/// so world gameplay such as the cannon can leave it alone.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<Key> pressed = [];
    private readonly HashSet<Key> down = [];
    private bool previousHeld;

    /// <summary>Pointer position in screen pixels, origin bottom-left, y up.</summary>
    public Vector2 PointerPosition { get; private set; }

    public bool PointerHeld { get; private set; }

    public bool PointerPressed { get; private set; }

    public bool PointerReleased { get; private set; }

    public float Wheel { get; private set; }

    // A hand resting on the mouse moves it a pixel now and then; that is not the player switching to it.
    private const float PointerMoveSquared = 4f * 4f;

    /// <summary>The current (or just released) press began on an interactive control.</summary>
    public bool PointerCaptured { get; internal set; }

    /// <summary>The pointer is over a control that would answer a press (or drags one): the shell shows a hand.</summary>
    public bool PointerOverControl { get; internal set; }

    /// <summary>Held, and not by a control: what world gameplay should read.</summary>
    public bool GamePointerHeld => PointerHeld && !PointerCaptured;

    /// <summary>Released this frame, and the press was not a control's.</summary>
    public bool GamePointerReleased => PointerReleased && !PointerCaptured;

    public bool KeyPressed(Key key) => pressed.Contains(key);

    /// <summary>The key is down now (held since some earlier frame or pressed this one).</summary>
    public bool KeyHeld(Key key) => down.Contains(key);

    /// <summary>The controller, connected or not.</summary>
    public GamepadState Gamepad { get; } = new();

    /// <summary>The pointer moved more than a hand's tremor since the last frame.</summary>
    public bool PointerMoved { get; private set; }

    /// <summary>Of the mouse, the keys and the controller, the mouse was used last: the focus highlight stays hidden.</summary>
    public bool PointerLastUsed { get; private set; } = true;

    /// <summary>The device the player used last: a press, a key, a move of the mouse, or a button or stick.</summary>
    public InputDevice LastDevice { get; private set; }

    /// <summary>
    /// Set, every frame it holds, by a screen whose left and right keys do something of their own (page the level
    /// panel, turn the cannon): the focus then moves by Tab, up and down and the stick. The focus reads it once
    /// and clears it, so a screen that is gone takes nothing.
    /// </summary>
    public bool SidewaysKeysTaken { get; set; }

    /// <summary>Takes a key press away from everyone after the caller: it was the caller's.</summary>
    public bool ConsumeKey(Key key) => pressed.Remove(key);

    /// <summary>Some key went down this frame.</summary>
    public bool AnyKeyPressed => pressed.Count > 0;

    internal void BeginFrame(InputSample sample)
    {
        // A capture lasts from its press through the release frame; the next press decides afresh.
        if (!PointerHeld)
        {
            PointerCaptured = false;
        }

        PointerMoved = Vector2.DistanceSquared(PointerPosition, sample.PointerPosition) > PointerMoveSquared;
        PointerPosition = sample.PointerPosition;
        PointerHeld = sample.PointerHeld;
        PointerPressed = PointerHeld && !previousHeld;
        PointerReleased = !PointerHeld && previousHeld;
        previousHeld = PointerHeld;
        Wheel = sample.Wheel;
        pressed.Clear();
        // Indexed: a foreach through the list interface boxes an enumerator on every frame with a key.
        var keys = sample.KeysPressed;
        for (int i = 0; keys is not null && i < keys.Count; i++)
        {
            pressed.Add(keys[i]);
        }

        down.Clear();
        var held = sample.KeysDown;
        for (int i = 0; held is not null && i < held.Count; i++)
        {
            down.Add(held[i]);
        }

        Gamepad.BeginFrame(sample.Gamepad);
        if (Gamepad.Used)
        {
            LastDevice = InputDevice.Gamepad;
            PointerLastUsed = false;
        }
        else if (PointerMoved || PointerPressed || pressed.Count > 0 || Gamepad.Disconnected)
        {
            LastDevice = InputDevice.MouseAndKeyboard;
            PointerLastUsed = PointerMoved || PointerPressed;
        }

        // The controller's east button goes back, as Esc does, through every screen's own Esc.
        if (Gamepad.Pressed(GamepadButton.East))
        {
            pressed.Add(Key.Escape);
        }
    }
}
