using System.Globalization;
using Boxfire.Platform;
using Boxfire.Platform.Ui;

namespace Boxfire.LocalClients;

/// <summary>Counts the interstitial's seconds down on its corner badge, then swaps the badge for the close control.</summary>
internal sealed class InterstitialCountdown(SceneObject? badge, SceneObject? close) : Behaviour
{
    public const float Seconds = 3f;

    private float left = Seconds;
    private int shownSeconds = -1;
    private UiText? secondsText;

    protected override void Start() => secondsText = badge?.Find("Seconds")?.GetComponent<UiText>();

    protected override void Update()
    {
        if (left <= 0f)
        {
            return;
        }

        left -= Scene.Time.DeltaTime;
        if (left <= 0f)
        {
            badge?.SetActive(false);
            close?.SetActive(true);
            return;
        }

        // The badge's text changes once a second, not every frame.
        int seconds = (int)MathF.Ceiling(left);
        if (seconds != shownSeconds && secondsText is not null)
        {
            shownSeconds = seconds;
            secondsText.Text = seconds.ToString(CultureInfo.InvariantCulture);
        }
    }
}
