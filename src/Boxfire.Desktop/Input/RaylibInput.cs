using System.Numerics;
using Boxfire.Platform;
using Boxfire.Platform.Input;
using Raylib_cs;

namespace Boxfire.Desktop.Input;

/// <summary>
/// Mouse, keyboard and controller from raylib. The mouse is converted once to the engine's screen pixels (origin bottom-left,
/// y up) through the same scale and bars the picture is drawn with, so aiming stays exact at any window size.
/// </summary>
internal sealed class RaylibInput : IInputSource
{
    private readonly List<Key> keys = [];
    private readonly List<Key> down = [];

    /// <summary>The engine's screen; until the engine exists the window and the screen are one.</summary>
    public Screen? Screen { get; set; }

    public InputSample Poll()
    {
        Vector2 mouse = Raylib.GetMousePosition();
        keys.Clear();
        int code;
        bool alt = KeyMap.AltHeld();
        while ((code = Raylib.GetKeyPressed()) != 0)
        {
            if (KeyMap.ReachesGame(code, alt))
            {
                keys.Add(KeyMap.FromRaylib(code));
            }
        }

        down.Clear();
        foreach (var held in KeyMap.ReadHeld)
        {
            if (Raylib.IsKeyDown((KeyboardKey)held))
            {
                down.Add(held);
            }
        }

        return new InputSample
        {
            PointerPosition = Screen is { } screen ? screen.FromWindow(mouse) : ToScreen(mouse, Raylib.GetScreenHeight()),
            PointerHeld = Raylib.IsMouseButtonDown(MouseButton.Left),
            Wheel = Raylib.GetMouseWheelMove(),
            KeysPressed = keys,
            KeysDown = down,
            Gamepad = RaylibGamepad.Poll(),
        };
    }

    /// <summary>A window point (top-left, y down) as a screen point of the engine (bottom-left, y up).</summary>
    public static Vector2 ToScreen(Vector2 window, int screenHeight) => new(window.X, screenHeight - window.Y);
}
