using Boxfire.Game.Play;
using Boxfire.Game.Presentation;
using Boxfire.Platform;

namespace Boxfire.Game.Progress;

/// <summary>
/// On a button of a level's interface: a press plays the click sound, then does the action of <see cref="myType"/>.
/// Bind the button's click to <see cref="ButtonPressed"/> in the scene. Restart and home here reset the win
/// streak, unlike the level's own restart and the plain way home.
/// </summary>
public sealed class UITemplate_Button : Behaviour
{
    public ButtonType myType;

    public void ButtonPressed()
    {
        AudioManager.instance?.ButtonClick();
        switch (myType)
        {
            case ButtonType.Restart:
                RestartButton();
                break;
            case ButtonType.GoHome:
                GoToMainMenu();
                break;
            case ButtonType.Next:
                Next();
                break;
            case ButtonType.EarlyNext:
                EarlyNext();
                break;
            case ButtonType.AreYouSure:
                AreYouSure();
                break;
            case ButtonType.HideAreYouSure:
                HideAreYouSure();
                break;
            default:
                // A value no button type has: the click sound alone.
                break;
        }
    }

    private void RestartButton()
    {
        Scene.Store.SetInt(ProgressKeys.WinRow, 0);
        Scene.Scenes.Load(Scene.Scenes.ActiveBuildIndex);
    }

    private void GoToMainMenu()
    {
        Scene.Store.SetInt(ProgressKeys.WinRow, 0);
        if (GameController.instance is { } game)
        {
            game.earlyPass = true;
        }

        Scene.Scenes.Load(SceneNames.MainMenuBuildIndex);
    }

    private static void Next() => InGameUI.instance?.LoadNextScene();

    private static void EarlyNext() => InGameUI.instance?.EarlyNextLevel();

    private static void AreYouSure() => InGameUI.instance?.ShowLeavePop();

    // The closing runs on the level interface, so it finishes even if this button goes first.
    private static void HideAreYouSure() => InGameUI.instance?.HideLeavePop();
}
