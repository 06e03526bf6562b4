using Boxfire.Platform.Input;

namespace Boxfire.Game.Play;

/// <summary>
/// The cannon aimed and fired without a pointer. The left and right arrows (or A and D) turn the barrel, the
/// controller's left stick points it; Space, the south button or the right trigger held charges and its release
/// fires. The pull grows with how long the charge is held, from none to the pull that gives the greatest force
/// in <see cref="ChargeSeconds"/>, and goes through the same force and indicator curves as the pointer's distance.
/// Whichever the player touched last, the pointer or these, aims the cannon.
/// </summary>
internal sealed class CannonKeys
{
    /// <summary>How long a charge takes to reach the greatest force.</summary>
    public const float ChargeSeconds = 1.5f;

    /// <summary>Degrees a second the arrow keys turn the barrel.</summary>
    public const float TurnSpeed = 40f;

    private const float StartAngle = 45f;

    private float heldSeconds;
    private bool wasHeld;

    // A charge key held when something covered the cannon (the press that closed a pop-up or the how-to-play
    // overlay) is that cover's: it charges nothing until it is let go.
    private bool usedUp;

    /// <summary>The keys or the controller aim the cannon (until the pointer moves or presses).</summary>
    public bool Active { get; private set; }

    /// <summary>The barrel's aim in degrees, within the cannon's limits.</summary>
    public float Angle { get; private set; } = StartAngle;

    /// <summary>A charge is held.</summary>
    public bool Held { get; private set; }

    /// <summary>The charge was let go this frame: fire.</summary>
    public bool Released { get; private set; }

    /// <summary>The player turned, pointed or charged this frame.</summary>
    public bool Touched { get; private set; }

    /// <summary>The pull the charge gives now, in world units as the pointer's distance.</summary>
    public float Pull { get; private set; }

    /// <param name="fullPull">The pull at which the force reaches its greatest.</param>
    /// <param name="blocked">A pop-up or overlay is in front: no charge starts, one under way is dropped.</param>
    public void Step(InputState input, float deltaTime, float fullPull, float minAim, float maxAim, bool blocked)
    {
        var pad = input.Gamepad;
        float turn = 0f;
        if (input.KeyHeld(Key.Left) || input.KeyHeld(Key.A))
        {
            turn += 1f;
        }

        if (input.KeyHeld(Key.Right) || input.KeyHeld(Key.D))
        {
            turn -= 1f;
        }

        bool charge = input.KeyHeld(Key.Space)
            || (pad.Held(GamepadButton.South) && !pad.Captured(GamepadButton.South))
            || pad.Held(GamepadButton.RightTrigger);
        usedUp = (usedUp || blocked) && charge;
        charge &= !usedUp;

        if (input.PointerMoved || input.PointerPressed)
        {
            Active = false;
        }

        Touched = turn != 0f || pad.LeftStick != System.Numerics.Vector2.Zero || charge;

        if (turn != 0f || pad.LeftStick != System.Numerics.Vector2.Zero || (charge && !wasHeld))
        {
            Active = true;
        }

        if (turn != 0f)
        {
            Angle = Math.Clamp(Angle + turn * TurnSpeed * deltaTime, minAim, maxAim);
        }

        if (pad.LeftStick != System.Numerics.Vector2.Zero)
        {
            // The stick points the barrel; past the limits it rests on them, as the pointer does.
            float a = MathF.Atan2(pad.LeftStick.Y, pad.LeftStick.X) * (180f / MathF.PI);
            Angle = Math.Clamp(a, minAim, maxAim);
        }

        // A controller pulled out mid-charge drops the charge: its buttons read up, but nobody let go.
        if (pad.Disconnected || blocked)
        {
            wasHeld = false;
            heldSeconds = 0f;
        }

        Released = wasHeld && !charge && Active;
        if (charge && !blocked)
        {
            heldSeconds = wasHeld ? heldSeconds + deltaTime : 0f;
        }

        Held = charge && !blocked && Active;
        wasHeld = Held;
        Pull = fullPull * MathF.Min(1f, heldSeconds / ChargeSeconds);
        if (!Held && !Released)
        {
            heldSeconds = 0f;
        }
    }
}
