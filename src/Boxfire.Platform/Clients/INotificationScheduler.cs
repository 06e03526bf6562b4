namespace Boxfire.Platform.Clients;

/// <summary>The scheduler's built-in small icons: the game's icon, its star, or a ball.</summary>
public enum NotificationIcon
{
    Default,
    Star,
    Ball,
}

/// <summary>Local notifications shown by the system after a delay, with the app's icon as the large icon.</summary>
public interface INotificationScheduler
{
    /// <summary>Removes every reminder this app has scheduled.</summary>
    void CancelAll();

    /// <summary>Schedules one notification; returns its identifier.</summary>
    int SendWithAppIcon(TimeSpan delay, string title, string message, Color smallIconColor, NotificationIcon smallIcon);
}
