using System.Text.Json;

namespace Boxfire.LevelDesigner;

/// <summary>
/// Plays a level as a careful player would. For each loaded ball it searches aim and pull for flights that reach
/// a box of the ball's colour before anything else, tries the most promising few in the real physics (a fresh
/// run of the level that replays the shots so far, then the candidate), and keeps the one that scores most and
/// loses least; with no good shot for this colour it fires a harmless ball to load another.
/// </summary>
internal sealed partial class Solver(string contentRoot, string level, int seed)
{
    /// <summary>Frames between putting the pointer on the aim and pressing: the barrel eases onto the aim.</summary>
    public const int AimFrames = 45;

    /// <summary>Frames the button is held: a short, deliberate press.</summary>
    public const int HoldFrames = 12;

    private const int Candidates = 5;

    /// <summary>Loads a player lets go by before taking a shot that costs more than it scores.</summary>
    private const int PatientLoads = 6;
    private const int MaxWaitFrames = 900;
    private const float LostWeight = 1.6f;

    private readonly List<Shot> shots = [];

    public IReadOnlyList<Shot> Shots => shots;

    public TextWriter? Trace { get; init; }

    public SeedResult Play()
    {
        if (Diamond)
        {
            return PlayWhole();
        }

        var (radius, mass) = BallMeasures(contentRoot);
        using var live = PlaySession.Open(contentRoot, level, seed);
        int boxes = live.Boxes().Count();
        int budget = boxes * 3 + 12;
        int wastedInARow = 0;
        live.Step();
        while (!live.Ended && shots.Count < budget)
        {
            int wait = WaitUntilReady(live);
            if (live.Ended)
            {
                break;
            }

            string? tag = live.LoadedBoxTag();
            if (tag is null)
            {
                break;
            }

            var planner = new ShotPlanner(live, radius, mass);
            var (clean, dirty, waste) = planner.Search(tag);

            Aim? choice = null;
            float bestValue = float.NegativeInfinity;
            var trials = clean.Take(Candidates).ToList();
            if (trials.Count == 0 && (waste is null || wastedInARow >= PatientLoads))
            {
                trials = dirty.Take(Candidates).ToList();
            }

            foreach (var aim in trials)
            {
                var (gained, lost) = Try(live, wait, ShotFor(live, planner, aim, wait));
                float value = gained - LostWeight * lost - 0.01f * aim.Score;
                if (value > bestValue)
                {
                    bestValue = value;
                    choice = aim;
                }
            }

            // A shot that would cost more than it scores waits for another colour, while waiting stays harmless.
            if ((choice is null || bestValue <= 0f) && waste is not null && wastedInARow < PatientLoads)
            {
                choice = waste;
            }

            choice ??= new Aim(6f, live.Gun.minForce, -1, 0);
            wastedInARow = choice.Target < 0 ? wastedInARow + 1 : 0;
            var shot = ShotFor(live, planner, choice, wait);
            Trace?.WriteLine($"{level} seed {seed} shot {shots.Count + 1}: {tag} angle {choice.Angle:0.0} force {choice.Force:0} {(choice.Target < 0 ? "(waiting shot)" : $"value {bestValue:0.0}")} score {live.Score}");
            if (Trace is not null && choice.Target >= 0)
            {
                var t = planner.BoxOutlines[choice.Target];
                Trace.WriteLine($"   target {t.O.Name} at {(t.Min + t.Max) / 2}; boxes left: {string.Join(", ", live.Boxes().Select(b => $"{b.Name}({b.Position.X:0.00},{b.Position.Y:0.00},{b.RotationZ:0})"))}");
            }

            AimAndFire(live, shot);
            shots.Add(shot);
        }

        return Finish(live);
    }

    /// <summary>The shot for an aim, its pointer on a whole pixel: where a mouse can put it, so a person can follow.</summary>
    private static Shot ShotFor(PlaySession s, ShotPlanner planner, Aim aim, int wait)
    {
        var screen = s.ToScreen(planner.PointerFor(aim));
        return new Shot(wait, MathF.Round(screen.X), MathF.Round(screen.Y), AimFrames, HoldFrames);
    }

    /// <summary>Finishes a run: lets the level end and refuses a run in which the engine logged a fault.</summary>
    private SeedResult Finish(PlaySession live)
    {
        for (int i = 0; i < ShotRunner.EndFrames && !live.Ended; i++)
        {
            live.Step();
        }

        foreach (var fault in live.Faults())
        {
            throw new InvalidOperationException($"{level}: the engine logged a fault: {fault}");
        }

        return new SeedResult(seed, live.Score, shots.Count, live.Ended);
    }

    /// <summary>The rest of a shot after its wait, which the live session has already stepped.</summary>
    private static void AimAndFire(PlaySession s, Shot shot) => ShotRunner.Fire(s, shot with { Wait = 0 });

    /// <summary>Steps until the cannon is loaded, no ball flies and the boxes are still; returns the frames waited.</summary>
    private static int WaitUntilReady(PlaySession s)
    {
        int frames = 0;
        while (frames < MaxWaitFrames && !s.Ended)
        {
            if (frames >= 30 && s.LoadedBoxTag() is not null && !s.BallInPlay() && !s.BoxesMoving())
            {
                break;
            }

            s.Step();
            frames++;
        }

        return frames;
    }

    /// <summary>Plays the shots so far and then a candidate in a fresh run: what it scores and what it loses.</summary>
    private (int Gained, int Lost) Try(PlaySession live, int wait, Shot candidate)
    {
        var (gained, lost, _) = TryMoving(live, wait, candidate);
        return (gained, lost);
    }

    /// <summary>As <see cref="Try"/>, with how far the boxes left in play were moved, summed.</summary>
    private (int Gained, int Lost, float Moved) TryMoving(PlaySession live, int wait, Shot candidate)
    {
        using var fork = PlaySession.Open(contentRoot, level, seed);
        fork.Step();
        foreach (var shot in shots)
        {
            ShotRunner.Fire(fork, shot);
        }

        fork.Step(wait);
        int scoreBefore = fork.Score, boxesBefore = fork.Boxes().Count();
        if (scoreBefore != live.Score || boxesBefore != live.Boxes().Count())
        {
            throw new InvalidOperationException($"{level} seed {seed}: a replay of the same shots went another way; the run is not deterministic");
        }

        var before = fork.Boxes().ToDictionary(b => b, b => b.Position);
        ShotRunner.Fire(fork, candidate);
        for (int i = 0; i < 420 && !fork.Ended; i++)
        {
            fork.Step();
            if (i > 40 && !fork.BallInPlay() && !fork.BoxesMoving())
            {
                break;
            }
        }

        int gained = fork.Score - scoreBefore;
        int lost = boxesBefore - fork.Boxes().Count() - gained;
        float moved = fork.Boxes().Sum(b => before.TryGetValue(b, out var p) ? System.Numerics.Vector3.Distance(p, b.Position) : 0f);
        return (gained, lost, moved);
    }

    /// <summary>The ball's radius and mass, as the red ball's template gives them (all three balls are alike).</summary>
    public static (float Radius, float Mass) BallMeasures(string contentRoot)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(contentRoot, "templates", "Prefabs", "ballRed.json")));
        float radius = 0.25f, mass = 1f;
        foreach (var c in doc.RootElement.GetProperty("components").EnumerateArray())
        {
            switch (c.GetProperty("type").GetString())
            {
                case "RigidBody":
                    mass = c.GetProperty("Mass").GetSingle();
                    break;
                case "CircleCollider":
                    radius = c.GetProperty("Radius").GetSingle();
                    break;
            }
        }

        return (radius, mass);
    }
}
