using System.Numerics;

namespace Boxfire.Platform.Input;

/// <summary>An input source driven by code: tests, tools and headless runs.</summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly List<Key> keys = [];
    private readonly List<Key> delivered = [];
    private readonly List<Key> down = [];
    private GamepadSample gamepad;
    private Vector2 pointer;
    private bool held;
    private float wheel;

    public void MoveTo(Vector2 screenPoint) => pointer = screenPoint;

    public void Press() => held = true;

    public void Release() => held = false;

    public void Scroll(float lines) => wheel += lines;

    public void PressKey(Key key) => keys.Add(key);

    /// <summary>Puts a key down (and presses it) until <see cref="ReleaseKey"/>.</summary>
    public void HoldKey(Key key)
    {
        if (!down.Contains(key))
        {
            down.Add(key);
            keys.Add(key);
        }
    }

    public void ReleaseKey(Key key) => down.Remove(key);

    /// <summary>A connected controller's state: the stick where given, these buttons held.</summary>
    public static GamepadSample Pad(Vector2 stick = default, params GamepadButton[] held)
    {
        var pad = new GamepadSample { Connected = true, LeftStick = stick };
        foreach (var b in held)
        {
            pad.Buttons |= GamepadSample.Bit(b);
        }

        return pad;
    }

    /// <summary>What the controller reports from the next frame on: a script of states, frame by frame.</summary>
    public void SetGamepad(GamepadSample state) => gamepad = state;

    public InputSample Poll()
    {
        delivered.Clear();
        delivered.AddRange(keys);
        keys.Clear();
        var sample = new InputSample { PointerPosition = pointer, PointerHeld = held, Wheel = wheel, KeysPressed = delivered, KeysDown = down, Gamepad = gamepad };
        wheel = 0f;
        return sample;
    }
}
