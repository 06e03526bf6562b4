namespace Boxfire.LocalClients;

/// <summary>What the player has of one achievement: steps so far, and when it was unlocked (null while locked).</summary>
public sealed record AchievementProgress(int Steps, DateTime? UnlockedUtc)
{
    public static readonly AchievementProgress None = new(0, null);

    public bool Unlocked => UnlockedUtc is not null;
}
