using System.Numerics;

namespace Boxfire.Platform.Input;

/// <summary>
/// The controller of the current frame: held, pressed and released buttons, the left stick past its dead zone,
/// and whether it came or went this frame. A controller that goes away releases nothing: its buttons simply read
/// up, and <see cref="Disconnected"/> tells a charge in progress to drop.
/// </summary>
public sealed class GamepadState
{
    /// <summary>Stick travel below this reads as the stick at rest (a worn stick never rests at exactly 0).</summary>
    public const float DeadZone = 0.25f;

    /// <summary>Stick travel past this is a step in menus, once per push.</summary>
    public const float StepThreshold = 0.6f;

    private uint held;
    private uint captured;
    private uint previous;
    private Vector2 previousStick;

    public bool Connected { get; private set; }

    /// <summary>Came this frame.</summary>
    public bool JustConnected { get; private set; }

    /// <summary>Went this frame.</summary>
    public bool Disconnected { get; private set; }

    /// <summary>The left stick, zero inside the dead zone.</summary>
    public Vector2 LeftStick { get; private set; }

    /// <summary>A button went down, the stick left its dead zone: the player used the controller this frame.</summary>
    public bool Used { get; private set; }

    /// <summary>Some button went down this frame.</summary>
    public bool AnyPressed => (held & ~previous) != 0;

    public bool Held(GamepadButton b) => (held & GamepadSample.Bit(b)) != 0;

    /// <summary>The press of this button went to the UI (it clicked a focused control): gameplay leaves it alone until it is up.</summary>
    public bool Captured(GamepadButton b) => (captured & GamepadSample.Bit(b)) != 0;

    /// <summary>Marks the button's current press as the UI's, through its release frame.</summary>
    public void Capture(GamepadButton b) => captured |= GamepadSample.Bit(b);

    public bool Pressed(GamepadButton b) => (held & ~previous & GamepadSample.Bit(b)) != 0;

    public bool Released(GamepadButton b) => (~held & previous & GamepadSample.Bit(b)) != 0;

    /// <summary>The stick was pushed past the step threshold this frame in this direction (x or y, sign).</summary>
    public bool StickStepped(int dx, int dy)
    {
        float now = dx != 0 ? LeftStick.X * dx : LeftStick.Y * dy;
        float before = dx != 0 ? previousStick.X * dx : previousStick.Y * dy;
        return now >= StepThreshold && before < StepThreshold;
    }

    internal void BeginFrame(in GamepadSample sample)
    {
        JustConnected = sample.Connected && !Connected;
        Disconnected = !sample.Connected && Connected;
        Connected = sample.Connected;
        // A capture lasts through the release frame, as a pointer's does.
        captured &= held;
        previous = Disconnected ? 0 : held;
        held = sample.Connected ? sample.Buttons : 0;
        previousStick = LeftStick;
        var stick = sample.Connected ? sample.LeftStick : Vector2.Zero;
        LeftStick = stick.Length() < DeadZone ? Vector2.Zero : stick;
        Used = (held & ~previous) != 0 || (LeftStick != Vector2.Zero && previousStick == Vector2.Zero);
    }
}
