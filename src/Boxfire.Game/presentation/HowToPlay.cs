using System.Numerics;
using Boxfire.Game.Progress;
using Boxfire.Platform;
using Boxfire.Platform.Scenes;

namespace Boxfire.Game.Presentation;

/// <summary>
/// Shows the how-to-play overlay (the template <see cref="overlay"/>): by itself the first time the player opens
/// the level named <see cref="firstLevel"/>, and whenever the options' "how to play" control asks through
/// <see cref="Show"/>. The overlay marks itself as seen when it is dismissed.
/// </summary>
public sealed class HowToPlay : Behaviour
{
    /// <summary>int: 1 once the player has dismissed the how-to-play overlay.</summary>
    public const string SeenKey = "howToPlaySeen";

    public Template? overlay;

    /// <summary>The level whose first opening shows the overlay; empty on the menu, where only the control shows it.</summary>
    public string firstLevel = "";

    protected override void Start()
    {
        if (firstLevel.Length > 0
            && string.Equals(Scene.Scenes.ActiveSceneName, firstLevel, StringComparison.Ordinal)
            && Scene.Store.GetInt(SeenKey) == 0)
        {
            Show();
        }
    }

    /// <summary>Opens the overlay, unless one is already showing.</summary>
    public void Show()
    {
        if (overlay is null || Scene.Find(HowToPlayOverlay.RootName) is { DestroyPending: false })
        {
            return;
        }

        Scene.Instantiate(overlay, Vector3.Zero, Quaternion.Identity);
    }
}
