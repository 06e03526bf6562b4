using System.Numerics;

namespace Boxfire.Platform.Input;

/// <summary>What one controller reported this frame. A default sample is a controller that is not there.</summary>
public struct GamepadSample
{
    public bool Connected;

    /// <summary>Held buttons, one bit per <see cref="GamepadButton"/> value (bit 1 &lt;&lt; value).</summary>
    public uint Buttons;

    /// <summary>The left stick, each axis -1 to 1, x to the right and y up.</summary>
    public Vector2 LeftStick;

    public static uint Bit(GamepadButton b) => 1u << (int)b;

    public readonly bool Holds(GamepadButton b) => (Buttons & Bit(b)) != 0;
}
