using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace Boxfire.Platform.Physics;

/// <summary>A shape of its object's physics body. Sizes are world units before the object's scale.</summary>
public abstract class Collider : Component
{
    public Vector2 Offset;

    /// <summary>Kilograms per square unit; gives the mass when the rigid body sets none.</summary>
    public float Density = 1f;

    public float Friction = 0.4f;

    public float Restitution = 0.1f;

    internal Fixture? Fixture { get; set; }

    internal int Id { get; set; }

    internal abstract Fixture CreateFixture(Body body, Vector2 scale);
}
