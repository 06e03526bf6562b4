using System.Globalization;

namespace Boxfire.Game.Progress;

/// <summary>The end pop-ups' words about the level's goal, in both languages (0 English, 1 Turkish).</summary>
public static class GoalTexts
{
    private static readonly string[][] GradeNames =
    [
        ["None", "Bronze", "Silver", "Gold", "Diamond"],
        ["Yok", "Bronz", "Gümüş", "Altın", "Elmas"],
    ];

    /// <summary>A grade's name: 1 bronze to 4 diamond.</summary>
    public static string Grade(int grade, int language) => GradeNames[Languages.FromStored(language)][Math.Clamp(grade, 0, 4)];

    /// <summary>The won pop-up's left column: the score and the trophy it earned.</summary>
    public static string Won(int score, int total, int grade, int language) => Languages.FromStored(language) == Languages.English
        ? Format("SCORE\n{0}/{1}\n{2}", score, total, Grade(grade, language))
        : Format("SKOR\n{0}/{1}\n{2}", score, total, Grade(grade, language));

    /// <summary>The won pop-up's right column: what the next trophy needs, or that every box was scored.</summary>
    public static string Next(int grade, int needed, int language)
    {
        bool english = Languages.FromStored(language) == Languages.English;
        if (grade >= 4)
        {
            return english ? "EVERY BOX\nSCORED!" : "BÜTÜN KUTULAR\nVURULDU!";
        }

        return english
            ? Format("NEXT\n{0}\nneeds {1}", Grade(grade + 1, language), needed)
            : Format("SONRAKİ\n{0}\niçin {1} kutu", Grade(grade + 1, language), needed);
    }

    /// <summary>The lost pop-up's line: the score and what bronze needed.</summary>
    public static string Lost(int score, int total, int bronze, int language) => Languages.FromStored(language) == Languages.English
        ? Format("Score {0}/{1}: bronze needs {2}", score, total, bronze)
        : Format("Skor {0}/{1}: bronz için {2} kutu", score, total, bronze);

    /// <summary>The win streak, counting this win (moving on keeps it).</summary>
    public static string Streak(int streak, int language) => Languages.FromStored(language) == Languages.English
        ? Format("Win streak: {0}", streak)
        : Format("Galibiyet serisi: {0}", streak);

    private static string Format(string format, params object[] values) => string.Format(CultureInfo.InvariantCulture, format, values);
}
