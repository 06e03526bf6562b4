using Boxfire.Game.Progress;
using Boxfire.Platform.Storage;

namespace Boxfire.Game.Services;

// Reading the stored progress: the trophy rows, the catch-up of counters and markers, the trophy sweep.
public sealed partial class Achivement
{
    private const int Bronze = 1;
    private const int Silver = 2;
    private const int Gold = 3;

    // The incremental achievements in the order the catch-up reports them: local counter, achievement.
    private static readonly (string Counter, Func<string> Id)[] Counters =
    [
        (ProgressKeys.KickBox, () => AchievementIds.achievement_kick_the_boxes),
        (ProgressKeys.BallFire, () => AchievementIds.achievement_minigun),
        (ProgressKeys.PopBall, () => AchievementIds.achievement_forbidden),
        (ProgressKeys.BoxBlue, () => AchievementIds.achievement_blue_everywhere),
        (ProgressKeys.BoxGreen, () => AchievementIds.achievement_green_everywhere),
        (ProgressKeys.BoxOrange, () => AchievementIds.achievement_orange_everywhere),
    ];

    /// <summary>
    /// The trophy sweep: every level of every type at diamond (read from the store now), else at gold, silver or
    /// bronze or better (from the rows cached at the last scene load). Flags only rise; nothing is reported here.
    /// </summary>
    public void allTrophy()
    {
        var store = Scene.Store;
        if (IsDiamondRow(store, LevelTypes.Easy) && IsDiamondRow(store, LevelTypes.Normal)
            && IsDiamondRow(store, LevelTypes.Hard) && IsDiamondRow(store, LevelTypes.Insane))
        {
            allBronze = true;
            allSilver = true;
            allGold = true;
            allDiamond = true;
            return;
        }

        if (AllRows(Gold))
        {
            allGold = true;
            allSilver = true;
            allBronze = true;
        }
        else if (AllRows(Silver))
        {
            allSilver = true;
            allBronze = true;
        }
        else if (AllRows(Bronze))
        {
            allBronze = true;
        }
    }

    // The cached rows, read the progress module's way: an entry that is missing or not a grade holds no trophy.
    private static bool IsDiamondRow(PreferenceStore store, string type) =>
        store.GetString(ProgressKeys.RowKey(type)) == TrophyRow.AllDiamond;

    private void GetSavedData()
    {
        var store = Scene.Store;
        easyData = TrophyRow.Parse(store.GetString(ProgressKeys.RowKey(LevelTypes.Easy)));
        normalData = TrophyRow.Parse(store.GetString(ProgressKeys.RowKey(LevelTypes.Normal)));
        hardData = TrophyRow.Parse(store.GetString(ProgressKeys.RowKey(LevelTypes.Hard)));
        insaneData = TrophyRow.Parse(store.GetString(ProgressKeys.RowKey(LevelTypes.Insane)));
    }

    /// <summary>Reports what was counted while signed out and restores the earned flags from their markers.</summary>
    private void LoadAchievements()
    {
        if (!SignIn)
        {
            return;
        }

        var store = Scene.Store;
        foreach (var (counter, id) in Counters)
        {
            string online = ProgressKeys.OnlineKey(counter);
            int local = store.GetInt(counter);
            int reported = store.GetInt(online);
            if (local > reported)
            {
                IncrementalAchievement(id(), local - reported);
                store.SetInt(online, local);
            }
        }

        easyFinished |= store.GetInt(LevelTypes.Easy) != 0;
        normalFinished |= store.GetInt(LevelTypes.Normal) != 0;
        hardFinished |= store.GetInt(LevelTypes.Hard) != 0;
        insaneFinished |= store.GetInt(LevelTypes.Insane) != 0;
        allBronze |= store.GetInt(ProgressKeys.BronzeMarker) != 0;
        allSilver |= store.GetInt(ProgressKeys.SilverMarker) != 0;
        allGold |= store.GetInt(ProgressKeys.GoldMarker) != 0;
        allDiamond |= store.GetInt(ProgressKeys.DiamondMarker) != 0;
        win7row |= store.GetInt(ProgressKeys.Win7Marker) != 0;
        win14row |= store.GetInt(ProgressKeys.Win14Marker) != 0;
        levelZero |= store.GetInt(ProgressKeys.ZeroMarker) != 0;
    }

    private bool AllRows(int lowest) =>
        RowHolds(easyData, lowest) && RowHolds(normalData, lowest) && RowHolds(hardData, lowest) && RowHolds(insaneData, lowest);

    private static bool RowHolds(int[] grades, int lowest)
    {
        foreach (int g in grades)
        {
            if (g < lowest)
            {
                return false;
            }
        }

        return true;
    }
}
