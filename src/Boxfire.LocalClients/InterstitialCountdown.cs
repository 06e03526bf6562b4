using System.Globalization;
using Boxfire.Platform;
using Boxfire.Platform.Ui;

namespace Boxfire.LocalClients;

/// <summary>Counts the interstitial's seconds down on its corner badge, then swaps the badge for the close control.</summary>
internal sealed class InterstitialCountdown(SceneObject? badge, SceneObject? close) : Behaviour
{
    public const float Seconds = 3f;

    private float left = Seconds;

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

        if (badge?.Find("Seconds")?.GetComponent<UiText>() is { } text)
        {
            text.Text = ((int)MathF.Ceiling(left)).ToString(CultureInfo.InvariantCulture);
        }
    }
}
