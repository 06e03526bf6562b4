using System.Text.Json;
using System.Text.Json.Serialization;

namespace Boxfire.LevelDesigner;

/// <summary>
/// One shot as a player makes it: wait <see cref="Wait"/> frames, put the pointer on (<see cref="X"/>,
/// <see cref="Y"/>) in screen pixels (origin bottom-left), wait <see cref="Aim"/> frames while the barrel turns,
/// press, hold <see cref="Hold"/> frames, release.
/// </summary>
internal sealed record Shot(int Wait, float X, float Y, int Aim, int Hold);

/// <summary>The score one seed reached, and in how many shots.</summary>
internal sealed record SeedResult(int Seed, int Score, int Shots, bool Ended);

/// <summary>
/// A level's stored solution, kept beside its scene: the seed and shots of the solver's best run, the score it
/// reached out of the level's boxes, and what every seed it tried reached (from which the thresholds come).
/// A level's run that scores every box is stored the same way beside it, as <c>NAME.diamond.json</c>.
/// <see cref="Layout"/> fingerprints the boxes and props the solution was found for.
/// </summary>
internal sealed record Solution(
    string Level,
    string Layout,
    int Seed,
    int Boxes,
    int Score,
    int ScreenWidth,
    int ScreenHeight,
    IReadOnlyList<SeedResult> Seeds,
    IReadOnlyList<Shot> Shots)
{
    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        WriteIndented = false,
        DefaultIgnoreCondition = JsonIgnoreCondition.Never,
    };

    /// <summary>The stored gold run's file kind.</summary>
    public const string Gold = "solution";

    /// <summary>The stored run that scores every box.</summary>
    public const string Diamond = "diamond";

    public static string PathFor(string contentRoot, string level, string kind = Gold) => System.IO.Path.Combine(contentRoot, "scenes", $"{level}.{kind}.json");

    public static Solution? Read(string contentRoot, string level, string kind = Gold)
    {
        string path = PathFor(contentRoot, level, kind);
        return File.Exists(path) ? JsonSerializer.Deserialize<Solution>(File.ReadAllText(path), Options) : null;
    }

    /// <summary>One shot per line, so a changed solution reads well in a diff.</summary>
    public void Write(string contentRoot, string kind = Gold)
    {
        var head = this with { Shots = [] };
        string json = JsonSerializer.Serialize(head, Options);
        var shots = string.Join(",\n    ", Shots.Select(s => JsonSerializer.Serialize(s, Options)));
        json = json.Replace("\"shots\":[]", "\"shots\": [\n    " + shots + "\n  ]", StringComparison.Ordinal);
        json = json.Replace(",\"seeds\":", ",\n  \"seeds\": ", StringComparison.Ordinal).Replace("{\"level\"", "{\n  \"level\"", StringComparison.Ordinal);
        File.WriteAllText(PathFor(contentRoot, Level, kind), json[..^1] + "\n}\n");
    }
}
