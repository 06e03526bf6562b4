/*
 * Drives the engine with scripted controller and pointer states and checks what the scene's input
 * reports after each frame. A test sets a state on the harness, calls Step so that the engine
 * compares it with the frame before, then reads the gamepad's edges, its stick and LastDevice. A
 * state set without a Step is not seen, so the order of set, step and assert matters.
 */
using System.Numerics;
using Boxfire.Platform.Input;

namespace Boxfire.Platform.Tests.Engine;

/// <summary>The controller as the engine's input sees it, frame by frame from scripted states.</summary>
[Collection("journal")]
public sealed class GamepadInputTests
{
    private static GamepadSample Pad(Vector2 stick = default, params GamepadButton[] held) => ScriptedInput.Pad(stick, held);

    [Fact]
    public void A_button_is_pressed_once_held_then_released_once_and_east_is_Esc()
    {
        using var h = TestScene.Run("focus");
        var input = h.Scene.Input;
        var seen = new List<string>();
        // Three frames: newly down, still down, up. Pressed and Released must each be true in one
        // frame only, so the values are read after every step.
        foreach (var state in new[] { Pad(default, GamepadButton.East), Pad(default, GamepadButton.East), Pad() })
        {
            h.Input.SetGamepad(state);
            h.Step();
            seen.Add($"{input.Gamepad.Pressed(GamepadButton.East)} {input.Gamepad.Held(GamepadButton.East)} {input.Gamepad.Released(GamepadButton.East)} {input.KeyPressed(Key.Escape)}");
        }

        Assert.Equal(["True True False True", "False True False False", "False False True False"], seen);
    }

    [Fact]
    public void Pulled_out_while_held_the_controller_releases_nothing_and_the_prompts_go_back_to_mouse_and_keyboard()
    {
        using var h = TestScene.Run("focus");
        var pad = h.Scene.Input.Gamepad;
        h.Input.SetGamepad(Pad(default, GamepadButton.South));
        h.Step();
        Assert.True(pad.JustConnected);
        Assert.Equal(InputDevice.Gamepad, h.Scene.Input.LastDevice);

        // A default sample stands for no controller at all, unlike Pad(), which is a connected one
        // with nothing held and would count as a release.
        h.Input.SetGamepad(default);
        h.Step();
        Assert.True(pad.Disconnected);
        Assert.False(pad.Released(GamepadButton.South));
        Assert.False(pad.Held(GamepadButton.South));
        Assert.Equal(InputDevice.MouseAndKeyboard, h.Scene.Input.LastDevice);
    }

    /// <summary>
    /// The lengths are 0.2, 0.3 and about 0.99. The first reads as zero, and the other two must
    /// come through unscaled.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 0f, false)]
    [InlineData(0f, -0.3f, true)]
    [InlineData(0.7f, 0.7f, true)]
    public void The_stick_inside_its_dead_zone_is_at_rest_and_does_not_switch_the_prompts(float x, float y, bool used)
    {
        using var h = TestScene.Run("focus");
        h.Input.SetGamepad(Pad());
        h.Step();
        // The pointer moves after the controller is connected, so mouse and keyboard is the last
        // device and only the stick can switch it in the next step.
        h.PointerAt(new Vector2(300f, 300f));
        h.Step();
        Assert.Equal(InputDevice.MouseAndKeyboard, h.Scene.Input.LastDevice);

        h.Input.SetGamepad(Pad(new Vector2(x, y)));
        h.Step();
        Assert.Equal(used ? new Vector2(x, y) : Vector2.Zero, h.Scene.Input.Gamepad.LeftStick);
        Assert.Equal(used ? InputDevice.Gamepad : InputDevice.MouseAndKeyboard, h.Scene.Input.LastDevice);

        // A move of the mouse switches back; one of a pixel or two, a hand resting on it, does not.
        h.PointerAt(new Vector2(302f, 301f));
        h.Step();
        Assert.Equal(used ? InputDevice.Gamepad : InputDevice.MouseAndKeyboard, h.Scene.Input.LastDevice);
        // This is 38 pixels from the last place, well past the small move that was ignored.
        h.PointerAt(new Vector2(340f, 301f));
        h.Step();
        Assert.Equal(InputDevice.MouseAndKeyboard, h.Scene.Input.LastDevice);
    }
}
