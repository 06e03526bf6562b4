using System.Globalization;
using System.Text.Json;

namespace Boxfire.LevelDesigner;

internal static class Commands
{
    private static readonly JsonSerializerOptions Camel = new() { PropertyNamingPolicy = JsonNamingPolicy.CamelCase };

    /// <summary>
    /// Writes every described level's scene, with thresholds from its stored solution when it still fits, and
    /// refuses (keeping the scene it had) a level that leaves no room to aim at some box or structure.
    /// </summary>
    public static int Design(Repository repo, Options o)
    {
        int refused = 0;
        foreach (var level in Selected(repo, o))
        {
            string path = Path.Combine(repo.Content, "scenes", level.Name + ".json");
            string? before = File.Exists(path) ? File.ReadAllText(path) : null;
            WriteScene(repo, level);
            var cramped = AimRoom.Check(repo.Content, level.Name);
            if (cramped.Count > 0)
            {
                refused++;
                Console.WriteLine($"{level.Name} refused, no room to aim: {string.Join("; ", cramped)}");
                if (before is null)
                {
                    File.Delete(path);
                }
                else
                {
                    File.WriteAllText(path, before);
                }
            }
        }

        return refused == 0 ? 0 : 1;
    }

    private static void WriteScenes(Repository repo, IEnumerable<LevelDescription> levels)
    {
        foreach (var level in levels)
        {
            WriteScene(repo, level);
        }
    }

    public static void WriteScene(Repository repo, LevelDescription level)
    {
        var layout = LayoutBuilder.Build(level);
        var thresholds = ThresholdsFor(repo, level, layout);
        var scene = SceneWriter.Scene(level, layout, thresholds);
        File.WriteAllText(Path.Combine(repo.Content, "scenes", level.Name + ".json"), CompactJson.Write(scene));
        Console.WriteLine($"{level.Name}: {layout.Boxes.Count} boxes, bronze {thresholds.Bronze} silver {thresholds.Silver} gold {thresholds.Gold}");
    }

    private static Thresholds ThresholdsFor(Repository repo, LevelDescription level, LevelLayout layout)
    {
        var solution = Solution.Read(repo.Content, level.Name);
        if (solution is not null && solution.Layout == LayoutPrint.Of(layout))
        {
            return ThresholdRule.From(level.Type, layout.Boxes.Count, solution.Seeds.Select(s => s.Score).ToList());
        }

        return ThresholdRule.Provisional(level.Type, layout.Boxes.Count);
    }

    /// <summary>One seed of one level, played by the solver; the result and shots go to standard output as JSON.</summary>
    public static int SolveSeed(Repository repo, Options o)
    {
        string level = o.Names.Single();
        var solver = new Solver(repo.Content, level, o.Seed)
        {
            Trace = o.Trace ? Console.Error : null,
            Diamond = o.Diamond,
            TimeBox = TimeSpan.FromMinutes(o.Minutes),
        };
        var result = solver.Play();
        Console.WriteLine(JsonSerializer.Serialize(new SeedRun(result, [.. solver.Shots]), Camel));
        return 0;
    }

    private sealed record SeedRun(SeedResult Result, List<Shot> Shots);

    /// <summary>Plays the chosen levels (all by default) over the seeds in parallel, keeps each level's best run.</summary>
    public static int Solve(Repository repo, Options o)
    {
        var levels = Selected(repo, o);
        WriteScenes(repo, levels);
        // Seeds a stored solution of the same layout has already played are not played again.
        var known = levels.ToDictionary(l => l.Name, l => Solution.Read(repo.Content, l.Name) is { } old && old.Layout == LayoutPrint.Of(LayoutBuilder.Build(l)) ? old : null);
        var runs = levels.SelectMany(l => Enumerable.Range(1, o.Seeds)
            .Where(seed => known[l.Name]?.Seeds.Any(x => x.Seed == seed) != true)
            .Select(seed => new[] { "solve-seed", l.Name, "--seed", seed.ToString(CultureInfo.InvariantCulture), "--repo", repo.Root }));
        var results = ChildRuns.Run(runs, o.Jobs, r => Console.Error.WriteLine($"  {r.Args[1]} seed {r.Args[3]}: {(r.ExitCode == 0 ? "done" : "FAILED " + r.Errors.Trim())}"));
        int failed = 0;
        foreach (var level in levels)
        {
            var mine = results.Where(r => r.Args[1] == level.Name).ToList();
            if (mine.Any(r => r.ExitCode != 0))
            {
                failed++;
                continue;
            }

            var seedRuns = mine.Select(r => JsonSerializer.Deserialize<SeedRun>(r.Output, Camel)!).ToList();
            if (known[level.Name] is { } stored)
            {
                // The stored best run stands for its seed; the other stored seeds bring their scores.
                seedRuns.AddRange(stored.Seeds.Where(x => x.Seed <= o.Seeds).Select(x => new SeedRun(x, x.Seed == stored.Seed ? [.. stored.Shots] : [])));
            }

            seedRuns = seedRuns.OrderBy(r => r.Result.Seed).ToList();
            var best = seedRuns.Where(r => r.Result.Ended && (r.Shots.Count > 0 || r.Result.Shots == 0))
                .OrderByDescending(r => r.Result.Score).ThenBy(r => r.Result.Shots).FirstOrDefault();
            if (best is null)
            {
                Console.Error.WriteLine($"{level.Name}: no seed ended the level");
                failed++;
                continue;
            }

            var layout = LayoutBuilder.Build(level);
            new Solution(level.Name, LayoutPrint.Of(layout), best.Result.Seed, layout.Boxes.Count, best.Result.Score,
                PlaySession.ScreenWidth, PlaySession.ScreenHeight, seedRuns.Select(r => r.Result).ToList(), best.Shots).Write(repo.Content);
        }

        WriteScenes(repo, levels);
        return Replay(repo, o with { Names = levels.Select(l => l.Name).ToList() }) == 0 && failed == 0 ? 0 : 1;
    }

    /// <summary>
    /// Looks for a run that scores every box in each chosen level that has none stored for its layout: seeds
    /// one after another over all levels at once, a level dropped from the search at its first such run.
    /// </summary>
    public static int SolveDiamond(Repository repo, Options o)
    {
        foreach (var level in Selected(repo, o).Where(l => !HasDiamond(repo, l)))
        {
            // A stored gold run that already scores every box stands as the level's diamond run.
            if (Solution.Read(repo.Content, level.Name) is { } gold && gold.Layout == LayoutPrint.Of(LayoutBuilder.Build(level)) && gold.Score == gold.Boxes)
            {
                (gold with { Seeds = gold.Seeds.Where(x => x.Seed == gold.Seed).ToList() }).Write(repo.Content, Solution.Diamond);
            }
        }

        var levels = Selected(repo, o).Where(l => !HasDiamond(repo, l)).ToList();
        var found = new System.Collections.Concurrent.ConcurrentDictionary<string, SeedRun>(StringComparer.Ordinal);
        var tried = new System.Collections.Concurrent.ConcurrentDictionary<string, List<SeedResult>>(StringComparer.Ordinal);
        // --seed sets the first seed, so a later search can go on where an earlier one stopped.
        var runs = Enumerable.Range(o.Seed, o.Seeds).SelectMany(seed => levels.Select(l => (l.Name, seed)));
        Parallel.ForEach(runs, new ParallelOptions { MaxDegreeOfParallelism = o.Jobs }, run =>
        {
            if (found.ContainsKey(run.Name))
            {
                return;
            }

            var r = ChildRuns.RunOne(["solve-seed", run.Name, "--seed", run.seed.ToString(CultureInfo.InvariantCulture), "--diamond",
                "--minutes", o.Minutes.ToString(CultureInfo.InvariantCulture), "--repo", repo.Root]);
            if (r.ExitCode != 0)
            {
                Console.Error.WriteLine($"  {run.Name} seed {run.seed}: FAILED {r.Errors.Trim()}");
                return;
            }

            var seedRun = JsonSerializer.Deserialize<SeedRun>(r.Output, Camel)!;
            var mine = tried.GetOrAdd(run.Name, _ => []);
            lock (mine)
            {
                mine.Add(seedRun.Result);
            }

            int boxes = LayoutBuilder.Build(levels.Single(l => l.Name == run.Name)).Boxes.Count;
            bool whole = seedRun.Result.Ended && seedRun.Result.Score == boxes;
            Console.Error.WriteLine($"  {run.Name} seed {run.seed}: {seedRun.Result.Score}/{boxes}{(whole ? " every box" : "")} in {seedRun.Result.Shots} shots");
            if (whole && found.TryAdd(run.Name, seedRun))
            {
                var level = levels.Single(l => l.Name == run.Name);
                var layout = LayoutBuilder.Build(level);
                List<SeedResult> seeds;
                lock (mine)
                {
                    seeds = [.. mine.OrderBy(x => x.Seed)];
                }

                new Solution(level.Name, LayoutPrint.Of(layout), seedRun.Result.Seed, boxes, boxes, PlaySession.ScreenWidth, PlaySession.ScreenHeight,
                    seeds, seedRun.Shots).Write(repo.Content, Solution.Diamond);
            }
        });
        var missing = levels.Where(l => !found.ContainsKey(l.Name)).Select(l => l.Name).ToList();
        Console.WriteLine(missing.Count == 0 ? "every level has a run that scores every box" : "no run scoring every box found for: " + string.Join(" ", missing));
        return missing.Count == 0 ? 0 : 1;
    }

    private static bool HasDiamond(Repository repo, LevelDescription level) =>
        Solution.Read(repo.Content, level.Name, Solution.Diamond) is { } d && d.Layout == LayoutPrint.Of(LayoutBuilder.Build(level));

    /// <summary>Replays stored solutions (one level here, several in child processes) and prints the levels' table.</summary>
    public static int Replay(Repository repo, Options o)
    {
        var levels = Selected(repo, o);
        if (levels.Count == 1)
        {
            var row = ReplayOne(repo, levels[0], trace: o.Trace ? Console.Error : null);
            Console.WriteLine(row.Line);
            return row.Passed ? 0 : 1;
        }

        var runs = levels.Select(l => new[] { "replay", l.Name, "--repo", repo.Root });
        var results = ChildRuns.Run(runs, o.Jobs, brief: true).OrderBy(r => levels.FindIndex(l => l.Name == r.Args[1])).ToList();
        Console.WriteLine(LevelRow.Header);
        foreach (var r in results)
        {
            Console.Write(r.Output.Length > 0 ? r.Output : $"| {r.Args[1]} | failed: {r.Errors.Trim()} |\n");
        }

        Console.WriteLine();
        Console.Write(DifficultyCurve.Summary(results.Select(r => r.Output)));
        return results.All(r => r.ExitCode == 0) ? 0 : 1;
    }

    /// <summary>
    /// Replays a level's stored gold run (or the one given) and its run for every box, in this process, and grades
    /// them: the gold run must reach gold and a stored diamond run every box.
    /// </summary>
    public static LevelRow ReplayOne(Repository repo, LevelDescription level, Solution? given = null, Solution? givenDiamond = null, TextWriter? trace = null)
    {
        var layout = LayoutBuilder.Build(level);
        var print = LayoutPrint.Of(layout);
        var solution = given ?? Solution.Read(repo.Content, level.Name);
        if (solution is null)
        {
            return new LevelRow(false, $"| {level.Name} | no stored solution |");
        }

        if (solution.Layout != print)
        {
            return new LevelRow(false, $"| {level.Name} | the stored solution was found for another layout: solve it again |");
        }

        var gold = Play(repo, level.Name, solution, trace);
        var diamondRun = givenDiamond ?? Solution.Read(repo.Content, level.Name, Solution.Diamond);
        string diamondCell = "none found";
        bool diamondPassed = true;
        if (diamondRun is not null && diamondRun.Layout != print)
        {
            diamondCell = "found for another layout: FAILS";
            diamondPassed = false;
        }
        else if (diamondRun is not null)
        {
            var d = Play(repo, level.Name, diamondRun, trace);
            diamondPassed = d.Ended && d.Score == layout.Boxes.Count && d.Faults == 0;
            diamondCell = diamondPassed ? $"{diamondRun.Shots.Count}" : $"{diamondRun.Shots.Count}, replayed {d.Score}: FAILS";
        }

        var (bronze, silver, goldAt) = gold.Thresholds;
        bool passed = gold.Ended && gold.Score >= goldAt && gold.Faults == 0 && diamondPassed;
        string grade = gold.Score >= solution.Boxes ? "diamond" : gold.Score >= goldAt ? "gold" : gold.Score >= silver ? "silver" : gold.Score >= bronze ? "bronze" : "none";
        var scores = solution.Seeds.Select(x => x.Score).ToList();
        int reachedGold = scores.Count(x => x >= goldAt);
        int spread = scores.Max() - scores.Min();
        // A level whose idea speaks of its spread says why it is wide.
        string spreadCell = spread * 3 <= layout.Boxes.Count ? $"{spread}"
            : level.Idea.Contains("spread", StringComparison.Ordinal) ? $"{spread} (over a third: its note says why)" : $"{spread} (over a third)";
        float perBox = (float)solution.Shots.Count / layout.Boxes.Count;
        float idle = gold.Scored.Count == 0 ? 0f : (float)gold.Scored.Count(x => x == 0) / gold.Scored.Count;
        return new LevelRow(passed, FormattableString.Invariant(
            $"| {level.Name} | {layout.Boxes.Count} | {bronze}/{silver}/{goldAt} | {diamondCell} | {solution.Shots.Count} | {reachedGold}/{scores.Count} | {scores.Min()}-{scores.Max()}: {spreadCell} | {perBox:0.00} | {idle:0%} | {gold.Score} {grade}{(gold.Ended ? "" : " (did not end)")} |"));
    }

    private sealed record Played(int Score, bool Ended, int Faults, List<int> Scored, (int Bronze, int Silver, int Gold) Thresholds);

    /// <summary>
    /// Replays one stored run; a trace shows, shot by shot, the colour loaded and where the pointer goes (screen
    /// pixels from the bottom left), which is how a person can follow the run by hand.
    /// </summary>
    private static Played Play(Repository repo, string level, Solution run, TextWriter? trace)
    {
        using var s = PlaySession.Open(repo.Content, level, run.Seed);
        var scored = new List<int>();
        int n = 0;
        trace?.WriteLine($"{level} seed {run.Seed}, {run.Shots.Count} shots; the loaded colour shows at {s.ToScreen(new(s.Gun.gunColorIndic!.Position.X, s.Gun.gunColorIndic.Position.Y))}");
        bool ended = ShotRunner.Replay(s, run.Shots, scored, shot => trace?.WriteLine(FormattableString.Invariant(
            $"shot {++n}: {s.LoadedBoxTag()} pointer {shot.X:0.0} {shot.Y:0.0} score {s.Score}")));
        return new Played(s.Score, ended, s.Faults().Count(), scored, (s.Game.bronze, s.Game.silver, s.Game.gold));
    }

    public sealed record LevelRow(bool Passed, string Line)
    {
        public const string Header = """
            | level | boxes | bronze/silver/gold | diamond run, shots | gold run, shots | seeds at gold | scores over seeds: spread | gold run: shots per box | gold run: shots scoring nothing | gold run replayed |
            |---|---|---|---|---|---|---|---|---|---|
            """;
    }

    /// <summary>
    /// Loads every chosen level and lets it stand for three seconds: every box must stay where it was put; and
    /// every box and structure must leave room to aim on every screen.
    /// </summary>
    public static int Check(Repository repo, Options o)
    {
        int bad = 0;
        foreach (var level in Selected(repo, o))
        {
            var problems = StandingCheck.Run(repo.Content, level.Name);
            problems.AddRange(AimRoom.Check(repo.Content, level.Name));
            bad += problems.Count > 0 ? 1 : 0;
            Console.WriteLine(problems.Count == 0 ? $"{level.Name}: stands" : $"{level.Name}: {string.Join("; ", problems)}");
        }

        return bad == 0 ? 0 : 1;
    }

    public static int Sheet(Repository repo, Options o)
    {
        string file = o.Names.FirstOrDefault() ?? throw new FormatException("sheet needs a file name");
        LevelSheet.Write(repo, repo.Levels(), file);
        Console.WriteLine("contact sheet " + file);
        return 0;
    }

    private static List<LevelDescription> Selected(Repository repo, Options o)
    {
        var all = repo.Levels();
        if (o.Names.Count == 0)
        {
            return all;
        }

        return o.Names.Select(n => all.Find(l => l.Name == n) ?? throw new FormatException($"no level described as {n}")).ToList();
    }
}
