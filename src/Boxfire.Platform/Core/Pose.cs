using System.Numerics;

namespace Boxfire.Platform;

/// <summary>
/// An object's own transform and what the frame's walks ask of it besides (kept in <see cref="DenseSlots{T}"/>):
/// the physics copy-back and the view test read and write a root object's pose here without touching the object.
/// </summary>
internal struct Pose
{
    public Vector3 LocalPosition;
    public Quaternion LocalRotation;
    public Vector3 LocalScale;

    /// <summary>The stamp of the last write to the transform.</summary>
    public long Version;

    /// <summary>The object has no parent: its local values are its world values.</summary>
    public bool IsRoot;

    /// <summary>The object's own active flag (for a root, whether it is active in the hierarchy).</summary>
    public bool ActiveSelf;

    /// <summary>A root object's pose after a physics step: a position in the plane (keeping its depth), a rotation about z.</summary>
    public void SetPlane(float x, float y, float radians, long stamp)
    {
        var (sin, cos) = MathF.SinCos(radians * 0.5f);
        LocalPosition = new Vector3(x, y, LocalPosition.Z);
        LocalRotation = new Quaternion(0f, 0f, sin, cos);
        Version = stamp;
    }
}
