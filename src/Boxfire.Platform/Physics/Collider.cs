using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace Boxfire.Platform.Physics;

/// <summary>A shape of its object's physics body. Sizes are world units before the object's scale.</summary>
public abstract class Collider : Component
{
    /// <summary>The shape's centre relative to its object, in world units before the object's scale.</summary>
    public Vector2 Offset;

    /// <summary>Kilograms per square unit; gives the mass when the rigid body sets none.</summary>
    public float Density = 1f;

    /// <summary>
    /// Sliding friction coefficient, 0 (ice) and up; 0.2 to 1 for most materials. Two touching shapes use the
    /// square root of the product of theirs.
    /// </summary>
    public float Friction = 0.4f;

    /// <summary>
    /// Bounciness, 0 (no bounce) to 1 (leaves as fast as it came); two touching shapes use the larger of theirs.
    /// </summary>
    public float Restitution = 0.1f;

    internal Fixture? Fixture { get; set; }

    internal int Id { get; set; }

    internal abstract Fixture CreateFixture(Body body, Vector2 scale);
}
