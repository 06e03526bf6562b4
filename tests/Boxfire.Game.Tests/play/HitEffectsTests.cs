using System.Numerics;
using Boxfire.Game.Play;
using Boxfire.Platform;
using Boxfire.Platform.Headless;
using Boxfire.Platform.Rendering;
using static Boxfire.Game.Tests.HarnessLog;

namespace Boxfire.Game.Tests.Play;

/// <summary>
/// What a player sees and hears when a ball meets a box, on the real easy 1 opened as a launch opens it (with the
/// sound player): red boxes at x 1.5, green at 4, blue at 6.5, two high.
/// </summary>
public sealed class HitEffectsTests
{
    private static Harness Launch() => PlayScenes.Settled("easy_1", 10);

    // A red ball let go just above the two-high stacks.
    private static SceneObject DropRed(Harness h, float x) => PlayScenes.Drop(h, "Prefabs/ballRed", new Vector3(x, -1.6f, 0f));

    private static int Showing(Harness h, string effect) =>
        h.Scene.AllObjects.Count(o => o.Name == effect && o.ActiveInHierarchy && o.GetComponent<EffectBurst>() is { Playing: true });

    [Fact]
    public void A_scored_box_bursts_in_its_colour_with_a_rising_plus_one_and_its_chime_and_no_knock()
    {
        using var h = Launch();
        var box = h.Find("Box_A2a")!;
        DropRed(h, 1.5f);
        for (int i = 0; i < 60 && !box.IsDestroyed; i++)
        {
            h.Step();
        }

        Assert.True(box.IsDestroyed);
        Assert.Equal(1, HitEffects.Of(h.Scene)!.Scored);
        Assert.Equal(0, HitEffects.Of(h.Scene)!.Lost);
        Assert.Equal(1, Showing(h, "burst"));
        Assert.Equal(1, Showing(h, "plusOne"));
        Assert.Equal(0, Showing(h, "puff"));
        var spark = h.Scene.AllObjects.First(o => o.Name == "burst" && o.ActiveInHierarchy).GetChild(0)!.GetComponent<SpriteRenderer>()!;
        Assert.Equal(HitEffects.ColorOf("redBox") with { A = 0f }, spark.Color with { A = 0f });
        Assert.Equal("+1", h.Scene.AllObjects.First(o => o.Name == "plusOne" && o.ActiveInHierarchy).GetChild(0)!.GetComponent<WorldText>()!.Text);
        Assert.Equal(1, PlayScenes.Plays(h, "BoxHit"));
        Assert.Equal(0, PlayScenes.Plays(h, Ball.KnockSound));

        // The effects run their course and hide, ready for the next box (the ball goes on to score the red box
        // under this one, which takes the next effects of each pool).
        var first = h.Scene.AllObjects.First(o => o.Name == "burst" && o.ActiveInHierarchy);
        h.StepSeconds(0.5f);
        Assert.False(first.ActiveSelf);
        AssertNoFaults(h);
    }

    [Fact]
    public void A_box_lost_to_another_colour_leaves_a_grey_puff_and_a_knock_and_no_chime()
    {
        using var h = Launch();
        var box = h.Find("Box_B2a")!;
        var ball = DropRed(h, 4f);
        for (int i = 0; i < 60 && !box.IsDestroyed; i++)
        {
            h.Step();
        }

        Assert.True(box.IsDestroyed);
        Assert.Equal(1, HitEffects.Of(h.Scene)!.Lost);
        Assert.Equal(0, HitEffects.Of(h.Scene)!.Scored);
        Assert.Equal(1, Showing(h, "puff"));
        Assert.Equal(0, Showing(h, "burst") + Showing(h, "plusOne"));
        var ghost = h.Scene.AllObjects.First(o => o.Name == "puff" && o.ActiveInHierarchy).GetChild(0)!.GetComponent<SpriteRenderer>()!;
        Assert.Equal("box_green", ghost.Sprite!.Name);
        Assert.True(ghost.Color.R < 0.7f && Math.Abs(ghost.Color.R - ghost.Color.G) < 0.05f, "the ghost is grey");
        Assert.Equal(1, PlayScenes.Plays(h, Ball.KnockSound));
        Assert.Equal(0, PlayScenes.Plays(h, "BoxHit"));

        // The marked ball is dimmed under its cross until it bursts.
        Assert.True(ball.GetChild(0)!.ActiveSelf);
        Assert.True(ball.GetComponent<SpriteRenderer>()!.Color.R < 1f);
        h.StepSeconds(1.2f);
        Assert.Equal(1, PlayScenes.Plays(h, "BallPop"));
        AssertNoFaults(h);
    }

    [Fact]
    public void More_effects_at_once_than_the_pool_holds_reuse_the_oldest_and_create_nothing()
    {
        using var h = Launch();
        var effects = HitEffects.Of(h.Scene)!;
        int objects = h.Scene.AllObjects.Count;
        var box = h.Find("Box_C1a")!;
        for (int i = 0; i < effects.poolSize + 3; i++)
        {
            effects.BoxLost(box);
            effects.BoxScored(box);
        }

        h.Step();
        Assert.Equal(objects, h.Scene.AllObjects.Count);
        Assert.Equal(effects.poolSize, Showing(h, "puff"));
        Assert.Equal(effects.poolSize, Showing(h, "burst"));
    }
}
