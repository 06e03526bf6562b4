/*
 * Drives keys, gamepad and pointer of a headless engine and checks where the focus lands and which
 * buttons are clicked. A test starts with Focus, sends input through a Tap overload or the
 * harness, and reads the result through Focused and Clicks. Input takes effect when a step runs,
 * so a step has to come between a change and its check. Clicks are read from the static journal,
 * which TestScene clears for each engine.
 */
using System.Numerics;
using Boxfire.Platform.Headless;
using Boxfire.Platform.Input;
using Boxfire.Platform.Ui;

namespace Boxfire.Platform.Tests.Engine;

/// <summary>
/// The focus on the fixture's controls: A and B above, C below A, a locked button below B, one off screen, a
/// slider at the bottom, and a pop-up (hidden at first) whose backdrop covers them all, with Leave and Stay.
/// </summary>
[Collection("journal")]
public sealed class UiFocusTests
{
    /// <summary>
    /// One step is run before the engine is handed over, so tests begin on a scene that has already
    /// had a frame.
    /// </summary>
    private static Harness Focus()
    {
        var h = TestScene.Run("focus");
        h.Step();
        return h;
    }

    /// <summary>
    /// Null while no control is highlighted, as before the first Tab.
    /// </summary>
    private static string? Focused(Harness h) => h.Scene.Focus.Highlighted?.SceneObject.Name;

    private static void Tap(Harness h, Key key)
    {
        h.PressKey(key);
        h.Step();
    }

    /// <summary>
    /// Takes two steps, one with the button down and one with it up, so that a second tap of the
    /// same button counts as a new press. The pad stays connected throughout.
    /// </summary>
    private static void Tap(Harness h, GamepadButton button)
    {
        h.Input.SetGamepad(new GamepadSample { Connected = true, Buttons = GamepadSample.Bit(button) });
        h.Step();
        h.Input.SetGamepad(new GamepadSample { Connected = true });
        h.Step();
    }

    /// <summary>
    /// Keeps the journal's order and its repeats, so the tests can tell one click from two.
    /// </summary>
    private static List<string> Clicks() => Recorder.Journal.Where(e => e.StartsWith("focus:click", StringComparison.Ordinal)).ToList();

    [Fact]
    public void Tab_walks_the_reachable_controls_in_scene_order_and_Shift_Tab_walks_back()
    {
        using var h = Focus();
        Assert.Null(Focused(h));

        var seen = new List<string?>();
        for (int i = 0; i < 6; i++)
        {
            Tap(h, Key.Tab);
            seen.Add(Focused(h));
        }

        // The first Tab only shows where the focus is; the locked and the off-screen buttons are never reached.
        Assert.Equal(["A", "B", "C", "Volume", "A", "B"], seen);
        // The key stays held for both Tabs below. From B the focus goes back to A, then wraps
        // round to Volume, the last control.
        h.Input.HoldKey(Key.LeftShift);
        Tap(h, Key.Tab);
        Assert.Equal("A", Focused(h));
        Tap(h, Key.Tab);
        Assert.Equal("Volume", Focused(h));
    }

    [Theory]
    [InlineData("A", "right", "B")]
    [InlineData("A", "down", "C")]
    [InlineData("A", "up", "A")]
    [InlineData("A", "left", "A")]
    [InlineData("B", "down", "Volume")]
    [InlineData("B", "left", "A")]
    [InlineData("C", "up", "A")]
    [InlineData("C", "right", "Volume")]
    [InlineData("Volume", "up", "C")]
    public void Arrows_d_pad_and_stick_each_move_the_focus_to_the_nearest_control_that_way(string from, string way, string to)
    {
        // Each device gets a fresh engine, so no focus or held input carries over from the one
        // before.
        foreach (string device in new[] { "keys", "d-pad", "stick" })
        {
            using var h = Focus();
            Tap(h, Key.Tab);
            // Ends only when the starting name is a control that Tab can reach. The Tab above
            // already shows A, so cases from A skip the loop.
            while (Focused(h) != from)
            {
                Tap(h, Key.Tab);
            }

            (int dx, int dy) = way switch { "right" => (1, 0), "left" => (-1, 0), "up" => (0, 1), _ => (0, -1) };
            switch (device)
            {
                case "keys":
                    Tap(h, dx > 0 ? Key.Right : dx < 0 ? Key.Left : dy > 0 ? Key.Up : Key.Down);
                    break;
                case "d-pad":
                    Tap(h, dx > 0 ? GamepadButton.DpadRight : dx < 0 ? GamepadButton.DpadLeft : dy > 0 ? GamepadButton.DpadUp : GamepadButton.DpadDown);
                    break;
                default:
                    h.Input.SetGamepad(new GamepadSample { Connected = true, LeftStick = new Vector2(dx, dy) });
                    // Ten steps with the stick held must count as one move: from Volume, up ends
                    // on C, although another move up would go on to A.
                    h.Step(10);
                    h.Input.SetGamepad(new GamepadSample { Connected = true });
                    h.Step();
                    break;
            }

            // A focused slider takes left and right as its own.
            string expected = from == "Volume" && dx != 0 ? "Volume" : to;
            // The message names the device and the direction, since one case covers three devices.
            Assert.True(expected == Focused(h), $"{device} {way} from {from}: {Focused(h)}");
        }
    }

    [Fact]
    public void Enter_and_the_south_button_press_the_focused_button_once_and_no_one_after_sees_them()
    {
        using var h = Focus();
        Tap(h, Key.Enter);
        Assert.Empty(Clicks());
        // A key that the focus did not use is still there for the scene to read after the step.
        Assert.True(h.Scene.Input.KeyPressed(Key.Enter), "with no focus shown, Enter is the screen's own");

        // The first Tab shows the focus on A and the second moves it to B, which Enter then
        // clicks.
        Tap(h, Key.Tab);
        Tap(h, Key.Tab);
        Tap(h, Key.Enter);
        Assert.Equal(["focus:click:B"], Clicks());
        // Used up by the button, the key no longer reads as pressed in the same step.
        Assert.False(h.Scene.Input.KeyPressed(Key.Enter));

        h.Input.SetGamepad(new GamepadSample { Connected = true, Buttons = GamepadSample.Bit(GamepadButton.South) });
        h.Step();
        Assert.True(h.Scene.Input.Gamepad.Captured(GamepadButton.South));
        // With the button held for four steps in all, there must still be just one click from it.
        h.Step(3);
        h.Input.SetGamepad(new GamepadSample { Connected = true });
        h.Step();
        Assert.True(h.Scene.Input.Gamepad.Captured(GamepadButton.South), "the capture lasts through the release frame");
        // The capture ends one step after the release, so code that acts on the release cannot
        // take it for its own.
        h.Step();
        Assert.False(h.Scene.Input.Gamepad.Captured(GamepadButton.South));
        // One click from Enter and one from the south button.
        Assert.Equal(["focus:click:B", "focus:click:B"], Clicks());
    }

    [Fact]
    public void A_focused_slider_moves_a_tenth_with_left_and_right()
    {
        using var h = Focus();
        var volume = h.Get<Slider>("Canvas/Volume");
        // Starts in the middle, so that neither direction runs into an end of the range.
        volume.Value = 0.5f;
        // Four Tabs: A, B, C, Volume.
        for (int i = 0; i < 4; i++)
        {
            Tap(h, Key.Tab);
        }

        Assert.Equal("Volume", Focused(h));
        Tap(h, Key.Right);
        Tap(h, GamepadButton.DpadRight);
        // 0.5 plus a tenth from the key and a tenth from the d-pad; the tolerance is for float
        // rounding.
        Assert.Equal(0.7f, volume.Value, 1e-5f);
        Tap(h, Key.Left);
        Assert.Equal(0.6f, volume.Value, 1e-5f);
    }

    [Theory]
    [InlineData("keys", true)]
    [InlineData("controller", true)]
    [InlineData("pointer", false)]
    public void A_pop_up_over_the_focus_takes_it_to_its_first_button_and_the_pointer_hides_it(string lastUsed, bool shown)
    {
        using var h = Focus();
        Tap(h, Key.Tab);
        // The keys case has no branch, because the Tab above already made the keyboard the last
        // device used.
        switch (lastUsed)
        {
            case "controller":
                Tap(h, GamepadButton.DpadDown);
                break;
            case "pointer":
                h.PointerAt(new Vector2(900f, 600f));
                h.Step();
                break;
        }

        h.Find("Canvas/Pop")!.SetActive(true);
        h.Step();
        // The pop-up takes the focus in every case, even when the pointer was used last; only
        // whether it is shown differs.
        Assert.Same(h.Get<Button>("Canvas/Pop/Stay"), h.Scene.Focus.Current);
        Assert.Equal(shown, h.Scene.Focus.Shown);

        // Nothing behind the backdrop is reached any more.
        Tap(h, Key.Tab);
        Tap(h, Key.Tab);
        Tap(h, Key.Tab);
        // A Tab with the focus hidden only shows it, so the number of moves differs between cases
        // and either button is accepted.
        Assert.Contains(Focused(h), new[] { "Leave", "Stay" });

        // Moving the pointer is enough to hide the focus, with no press.
        h.PointerAt(new Vector2(100f, 100f));
        h.Step();
        Assert.False(h.Scene.Focus.Shown);
        Assert.True(h.Get<Button>("Canvas/Pop/Stay").IsFocused == false);
    }

    // Found in the real window: pressing START slid the menu's buttons away before the level panel came in, and
    // the focus, with nothing to stand on for a few frames, was lost, so Enter on the panel did nothing.
    [Fact]
    public void A_slide_with_nothing_reachable_for_a_while_keeps_the_focus_shown_for_the_next_screen()
    {
        using var h = Focus();
        Tap(h, Key.Tab);
        // These are the four controls that Tab reaches, so with them inactive the focus has
        // nowhere to go.
        foreach (string name in new[] { "A", "B", "C", "Volume" })
        {
            h.Find("Canvas/" + name)!.SetActive(false);
        }

        // Several empty frames, since a focus that survives just one would not prove that it waits
        // for the next screen.
        h.Step(5);
        h.Find("Canvas/Pop")!.SetActive(true);
        h.Step();
        Assert.Equal("Stay", Focused(h));
        // The click proves that the focus works on the new screen and is not merely drawn there.
        Tap(h, Key.Enter);
        Assert.Equal(["focus:click:Stay"], Clicks());
    }

    [Fact]
    public void A_screen_that_takes_left_and_right_keeps_them_from_the_focus_but_not_the_stick()
    {
        using var h = Focus();
        Tap(h, Key.Tab);
        // Has to be set before the step that reads the key.
        h.Scene.Input.SidewaysKeysTaken = true;
        Tap(h, Key.Right);
        Assert.Equal("A", Focused(h));

        // Said once, it holds one frame: a screen that stops saying it gives them back.
        Tap(h, Key.Right);
        Assert.Equal("B", Focused(h));

        // Set again, so that the stick is tried under the same claim that held back the Right key;
        // from B it still reaches A.
        h.Scene.Input.SidewaysKeysTaken = true;
        h.Input.SetGamepad(new GamepadSample { Connected = true, LeftStick = new Vector2(-1f, 0f) });
        h.Step();
        Assert.Equal("A", Focused(h));
    }
}
