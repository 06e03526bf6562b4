namespace Boxfire.Game.Progress;

/// <summary>
/// The four level types in their fixed order, index 1 to 4 (also the page of the level-select panel), 14 levels
/// each, and the word each type shows in a level's title.
/// </summary>
public static class LevelTypes
{
    public const string Easy = "easy";
    public const string Normal = "normal";
    public const string Hard = "hard";
    public const string Insane = "insane";

    /// <summary>Levels in each type, numbered 1 to 14.</summary>
    public const int LevelsPerType = 14;

    /// <summary>The types in order: entry 0 is type index 1.</summary>
    public static IReadOnlyList<string> InOrder { get; } = [Easy, Normal, Hard, Insane];

    private static readonly string[] EnglishWords = ["EASY", "NORMAL", "HARD", "INSANE"];
    private static readonly string[] TurkishWords = ["KOLAY", "NORMAL", "ZOR", "ÇILGIN"];

    /// <summary>The index 1 to 4 of a type text ("easy" is 1), or 0 for a text that is not a type. Ordinal, case-sensitive.</summary>
    public static int IndexOf(string type)
    {
        for (int i = 0; i < InOrder.Count; i++)
        {
            if (string.Equals(InOrder[i], type, StringComparison.Ordinal))
            {
                return i + 1;
            }
        }

        return 0;
    }

    /// <summary>The type text at index 1 to 4, or null outside that range.</summary>
    public static string? At(int index) => index is >= 1 and <= 4 ? InOrder[index - 1] : null;

    /// <summary>
    /// The title word of a type in a language (<see cref="Languages"/>; any value but English gives Turkish):
    /// "easy" is "EASY" or "KOLAY". A text that is not a type gives "".
    /// </summary>
    public static string TitleWord(string type, int language)
    {
        int index = IndexOf(type);
        if (index == 0)
        {
            return "";
        }

        return Languages.FromStored(language) == Languages.English ? EnglishWords[index - 1] : TurkishWords[index - 1];
    }
}
