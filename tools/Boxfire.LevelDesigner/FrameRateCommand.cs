using System.Globalization;

namespace Boxfire.LevelDesigner;

/// <summary>
/// The stored runs replayed at 30, 60 and 144 frames a second and at 60 with jitter: one line a level (a process
/// each), then how many levels keep the 60-a-second score and end step at each rate.
/// </summary>
internal static class FrameRateCommand
{
    public static int Run(Repository repo, Options o)
    {
        var names = o.Names.Count > 0 ? o.Names : repo.Levels().Select(l => l.Name).ToList();
        if (names.Count == 1)
        {
            var solution = Solution.Read(repo.Content, names[0]) ?? throw new FormatException($"{names[0]} has no stored run");
            var cells = FrameRateReplay.Rates.Select(r => FrameRateReplay.Run(repo.Content, solution, r));
            Console.WriteLine(names[0] + " " + string.Join(" ", cells.Select(c => FormattableString.Invariant($"{c.Score},{c.EndStep}"))));
            return 0;
        }

        var runs = names.Select(n => new[] { "framerates", n, "--repo", repo.Root });
        var rows = ChildRuns.Run(runs, o.Jobs).OrderBy(r => names.IndexOf(r.Args[1])).Select(Parse).ToList();
        Console.WriteLine("| level | " + string.Join(" | ", FrameRateReplay.Rates) + " |");
        Console.WriteLine("|---|" + string.Concat(Enumerable.Repeat("---|", FrameRateReplay.Rates.Length)));
        foreach (var (name, cells) in rows)
        {
            var reference = cells[0];
            var shown = cells.Select((c, i) => i == 0 || c == reference ? Show(c) : $"**{Show(c)}** ({c.Score - reference.Score:+0;-0;0})");
            Console.WriteLine($"| {name} | " + string.Join(" | ", shown) + " |");
        }

        var summary = FrameRateReplay.Rates.Select((rate, i) =>
        {
            int score = rows.Count(r => r.Cells[i].Score == r.Cells[0].Score);
            int both = rows.Count(r => r.Cells[i] == r.Cells[0]);
            int worst = rows.Min(r => r.Cells[i].Score - r.Cells[0].Score);
            return FormattableString.Invariant($"{rate}: {score}/{rows.Count} keep the score, {both} the score and end step, worst {worst:+0;-0;0}");
        });
        Console.WriteLine(string.Join("\n", summary));
        return rows.All(r => r.Cells.All(c => c == r.Cells[0])) ? 0 : 1;
    }

    private static string Show((int Score, long EndStep) c) => FormattableString.Invariant($"{c.Score} @{c.EndStep}");

    private static (string Name, (int Score, long EndStep)[] Cells) Parse(ChildRuns.Result r)
    {
        var parts = r.Output.Trim().Split(' ');
        if (r.ExitCode != 0 || parts.Length != FrameRateReplay.Rates.Length + 1)
        {
            throw new InvalidOperationException($"{r.Args[1]}: {r.Output.Trim()} {r.Errors.Trim()}");
        }

        return (parts[0], parts.Skip(1).Select(p =>
        {
            var n = p.Split(',');
            return (int.Parse(n[0], CultureInfo.InvariantCulture), long.Parse(n[1], CultureInfo.InvariantCulture));
        }).ToArray());
    }
}
