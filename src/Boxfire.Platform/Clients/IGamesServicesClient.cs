namespace Boxfire.Platform.Clients;

/// <summary>Settings for the games-services client; every one not set here stays at the client's default.</summary>
public sealed record GamesServicesConfig(bool SavedGamesEnabled);

/// <summary>The achievements service. Completion callbacks arrive once per call, on the frame thread.</summary>
public interface IGamesServicesClient
{
    /// <summary>A configuration with saved games switched on or off and every other setting at its default.</summary>
    GamesServicesConfig BuildConfiguration(bool enableSavedGames);

    void Initialize(GamesServicesConfig config);

    /// <summary>From now on authentication, reports and the achievements screen go to this service.</summary>
    void Activate();

    void Authenticate(Action<bool> onDone);

    /// <summary>Reports progress (100.0 unlocks); repeating it for an unlocked achievement changes nothing.</summary>
    void ReportProgress(string achievementId, double progress, Action<bool> onDone);

    /// <summary>Adds steps to an incremental achievement, unlocking it at its configured total.</summary>
    void Increment(string achievementId, int steps, Action<bool> onDone);

    void ShowAchievementsScreen();

    /// <summary>The achievements screen is on show; while it is, the keys are its own (Esc closes it).</summary>
    bool ScreenShown { get; }
}
