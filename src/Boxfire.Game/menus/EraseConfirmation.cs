using Boxfire.Game.Presentation;
using Boxfire.Platform;

namespace Boxfire.Game.Menus;

/// <summary>
/// The question "Erase all progress?" inside the options pop-up, so that one stray click cannot wipe a player's
/// progress: the erase control opens it, yes erases everything, no (or Esc) leaves it all as it was.
/// </summary>
public sealed class EraseConfirmation : Behaviour
{
    public bool IsOpen => SceneObject.ActiveInHierarchy;

    /// <summary>The erase control: asks the question.</summary>
    public void Ask()
    {
        AudioManager.instance?.ButtonClick();
        SceneObject.SetActive(true);
    }

    /// <summary>Erases all saved data and closes the question.</summary>
    public void Yes()
    {
        AudioManager.instance?.ButtonClick();
        LevelController.instance?.DeleteSavedData();
        SceneObject.SetActive(false);
    }

    /// <summary>Closes the question; nothing is erased.</summary>
    public void No()
    {
        AudioManager.instance?.ButtonClick();
        SceneObject.SetActive(false);
    }

    // Closed with the pop-up around it, the question does not wait for the pop-up's next opening.
    protected override void OnDisable() => SceneObject.SetActive(false);
}
