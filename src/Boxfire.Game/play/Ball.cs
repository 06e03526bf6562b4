using System.Collections;
using Boxfire.Game.Presentation;
using Boxfire.Game.Services;
using Boxfire.Platform;
using Boxfire.Platform.Physics;
using Boxfire.Platform.Sequences;

namespace Boxfire.Game.Play;

/// <summary>
/// Rides on every fired ball: a box of its own colour is scored and removed; a box of another colour is removed
/// without score, the ball shows its cross and bursts a moment later.
/// </summary>
public sealed class Ball : Behaviour
{
    private const float BurstDelay = 1.15f;

    private SceneObject? cross;

    protected override void OnEnterView() => cross = SceneObject.GetChild(0);

    protected override void OnLeaveView() => Destroy(SceneObject);

    protected override void OnContact(Contact contact)
    {
        var box = contact.Other;
        switch (Match(SceneObject.Tag, box.Tag))
        {
            case ContactKind.RightColor:
                RightColor(box);
                break;
            case ContactKind.WrongColor:
                StartSequence(WrongColor(box));
                break;
        }
    }

    private void RightColor(SceneObject box)
    {
        GameController.instance?.BoxScored();
        MarkHit(box);
        Destroy(box);

        // Red boxes count towards the orange achievement.
        if (Achivement.instance is { } achievements)
        {
            switch (box.Tag)
            {
                case BallsAndBoxes.RedBox:
                    achievements.IncreaseOrangeBox();
                    break;
                case BallsAndBoxes.GreenBox:
                    achievements.IncreaseGreenBox();
                    break;
                case BallsAndBoxes.BlueBox:
                    achievements.IncreaseBlueBox();
                    break;
            }
        }
    }

    private IEnumerator WrongColor(SceneObject destroy)
    {
        MarkHit(destroy);
        // The cross test keeps the pop counter to one count per ball.
        if (cross is not null && !cross.ActiveSelf)
        {
            Achivement.instance?.IncreasePopBall();
        }

        cross?.SetActive(true);
        Destroy(destroy);
        yield return new WaitSeconds(BurstDelay);

        if (AudioManager.instance is { } audio)
        {
            audio.Play("BallPop");
        }

        Destroy(SceneObject);
    }

    private static void MarkHit(SceneObject box)
    {
        if (box.GetComponent<DestroyOutOfScreen>() is { } d)
        {
            d.ballHit = true;
        }
    }

    private static ContactKind Match(string ballTag, string otherTag)
    {
        if (BallsAndBoxes.BoxScoredBy(ballTag) is not { } own)
        {
            return ContactKind.None;
        }

        if (string.Equals(otherTag, own, StringComparison.Ordinal))
        {
            return ContactKind.RightColor;
        }

        return BallsAndBoxes.IsBox(otherTag) ? ContactKind.WrongColor : ContactKind.None;
    }

    private enum ContactKind
    {
        None,
        RightColor,
        WrongColor,
    }
}
