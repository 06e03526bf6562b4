namespace Boxfire.Platform.Clients;

public sealed class AdProperties
{
    public bool Testing { get; set; } = true;
}

public enum BannerPosition
{
    BottomCenter,
    BottomRight,
    TopCenter,
}

/// <summary>A banner size: the client's smart size, or a custom one in the client's own units.</summary>
public readonly record struct BannerSize(bool Smart, int Width, int Height)
{
    public static readonly BannerSize SmartBanner = new(true, 0, 0);

    public static BannerSize Custom(int width, int height) => new(false, width, height);
}

/// <summary>The advertisement client. Event handlers receive an event name and a message, on the frame thread.</summary>
public interface IAdClient
{
    /// <summary>Event name of an interstitial that has opened on screen.</summary>
    const string AdOpened = "OnAdOpened";

    /// <summary>Event name of an interstitial the player dismissed.</summary>
    const string AdClosed = "OnAdClosed";

    void AddBannerEventHandler(Action<string, string> handler);

    void AddInterstitialEventHandler(Action<string, string> handler);

    void Initialize(string applicationId, AdProperties properties);

    void LoadInterstitial(string adUnit);

    bool IsInterstitialReady(string adUnit);

    void ShowInterstitial(string adUnit);

    void RemoveAllBanners();

    void RemoveBanner(string instanceName);

    void ShowBanner(string adUnit, BannerSize size, BannerPosition position, int verticalMargin, string instanceName);
}
