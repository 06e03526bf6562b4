/*
 * Adds a circle fixture, scaled with its object, to the body PhysicsWorld creates.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace Boxfire.Platform.Physics;

public sealed class CircleCollider : Collider
{
    public float Radius = 0.5f;

    internal override Fixture CreateFixture(Body body, Vector2 scale)
    {
        // The larger axis scale wins, keeping it round: 0.5 at (2, -3) gives 1.5.
        float r = MathF.Max(0.001f, Radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y)));
        return body.CreateCircle(r, Density, (Offset * scale).ToAether());
    }
}
