/*
 * Drives the cannon through the harness pointer, choosing each shot by simulating flights against
 * the current scene. Play repeats a cycle: WaitForLoad steps until a ball is ready, Plan picks an
 * angle and force, the pointer is pressed and released, and Settle waits before the scene is read
 * again. Plan works on a snapshot of box and collider rectangles, so it relies on the stacks
 * having come to rest. The counters belong to the solver and are not reset, so a second Play call
 * continues the same shot budget.
 */
using System.Numerics;
using System.Text.Json;
using Boxfire.Game.Play;
using Boxfire.Platform;
using Boxfire.Platform.Headless;
using Boxfire.Platform.Physics;
using Boxfire.Platform.Rendering;

namespace Boxfire.Game.Tests.Play;

/// <summary>
/// Plays a level as a careful player would: for the loaded colour it searches aim angles and forces for a flight
/// that reaches a box of that colour before touching anything else, puts the pointer there, holds, releases, and
/// waits for the stacks to settle; until the level ends or the shot budget is spent.
/// </summary>
internal sealed class LevelSolver(Harness h, string contentRoot)
{
    /// <summary>
    /// Converts force to pointer distance from the barrel in world units: a force of 325 needs a
    /// pull of 5.
    /// </summary>
    private const float FireFactor = 65f;
    private const float BallRadius = 0.25f;
    private const float Dt = 1f / 60f;

    public int Shots { get; private set; }

    /// <summary>
    /// Counts shots whose simulated flight met a box of the loaded colour first; the real outcome
    /// is not checked.
    /// </summary>
    public int CleanShots { get; private set; }

    public List<float> Pulls { get; } = [];

    /// <summary>Plays until the end; returns whether the level ended within the budget.</summary>
    public bool Play(int maxShots = 60)
    {
        var gun = GunController.instance!;
        var game = GameController.instance!;
        h.Step();
        while (!game.levelEnded && Shots < maxShots)
        {
            if (!WaitForLoad(gun, game))
            {
                break;
            }

            // Any template path other than the red and green ones is treated as blue.
            string colour = gun.bulletTemplate!.Path switch
            {
                "Prefabs/ballRed" => "redBox",
                "Prefabs/ballGreen" => "greenBox",
                _ => "blueBox",
            };
            var (angle, force, clean) = Plan(gun, colour);
            var barrel = gun.gunBarrel!.Position;
            float pull = force / FireFactor;
            var aim = new Vector2(MathF.Cos(angle * Rotations.DegreesToRadians), MathF.Sin(angle * Rotations.DegreesToRadians));
            // The angle runs counterclockwise from the x axis, so 45 degrees with a pull of 5 puts
            // the pointer about 3.54 right of and 3.54 above the barrel.
            h.PointerAtWorld(new Vector2(barrel.X, barrel.Y) + aim * pull);

            // Hold long enough for the barrel to ease onto the aim.
            h.Press();
            h.Step(70);
            h.Release();
            h.Step();
            Shots++;
            Pulls.Add(pull);
            if (clean)
            {
                CleanShots++;
            }

            Settle();
        }

        return game.levelEnded;
    }

    /// <summary>
    /// Gives the cannon up to 240 frames to show a loaded ball; false means that the level ended or
    /// no ball came, and Play then stops.
    /// </summary>
    private bool WaitForLoad(GunController gun, GameController game)
    {
        var loaded = gun.gunColorIndic!.GetComponent<SpriteRenderer>()!;
        for (int i = 0; i < 240 && !game.levelEnded; i++)
        {
            if (loaded.Sprite is not null && gun.bulletTemplate is not null)
            {
                return true;
            }

            h.Step();
        }

        return false;
    }

    /// <summary>
    /// Runs at least 62 frames, so the ball has time to fly before stillness is trusted, and gives
    /// up after 300 even if boxes still move.
    /// </summary>
    private void Settle()
    {
        for (int i = 0; i < 300; i++)
        {
            h.Step();
            if (i > 60 && !AnythingMoving())
            {
                return;
            }
        }
    }

    private bool AnythingMoving()
    {
        foreach (var o in h.Scene.AllObjects)
        {
            if (!o.IsDestroyed && o.GetComponent<RigidBody>() is { Kind: BodyKind.Dynamic } rb && rb.Velocity.Length() > 0.05f)
            {
                // A ball rolling on the ground does not hold up the next shot.
                if (o.Layer == 8)
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>The best angle and force for the loaded colour; clean when the flight touches nothing before its box.</summary>
    private (float Angle, float Force, bool Clean) Plan(GunController gun, string targetTag)
    {
        var barrel = gun.gunBarrel!.Position;
        var spawnLocal = gun.spawnPoint!.LocalPosition;
        // The distance between spawn and target points scales the launch speed, so it is part of
        // the force formula below.
        float dirLength = Vector3.Distance(gun.targetPoint!.LocalPosition, spawnLocal);
        float mass = BallMass();
        float minF = GunFloat(gun, "minForce"), maxF = gun.maxForce;
        var boxes = new List<(SceneObject O, Vector2 Min, Vector2 Max)>();
        var solids = new List<(Vector2 Min, Vector2 Max)>();
        foreach (var o in h.Scene.AllObjects)
        {
            if (o.IsDestroyed || o.Tag is "ballRed" or "ballGreen" or "ballBlue")
            {
                continue;
            }

            // Objects on layer 8 with a sprite become possible targets. Others with a box collider
            // become obstacles, taken as upright rectangles centred on the object's position.
            if (o.Layer == 8 && o.GetComponent<SpriteRenderer>() is { } r)
            {
                var (mn, mx) = r.Bounds();
                boxes.Add((o, mn, mx));
            }
            else if (o.GetComponent<BoxCollider>() is { } c)
            {
                var p = new Vector2(o.Position.X, o.Position.Y);
                solids.Add((p - c.Size / 2, p + c.Size / 2));
            }
        }

        (float A, float F, float Score)? best = null;
        (float A, float F, float Score)? fallback = null;
        var cam = h.Scene.MainCamera!;
        var (vmin, vmax) = cam.ViewRect();
        for (float a = 6f; a <= 85f; a += 0.5f)
        {
            var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, a * Rotations.DegreesToRadians);
            // The spawn point swings around the barrel with the aim, so each angle starts its
            // flight from a different place.
            var spawn3 = barrel + Vector3.Transform(spawnLocal, rot);
            var unit = new Vector2(MathF.Cos(a * Rotations.DegreesToRadians), MathF.Sin(a * Rotations.DegreesToRadians));
            for (float f = minF; f <= maxF; f += 2f)
            {
                // The force acts for a single physics step: with length 1, mass 1 and force 300,
                // the ball starts at 5 units per second.
                var v = unit * (dirLength * f / mass * Dt);
                var p = new Vector2(spawn3.X, spawn3.Y);
                var g = h.Scene.Physics.Gravity;
                for (int step = 0; step < 400; step++)
                {
                    // Velocity is updated before position, and the order changes the path. The 400
                    // steps cover about 6.7 seconds of flight.
                    v += g * Dt;
                    p += v * Dt;
                    // A ball that leaves the view is gone, over the top too.
                    if (p.X + BallRadius < vmin.X || p.X - BallRadius > vmax.X || p.Y + BallRadius < vmin.Y || p.Y - BallRadius > vmax.Y)
                    {
                        break;
                    }

                    int hit = -1;
                    for (int i = 0; i < boxes.Count; i++)
                    {
                        if (Touches(p, boxes[i].Min, boxes[i].Max))
                        {
                            hit = i;
                            break;
                        }
                    }

                    bool solid = solids.Exists(s => Touches(p, s.Min, s.Max));
                    if (hit < 0 && !solid)
                    {
                        continue;
                    }

                    if (hit >= 0 && boxes[hit].O.Tag == targetTag)
                    {
                        var centre = (boxes[hit].Min + boxes[hit].Max) / 2;
                        // Central and gentle: a slow ball bounces less into the neighbours.
                        float score = 2f * Vector2.Distance(p, centre) + 0.15f * v.Length() + (solid ? 5f : 0f);
                        if (best is null || score < best.Value.Score)
                        {
                            best = (a, f, score);
                        }
                    }
                    else if (hit >= 0 && fallback is null)
                    {
                        fallback = (a, f, 0f);
                    }

                    // The first contact ends the flight, so a flight that meets only an obstacle
                    // yields no candidate.
                    break;
                }
            }
        }

        if (best is { } b)
        {
            return (b.A, b.F, true);
        }

        // With nothing to hit, fires at 45 degrees with the middle force, 250 for limits of 100
        // and 400, so play goes on.
        return fallback is { } fb ? (fb.A, fb.F, false) : (45f, (minF + maxF) / 2, false);
    }

    /// <summary>
    /// Measures from the ball's centre to the nearest point of the rectangle. For a box from 0 to
    /// 1, a centre at (1.2, 0.5) touches, but (1.2, 1.2) misses the corner by distance 0.28 against
    /// a radius of 0.25.
    /// </summary>
    private static bool Touches(Vector2 p, Vector2 min, Vector2 max)
    {
        var closest = Vector2.Clamp(p, min, max);
        return Vector2.DistanceSquared(p, closest) <= BallRadius * BallRadius;
    }

    /// <summary>
    /// Reads the mass from the red ball's template and uses it for every colour, so the plan holds
    /// only while the balls weigh the same.
    /// </summary>
    private float BallMass()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(contentRoot, "templates", "Prefabs", "ballRed.json")));
        foreach (var c in doc.RootElement.GetProperty("components").EnumerateArray())
        {
            if (c.GetProperty("type").GetString() == "RigidBody")
            {
                return c.GetProperty("Mass").GetSingle();
            }
        }

        throw new InvalidOperationException("The ball template sets no mass.");
    }

    /// <summary>
    /// Any field name other than "minForce" returns maxForce.
    /// </summary>
    private static float GunFloat(GunController gun, string field) => field switch
    {
        "minForce" => gun.minForce,
        _ => gun.maxForce,
    };
}
