namespace Boxfire.Platform.Input;

/// <summary>The kind of device the player used last: the prompts show its glyphs.</summary>
public enum InputDevice
{
    MouseAndKeyboard,
    Gamepad,
}
