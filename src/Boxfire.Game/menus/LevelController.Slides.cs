using System.Collections;
using System.Numerics;
using Boxfire.Game.Play;
using Boxfire.Game.Presentation;
using Boxfire.Platform;
using Boxfire.Platform.Sequences;

namespace Boxfire.Game.Menus;

/// <summary>The two slides between the menu and the level panel, one step a frame, and the cannon's re-enable.</summary>
public sealed partial class LevelController
{
    // Each step waits this long, so with real frame times a slide moves one step a frame.
    private static readonly WaitSeconds SlideStep = new(0.001f);
    private static readonly WaitSeconds GunUnlockDelay = new(0.5f);

    /// <summary>
    /// The show slide: the world content and the buttons move left until the world content is past
    /// -<see cref="pivotroad"/>, then the level panel moves in to local x 0 (snapped there if it overshoots).
    /// The caller clears <see cref="menuMoveFlag"/> after the first step; a slide asked for while another runs
    /// ends at once.
    /// </summary>
    public IEnumerator ShowLevels()
    {
        if (!HasSlideParts())
        {
            yield break;
        }

        if (menuMoveFlag)
        {
            while (PivotObject!.Position.X > -pivotroad)
            {
                Move(PivotObject, -pivotSpeed);
                Move(ButtonObjects!, -mainMenuTextSpeed);
                yield return SlideStep;
            }

            while (LevelsObject!.LocalPosition.X > 0f)
            {
                Move(LevelsObject, -mainMenuTextSpeed);
                yield return SlideStep;
            }

            if (LevelsObject.LocalPosition.X != 0f)
            {
                LevelsObject.LocalPosition = new Vector3(0f, LevelsObject.LocalPosition.Y, 0f);
            }
        }

        if (LevelsObject!.LocalPosition.X <= 0f)
        {
            menuMoveFlag = true;
        }
    }

    /// <summary>The back slide: the panel moves out to <see cref="UIroad"/>, then the menu comes back to world x 0. No snap.</summary>
    public IEnumerator GoBackLevels()
    {
        if (!HasSlideParts())
        {
            yield break;
        }

        if (menuMoveFlag)
        {
            AudioManager.instance?.ButtonClick();
            while (LevelsObject!.LocalPosition.X < UIroad)
            {
                Move(LevelsObject, mainMenuTextSpeed);
                yield return SlideStep;
            }

            while (PivotObject!.Position.X < 0f)
            {
                Move(PivotObject, pivotSpeed);
                Move(ButtonObjects!, mainMenuTextSpeed);
                yield return SlideStep;
            }
        }

        if (LevelsObject!.LocalPosition.X >= UIroad)
        {
            menuMoveFlag = true;
        }
    }

    /// <summary>The back control: slides back to the menu and lets the menu's cannon fire again half a second later.</summary>
    public void BackButton()
    {
        if (!menuMoveFlag)
        {
            return;
        }

        BeginSlide(this, GoBackLevels());
        StartSequence(UnlockGunShoot());
    }

    /// <summary>
    /// Starts a slide on <paramref name="owner"/> and marks a slide as under way. A slide that ended within its
    /// first step (asked for from the side it leads to: back with the panel hidden, start with it shown) moved
    /// nothing and set the flag itself; clearing it then would block both slides for the rest of the menu's life.
    /// </summary>
    public void BeginSlide(Behaviour owner, IEnumerator slide)
    {
        var sequence = owner.StartSequence(slide);
        if (!sequence.IsFinished)
        {
            menuMoveFlag = false;
        }
    }

    private IEnumerator UnlockGunShoot()
    {
        yield return GunUnlockDelay;
        if (GunController.instance is { } gun)
        {
            gun.CanShoot = true;
        }
    }

    private bool HasSlideParts()
    {
        if (PivotObject is not null && ButtonObjects is not null && LevelsObject is not null)
        {
            return true;
        }

        Scene.Log.Error($"LevelController on '{SceneObject.Path}' needs PivotObject, ButtonObjects and LevelsObject to slide.");
        return false;
    }

    // A move along the object's own x axis, in world units (screen pixels for the UI).
    private static void Move(SceneObject target, float distance) => target.Translate(new Vector3(distance, 0f, 0f));
}
