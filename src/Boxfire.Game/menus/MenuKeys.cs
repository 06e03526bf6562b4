using Boxfire.Platform;
using Boxfire.Platform.Input;

namespace Boxfire.Game.Menus;

/// <summary>
/// The main menu's keys, each through the same operation as its control: Esc answers "no" to the erase question,
/// else closes the options pop-up, else goes back from the level panel, else answers "no" to the quit question or
/// asks it; the left and right arrows page the level panel while it is in front, as do the controller's shoulder
/// buttons and d-pad.
/// </summary>
public sealed class MenuKeys : Behaviour
{
    /// <summary>The erase question inside the options pop-up.</summary>
    public EraseConfirmation? eraseQuestion;

    /// <summary>The quit question, which Esc asks on the menu itself (as it asks to leave in a level).</summary>
    public QuitConfirmation? quitQuestion;

    protected override void Update()
    {
        // Over an interstitial or the achievements screen the keys are theirs: Esc closes it (the ad once it may)
        // and asks nothing under it.
        if (LevelController.instance is not { } menu || Services.AdManager.instance is { isShowingInterstitial: true }
            || Services.Achivement.ScreenShown)
        {
            return;
        }

        var input = Scene.Input;
        // Over the how-to-play overlay, Esc is the overlay's: it dismisses it and nothing under it.
        if (input.KeyPressed(Key.Escape) && !Presentation.HowToPlayOverlay.IsUp(Scene))
        {
            if (eraseQuestion is { IsOpen: true })
            {
                eraseQuestion.No();
            }
            else if (menu.OptionsOpen)
            {
                menu.CloseOptions();
            }
            else if (menu.LevelsInFront)
            {
                menu.BackButton();
            }
            else if (quitQuestion is { IsOpen: true })
            {
                quitQuestion.No();
            }
            else
            {
                quitQuestion?.Open();
            }
        }

        // The arrows are on the level panel; the keys act only while a player can see what they page. There the
        // left and right keys (and the d-pad's) page, so the focus moves by Tab, up and down and the stick.
        bool paging = menu.LevelsInFront && !menu.OptionsOpen;
        input.SidewaysKeysTaken = paging;
        if (paging)
        {
            var pad = input.Gamepad;
            if (input.KeyPressed(Key.Left) || pad.Pressed(GamepadButton.LeftShoulder) || pad.Pressed(GamepadButton.DpadLeft))
            {
                menu.LeftButton();
            }

            if (input.KeyPressed(Key.Right) || pad.Pressed(GamepadButton.RightShoulder) || pad.Pressed(GamepadButton.DpadRight))
            {
                menu.RightButton();
            }
        }
    }
}
