using System.Numerics;

namespace Boxfire.Platform.Input;

/// <summary>What an input source saw since the last frame: pointer in screen pixels (origin bottom-left, y up).</summary>
public struct InputSample
{
    public Vector2 PointerPosition;
    public bool PointerHeld;

    /// <summary>Wheel movement in lines; positive is away from the player (scroll up).</summary>
    public float Wheel;

    /// <summary>Keys pressed since the last frame; the source owns and clears this list.</summary>
    public IReadOnlyList<Key> KeysPressed;

    /// <summary>Keys down now (of those the game reads held); the source owns this list.</summary>
    public IReadOnlyList<Key> KeysDown;

    /// <summary>The first connected controller, if any.</summary>
    public GamepadSample Gamepad;
}

/// <summary>
/// Feeds the engine one sample per fixed step: the desktop's mouse, keyboard and controller, or a script in tests. A frame
/// may run several steps or none; a source that reads a device keeps what it saw until the next poll.
/// </summary>
public interface IInputSource
{
    /// <summary>A frame begins (before its steps, if any): a device's once-a-frame events are collected here.</summary>
    void FrameStarted()
    {
    }

    InputSample Poll();
}
