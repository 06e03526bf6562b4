using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace Boxfire.Platform.Physics;

/// <summary>
/// Makes its object a physics body. Colliders on the same object become its shapes; an object with colliders
/// but no rigid body is static. Forces added with <see cref="AddForce"/> act for the next fixed step only.
/// </summary>
public sealed class RigidBody : Component
{
    public BodyKind Kind = BodyKind.Dynamic;

    /// <summary>Mass in kilograms; 0 keeps the mass the colliders' densities give.</summary>
    public float Mass;

    /// <summary>
    /// Slows the body's motion, per second: each step multiplies the velocity by 1 / (1 + step × damping).
    /// 0 (the default) is none; 0 to about 1 is air-like, 10 and more stops a body within a fraction of a second.
    /// </summary>
    public float LinearDamping;

    /// <summary>As <see cref="LinearDamping"/>, for the spin; the small default lets rolling balls come to rest.</summary>
    public float AngularDamping = 0.05f;

    /// <summary>Swept against other moving bodies too, so a fast ball cannot pass through a box.</summary>
    public bool Continuous;

    public bool FixedRotation;

    public bool IgnoreGravity;

    /// <summary>False keeps the body awake even at rest (a body that must react at once, or a benchmark's stack).</summary>
    public bool CanSleep = true;

    private Vector2 pendingForce;
    private PhysicsWorld? world;
    private bool forceQueued;

    internal Body? Body { get; private set; }

    public Vector2 Velocity
    {
        get => Body?.LinearVelocity.ToNumerics() ?? Vector2.Zero;
        set
        {
            if (Body is not null)
            {
                Body.LinearVelocity = value.ToAether();
            }
        }
    }

    public float AngularVelocity
    {
        get => Body?.AngularVelocity ?? 0f;
        set
        {
            if (Body is not null)
            {
                Body.AngularVelocity = value;
            }
        }
    }

    public float BodyMass => Body?.Mass ?? Mass;

    /// <summary>A force in newtons applied at the centre of mass during the next fixed step.</summary>
    public void AddForce(Vector2 force)
    {
        pendingForce += force;
        QueueForce();
    }

    /// <summary>The body is made in a world; a force given before it acts at that world's next step.</summary>
    internal void JoinWorld(PhysicsWorld physics, Body body)
    {
        world = physics;
        Body = body;
        if (pendingForce != Vector2.Zero)
        {
            QueueForce();
        }
    }

    internal void LeaveWorld()
    {
        world = null;
        Body = null;
    }

    internal void ApplyPendingForce()
    {
        forceQueued = false;
        if (Body is not null && pendingForce != Vector2.Zero)
        {
            Body.ApplyForce(pendingForce.ToAether());
            Body.Awake = true;
        }

        pendingForce = Vector2.Zero;
    }

    private void QueueForce()
    {
        if (!forceQueued && world is not null)
        {
            forceQueued = true;
            world.QueueForce(this);
        }
    }
}
