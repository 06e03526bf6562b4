using Boxfire.Platform.Input;
using Raylib_cs;

namespace Boxfire.Desktop.Input;

/// <summary>The engine's key values are raylib's key codes, so the mapping is the identity for every named key.</summary>
internal static class KeyMap
{
    /// <summary>The keys the game reads held, not only pressed: aiming, charging, and Shift+Tab.</summary>
    public static readonly Key[] ReadHeld = [Key.Left, Key.Right, Key.Up, Key.Down, Key.A, Key.D, Key.W, Key.S, Key.Space, Key.LeftShift];

    public static Key FromRaylib(int code) => code switch
    {
        (int)KeyboardKey.Grave => Key.BackQuote,
        _ => (Key)code,
    };

    /// <summary>
    /// Whether a pressed key reaches the game. Alt+Enter is the shell's fullscreen toggle; passed on, it would also
    /// be Enter to the game (next level on the won pop-up).
    /// </summary>
    public static bool ReachesGame(int code, bool altHeld) => !(altHeld && code == (int)KeyboardKey.Enter);
}
