using Boxfire.Platform;
using Boxfire.Platform.Clients;
using Boxfire.Platform.Logging;
using Tmds.DBus.Protocol;

namespace Boxfire.LocalClients;

/// <summary>
/// The four clients a desktop player gets: achievements on disk with their own screen, house ads, analytics as
/// JSON lines, reminders through the desktop's notifications. Make them, hand <see cref="Clients"/> to the scene,
/// <see cref="Attach"/> the running scene, and dispose at quit (queued file writes finish first).
/// </summary>
public sealed class LocalServices : IDisposable
{
    private readonly FileWorker worker;
    private readonly LocalGamesServices games;
    private readonly HouseAds ads;
    private readonly DbusNotificationScheduler reminders;
    private readonly ServicesSettings settings;
    private readonly Func<int> language;

    /// <param name="language">The game's language now, as the game numbers them (0 English, 1 Turkish): what the services' screens speak.</param>
    public LocalServices(string dataFolder, string contentRoot, EngineLog log, Func<int> language)
    {
        settings = ServicesSettingsFile.Read(contentRoot, log);
        this.language = language;
        var clock = new SystemClock();
        worker = new FileWorker(log);
        games = new LocalGamesServices(dataFolder, settings, worker, clock, log);
        ads = new HouseAds(settings, language);
        reminders = new DbusNotificationScheduler(DBusAddress.Session, Path.Combine(contentRoot, "art"), log);
        Clients = new PlatformClients
        {
            GamesServices = games,
            Ads = ads,
            Analytics = new JsonLinesAnalytics(dataFolder, worker, clock, log),
            Notifications = reminders,
            Settings = settings,
        };
    }

    public PlatformClients Clients { get; }

    /// <summary>Callbacks go to the scene's frame thread and the screens into its scenes.</summary>
    public void Attach(Scene scene)
    {
        games.DeliverOn(scene.MainThread);
        games.View = new AchievementsOverlay(scene, settings.AchievementTexts, language);
        ads.Attach(scene);
    }

    public void Dispose()
    {
        reminders.Dispose();
        worker.Dispose();
    }
}
