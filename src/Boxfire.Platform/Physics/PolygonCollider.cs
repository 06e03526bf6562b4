/*
 * Turns a list of local points into a polygon fixture on a physics body, checking the point count
 * before building any shape.
 */
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using Vector2 = System.Numerics.Vector2;

namespace Boxfire.Platform.Physics;

/// <summary>A convex polygon of 3 to 8 points, in the object's local units.</summary>
public sealed class PolygonCollider : Collider
{
    public const int MaxPoints = 8;

    public List<Vector2> Points = [];

    internal override string? FaultInValues() =>
        Points.Count is < 3 or > MaxPoints ? $"a polygon collider needs 3 to {MaxPoints} points, not {Points.Count}." : null;

    internal override Fixture CreateFixture(Body body, Vector2 scale)
    {
        if (FaultInValues() is { } fault)
        {
            throw new InvalidOperationException(fault);
        }

        var verts = new Vertices(Points.Count);
        foreach (var p in Points)
        {
            // Offset is added before scaling, so it scales too: point (1, 0), offset (1, 0), scale
            // (2, 1) gives (4, 0).
            verts.Add(((p + Offset) * scale).ToAether());
        }

        // Points may be listed clockwise, and a negative scale on one axis reverses their order;
        // the engine's polygons need counter-clockwise vertices.
        verts.ForceCounterClockWise();
        return body.CreatePolygon(verts, Density);
    }
}
