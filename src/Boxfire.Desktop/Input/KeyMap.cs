using Boxfire.Platform.Input;
using Raylib_cs;

namespace Boxfire.Desktop.Input;

/// <summary>The engine's key values are raylib's key codes, so the mapping is the identity for every named key.</summary>
internal static class KeyMap
{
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
