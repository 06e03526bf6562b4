/*
 * Opens a level with a fixed seed, fires nothing, and compares each box's pose after the first
 * step with its pose 180 frames later; an empty list means the level stands.
 */
using System.Numerics;

namespace Boxfire.LevelDesigner;

/// <summary>A level left alone for three seconds: no box may fall, slide or tip before the first shot.</summary>
internal static class StandingCheck
{
    public const int Frames = 180;
    public const float MaxDrift = 0.08f;
    public const float MaxTurn = 4f;

    public static List<string> Run(string contentRoot, string level)
    {
        using var s = PlaySession.Open(contentRoot, level, 1);
        s.Step();
        // Boxes are matched by name, so names must be unique within a level: ToDictionary throws
        // on a duplicate.
        var start = s.Boxes().ToDictionary(b => b.Name, b => (P: new Vector2(b.Position.X, b.Position.Y), R: b.RotationZ));
        s.Step(Frames);
        var problems = new List<string>();
        var now = s.Boxes().ToDictionary(b => b.Name);
        foreach (var (name, was) in start)
        {
            if (!now.TryGetValue(name, out var b))
            {
                problems.Add($"{name} fell out of view");
                continue;
            }

            float drift = Vector2.Distance(was.P, new Vector2(b.Position.X, b.Position.Y));
            float turn = MathF.Abs(b.RotationZ - was.R);
            // Either limit alone is enough: a drift of 0.10 with no turn is reported.
            if (drift > MaxDrift || turn > MaxTurn)
            {
                problems.Add($"{name} moved {drift:0.00} and turned {turn:0}°");
            }
        }

        problems.AddRange(s.Faults());
        return problems;
    }
}
