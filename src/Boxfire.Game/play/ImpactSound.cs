using System.Numerics;
using Boxfire.Game.Presentation;
using Boxfire.Platform;
using Boxfire.Platform.Physics;

namespace Boxfire.Game.Play;

/// <summary>
/// A box's knock when it meets another box, a plank or the ground hard: a quiet thud, louder the faster they met,
/// none for a gentle touch. The speed is the two bodies' difference as it was just before the touch (the solver has
/// already stopped them when the contact is told). Of two boxes that meet, one plays; the sound player keeps the
/// number of thuds at once, and how close together they come, in bounds.
/// </summary>
public sealed class ImpactSound : Behaviour
{
    public const string Sound = "ImpactThud";

    /// <summary>Slower meetings (metres a second) make no sound: settling, sliding, a stack at rest.</summary>
    public float minSpeed = 2.5f;

    /// <summary>A meeting this fast or faster thuds at the row's full volume.</summary>
    public float fullSpeed = 9f;

    /// <summary>The quietest thud, as a share of the row's volume.</summary>
    public float quietest = 0.25f;

    /// <summary>Two thuds are never closer together than this, so a falling stack rumbles instead of rattling.</summary>
    public float minGapSeconds = 0.06f;

    private RigidBody? body;

    /// <summary>The velocity at the end of the last frame.</summary>
    public Vector2 LastVelocity { get; private set; }

    protected override void Start() => body = GetComponent<RigidBody>();

    protected override void Update() => LastVelocity = body?.Velocity ?? Vector2.Zero;

    protected override void OnContact(Contact contact)
    {
        var other = contact.Other;
        if (BallsAndBoxes.IsBall(other.Tag))
        {
            return; // a ball's meeting with a box has its own sounds
        }

        var peer = other.GetComponent<ImpactSound>();
        Vector2 otherVelocity = peer?.LastVelocity ?? other.GetComponent<RigidBody>()?.Velocity ?? Vector2.Zero;

        // Both boxes hear the touch: the faster one speaks for the two.
        if (peer is not null && peer.LastVelocity.LengthSquared() > LastVelocity.LengthSquared())
        {
            return;
        }

        float speed = (LastVelocity - otherVelocity).Length();
        if (speed < minSpeed)
        {
            return;
        }

        float share = Math.Clamp((speed - minSpeed) / (fullSpeed - minSpeed), 0f, 1f);
        AudioManager.instance?.PlayVoice(Sound, quietest + ((1f - quietest) * share), minGapSeconds);
    }
}
