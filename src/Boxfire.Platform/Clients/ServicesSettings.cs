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

    /// <summary>The achievements screen's and the unlock toast's own words.</summary>
    public AchievementTexts AchievementTexts { get; init; } = new();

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

    /// <summary>The banner's tag ("AD").</summary>
    public LocalizedText BannerTag { get; init; } = LocalizedText.None;

    /// <summary>The interstitial's tag over its message.</summary>
    public LocalizedText InterstitialTag { get; init; } = LocalizedText.None;

    /// <summary>The interstitial's note under its message.</summary>
    public LocalizedText InterstitialNote { get; init; } = LocalizedText.None;
}

public sealed class AchievementTexts
{
    public LocalizedText Title { get; init; } = LocalizedText.None;

    /// <summary>How many are unlocked: {0} unlocked, {1} in all.</summary>
    public LocalizedText Summary { get; init; } = LocalizedText.None;

    /// <summary>A one-shot achievement's row once it is unlocked.</summary>
    public LocalizedText Unlocked { get; init; } = LocalizedText.None;

    /// <summary>The unlock toast's caption over the achievement's name.</summary>
    public LocalizedText ToastCaption { get; init; } = LocalizedText.None;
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
    /// <summary>No text, in either language (what a services file without it gives).</summary>
    public static readonly LocalizedText None = new("", "");

    /// <summary>
    /// The text in a language as the game numbers them, 0 English and 1 Turkish. The game reads the player's
    /// choice and hands the clients its number; what a stored choice means is the game's own rule.
    /// </summary>
    public string In(int language) => language switch
    {
        0 => English,
        1 => Turkish,
        _ => throw new ArgumentOutOfRangeException(nameof(language), language, "The game has two languages, 0 and 1."),
    };
}
