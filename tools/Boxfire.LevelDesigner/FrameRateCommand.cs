using System.Globalization;

namespace Boxfire.LevelDesigner;

/// <summary>
/// The stored runs replayed at 60 frames a second and at other rates (30, 144, 60 with jitter): one line a level
/// (a process each), then how many levels keep the 60-a-second score and end step at each rate.
/// </summary>
internal static class FrameRateCommand
{
    /// <summary>What a level's stored run reached at one frame rate: its score and the step the level ended in (-1: never).</summary>
    public readonly record struct Cell(int Score, long EndStep)
    {
        public override string ToString() => FormattableString.Invariant($"{Score} @{EndStep}");
    }

    /// <summary>One level at the reference rate (first) and at each rate asked for.</summary>
    public sealed record Row(string Level, IReadOnlyList<Cell> Cells)
    {
        public bool Same => Cells.All(c => c == Cells[0]);
    }

    public static int Run(Repository repo, Options o)
    {
        var rates = o.Names.Where(IsRate).ToList();
        var names = o.Names.Where(n => !IsRate(n)).ToList();
        rates = ["60", .. (rates.Count > 0 ? rates : FrameRateReplay.Rates.Skip(1)).Where(r => r != "60")];
        names = names.Count > 0 ? names : repo.Levels().Select(l => l.Name).ToList();
        if (names.Count == 1)
        {
            var solution = Solution.Read(repo.Content, names[0]) ?? throw new FormatException($"{names[0]} has no stored run");
            var cells = rates.Select(r => FrameRateReplay.Run(repo.Content, solution, r));
            Console.WriteLine(names[0] + " " + string.Join(" ", cells.Select(c => FormattableString.Invariant($"{c.Score},{c.EndStep}"))));
            return 0;
        }

        var rows = Table(repo, names, rates, o.Jobs);
        Console.WriteLine("| level | " + string.Join(" | ", rates) + " |");
        Console.WriteLine("|---|" + string.Concat(Enumerable.Repeat("---|", rates.Count)));
        foreach (var row in rows)
        {
            var reference = row.Cells[0];
            var shown = row.Cells.Select((c, i) => i == 0 || c == reference ? c.ToString() : $"**{c}** ({c.Score - reference.Score:+0;-0;0})");
            Console.WriteLine($"| {row.Level} | " + string.Join(" | ", shown) + " |");
        }

        for (int i = 0; i < rates.Count; i++)
        {
            int score = rows.Count(r => r.Cells[i].Score == r.Cells[0].Score);
            int both = rows.Count(r => r.Cells[i] == r.Cells[0]);
            int worst = rows.Min(r => r.Cells[i].Score - r.Cells[0].Score);
            Console.WriteLine(FormattableString.Invariant($"{rates[i]}: {score}/{rows.Count} keep the score, {both} the score and end step, worst {worst:+0;-0;0}"));
        }

        return rows.All(r => r.Same) ? 0 : 1;
    }

    /// <summary>
    /// Replays each level (a process each, <paramref name="jobs"/> at a time, within <paramref name="shared"/>'s
    /// slots when given) at every rate; the first rate is the reference.
    /// </summary>
    public static List<Row> Table(Repository repo, IReadOnlyList<string> levels, IReadOnlyList<string> rates, int jobs, SemaphoreSlim? shared = null)
    {
        var runs = levels.Select(n => (string[])["framerates", n, .. rates, "--repo", repo.Root]);
        return ChildRuns.Run(runs, jobs, shared: shared, brief: true).Select(r => Parse(r, rates.Count)).OrderBy(r => levels.ToList().IndexOf(r.Level)).ToList();
    }

    private static bool IsRate(string name) => FrameRateReplay.IsRate(name);

    private static Row Parse(ChildRuns.Result r, int rates)
    {
        var parts = r.Output.Trim().Split(' ');
        if (r.ExitCode != 0 || parts.Length != rates + 1)
        {
            throw new InvalidOperationException($"{r.Args[1]}: {r.Output.Trim()} {r.Errors.Trim()}");
        }

        return new Row(parts[0], parts.Skip(1).Select(p =>
        {
            var n = p.Split(',');
            return new Cell(int.Parse(n[0], CultureInfo.InvariantCulture), long.Parse(n[1], CultureInfo.InvariantCulture));
        }).ToList());
    }
}
