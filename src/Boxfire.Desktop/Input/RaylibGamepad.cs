using System.Numerics;
using Boxfire.Platform.Input;
using Raylib_cs;

namespace Boxfire.Desktop.Input;

/// <summary>
/// The first connected controller, through raylib's gamepad functions (GLFW's standard mapping: buttons by place,
/// the stick's y down, which the engine turns up). Looked for again every frame, so one plugged in or pulled out
/// mid-play is picked up or dropped without a restart.
/// </summary>
internal static class RaylibGamepad
{
    private const int Slots = 4;

    public static GamepadSample Poll()
    {
        for (int pad = 0; pad < Slots; pad++)
        {
            if (Raylib.IsGamepadAvailable(pad))
            {
                return Read(pad);
            }
        }

        return default;
    }

    private static GamepadSample Read(int pad)
    {
        uint buttons = 0;
        for (int b = (int)Platform.Input.GamepadButton.DpadUp; b <= (int)Platform.Input.GamepadButton.RightStick; b++)
        {
            if (Raylib.IsGamepadButtonDown(pad, (Raylib_cs.GamepadButton)b))
            {
                buttons |= 1u << b;
            }
        }

        return new GamepadSample
        {
            Connected = true,
            Buttons = buttons,
            LeftStick = new Vector2(
                Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX),
                -Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY)),
        };
    }
}
