namespace Boxfire.LocalClients;

/// <summary>Where the local games service shows itself: its achievements screen and the toast of a new unlock.</summary>
public interface IAchievementsView
{
    void ShowScreen(LocalGamesServices service);

    /// <summary>The achievements screen is on show.</summary>
    bool ScreenShown { get; }

    void ShowUnlocked(Boxfire.Platform.Clients.AchievementSetting achievement);
}
