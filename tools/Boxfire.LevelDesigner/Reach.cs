using System.Numerics;
using Boxfire.Platform;

namespace Boxfire.LevelDesigner;

/// <summary>
/// Whether the cannon can send a ball onto a box at all, on the screen a session was fitted to: some barrel angle
/// and force within the cannon's limits fly through the box's height at its place, without leaving the view
/// over the top on the way. Other boxes and the scenery are left out: this is the reach, not the aim.
/// </summary>
internal static class Reach
{
    public static bool CanReach(PlaySession s, Vector2 boxMin, Vector2 boxMax, float ballRadius, float ballMass)
    {
        var gun = s.Gun;
        var barrel = gun.gunBarrel!.Position;
        var spawnLocal = gun.spawnPoint!.LocalPosition;
        float dirLength = Vector3.Distance(gun.targetPoint!.LocalPosition, spawnLocal);
        float g = -s.Gravity.Y;
        var (_, viewMax) = s.View();
        float ceiling = viewMax.Y - ballRadius;
        for (float a = 6f; a <= 85f; a += 1f)
        {
            float rad = a * Rotations.DegreesToRadians;
            var spawn3 = barrel + Vector3.Transform(spawnLocal, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, rad));
            var start = new Vector2(spawn3.X, spawn3.Y);
            for (float f = gun.minForce; f <= gun.maxForce + 1e-3f; f += 6f)
            {
                float v = dirLength * f / ballMass / 60f;
                float vx = v * MathF.Cos(rad), vy = v * MathF.Sin(rad);
                // Aim at the near face: the ball reaches it when its edge does.
                float dx = boxMin.X - ballRadius - start.X;
                if (dx <= 0f)
                {
                    continue;
                }

                float t = dx / vx;
                float y = start.Y + vy * t - 0.5f * g * t * t;
                float peakT = vy / g;
                float highest = peakT < t ? start.Y + vy * vy / (2f * g) : y;
                if (highest <= ceiling && y >= boxMin.Y - ballRadius && y <= boxMax.Y + ballRadius)
                {
                    return true;
                }

                // Or drop onto its top from above.
                float dxTop = (boxMin.X + boxMax.X) / 2 - start.X;
                float tTop = dxTop / vx;
                float yTop = start.Y + vy * tTop - 0.5f * g * tTop * tTop;
                float highestTop = peakT < tTop ? start.Y + vy * vy / (2f * g) : yTop;
                if (tTop > peakT && highestTop <= ceiling && MathF.Abs(yTop - boxMax.Y) <= ballRadius)
                {
                    return true;
                }
            }
        }

        return false;
    }
}
