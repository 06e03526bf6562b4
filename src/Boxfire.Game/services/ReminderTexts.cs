using Boxfire.Game.Progress;

namespace Boxfire.Game.Services;

/// <summary>The five reminder title and message pairs, in English and in Turkish.</summary>
public static class ReminderTexts
{
    private static readonly (string Title, string Message)[] English =
    [
        ("Brain Teaser!", "Comeback for new puzzles!"),
        ("Not Finished Yet???", "Didn't you finished the game yet? Maybe I am wrong!"),
        ("This level is soooo hard!", "I think you can do this level!!"),
        ("Nice Day for Shooting!", "Come here and fire some balls!"),
        ("Achievements!!", "Come back!"),
    ];

    private static readonly (string Title, string Message)[] Turkish =
    [
        ("Hala orada mısın?", "Gel biraz top atalım!"),
        ("Agh! Bu level çok zor!", "Bence sen bunu yapabilirsin! Denemek ister misin?"),
        ("???", "Hala oyunun bitirmedin mi?"),
        ("Güzel Bir Gün", "Hadi biraz bölüm geç!"),
        ("Hadi gel!", "Silahin seni bekliyor!!"),
    ];

    /// <summary>Pair <paramref name="n"/> (1 to 5) in the language a stored number stands for (<see cref="Languages.FromStored"/>).</summary>
    public static (string Title, string Message) Pair(int n, int storedLanguage) =>
        (Languages.FromStored(storedLanguage) == Languages.English ? English : Turkish)[n - 1];
}
