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
}

/// <summary>Tests that play levels in this process share the game's static instances, so they run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class LevelPlayCollection
{
    public const string Name = "level play";
}
