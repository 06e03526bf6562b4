namespace Boxfire.Game.Services;

// Reading the stored progress: the trophy rows, the catch-up of counters and markers, the trophy sweep.
public sealed partial class Achivement
{
    // The incremental achievements in the order the catch-up reports them: local counter, achievement.
    private static readonly (string Counter, Func<string> Id)[] Counters =
    [
        ("kickBox", () => AchievementIds.achievement_kick_the_boxes),
        ("ballFire", () => AchievementIds.achievement_minigun),
        ("popBall", () => AchievementIds.achievement_forbidden),
        ("boxBlue", () => AchievementIds.achievement_blue_everywhere),
        ("boxGreen", () => AchievementIds.achievement_green_everywhere),
        ("boxOrange", () => AchievementIds.achievement_orange_everywhere),
    ];

    /// <summary>
    /// The trophy sweep: every level of every type at diamond (read from the store now), else at gold, silver or
    /// bronze or better (from the rows cached at the last scene load). Flags only rise; nothing is reported here.
    /// </summary>
    public void allTrophy()
    {
        var store = Engine.Store;
        if (store.GetString("easyArray") == DiamondRow && store.GetString("normalArray") == DiamondRow
            && store.GetString("hardArray") == DiamondRow && store.GetString("insaneArray") == DiamondRow)
        {
            allBronze = true;
            allSilver = true;
            allGold = true;
            allDiamond = true;
            return;
        }

        if (AllRows(IsGoldOrBetter))
        {
            allGold = true;
            allSilver = true;
            allBronze = true;
        }
        else if (AllRows(IsSilverOrBetter))
        {
            allSilver = true;
            allBronze = true;
        }
        else if (AllRows(IsBronzeOrBetter))
        {
            allBronze = true;
        }
    }

    private void GetSavedData()
    {
        var store = Engine.Store;
        easyData = store.GetString("easyArray").Split('_');
        normalData = store.GetString("normalArray").Split('_');
        hardData = store.GetString("hardArray").Split('_');
        insaneData = store.GetString("insaneArray").Split('_');
    }

    /// <summary>Reports what was counted while signed out and restores the earned flags from their markers.</summary>
    private void LoadAchievements()
    {
        if (!SignIn)
        {
            return;
        }

        var store = Engine.Store;
        foreach (var (counter, id) in Counters)
        {
            string online = counter + "Online";
            int local = store.GetInt(counter);
            int reported = store.GetInt(online);
            if (local > reported)
            {
                IncrementalAchievement(id(), local - reported);
                store.SetInt(online, local);
            }
        }

        easyFinished |= store.GetInt("easy") != 0;
        normalFinished |= store.GetInt("normal") != 0;
        hardFinished |= store.GetInt("hard") != 0;
        insaneFinished |= store.GetInt("insane") != 0;
        allBronze |= store.GetInt("bronze") != 0;
        allSilver |= store.GetInt("silver") != 0;
        allGold |= store.GetInt("gold") != 0;
        allDiamond |= store.GetInt("diamond") != 0;
        win7row |= store.GetInt("win7") != 0;
        win14row |= store.GetInt("win14") != 0;
        levelZero |= store.GetInt("zero") != 0;
    }

    private bool AllRows(Func<string, bool> passes) =>
        RowPasses(easyData, passes) && RowPasses(normalData, passes) && RowPasses(hardData, passes) && RowPasses(insaneData, passes);

    // Entries 0 to 13; an entry the row does not have (a row cached before the menu first wrote it) holds no trophy.
    private static bool RowPasses(string[] row, Func<string, bool> passes)
    {
        for (int i = 0; i < 14; i++)
        {
            if (!passes(i < row.Length ? row[i] : "0"))
            {
                return false;
            }
        }

        return true;
    }

    private static bool IsGoldOrBetter(string entry) => entry is "3" or "4";

    private static bool IsSilverOrBetter(string entry) => entry is "2" or "3" or "4";

    private static bool IsBronzeOrBetter(string entry) => entry != "0";
}
