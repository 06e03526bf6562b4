namespace Boxfire.Platform.Input;

/// <summary>
/// The buttons of a controller in the standard layout, named by place: the face buttons are south, east, west and
/// north whatever is printed on them. The values are the desktop backend's own button numbers (raylib's), so the
/// shell passes them through unchanged.
/// </summary>
public enum GamepadButton
{
    DpadUp = 1,
    DpadRight = 2,
    DpadDown = 3,
    DpadLeft = 4,
    North = 5,
    East = 6,
    South = 7,
    West = 8,
    LeftShoulder = 9,
    LeftTrigger = 10,
    RightShoulder = 11,
    RightTrigger = 12,
    Back = 13,
    Guide = 14,
    Start = 15,
    LeftStick = 16,
    RightStick = 17,
}
