using Boxfire.Platform.Input;
using Raylib_cs;

namespace Boxfire.Desktop;

/// <summary>The engine's key values are raylib's key codes, so the mapping is the identity for every named key.</summary>
internal static class KeyMap
{
    public static Key FromRaylib(int code) => code switch
    {
        (int)KeyboardKey.Grave => Key.BackQuote,
        _ => (Key)code,
    };
}
