using System.Numerics;
using Boxfire.Game.Play;
using Boxfire.Platform;
using Boxfire.Platform.Physics;
using Boxfire.Platform.Rendering;

namespace Boxfire.LevelDesigner;

/// <summary>A way to fire: barrel angle in degrees and force, with the box it is meant for (-1: none).</summary>
internal sealed record Aim(float Angle, float Force, int Target, float Score);

/// <summary>
/// Searches barrel angles and forces for the loaded ball by flying it through the level as the physics does
/// (one push, then gravity at the fixed step) against the boxes' and the scenery's outlines: which box it meets
/// first, and whether anything stands in the way.
/// </summary>
internal sealed class ShotPlanner
{
    private const float Dt = Boxfire.Platform.GameTime.FixedDeltaTime;
    private const float MinAim = 6f;
    private const float MaxAim = 85f;

    private readonly PlaySession s;
    private readonly float ballRadius;
    private readonly float ballMass;
    private readonly List<(SceneObject O, Vector2 Min, Vector2 Max)> boxes = [];
    private readonly List<(Vector2 Min, Vector2 Max)> solids = [];

    public ShotPlanner(PlaySession session, float ballRadius, float ballMass)
    {
        s = session;
        this.ballRadius = ballRadius;
        this.ballMass = ballMass;
        foreach (var o in s.Live())
        {
            if (BallsAndBoxes.IsBall(o.Tag))
            {
                continue;
            }

            if (o.Layer == BallsAndBoxes.BoxLayer && o.GetComponent<SpriteRenderer>() is { } r)
            {
                var (mn, mx) = r.Bounds();
                boxes.Add((o, mn, mx));
            }
            else if (o.GetComponent<Collider>() is { } c)
            {
                if (o.GetComponent<SpriteRenderer>() is { } sr)
                {
                    var (mn, mx) = sr.Bounds();
                    solids.Add((mn, mx));
                }
                else if (c is BoxCollider bc)
                {
                    var p = new Vector2(o.Position.X, o.Position.Y);
                    solids.Add((p - bc.Size / 2, p + bc.Size / 2));
                }
            }
        }
    }

    public IReadOnlyList<(SceneObject O, Vector2 Min, Vector2 Max)> BoxOutlines => boxes;

    /// <summary>The pointer's world point that fires at this angle with this force.</summary>
    public Vector2 PointerFor(Aim aim)
    {
        var barrel = s.Gun.gunBarrel!.Position;
        float rad = aim.Angle * Rotations.DegreesToRadians;
        return new Vector2(barrel.X, barrel.Y) + new Vector2(MathF.Cos(rad), MathF.Sin(rad)) * (aim.Force / Boxfire.Game.Play.GunController.DefaultFireFactor);
    }

    /// <summary>The first box each flight meets cleanly, the best flight per box and arc; a wasted shot when none.</summary>
    public (List<Aim> Clean, List<Aim> Dirty, Aim? Waste) Search(string targetTag)
    {
        var best = new Dictionary<(int, bool), Aim>();
        var dirty = new Dictionary<int, Aim>();
        Aim? waste = null;
        float minF = s.Gun.minForce, maxF = s.Gun.maxForce;
        float nearestBoxX = boxes.Count == 0 ? float.MaxValue : boxes.Min(b => b.Min.X);
        for (float a = MinAim; a <= MaxAim + 1e-3f; a += 0.5f)
        {
            for (float f = minF; f <= maxF + 1e-3f; f += 3f)
            {
                var (hit, solidFirst, at, speed) = Fly(a, f);
                if (hit < 0)
                {
                    // A harmless shot lands well short of every box, or leaves the view touching nothing.
                    bool harmless = firstSolid is not { } fs || fs.X < nearestBoxX - 2.5f;
                    if (harmless && (waste is null || (a + f / 40f) < (waste.Angle + waste.Force / 40f)))
                    {
                        waste = new Aim(a, f, -1, 0);
                    }

                    continue;
                }

                var box = boxes[hit];
                if (box.O.Tag != targetTag)
                {
                    continue;
                }

                var centre = (box.Min + box.Max) / 2;
                float score = 2f * Vector2.Distance(at, centre) + 0.12f * speed;
                if (solidFirst)
                {
                    if (!dirty.TryGetValue(hit, out var d) || score < d.Score)
                    {
                        dirty[hit] = new Aim(a, f, hit, score);
                    }

                    continue;
                }

                var key = (hit, a >= 40f);
                if (!best.TryGetValue(key, out var b) || score < b.Score)
                {
                    best[key] = new Aim(a, f, hit, score);
                }
            }
        }

        return (best.Values.OrderBy(x => x.Score).ToList(), dirty.Values.OrderBy(x => x.Score).ToList(), waste);
    }

    // Where the last flight first met scenery, if it did.
    private Vector2? firstSolid;

    /// <summary>Flies one shot: the box it meets (-1 for none), whether scenery came first, where and how fast.</summary>
    private (int Hit, bool SolidFirst, Vector2 At, float Speed) Fly(float angle, float force)
    {
        var gun = s.Gun;
        var barrel = gun.gunBarrel!.Position;
        var spawnLocal = gun.spawnPoint!.LocalPosition;
        float dirLength = Vector3.Distance(gun.targetPoint!.LocalPosition, spawnLocal);
        var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * Rotations.DegreesToRadians);
        var spawn = barrel + Vector3.Transform(spawnLocal, rot);
        var unit = new Vector2(MathF.Cos(angle * Rotations.DegreesToRadians), MathF.Sin(angle * Rotations.DegreesToRadians));
        var v = unit * (dirLength * force / ballMass * Dt);
        var p = new Vector2(spawn.X, spawn.Y);
        var g = s.Gravity;
        var (vmin, vmax) = s.View();
        bool solidTouched = false;
        firstSolid = null;
        for (int step = 0; step < 600; step++)
        {
            v += g * Dt;
            p += v * Dt;
            if (p.X + ballRadius < vmin.X || p.X - ballRadius > vmax.X || p.Y + ballRadius < vmin.Y || p.Y - ballRadius > vmax.Y)
            {
                return (-1, solidTouched, p, v.Length());
            }

            for (int i = 0; i < boxes.Count; i++)
            {
                if (Touches(p, boxes[i].Min, boxes[i].Max))
                {
                    return (i, solidTouched, p, v.Length());
                }
            }

            if (!solidTouched)
            {
                foreach (var (mn, mx) in solids)
                {
                    if (Touches(p, mn, mx))
                    {
                        // Scenery bounces the ball once and lets it through after: flying on is a rough guess of
                        // what it meets next, good enough to offer the shot to the real physics.
                        solidTouched = true;
                        firstSolid = p;
                        break;
                    }
                }
            }
        }

        return (-1, solidTouched, p, v.Length());
    }

    private bool Touches(Vector2 p, Vector2 min, Vector2 max)
    {
        var closest = Vector2.Clamp(p, min, max);
        return Vector2.DistanceSquared(p, closest) <= ballRadius * ballRadius;
    }
}
