namespace Boxfire.LevelDesigner;

/// <summary>One level as its description file tells it: its scene name, a one-line idea, and its pieces.</summary>
internal sealed record LevelDescription(string Name, string Type, int Number, string Idea, IReadOnlyList<Piece> Pieces)
{
    /// <summary>1 easy .. 4 insane.</summary>
    public int TypeIndex => Array.IndexOf(LevelTypes.All, Type) + 1;

    /// <summary>The place of the level in the whole game, 1 to 56.</summary>
    public int GlobalIndex => 14 * (TypeIndex - 1) + Number;
}

/// <summary>A piece of a level: a kind (stack, shelf, bridge, seesaw, post) and its named values.</summary>
internal sealed record Piece(string Kind, IReadOnlyDictionary<string, string> Values, string Where)
{
    public float Number(string key, float? fallback = null)
    {
        if (Values.TryGetValue(key, out var text))
        {
            if (float.TryParse(text, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var v))
            {
                return v;
            }

            throw new FormatException($"{Where}: '{key}={text}' is not a number");
        }

        return fallback ?? throw new FormatException($"{Where}: {Kind} needs '{key}='");
    }

    public string Text(string key, string? fallback = null) =>
        Values.TryGetValue(key, out var text) ? text : fallback ?? throw new FormatException($"{Where}: {Kind} needs '{key}='");
}

internal static class LevelTypes
{
    public static readonly string[] All = ["easy", "normal", "hard", "insane"];
}
