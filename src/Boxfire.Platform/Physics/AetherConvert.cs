using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Boxfire.Platform.Physics;

/// <summary>The one place where the physics library's own vector meets System.Numerics. World units are metres of the camera.</summary>
internal static class AetherConvert
{
    public static AVector2 ToAether(this System.Numerics.Vector2 v) => new(v.X, v.Y);

    public static AVector2 ToAether(this System.Numerics.Vector3 v) => new(v.X, v.Y);

    public static System.Numerics.Vector2 ToNumerics(this AVector2 v) => new(v.X, v.Y);
}
