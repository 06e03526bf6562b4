using System.Numerics;
using Boxfire.Platform;
using Boxfire.Platform.Input;
using Raylib_cs;

namespace Boxfire.Desktop.Input;

/// <summary>
/// Mouse, keyboard and controller from raylib. The mouse is converted once to the engine's screen pixels (origin bottom-left,
/// y up) through the same scale and bars the picture is drawn with, so aiming stays exact at any window size.
/// Raylib keeps a frame's key presses and wheel until the next frame only, and a frame may run no fixed step of
/// the engine: they are collected each frame and handed to the next step that polls.
/// </summary>
internal sealed class RaylibInput : IInputSource
{
    private readonly List<Key> keys = [];
    private readonly List<Key> delivered = [];
    private readonly List<Key> down = [];
    private float wheel;
    private bool pressedSincePoll;

    /// <summary>The engine's screen; until the engine exists the window and the screen are one.</summary>
    public Screen? Screen { get; set; }

    public void FrameStarted()
    {
        int code;
        bool alt = KeyMap.AltHeld();
        while ((code = Raylib.GetKeyPressed()) != 0)
        {
            if (KeyMap.ReachesGame(code, alt))
            {
                keys.Add(KeyMap.FromRaylib(code));
            }
        }

        wheel += Raylib.GetMouseWheelMove();
        // A click shorter than a step still reaches the game: held for one step, released in the next.
        pressedSincePoll |= Raylib.IsMouseButtonPressed(MouseButton.Left);
    }

    public InputSample Poll()
    {
        Vector2 mouse = Raylib.GetMousePosition();
        delivered.Clear();
        delivered.AddRange(keys);
        keys.Clear();
        float lines = wheel;
        wheel = 0f;
        bool held = pressedSincePoll || Raylib.IsMouseButtonDown(MouseButton.Left);
        pressedSincePoll = false;
        down.Clear();
        foreach (var key in KeyMap.ReadHeld)
        {
            if (Raylib.IsKeyDown((KeyboardKey)key))
            {
                down.Add(key);
            }
        }

        return new InputSample
        {
            PointerPosition = Screen is { } screen ? screen.FromWindow(mouse) : ToScreen(mouse, Raylib.GetScreenHeight()),
            PointerHeld = held,
            Wheel = lines,
            KeysPressed = delivered,
            KeysDown = down,
            Gamepad = RaylibGamepad.Poll(),
        };
    }

    /// <summary>A window point (top-left, y down) as a screen point of the engine (bottom-left, y up).</summary>
    public static Vector2 ToScreen(Vector2 window, int screenHeight) => new(window.X, screenHeight - window.Y);
}
