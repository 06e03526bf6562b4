using Boxfire.Game;
using Boxfire.Platform.Headless;
using Boxfire.Platform.Rendering;
using Boxfire.Platform.Scenes;

namespace Boxfire.Bench;

/// <summary>
/// Which level draws the most: each level of the build list loaded as the game loads it (templates placed, start-ups
/// run), its active sprites counted. Counting "SpriteRenderer" in the scene files misses what templates place.
/// </summary>
internal static class HeaviestLevel
{
    public const string Option = "--heaviest-level";

    /// <summary>Prints every level's sprite count, then the heaviest level's name alone on the last line.</summary>
    public static int Run(string content)
    {
        using var harness = Harness.Create(content, GameComponents.CreateRegistry());
        var levels = BuildListFile.Read(content, harness.Log).Where(name => name != "MainMenu").ToList();
        (string Name, int Sprites) heaviest = ("", -1);
        foreach (string level in levels)
        {
            if (!harness.Load(level))
            {
                Console.Error.WriteLine($"{level}: could not be loaded");
                return 1;
            }

            harness.Step(2);
            int sprites = harness.Scene.AllObjects.Count(o => o.ActiveInHierarchy && o.GetComponent<SpriteRenderer>() is not null);
            Console.WriteLine($"{level} {sprites}");
            if (sprites > heaviest.Sprites)
            {
                heaviest = (level, sprites);
            }
        }

        Console.WriteLine(heaviest.Name);
        return 0;
    }
}
