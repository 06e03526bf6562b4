using System.Numerics;

namespace Boxfire.Platform;

/// <summary>Rotation helpers for a 2D game whose rotations are all about the view (z) axis.</summary>
public static class Rotations
{
    public const float DegreesToRadians = MathF.PI / 180f;

    /// <summary>The factor the game uses to turn radians into degrees.</summary>
    public const float RadiansToDegrees = 57.295776f;

    public static Quaternion AboutZ(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * DegreesToRadians);

    /// <summary>The angle about z of a rotation, in degrees, in (-180, 180].</summary>
    public static float ZDegrees(Quaternion q) => 2f * MathF.Atan2(q.Z, q.W) * RadiansToDegrees is var d && d > 180f ? d - 360f : (d <= -180f ? d + 360f : d);

    /// <summary>Normalised linear interpolation from a towards b; fractions above 1 act as 1, below 0 as 0.</summary>
    public static Quaternion Lerp(Quaternion a, Quaternion b, float t) => Quaternion.Lerp(a, b, Math.Clamp(t, 0f, 1f));
}
