using Boxfire.Platform.Logging;
using Boxfire.Platform.Storage;

namespace Boxfire.Game.Progress;

/// <summary>
/// The best grade of each of a type's 14 levels, stored as one text: 14 one-digit grades "0" to "4" joined by
/// "_" ("0_0_0_0_0_0_0_0_0_0_0_0_0_0" at first). Entry k belongs to level k + 1. Grades: 0 none, 1 bronze,
/// 2 silver, 3 gold, 4 diamond.
/// <para>
/// Reading never fails. A row that breaks the form can only come from editing the store by hand: a missing
/// entry reads as 0, an entry that is not exactly one digit "0" to "4" reads as 0, entries past the 14th are
/// ignored, and the next write puts the whole row back in the exact form. A stored "" (nothing recorded yet)
/// reads as all zeros and is not a fault.
/// </para>
/// </summary>
public static class TrophyRow
{
    public const int Entries = LevelTypes.LevelsPerType;

    public const int HighestGrade = 4;

    /// <summary>The row of a type never played.</summary>
    public const string Initial = "0_0_0_0_0_0_0_0_0_0_0_0_0_0";

    /// <summary>The row in which every level holds diamond.</summary>
    public const string AllDiamond = "4_4_4_4_4_4_4_4_4_4_4_4_4_4";

    /// <summary>The 14 grades of a row text, by the rule above.</summary>
    public static int[] Parse(string row) => Parse(row, out _);

    /// <summary>The 14 grades of a row text; <paramref name="wellFormed"/> is false when the text broke the form (and is not "").</summary>
    public static int[] Parse(string row, out bool wellFormed)
    {
        var grades = new int[Entries];
        if (row.Length == 0)
        {
            wellFormed = true;
            return grades;
        }

        string[] parts = row.Split('_');
        wellFormed = parts.Length == Entries;
        for (int k = 0; k < Entries && k < parts.Length; k++)
        {
            string entry = parts[k];
            if (entry.Length == 1 && entry[0] is >= '0' and <= (char)('0' + HighestGrade))
            {
                grades[k] = entry[0] - '0';
            }
            else
            {
                wellFormed = false;
            }
        }

        return grades;
    }

    /// <summary>The exact row text of 14 grades; a grade outside 0 to 4 is written as the nearest of them. Needs exactly 14 grades.</summary>
    public static string Format(IReadOnlyList<int> grades)
    {
        ArgumentNullException.ThrowIfNull(grades);
        if (grades.Count != Entries)
        {
            throw new ArgumentException($"A trophy row holds {Entries} grades, not {grades.Count}.", nameof(grades));
        }

        var text = new char[(Entries * 2) - 1];
        for (int k = 0; k < Entries; k++)
        {
            if (k > 0)
            {
                text[(k * 2) - 1] = '_';
            }

            text[k * 2] = (char)('0' + Math.Clamp(grades[k], 0, HighestGrade));
        }

        return new string(text);
    }

    /// <summary>The grades stored for a type ("easy" reads "easyArray"); a malformed row is reported as a warning in <paramref name="log"/>.</summary>
    public static int[] Read(PreferenceStore store, string type, EngineLog? log)
    {
        ArgumentNullException.ThrowIfNull(store);
        string key = ProgressKeys.RowKey(type);
        string text = store.GetString(key);
        int[] grades = Parse(text, out bool wellFormed);
        if (!wellFormed)
        {
            log?.Warning($"Saved trophies \"{key}\" = \"{text}\" are not 14 grades 0-4 joined by '_'; unreadable entries count as no trophy, and the row is rewritten whole at the next record.");
        }

        return grades;
    }

    /// <summary>Writes a type's 14 grades under its row key in the exact form (no flush).</summary>
    public static void Write(PreferenceStore store, string type, IReadOnlyList<int> grades)
    {
        ArgumentNullException.ThrowIfNull(store);
        store.SetString(ProgressKeys.RowKey(type), Format(grades));
    }
}
