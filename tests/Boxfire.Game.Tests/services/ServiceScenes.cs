using Boxfire.Game.Play;
using Boxfire.Game.Services;
using Boxfire.Game.Tests.Play;
using Boxfire.Platform.Clients;
using Boxfire.Platform.Headless;
using Boxfire.Platform.Storage;
using static Boxfire.Game.Tests.HarnessLog;

namespace Boxfire.Game.Tests.Services;

/// <summary>The services fixture: a main menu carrying the three services, and two levels, with recording clients.</summary>
internal sealed class ServiceScenes : IDisposable
{
    public static string Root => Path.Combine(AppContext.BaseDirectory, "services", "Fixtures");

    public static readonly ServicesSettings Settings = new()
    {
        Ads = new AdSettings { AppId = "app", BannerUnit = "menu-unit", CustomBannerUnit = "level-unit", InterstitialUnit = "full-unit" },
        Achievements =
        [
            new AchievementSetting("achievement_minigun", "id.minigun", 500, new("Minigun", "Makineli"), new("Fire", "Ateş")),
        ],
        ReminderDelayHours = 0.5,
    };

    public required Harness H { get; init; }

    public required RecordingGames Games { get; init; }

    public required RecordingAds Ads { get; init; }

    public required RecordingAnalytics Analytics { get; init; }

    public required RecordingScheduler Scheduler { get; init; }

    public PreferenceStore Store => H.Store;

    public static void ResetInstances()
    {
        PlayScenes.ResetInstances();
        Achivement.instance = null;
        AdManager.instance = null;
        Notifications.instance = null;
    }

    /// <summary>
    /// Loads the main menu (the store primed first) and runs its first frame, so every start-up has run. With
    /// another content root the fixture's menu is loaded as a file, so that root's scenes can follow it.
    /// </summary>
    public static ServiceScenes Start(Action<PreferenceStore>? prime = null, bool signInSucceeds = true, string root = "")
    {
        ResetInstances();
        var games = new RecordingGames { SignInSucceeds = signInSucceeds };
        var ads = new RecordingAds();
        var analytics = new RecordingAnalytics();
        var scheduler = new RecordingScheduler();
        var clients = new PlatformClients { GamesServices = games, Ads = ads, Analytics = analytics, Notifications = scheduler, Settings = Settings };
        var h = Harness.Create(root.Length > 0 ? root : Root, GameComponents.CreateRegistry(), clients: clients);
        var s = new ServiceScenes { H = h, Games = games, Ads = ads, Analytics = analytics, Scheduler = scheduler };
        prime?.Invoke(h.Store);
        Assert.True(root.Length > 0 ? h.LoadFile(Path.Combine(Root, "scenes", "MainMenu.json")) : h.Load("MainMenu"), Problems(h));
        h.Step();
        return s;
    }

    /// <summary>Loads a scene of the fixture's build list and runs one frame.</summary>
    public void Load(string scene)
    {
        Assert.True(H.Load(scene), Problems(H));
        H.Step();
    }

    public void Dispose() => H.Dispose();
}
