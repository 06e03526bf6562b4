/*
 * Stands in for the platform's games, ad, analytics and notification clients, so that tests can
 * read back what the services asked for. Calls are stored as text or tuples in the order they
 * arrive, and a few switches decide how a client answers. Answers come back at once on the
 * caller's stack, so a test needs no waiting. The exact text matters, because tests compare whole
 * strings.
 */
using Boxfire.Platform;
using Boxfire.Platform.Clients;

namespace Boxfire.Game.Tests.Services;

/// <summary>A games service that records every call and answers sign-in with <see cref="SignInSucceeds"/>.</summary>
internal sealed class RecordingGames : IGamesServicesClient
{
    /// <summary>
    /// Read at each Authenticate call, so a test can let the first attempt fail and a later one
    /// succeed.
    /// </summary>
    public bool SignInSucceeds { get; set; } = true;

    /// <summary>
    /// Progress reports and increments go to their own lists, which keeps this one short enough to
    /// count sign-in calls.
    /// </summary>
    public List<string> Calls { get; } = [];

    public List<(string Id, double Progress)> Reports { get; } = [];

    public List<(string Id, int Steps)> Increments { get; } = [];

    public GamesServicesConfig BuildConfiguration(bool enableSavedGames)
    {
        Calls.Add($"configure saved={enableSavedGames}");
        return new GamesServicesConfig(enableSavedGames);
    }

    public void Initialize(GamesServicesConfig config) => Calls.Add("initialize");

    public void Activate() => Calls.Add("activate");

    public void Authenticate(Action<bool> onDone)
    {
        Calls.Add("authenticate");
        // The callback runs before Authenticate returns, so the caller knows the result straight
        // away.
        onDone(SignInSucceeds);
    }

    /// <summary>
    /// The callback is not invoked, so a caller gets no confirmation of a report; the same holds
    /// for Increment.
    /// </summary>
    public void ReportProgress(string achievementId, double progress, Action<bool> onDone) => Reports.Add((achievementId, progress));

    public void Increment(string achievementId, int steps, Action<bool> onDone) => Increments.Add((achievementId, steps));

    public void ShowAchievementsScreen() => Calls.Add("screen");

    public bool ScreenShown => false;
}

/// <summary>An ad client that records calls; an interstitial is ready once loaded while <see cref="LoadsSucceed"/>.</summary>
internal sealed class RecordingAds : IAdClient
{
    private readonly List<Action<string, string>> interstitialHandlers = [];
    /// <summary>
    /// One flag serves all ad units, since the unit passed in is recorded but not compared.
    /// </summary>
    private bool ready;

    public bool LoadsSucceed { get; set; } = true;

    /// <summary>Showing raises the opened event at once, as a client does when the interstitial appears.</summary>
    public bool OpensOnShow { get; set; } = true;

    public List<string> Calls { get; } = [];

    public void AddBannerEventHandler(Action<string, string> handler) => Calls.Add("banner handler");

    public void AddInterstitialEventHandler(Action<string, string> handler) => interstitialHandlers.Add(handler);

    public void Initialize(string applicationId, AdProperties properties) => Calls.Add($"init {applicationId} testing={properties.Testing}");

    public void LoadInterstitial(string adUnit)
    {
        Calls.Add("load " + adUnit);
        // A failed load also clears an interstitial that was ready before.
        ready = LoadsSucceed;
    }

    public bool IsInterstitialReady(string adUnit) => ready;

    public void ShowInterstitial(string adUnit)
    {
        Calls.Add("show " + adUnit);
        // Cleared before the event is raised, so a handler that asks during the event already
        // finds the interstitial used up.
        ready = false;
        if (OpensOnShow)
        {
            Raise(IAdClient.AdOpened);
        }
    }

    public void RemoveAllBanners() => Calls.Add("remove all");

    public void RemoveBanner(string instanceName) => Calls.Add("remove " + instanceName);

    /// <summary>
    /// Gives, for example, "banner level-unit 600x50 BottomRight 0 customBanner"; a smart banner
    /// has the word smart in place of its width and height.
    /// </summary>
    public void ShowBanner(string adUnit, BannerSize size, BannerPosition position, int verticalMargin, string instanceName) =>
        Calls.Add($"banner {adUnit} {(size.Smart ? "smart" : $"{size.Width}x{size.Height}")} {position} {verticalMargin} {instanceName}");

    /// <summary>
    /// Calls the handlers in the order they were added, with an empty second argument. A handler
    /// must not add another one meanwhile, as changing the list would break the loop.
    /// </summary>
    public void Raise(string eventName)
    {
        foreach (var h in interstitialHandlers)
        {
            h(eventName, "");
        }
    }
}

internal sealed class RecordingAnalytics : IAnalyticsClient
{
    public List<(string Name, string Parameter)> Events { get; } = [];

    public void LogEvent(string name, string parameter) => Events.Add((name, parameter));
}

internal sealed class RecordingScheduler : INotificationScheduler
{
    public List<(TimeSpan Delay, string Title, string Message, Color Color, NotificationIcon Icon)> Pending { get; } = [];

    public int Cancels { get; private set; }

    public void CancelAll()
    {
        // Counted even when nothing is pending, so tests can see cancels that had no effect.
        Cancels++;
        Pending.Clear();
    }

    public int SendWithAppIcon(TimeSpan delay, string title, string message, Color smallIconColor, NotificationIcon smallIcon)
    {
        Pending.Add((delay, title, message, smallIconColor, smallIcon));
        // The result is the list's length after adding, so the first reminder after a cancel gets
        // 1.
        return Pending.Count;
    }
}
