using System.Collections;
using Boxfire.Game.Presentation;
using Boxfire.Game.Services;
using Boxfire.Platform;
using Boxfire.Platform.Physics;
using Boxfire.Platform.Rendering;
using Boxfire.Platform.Sequences;

namespace Boxfire.Game.Play;

/// <summary>
/// Rides on every fired ball: a box of its own colour is scored and removed; a box of another colour is removed
/// without score, the ball shows its cross and bursts a moment later.
/// </summary>
public sealed class Ball : Behaviour
{
    private const float BurstDelay = 1.15f;

    /// <summary>The dull knock of a box lost to a ball of another colour.</summary>
    public const string KnockSound = "BoxKnock";

    /// <summary>A marked ball is drawn dimmed under its cross, so it reads at a glance as one that scores less.</summary>
    private static readonly Color SpentTint = new(0.6f, 0.6f, 0.6f, 1f);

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
        HitEffects.Of(Scene)?.BoxScored(box);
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
        MarkSpent();

        // The box goes without score, and looks and sounds nothing like a scored one.
        HitEffects.Of(Scene)?.BoxLost(destroy);
        AudioManager.instance?.Play(KnockSound);
        Destroy(destroy);
        yield return new WaitSeconds(BurstDelay);

        if (AudioManager.instance is { } audio)
        {
            audio.Play("BallPop");
        }

        Destroy(SceneObject);
    }

    private void MarkSpent()
    {
        if (GetComponent<SpriteRenderer>() is { } look)
        {
            look.Color = SpentTint;
        }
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
