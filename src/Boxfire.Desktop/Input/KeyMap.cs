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

    // The keys that can toggle fullscreen, for reading this frame's presses.
    private static readonly KeyboardKey[] FullscreenKeys = [KeyboardKey.F11, KeyboardKey.Enter];

    /// <summary>
    /// The shell's fullscreen toggle: F11, or Enter with Alt held. Neither reaches the game: Alt+Enter would also be
    /// Enter to the game (next level on the won pop-up).
    /// </summary>
    public static bool TogglesFullscreen(int code, bool altHeld) =>
        code == (int)KeyboardKey.F11 || (altHeld && code == (int)KeyboardKey.Enter);

    /// <summary>Whether a pressed key reaches the game.</summary>
    public static bool ReachesGame(int code, bool altHeld) => !TogglesFullscreen(code, altHeld);

    public static bool AltHeld() => Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);

    /// <summary>This frame's presses include the fullscreen toggle.</summary>
    public static bool FullscreenPressed()
    {
        bool alt = AltHeld();
        foreach (var key in FullscreenKeys)
        {
            if (Raylib.IsKeyPressed(key) && TogglesFullscreen((int)key, alt))
            {
                return true;
            }
        }

        return false;
    }
}
