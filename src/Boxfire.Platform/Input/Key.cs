namespace Boxfire.Platform.Input;

/// <summary>
/// Keyboard keys the game and shell use. The values are the desktop backend's own key codes (raylib's keyboard key
/// numbers: printable keys are their ASCII code, back-quote is 96), so the shell passes keys through unchanged.
/// </summary>
public enum Key
{
    None = 0,
    Space = 32,
    Apostrophe = 39,
    Zero = 48,
    One = 49,
    A = 65,
    D = 68,
    P = 80,
    R = 82,
    S = 83,
    W = 87,
    BackQuote = 96,
    Escape = 256,
    Enter = 257,
    Tab = 258,
    Backspace = 259,
    Right = 262,
    Left = 263,
    Down = 264,
    Up = 265,
    F1 = 290,
    F11 = 300,
    F12 = 301,
    LeftShift = 340,
    LeftControl = 341,
    LeftAlt = 342,
    RightAlt = 346,
}
