using System.Numerics;
using Boxfire.Platform;
using Boxfire.Platform.Clients;
using Boxfire.Platform.Ui;

namespace Boxfire.LocalClients;

/// <summary>
/// Ads of the game's own: banners that show its house messages where they are asked for, and an interstitial
/// over the whole window whose close control appears after a countdown. Loading an interstitial picks the next
/// message and is ready from the next frame. Every event reaches the handlers on the frame thread, between frames.
/// Their texts are in the game's language, which the game hands over, and follow it while they are on screen.
/// </summary>
public sealed class HouseAds : IAdClient
{
    public const string AdLoaded = "OnAdLoaded";
    public const string AdFailedToLoad = "OnAdFailedToLoad";
    public const string AdClicked = "OnAdClicked";

    /// <summary>Height of the smart banner, in canvas units, and its widest width.</summary>
    public const float SmartHeight = 64f;
    public const float SmartMaxWidth = 960f;

    private readonly ServicesSettings settings;
    private readonly Func<int> language;
    private readonly List<Action<string, string>> bannerHandlers = [];
    private readonly List<Action<string, string>> interstitialHandlers = [];
    private readonly Dictionary<string, SceneObject> banners = new(StringComparer.Ordinal);
    private Scene? scene;
    private bool initialized;
    private int nextMessage;
    private LocalizedText? readyMessage;
    private SceneObject? interstitial;

    /// <param name="language">The game's language now, as the game numbers them (0 English, 1 Turkish).</param>
    public HouseAds(ServicesSettings settings, Func<int> language)
    {
        this.settings = settings;
        this.language = language;
    }

    /// <summary>The banners on screen by instance name.</summary>
    public IReadOnlyDictionary<string, SceneObject> Banners => banners;

    /// <summary>The interstitial on screen, if any.</summary>
    public SceneObject? Interstitial => interstitial is { IsInScene: true, DestroyPending: false } ? interstitial : null;

    /// <summary>Connects the ads to the running scene; nothing shows before.</summary>
    public void Attach(Scene running) => scene = running;

    public void AddBannerEventHandler(Action<string, string> handler) => bannerHandlers.Add(handler);

    public void AddInterstitialEventHandler(Action<string, string> handler) => interstitialHandlers.Add(handler);

    public void Initialize(string applicationId, AdProperties properties)
    {
        initialized = true;
        scene?.Log.Info($"House ads ready for '{applicationId}'{(properties.Testing ? " (testing)" : "")}.");
    }

    public void LoadInterstitial(string adUnit)
    {
        if (!initialized || scene is null || settings.Ads.HouseMessages.Count == 0)
        {
            Post(interstitialHandlers, AdFailedToLoad, "no house messages");
            return;
        }

        var message = NextMessage();
        scene.MainThread.Post(() =>
        {
            readyMessage = message;
            Raise(interstitialHandlers, AdLoaded, adUnit);
        });
    }

    public bool IsInterstitialReady(string adUnit) => readyMessage is not null;

    public void ShowInterstitial(string adUnit)
    {
        if (readyMessage is not { } message || scene is null || Interstitial is not null)
        {
            return;
        }

        readyMessage = null;
        if (OverlayTemplates.Place(scene, "Interstitial") is not { } root)
        {
            return;
        }

        interstitial = root;
        var ads = settings.Ads;
        LanguageFollower.Attach(root, language, l =>
        {
            OverlayTemplates.SetText(root, "Panel/Message", message.In(l));
            OverlayTemplates.SetText(root, "Panel/Tag", ads.InterstitialTag.In(l));
            OverlayTemplates.SetText(root, "Panel/Note", ads.InterstitialNote.In(l));
        });
        var close = root.Find("Panel/Close");
        close?.GetComponent<Button>()?.Clicked.AddListener(CloseInterstitial);
        root.AddComponent(new InterstitialCountdown(root.Find("Panel/Countdown"), close));
        // Esc (and the controller's east button) closes it as it does every pop-up, but only once the close
        // control shows: the countdown is the ad's.
        root.AddComponent(new EscapeCloses(() =>
        {
            if (close is { ActiveSelf: true })
            {
                CloseInterstitial();
            }
        }));
        Post(interstitialHandlers, IAdClient.AdOpened, adUnit);
    }

    public void RemoveAllBanners()
    {
        foreach (var b in banners.Values)
        {
            scene?.Destroy(b);
        }

        banners.Clear();
    }

    public void RemoveBanner(string instanceName)
    {
        if (banners.Remove(instanceName, out var b))
        {
            scene?.Destroy(b);
        }
    }

    public void ShowBanner(string adUnit, BannerSize size, BannerPosition position, int verticalMargin, string instanceName)
    {
        RemoveBanner(instanceName);
        if (scene is null || settings.Ads.HouseMessages.Count == 0 || OverlayTemplates.Place(scene, "Banner") is not { } root)
        {
            return;
        }

        banners[instanceName] = root;
        var message = NextMessage();
        var tag = settings.Ads.BannerTag;
        LanguageFollower.Attach(root, language, l =>
        {
            OverlayTemplates.SetText(root, "Banner/Text", message.In(l));
            OverlayTemplates.SetText(root, "Banner/Tag", tag.In(l));
        });
        var banner = root.Find("Banner")!;
        var rect = banner.GetComponent<UiRect>()!;
        var canvas = root.GetComponent<UiRect>()!;
        rect.Size = size.Smart ? new Vector2(MathF.Min(canvas.Size.X, SmartMaxWidth), SmartHeight) : new Vector2(size.Width, size.Height);
        (rect.Anchor, rect.Pivot) = position switch
        {
            BannerPosition.BottomRight => (new Vector2(1f, 0f), new Vector2(1f, 0f)),
            BannerPosition.TopCenter => (new Vector2(0.5f, 1f), new Vector2(0.5f, 1f)),
            _ => (new Vector2(0.5f, 0f), new Vector2(0.5f, 0f)),
        };
        banner.LocalPosition = new Vector3(0f, position == BannerPosition.TopCenter ? -verticalMargin : verticalMargin, 0f);
        banner.GetComponent<Button>()?.Clicked.AddListener(() => Raise(bannerHandlers, AdClicked, instanceName));
    }

    /// <summary>The player dismissed the interstitial.</summary>
    public void CloseInterstitial()
    {
        if (Interstitial is not { } shown)
        {
            return;
        }

        scene!.Destroy(shown);
        interstitial = null;
        Post(interstitialHandlers, IAdClient.AdClosed, "");
    }

    // The house messages in turn.
    private LocalizedText NextMessage() => settings.Ads.HouseMessages[nextMessage++ % settings.Ads.HouseMessages.Count];

    private void Post(List<Action<string, string>> handlers, string eventName, string message)
    {
        if (scene is null)
        {
            Raise(handlers, eventName, message);
            return;
        }

        scene.MainThread.Post(() => Raise(handlers, eventName, message));
    }

    private static void Raise(List<Action<string, string>> handlers, string eventName, string message)
    {
        foreach (var h in handlers)
        {
            h(eventName, message);
        }
    }
}
