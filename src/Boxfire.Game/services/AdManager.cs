using Boxfire.Game.Play;
using Boxfire.Platform;
using Boxfire.Platform.Clients;
using Boxfire.Platform.Scenes;

namespace Boxfire.Game.Services;

/// <summary>
/// Shows the ads: the main menu's bottom banner, a level's custom banner when its scene asks for one, and an
/// interstitial on every eighth scene load. Logs "startevent" once per launch. Lives for the whole run; a later
/// copy removes itself.
/// </summary>
public sealed class AdManager : Behaviour
{
    public const string MainMenuBanner = "mainMenuBanner";
    public const string CustomBanner = "customBanner";

    public static AdManager? instance;

    public IAdClient? ad;

    private string appID = "";

    private string bannerID = "";

    private string customBannerID = "";

    private string interstitialID = "";

    private BannerSize customBannerSize = BannerSize.Custom(600, 50);

    /// <summary>An interstitial is on screen, from its opened event to its closed event; the cannon holds fire.</summary>
    public bool isShowingInterstitial;

    private int adCounter;

    private int adCounterLimit = 8;

    private bool subscribed;

    protected override void OnCreate()
    {
        if (!SharedInstance.KeepFirst(ref instance, this))
        {
            return;
        }

        var ids = Scene.Clients.Settings.Ads;
        appID = ids.AppId;
        bannerID = ids.BannerUnit;
        interstitialID = ids.InterstitialUnit;
        customBannerID = ids.CustomBannerUnit;
    }

    protected override void OnEnable()
    {
        // A copy that removes itself must not count scene loads for the rest of the run.
        if (instance != this || subscribed)
        {
            return;
        }

        subscribed = true;
        Scene.Scenes.SceneLoaded += OnSceneLoaded;
    }

    protected override void Start()
    {
        InitializeClient();
        Scene.Clients.Analytics?.LogEvent("startevent", "");
    }

    /// <summary>The main menu's banner at the bottom centre, alone on screen.</summary>
    public void ShowBannerBottom()
    {
        if (ad is null)
        {
            return;
        }

        ad.RemoveAllBanners();
        ad.ShowBanner(bannerID, BannerSize.SmartBanner, BannerPosition.BottomCenter, 0, MainMenuBanner);
    }

    /// <summary>Shows the interstitial if one is ready, else asks for one.</summary>
    public void ShowInterstitial()
    {
        if (ad is null)
        {
            return;
        }

        if (ad.IsInterstitialReady(interstitialID))
        {
            ad.ShowInterstitial(interstitialID);
        }
        else
        {
            ad.LoadInterstitial(interstitialID);
        }
    }

    private void InitializeClient()
    {
        var properties = new AdProperties { Testing = false };
        ad = Scene.Clients.Ads;
        if (ad is null)
        {
            return;
        }

        ad.AddBannerEventHandler(onBannerEvent);
        ad.AddInterstitialEventHandler(onInterstitialEvent);
        ad.Initialize(appID, properties);
    }

    private void OnSceneLoaded(SceneInfo scene)
    {
        adCounter++;
        if (adCounter == adCounterLimit - 1)
        {
            ad?.LoadInterstitial(interstitialID);
        }

        if (adCounter >= adCounterLimit)
        {
            ShowInterstitial();
        }

        // Every scene carries a game controller; one left over from the scene before does not speak for this one.
        if (GameController.instance is not { } game || !game.SceneObject.IsInScene || game.SceneObject.DestroyPending)
        {
            return;
        }

        if (Scene.Scenes.ActiveBuildIndex != 0 && game.customBannerActive)
        {
            customBanner();
        }

        if (!game.customBannerActive)
        {
            ad?.RemoveBanner(MainMenuBanner);
            ad?.RemoveBanner(CustomBanner);
        }
    }

    private void customBanner()
    {
        if (ad is null)
        {
            return;
        }

        ad.RemoveAllBanners();
        ad.ShowBanner(customBannerID, customBannerSize, BannerPosition.BottomRight, 0, CustomBanner);
    }

    private void onInterstitialEvent(string eventName, string msg)
    {
        if (eventName == IAdClient.AdOpened)
        {
            isShowingInterstitial = true;
            adCounter = 0;
        }
        else if (eventName == IAdClient.AdClosed)
        {
            isShowingInterstitial = false;
        }
    }

    private void onBannerEvent(string eventName, string msg)
    {
    }
}
