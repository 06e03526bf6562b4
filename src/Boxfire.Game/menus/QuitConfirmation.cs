using Boxfire.Game.Presentation;
using Boxfire.Platform;

namespace Boxfire.Game.Menus;

/// <summary>
/// The main menu's quit question: the quit button (or Esc with nothing else open) asks "Quit the game?"; YES ends
/// the run as closing the window does, NO (or Esc again) puts the question away.
/// </summary>
public sealed class QuitConfirmation : Behaviour
{
    /// <summary>The question's panel, hidden at first.</summary>
    public SceneObject? question;

    public bool IsOpen => question is { ActiveSelf: true };

    public void Open()
    {
        AudioManager.instance?.ButtonClick();
        question?.SetActive(true);
    }

    public void Yes() => Scene.RequestQuit();

    public void No()
    {
        AudioManager.instance?.ButtonClick();
        question?.SetActive(false);
    }
}
