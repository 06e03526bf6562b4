/*
 * Adds a rectangle fixture, scaled with its object, to the body PhysicsWorld creates.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace Boxfire.Platform.Physics;

public sealed class BoxCollider : Collider
{
    public Vector2 Size = Vector2.One;

    internal override Fixture CreateFixture(Body body, Vector2 scale)
    {
        // Abs accepts mirrored scales and the floor keeps zero sizes valid: 2 at scale -3 gives 6.
        float w = MathF.Max(0.001f, MathF.Abs(Size.X * scale.X));
        float h = MathF.Max(0.001f, MathF.Abs(Size.Y * scale.Y));
        return body.CreateRectangle(w, h, Density, (Offset * scale).ToAether());
    }
}
