using Boxfire.Game.Services;
using Boxfire.Platform;

namespace Boxfire.Game.Play;

/// <summary>
/// Rides on every box: removes it when it leaves the view, and lowers its colour's count whenever it is removed,
/// for whatever reason. That count is what ends the level.
/// </summary>
public sealed class DestroyOutOfScreen : Behaviour
{
    /// <summary>A ball touched this box, or it is being removed: leaving the view then is no kick.</summary>
    public bool ballHit;

    protected override void OnLeaveView()
    {
        if (SceneObject.Layer == BallsAndBoxes.BoxLayer && !ballHit)
        {
            Achivement.instance?.IncreaseBoxKick();
        }

        Destroy(SceneObject);
    }

    protected override void OnDestroyed()
    {
        ballHit = true;
        if (GameController.instance is not { } game)
        {
            return;
        }

        switch (SceneObject.Tag)
        {
            case BallsAndBoxes.RedBox:
                game.redCount--;
                break;
            case BallsAndBoxes.GreenBox:
                game.greenCount--;
                break;
            case BallsAndBoxes.BlueBox:
                game.blueCount--;
                break;
        }
    }
}
