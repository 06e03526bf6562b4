namespace Boxfire.Platform.Clients;

/// <summary>
/// The account values of the outside services and what the local clients show: ad units, achievement ids and
/// their step totals, the house messages and the reminder delay. Read from the content's services file.
/// </summary>
public sealed class ServicesSettings
{
    public AdSettings Ads { get; init; } = new();

    /// <summary>Every achievement, in the order the achievements screen lists them.</summary>
    public IReadOnlyList<AchievementSetting> Achievements { get; init; } = [];

    /// <summary>Replaces the reminder's delay when set.</summary>
    public double? ReminderDelayHours { get; init; }

    /// <summary>The configured id for a constant name, or the name itself when the file does not list it.</summary>
    public string IdFor(string constant)
    {
        foreach (var a in Achievements)
        {
            if (string.Equals(a.Constant, constant, StringComparison.Ordinal))
            {
                return a.Id;
            }
        }

        return constant;
    }
}

public sealed class AdSettings
{
    public string AppId { get; init; } = "";

    public string BannerUnit { get; init; } = "";

    public string CustomBannerUnit { get; init; } = "";

    public string InterstitialUnit { get; init; } = "";

    /// <summary>The game's own messages that the house banners and the interstitial show.</summary>
    public IReadOnlyList<LocalizedText> HouseMessages { get; init; } = [];
}

/// <summary>One achievement: the constant the game names it by, the service's id, and what the screen shows.</summary>
public sealed record AchievementSetting(
    string Constant,
    string Id,
    int TotalSteps,
    LocalizedText Name,
    LocalizedText Description)
{
    /// <summary>Incremental achievements unlock after <see cref="TotalSteps"/> steps; the others at once.</summary>
    public bool Incremental => TotalSteps > 0;
}

/// <summary>A text in the game's two languages.</summary>
public sealed record LocalizedText(string English, string Turkish)
{
    /// <summary>The text for the store's language number: 0 English, anything else Turkish.</summary>
    public string In(int language) => language == 0 ? English : Turkish;
}
