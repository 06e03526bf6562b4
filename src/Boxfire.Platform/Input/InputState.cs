using System.Numerics;

namespace Boxfire.Platform.Input;

/// <summary>
/// The input of the current frame. A press that begins on an interactive control (a button, a slider, the debug
/// window) is captured by it: <see cref="PointerCaptured"/> stays true from that press through its release frame,
/// so world gameplay such as the cannon can leave it alone.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<Key> pressed = [];
    private bool previousHeld;

    /// <summary>Pointer position in screen pixels, origin bottom-left, y up.</summary>
    public Vector2 PointerPosition { get; private set; }

    public bool PointerHeld { get; private set; }

    public bool PointerPressed { get; private set; }

    public bool PointerReleased { get; private set; }

    public float Wheel { get; private set; }

    /// <summary>The current (or just released) press began on an interactive control.</summary>
    public bool PointerCaptured { get; internal set; }

    /// <summary>The pointer is over a control that would answer a press (or drags one): the shell shows a hand.</summary>
    public bool PointerOverControl { get; internal set; }

    /// <summary>Held, and not by a control: what world gameplay should read.</summary>
    public bool GamePointerHeld => PointerHeld && !PointerCaptured;

    /// <summary>Released this frame, and the press was not a control's.</summary>
    public bool GamePointerReleased => PointerReleased && !PointerCaptured;

    public bool KeyPressed(Key key) => pressed.Contains(key);

    /// <summary>Some key went down this frame.</summary>
    public bool AnyKeyPressed => pressed.Count > 0;

    internal void BeginFrame(InputSample sample)
    {
        // A capture lasts from its press through the release frame; the next press decides afresh.
        if (!PointerHeld)
        {
            PointerCaptured = false;
        }

        PointerPosition = sample.PointerPosition;
        PointerHeld = sample.PointerHeld;
        PointerPressed = PointerHeld && !previousHeld;
        PointerReleased = !PointerHeld && previousHeld;
        previousHeld = PointerHeld;
        Wheel = sample.Wheel;
        pressed.Clear();
        // Indexed: a foreach through the list interface boxes an enumerator on every frame with a key.
        var keys = sample.KeysPressed;
        for (int i = 0; keys is not null && i < keys.Count; i++)
        {
            pressed.Add(keys[i]);
        }
    }
}
