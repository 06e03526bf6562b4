using Boxfire.Platform;
using Boxfire.Platform.Input;
using Boxfire.Platform.Ui;

namespace Boxfire.Game.Progress;

/// <summary>
/// Keyboard shortcuts for the level's visible controls, each a click on the button it stands for (so sounds and
/// the win streak behave as for a press): Esc, or P (the pause key: the world stands under the pop-up), opens the
/// leave pop-up and, when it is open, closes it; R is the always-visible restart button; Enter is next on the won
/// pop-up. A key does nothing while its button is hidden or not interactable; Esc and P do not open the leave
/// pop-up over an end pop-up. While an interstitial or the how-to-play overlay covers the window no key acts, as
/// no press reaches the buttons under it (the overlay takes the key that dismisses it).
/// </summary>
public sealed class LevelKeys : Behaviour
{
    /// <summary>The button that opens the leave pop-up.</summary>
    public Button? leaveButton;

    /// <summary>The leave pop-up's cancel button.</summary>
    public Button? cancelButton;

    /// <summary>The level's always-visible restart button.</summary>
    public Button? restartButton;

    /// <summary>The won pop-up's next button.</summary>
    public Button? nextButton;

    protected override void Update()
    {
        if (Services.AdManager.instance is { isShowingInterstitial: true } || Presentation.HowToPlayOverlay.IsUp(Scene))
        {
            return;
        }

        var input = Scene.Input;
        if (input.KeyPressed(Key.Escape) || input.KeyPressed(Key.P))
        {
            var ui = InGameUI.instance;
            if (ui is not null && ui.LeavePopOpen)
            {
                Press(cancelButton);
            }
            else if (ui is null || !ui.EndPopUpShown)
            {
                Press(leaveButton);
            }
        }

        if (input.KeyPressed(Key.R))
        {
            Press(restartButton);
        }

        if (input.KeyPressed(Key.Enter))
        {
            Press(nextButton);
        }
    }

    private static void Press(Button? button)
    {
        if (button is { Interactable: true } && button.SceneObject.ActiveInHierarchy)
        {
            button.Click();
        }
    }
}
