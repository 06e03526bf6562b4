using System.Numerics;
using Boxfire.Platform.Input;
using Raylib_cs;

namespace Boxfire.Desktop;

/// <summary>Mouse and keyboard from raylib, converted once to the engine's screen pixels (origin bottom-left, y up).</summary>
internal sealed class RaylibInput : IInputSource
{
    private readonly List<Key> keys = [];

    public InputSample Poll()
    {
        Vector2 mouse = Raylib.GetMousePosition();
        keys.Clear();
        int code;
        while ((code = Raylib.GetKeyPressed()) != 0)
        {
            keys.Add(KeyMap.FromRaylib(code));
        }

        return new InputSample
        {
            PointerPosition = ToScreen(mouse, Raylib.GetScreenHeight()),
            PointerHeld = Raylib.IsMouseButtonDown(MouseButton.Left),
            Wheel = Raylib.GetMouseWheelMove(),
            KeysPressed = keys,
        };
    }

    /// <summary>A window point (top-left, y down) as a screen point of the engine (bottom-left, y up).</summary>
    public static Vector2 ToScreen(Vector2 window, int screenHeight) => new(window.X, screenHeight - window.Y);
}
