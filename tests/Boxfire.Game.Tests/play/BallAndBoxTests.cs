/*
 * Drops coloured balls onto prepared boxes and checks scoring, box removal, the cross mark and the
 * delayed burst. Each test loads the contacts fixture through Contacts, places a ball with Drop or
 * moves an object directly, then counts frames with FramesUntilGone until something is destroyed.
 * Results are read from GameController's colour counts, the score label and the number of sounds
 * played. The game controller is reached through a static instance, so a harness has to be loaded
 * before it is read.
 */
using System.Numerics;
using Boxfire.Game.Play;
using Boxfire.Platform;
using Boxfire.Platform.Headless;
using Boxfire.Platform.Ui;

namespace Boxfire.Game.Tests.Play;

/// <summary>Balls dropped onto the contacts fixture: R1, B1 alone; G2 under B2; R2 under B3 (one unit boxes on the floor).</summary>
public sealed class BallAndBoxTests
{
    /// <summary>
    /// Steps thirty frames before returning, so start-up is over and the colour counts are filled
    /// in. The caller owns the harness and must dispose it.
    /// </summary>
    private static Harness Contacts()
    {
        var h = PlayScenes.Fixture("contacts");
        h.Step(30);
        return h;
    }

    private static SceneObject Drop(Harness h, string colour, float x, float y) =>
        h.Scene.Instantiate(h.Scene.Resources.LoadTemplate("Prefabs/ball" + colour)!, new Vector3(x, y, 0f), Quaternion.Identity)!;

    /// <summary>
    /// Relies on the cross being the ball prefab's first child; reordering the prefab's children
    /// would break the tests that read it.
    /// </summary>
    private static SceneObject Cross(SceneObject ball) => ball.GetChild(0)!;

    /// <summary>Steps until the object is gone; returns the frames it took.</summary>
    private static int FramesUntilGone(Harness h, SceneObject o, int limit = 300)
    {
        // Checks only after a step, so an object that is already gone still yields 1, and -1 means
        // it outlived the limit.
        for (int i = 1; i <= limit; i++)
        {
            h.Step();
            if (o.IsDestroyed)
            {
                return i;
            }
        }

        return -1;
    }

    [Fact]
    public void A_ball_on_a_box_of_its_colour_scores_and_removes_it()
    {
        using var h = Contacts();
        var game = GameController.instance!;
        var box = h.Find("R1")!;
        var ball = Drop(h, "Red", -4f, -2.2f);
        Assert.InRange(FramesUntilGone(h, box), 1, 60);
        Assert.Equal("1/6", h.Get<UiText>("Canvas/Score").Text);
        Assert.Equal(1, game.redCount);
        Assert.Equal(1, PlayScenes.Plays(h, "BoxHit"));
        Assert.False(Cross(ball).ActiveSelf);
        // Two seconds is longer than the 1.15 s burst delay, so a wrongly started burst would have
        // been heard by now.
        h.StepSeconds(2f);
        Assert.Equal(0, PlayScenes.Plays(h, "BallPop"));
    }

    [Fact]
    public void A_wrong_ball_removes_every_box_it_touches_and_bursts_once_1_15_s_after_the_first()
    {
        using var h = Contacts();
        var game = GameController.instance!;
        var top = h.Find("B2")!;
        var below = h.Find("G2")!;
        var ball = Drop(h, "Red", 4f, -1.2f);
        int toFirst = FramesUntilGone(h, top);
        Assert.InRange(toFirst, 1, 60);
        Assert.True(Cross(ball).ActiveSelf);
        Assert.Equal(2, game.blueCount);

        // The ball falls on through to the green box, which goes too, without a second burst or a score.
        int toSecond = FramesUntilGone(h, below);
        // The lower bound of 2 shows the green box outlived the first: had both gone in one frame,
        // the count would be 1.
        Assert.InRange(toSecond, 2, 60);
        Assert.Equal(0, game.greenCount);
        // Adding the two counts measures the burst from the first contact: 1.15 s at 60 frames a
        // second is 69 frames. A ball that never burst would add -1 and fall far below the range.
        int burst = toSecond + FramesUntilGone(h, ball);
        Assert.InRange(burst, 68, 71);
        Assert.Equal(1, PlayScenes.Plays(h, "BallPop"));
        Assert.Equal("0/6", h.Get<UiText>("Canvas/Score").Text);
        Assert.Equal(0, PlayScenes.Plays(h, "BoxHit"));
    }

    [Fact]
    public void A_marked_ball_still_scores_a_box_of_its_colour_before_it_bursts()
    {
        using var h = Contacts();
        var ball = Drop(h, "Red", 7f, -1.2f);
        Assert.True(FramesUntilGone(h, h.Find("B3")!) > 0);
        Assert.True(Cross(ball).ActiveSelf);
        Assert.True(FramesUntilGone(h, h.Find("R2")!) > 0);
        Assert.Equal("1/6", h.Get<UiText>("Canvas/Score").Text);
        // The fixture starts with two red and three blue boxes; each kind loses one here, though
        // only the red one scores.
        Assert.Equal((1, 2), (GameController.instance!.redCount, GameController.instance.blueCount));
    }

    [Fact]
    public void A_marked_ball_that_leaves_the_view_is_gone_at_once_without_a_pop()
    {
        using var h = Contacts();
        var ball = Drop(h, "Red", 0f, -2.2f);
        Assert.True(FramesUntilGone(h, h.Find("B1")!) > 0);
        Assert.True(Cross(ball).ActiveSelf);
        // Moved while its burst is still pending, so the removal on the next frame can only come
        // from leaving the view. The two seconds afterwards outlast the delay and show that the
        // pending pop was dropped.
        ball.Position = new Vector3(0f, 20f, 0f);
        Assert.Equal(1, FramesUntilGone(h, ball));
        h.StepSeconds(2f);
        Assert.Equal(0, PlayScenes.Plays(h, "BallPop"));
    }

    [Fact]
    public void A_box_pushed_out_of_view_is_removed_and_lowers_its_colour_count()
    {
        using var h = Contacts();
        var game = GameController.instance!;
        var box = h.Find("R1")!;
        // Fetched while the box exists, because the flag is read after the box has been destroyed.
        var kicked = box.GetComponent<DestroyOutOfScreen>()!;
        box.Position = new Vector3(-30f, -3.5f, 0f);
        Assert.Equal(1, FramesUntilGone(h, box));
        // The flag is set although no ball touched the box; the count drops from 2 to 1 but
        // nothing is scored.
        Assert.True(kicked.ballHit);
        Assert.Equal(1, game.redCount);
        Assert.Equal("0/6", h.Get<UiText>("Canvas/Score").Text);
    }

    [Fact]
    public void A_ball_on_the_floor_changes_nothing()
    {
        using var h = Contacts();
        var game = GameController.instance!;
        var ball = Drop(h, "Blue", -2f, -2.5f);
        h.StepSeconds(2f);
        Assert.False(ball.IsDestroyed);
        Assert.False(Cross(ball).ActiveSelf);
        Assert.Equal((2, 1, 3), (game.redCount, game.greenCount, game.blueCount));
        Assert.Equal("0/6", h.Get<UiText>("Canvas/Score").Text);
    }
}
