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
    private readonly OutlineGrid boxesNear;
    private readonly OutlineGrid solidsNear;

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

        boxesNear = new OutlineGrid(boxes.Select(b => (b.Min, b.Max)).ToList(), ballRadius);
        solidsNear = new OutlineGrid(solids, ballRadius);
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
    /// <param name="targetTag">The loaded ball's boxes.</param>
    /// <param name="arcWidth">The clean flights kept per box: the best of each band of this many degrees (the
    /// default keeps one low and one high arc). A search with bands, for a run that must lose nothing, offers a
    /// harmless shot that leaves the view when there is one.</param>
    public (List<Aim> Clean, List<Aim> Dirty, Aim? Waste) Search(string targetTag, float arcWidth = 0f)
    {
        var best = new Dictionary<(int, int), Aim>();
        var fastest = new Dictionary<(int, int), (Aim Aim, float Speed)>();
        var dirty = new Dictionary<int, Aim>();
        Aim? waste = null, gone = null;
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

                    // One that leaves the view touching nothing leaves no ball lying about for boxes to fall on.
                    if (firstSolid is null && gone is null)
                    {
                        gone = new Aim(a, f, -1, 0);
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

                var key = (hit, arcWidth > 0f ? (int)(a / arcWidth) : a >= 40f ? 1 : 0);
                if (!best.TryGetValue(key, out var b) || score < b.Score)
                {
                    best[key] = new Aim(a, f, hit, score);
                }

                // A fast ball bounces well clear of what it scored, before the boxes above come down.
                if (arcWidth > 0f && MathF.Abs(at.Y - centre.Y) < 0.3f && (!fastest.TryGetValue(key, out var q) || speed > q.Speed))
                {
                    fastest[key] = (new Aim(a, f, hit, score), speed);
                }
            }
        }

        foreach (var (key, (aim, _)) in fastest)
        {
            if (best[key] != aim)
            {
                best[(key.Item1, key.Item2 + 1000)] = aim with { Score = best[key].Score + 0.01f };
            }
        }

        // Each box's best flight first, then each box's second best, and so on.
        var clean = best.Values.GroupBy(x => x.Target)
            .SelectMany(g => g.OrderBy(x => x.Score).Select((x, rank) => (x, rank)))
            .OrderBy(p => p.rank).ThenBy(p => p.x.Score).Select(p => p.x).ToList();
        return (clean, dirty.Values.OrderBy(x => x.Score).ToList(), arcWidth > 0f ? gone ?? waste : waste);
    }

    /// <summary>Where a ball fired at this angle and force starts, and its speed per second.</summary>
    private (Vector2 At, Vector2 Velocity) Launch(float angle, float force)
    {
        var gun = s.Gun;
        var barrel = gun.gunBarrel!.Position;
        var spawnLocal = gun.spawnPoint!.LocalPosition;
        float dirLength = Vector3.Distance(gun.targetPoint!.LocalPosition, spawnLocal);
        var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * Rotations.DegreesToRadians);
        var spawn = barrel + Vector3.Transform(spawnLocal, rot);
        var unit = new Vector2(MathF.Cos(angle * Rotations.DegreesToRadians), MathF.Sin(angle * Rotations.DegreesToRadians));
        return (new Vector2(spawn.X, spawn.Y), unit * (dirLength * force / ballMass * Dt));
    }

    /// <summary>
    /// The lowest a flight has to climb (its highest centre) to meet each box before any scenery, the other boxes
    /// left out as if already scored; and, with every box in place, to meet first a box of each structure
    /// (boxes named alike but for their row and place). Infinity where no flight does.
    /// </summary>
    public (float[] Box, Dictionary<string, float> Structure) LowestArcs(Func<string, string> structureOf)
    {
        var box = Enumerable.Repeat(float.PositiveInfinity, boxes.Count).ToArray();
        var structure = boxes.Select(b => structureOf(b.O.Name)).Distinct().ToDictionary(n => n, _ => float.PositiveInfinity);
        var g = s.Gravity;
        var (vmin, vmax) = s.View();
        // Past every box, or falling below them all, a flight meets nothing more.
        float beyond = boxes.Max(b => b.Max.X) + ballRadius, below = boxes.Min(b => b.Min.Y) - ballRadius;
        for (float a = MinAim; a <= MaxAim + 1e-3f; a += 0.5f)
        {
            for (float f = s.Gun.minForce; f <= s.Gun.maxForce + 1e-3f; f += 3f)
            {
                var (p, v) = Launch(a, f);
                float peak = p.Y;
                bool first = true;
                for (int step = 0; step < 600; step++)
                {
                    v += g * Dt;
                    p += v * Dt;
                    peak = MathF.Max(peak, p.Y);
                    if (p.X + ballRadius < vmin.X || p.X - ballRadius > vmax.X || p.Y + ballRadius < vmin.Y || p.Y - ballRadius > vmax.Y
                        || p.X > beyond || (v.Y < 0f && p.Y < below) || TouchesAny(p, solidsNear.Near(p), solids))
                    {
                        break;
                    }

                    foreach (int i in boxesNear.Near(p))
                    {
                        if (Touches(p, boxes[i].Min, boxes[i].Max))
                        {
                            box[i] = MathF.Min(box[i], peak);
                            if (first)
                            {
                                first = false;
                                string name = structureOf(boxes[i].O.Name);
                                structure[name] = MathF.Min(structure[name], peak);
                            }
                        }
                    }
                }
            }
        }

        return (box, structure);
    }

    // Where the last flight first met scenery, if it did.
    private Vector2? firstSolid;

    /// <summary>Flies one shot: the box it meets (-1 for none), whether scenery came first, where and how fast.</summary>
    private (int Hit, bool SolidFirst, Vector2 At, float Speed) Fly(float angle, float force)
    {
        var (p, v) = Launch(angle, force);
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

            foreach (int i in boxesNear.Near(p))
            {
                if (Touches(p, boxes[i].Min, boxes[i].Max))
                {
                    return (i, solidTouched, p, v.Length());
                }
            }

            if (!solidTouched)
            {
                foreach (int i in solidsNear.Near(p))
                {
                    if (Touches(p, solids[i].Min, solids[i].Max))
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

    private bool TouchesAny(Vector2 p, int[] near, List<(Vector2 Min, Vector2 Max)> outlines)
    {
        foreach (int i in near)
        {
            if (Touches(p, outlines[i].Min, outlines[i].Max))
            {
                return true;
            }
        }

        return false;
    }

    private bool Touches(Vector2 p, Vector2 min, Vector2 max)
    {
        var closest = Vector2.Clamp(p, min, max);
        return Vector2.DistanceSquared(p, closest) <= ballRadius * ballRadius;
    }
}
