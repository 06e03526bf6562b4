namespace Boxfire.Platform.Clients;

/// <summary>
/// The four outside services the game talks to. The shell supplies local implementations; headless runs and
/// tests supply recording ones. Each may be absent, and the game then skips its part of the work.
/// </summary>
public sealed class PlatformClients
{
    public IGamesServicesClient? GamesServices { get; init; }

    public IAdClient? Ads { get; init; }

    public IAnalyticsClient? Analytics { get; init; }

    public INotificationScheduler? Notifications { get; init; }

    /// <summary>Account values and texts of the services (the content's services.json).</summary>
    public ServicesSettings Settings { get; init; } = new();
}
