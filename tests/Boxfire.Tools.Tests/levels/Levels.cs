using Boxfire.LevelDesigner;

namespace Boxfire.Tools.Tests.Levels;

/// <summary>The repository the tests run in, its level descriptions and the game's level scene names.</summary>
internal static class Levels
{
    public static Repository Repo { get; } = Repository.Find(AppContext.BaseDirectory);

    public static IEnumerable<string> SceneNames() =>
        new[] { "easy", "normal", "hard", "insane" }.SelectMany(t => Enumerable.Range(1, 14).Select(n => $"{t}_{n}"));

    public static TheoryData<string> All()
    {
        var data = new TheoryData<string>();
        foreach (var name in SceneNames())
        {
            data.Add(name);
        }

        return data;
    }

    public static LevelDescription Described(string name) =>
        Repo.Levels().Single(l => l.Name == name);

    /// <summary>
    /// Slots for the designer processes that play levels, shared by the tests that start them side by side: one a
    /// core. They run below normal priority, so the window tests beside them keep their frame rate.
    /// </summary>
    public static SemaphoreSlim ChildSlots { get; } = new(Environment.ProcessorCount);

    /// <summary>
    /// Runs a designer command on every level, a process each (the game's shared instances keep one run to a
    /// process), and names each level whose run failed with what it printed.
    /// </summary>
    public static List<string> FailedRuns(string command)
    {
        var runs = SceneNames().Select(n => new[] { command, n, "--repo", Repo.Root });
        return ChildRuns.Run(runs, Environment.ProcessorCount, shared: ChildSlots, brief: true)
            .Where(r => r.ExitCode != 0)
            .Select(r => $"{r.Args[1]}: {r.Output.Trim()} {r.Errors.Trim()}")
            .Order(StringComparer.Ordinal)
            .ToList();
    }
}

/// <summary>
/// Tests that play levels in this process share the game's static instances, so they run one at a time, in this
/// one collection. No other test here plays in this process (the rest play in child processes, or not at all), so
/// the collection runs beside the others rather than after them all.
/// </summary>
[CollectionDefinition(Name)]
public sealed class LevelPlayCollection
{
    public const string Name = "level play";
}
