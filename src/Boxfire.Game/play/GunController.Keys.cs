using Boxfire.Game.Progress;

namespace Boxfire.Game.Play;

/// <summary>The cannon's keys and controller (<see cref="CannonKeys"/>), beside the pointer.</summary>
public sealed partial class GunController
{
    private readonly CannonKeys keys = new();

    // Charging now, by whichever the player aims with.
    private bool Charging => keys.Active ? keys.Held : Scene.Input.GamePointerHeld;

    private void StepKeys()
    {
        // The menu's cannon answers the pointer alone: there the keys and the controller move between the buttons.
        if (mainMenu)
        {
            return;
        }

        var input = Scene.Input;
        bool popUp = InGameUI.instance is { SceneObject.IsInScene: true } ui && ui.Scene == Scene && (ui.LeavePopOpen || ui.EndPopUpShown);

        // Left and right turn the cannon, unless a pop-up is in front: then they move between its buttons.
        input.SidewaysKeysTaken = !popUp;
        bool covered = popUp || Presentation.HowToPlayOverlay.OpenIn(Scene);
        keys.Step(input, Scene.Time.DeltaTime, maxForce / fireFactor, MinAim, MaxAim, covered);
        if (keys.Touched && !popUp)
        {
            Scene.Focus.Hide();
        }
    }
}
