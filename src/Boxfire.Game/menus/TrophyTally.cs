using System.Globalization;
using Boxfire.Game.Progress;
using Boxfire.Platform;
using Boxfire.Platform.Storage;
using Boxfire.Platform.Ui;

namespace Boxfire.Game.Menus;

/// <summary>
/// The level panel's count of trophies won: of all 56 levels and of each type's 14, read from the stored rows
/// (any trophy, bronze to diamond, counts once). Written again whenever the language changes.
/// </summary>
public sealed class TrophyTally : Behaviour
{
    private int shownLanguage = -1;

    /// <summary>Levels with a trophy, per type in the order easy, normal, hard, insane.</summary>
    public static int[] Count(PreferenceStore store)
    {
        var counts = new int[LevelTypes.InOrder.Count];
        for (int t = 0; t < counts.Length; t++)
        {
            foreach (int grade in TrophyRow.Parse(store.GetString(ProgressKeys.RowKey(LevelTypes.InOrder[t]))))
            {
                counts[t] += grade > 0 ? 1 : 0;
            }
        }

        return counts;
    }

    /// <summary>The tally's line in a language: "TROPHIES 12/56  EASY 9/14 · NORMAL 3/14 · …".</summary>
    public static string Describe(int[] counts, int language)
    {
        int lang = Languages.FromStored(language);
        var line = new System.Text.StringBuilder();
        line.Append(lang == Languages.English ? "TROPHIES " : "KUPALAR ")
            .Append(counts.Sum().ToString(CultureInfo.InvariantCulture)).Append('/')
            .Append(LevelOrder.LevelCount.ToString(CultureInfo.InvariantCulture)).Append("   ");
        for (int t = 0; t < counts.Length; t++)
        {
            line.Append(t == 0 ? "" : " · ")
                .Append(LevelTypes.TitleWord(LevelTypes.InOrder[t], lang)).Append(' ')
                .Append(counts[t].ToString(CultureInfo.InvariantCulture)).Append('/')
                .Append(LevelTypes.LevelsPerType.ToString(CultureInfo.InvariantCulture));
        }

        return line.ToString();
    }

    protected override void Update()
    {
        int language = Languages.FromStored(Scene.Store.GetInt(ProgressKeys.Localization));
        if (language == shownLanguage)
        {
            return;
        }

        shownLanguage = language;
        GetComponent<UiText>()?.Text = Describe(Count(Scene.Store), language);
    }
}
