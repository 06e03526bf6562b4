namespace Boxfire.Game.Progress;

/// <summary>
/// The 56 levels as one sequence: easy 1-14, normal 1-14, hard 1-14, insane 1-14. A level's position is
/// 14 × (type index − 1) + number, from 1 (easy 1) to 56 (insane 14).
/// </summary>
public static class LevelOrder
{
    public const int LevelCount = 56;

    /// <summary>The position 1 to 56 of a level, or 0 when the type is unknown or the number is outside 1 to 14.</summary>
    public static int PositionOf(string type, int number)
    {
        int index = LevelTypes.IndexOf(type);
        if (index == 0 || number is < 1 or > LevelTypes.LevelsPerType)
        {
            return 0;
        }

        return (LevelTypes.LevelsPerType * (index - 1)) + number;
    }

    /// <summary>The type and number at a position 1 to 56; false outside that range.</summary>
    public static bool TryLevelAt(int position, out string type, out int number)
    {
        if (position is < 1 or > LevelCount)
        {
            type = "";
            number = 0;
            return false;
        }

        type = LevelTypes.InOrder[(position - 1) / LevelTypes.LevelsPerType];
        number = ((position - 1) % LevelTypes.LevelsPerType) + 1;
        return true;
    }

    /// <summary>
    /// Whether the level at a position may be chosen with the unlock counter at <paramref name="levelLock"/>:
    /// exactly when position ≤ levelLock (0 or less opens nothing; 56 and above open everything).
    /// </summary>
    public static bool IsOpen(int position, int levelLock) => position >= 1 && position <= levelLock;
}
