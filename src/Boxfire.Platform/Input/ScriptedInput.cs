using System.Numerics;

namespace Boxfire.Platform.Input;

/// <summary>
/// An input source driven by code: tests, tools and headless runs. A change without a moment is read by the next
/// step; one given a moment (seconds on <see cref="GameTime.FrameClock"/>) lands in the fixed step that moment falls
/// in, whatever the frames around it.
/// </summary>
public sealed class ScriptedInput : IInputSource, IStampedInput
{
    // A moment on a step's very end belongs to the next step: the host set it after that step ran.
    private const double SameMoment = 1e-4;

    private readonly List<Key> keys = [];
    private readonly List<Key> delivered = [];
    private readonly List<Key> down = [];
    private GamepadSample gamepad;
    private readonly List<(double At, Vector2? Pointer, bool? Held)> stamped = [];
    private int nextStamped;
    private Vector2 pointer;
    private bool held;
    private float wheel;

    public void MoveTo(Vector2 screenPoint) => pointer = screenPoint;

    public void Press() => held = true;

    public void Release() => held = false;

    /// <summary>The pointer moves to a screen point at a moment; moments are given in order.</summary>
    public void MoveTo(Vector2 screenPoint, double at) => stamped.Add((at, screenPoint, null));

    /// <summary>The pointer goes down at a moment.</summary>
    public void Press(double at) => stamped.Add((at, null, true));

    /// <summary>The pointer comes up at a moment.</summary>
    public void Release(double at) => stamped.Add((at, null, false));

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

    /// <summary>What the controller reports from the next step on: a script of states, step by step.</summary>
    public void SetGamepad(GamepadSample state) => gamepad = state;

    public void AdvanceTo(double stepEnd)
    {
        while (nextStamped < stamped.Count && stamped[nextStamped].At < stepEnd - SameMoment)
        {
            var (_, to, down) = stamped[nextStamped++];
            pointer = to ?? pointer;
            held = down ?? held;
        }
    }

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
