using System.Globalization;
using System.Text.Json;

namespace Boxfire.LevelDesigner;

internal static class Commands
{
    private static readonly JsonSerializerOptions Camel = new() { PropertyNamingPolicy = JsonNamingPolicy.CamelCase };

    /// <summary>Writes every described level's scene, with thresholds from its stored solution when it still fits.</summary>
    public static int Design(Repository repo, Options o)
    {
        foreach (var level in Selected(repo, o))
        {
            var layout = LayoutBuilder.Build(level);
            var thresholds = ThresholdsFor(repo, level, layout);
            var scene = SceneWriter.Scene(level, layout, thresholds);
            File.WriteAllText(Path.Combine(repo.Content, "scenes", level.Name + ".json"), CompactJson.Write(scene));
            Console.WriteLine($"{level.Name}: {layout.Boxes.Count} boxes, bronze {thresholds.Bronze} silver {thresholds.Silver} gold {thresholds.Gold}");
        }

        return 0;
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
        var solver = new Solver(repo.Content, level, o.Seed) { Trace = o.Trace ? Console.Error : null };
        var result = solver.Play();
        Console.WriteLine(JsonSerializer.Serialize(new SeedRun(result, [.. solver.Shots]), Camel));
        return 0;
    }

    private sealed record SeedRun(SeedResult Result, List<Shot> Shots);

    /// <summary>Plays the chosen levels (all by default) over the seeds in parallel, keeps each level's best run.</summary>
    public static int Solve(Repository repo, Options o)
    {
        var levels = Selected(repo, o);
        Design(repo, o with { Names = levels.Select(l => l.Name).ToList() });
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

        Design(repo, o with { Names = levels.Select(l => l.Name).ToList() });
        return Replay(repo, o with { Names = levels.Select(l => l.Name).ToList() }) == 0 && failed == 0 ? 0 : 1;
    }

    /// <summary>Replays stored solutions (one level here, several in child processes) and prints the levels' table.</summary>
    public static int Replay(Repository repo, Options o)
    {
        var levels = Selected(repo, o);
        if (levels.Count == 1)
        {
            var row = ReplayOne(repo, levels[0]);
            Console.WriteLine(row.Line);
            return row.Passed ? 0 : 1;
        }

        var runs = levels.Select(l => new[] { "replay", l.Name, "--repo", repo.Root });
        var results = ChildRuns.Run(runs, o.Jobs).OrderBy(r => levels.FindIndex(l => l.Name == r.Args[1])).ToList();
        Console.WriteLine(LevelRow.Header);
        foreach (var r in results)
        {
            Console.Write(r.Output.Length > 0 ? r.Output : $"| {r.Args[1]} | failed: {r.Errors.Trim()} |\n");
        }

        return results.All(r => r.ExitCode == 0) ? 0 : 1;
    }

    /// <summary>Replays a level's stored solution (or the one given) in this process and grades the run.</summary>
    public static LevelRow ReplayOne(Repository repo, LevelDescription level, Solution? given = null)
    {
        var layout = LayoutBuilder.Build(level);
        var solution = given ?? Solution.Read(repo.Content, level.Name);
        if (solution is null)
        {
            return new LevelRow(false, $"| {level.Name} | no stored solution |");
        }

        if (solution.Layout != LayoutPrint.Of(layout))
        {
            return new LevelRow(false, $"| {level.Name} | the stored solution was found for another layout: solve it again |");
        }

        using var s = PlaySession.Open(repo.Content, level.Name, solution.Seed);
        bool ended = ShotRunner.Replay(s, solution.Shots);
        var game = s.Game;
        bool passed = ended && s.Score >= game.gold && !s.Faults().Any();
        string grade = s.Score >= solution.Boxes ? "diamond" : s.Score >= game.gold ? "gold" : s.Score >= game.silver ? "silver" : s.Score >= game.bronze ? "bronze" : "none";
        string seeds = string.Join(" ", solution.Seeds.Select(x => x.Score.ToString(CultureInfo.InvariantCulture)));
        return new LevelRow(passed, $"| {level.Name} | {layout.Boxes.Count} | {layout.Colours} | {game.bronze}/{game.silver}/{game.gold} | {solution.Shots.Count} | {seeds} | {s.Score} {grade}{(ended ? "" : " (did not end)")} |");
    }

    public sealed record LevelRow(bool Passed, string Line)
    {
        public const string Header = "| level | boxes | colours | bronze/silver/gold | solver shots | scores over seeds | replayed |\n|---|---|---|---|---|---|---|";
    }

    /// <summary>Loads every chosen level and lets it stand for three seconds: every box must stay where it was put.</summary>
    public static int Check(Repository repo, Options o)
    {
        int bad = 0;
        foreach (var level in Selected(repo, o))
        {
            var problems = StandingCheck.Run(repo.Content, level.Name);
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
