using System.Numerics;
using Boxfire.Game.Play;
using Boxfire.Platform;
using Boxfire.Platform.Headless;

namespace Boxfire.Game.Tests.Play;

/// <summary>The optional aim guide on the real first level: its dots against the flight of the ball that is then fired.</summary>
public sealed class AimGuideTests
{
    // easy_1's cannon stands at the left edge; a ball loads in a second after the level starts.
    private static Harness LoadedLevel(bool guideOn)
    {
        var h = PlayScenes.Game("easy_1");
        if (guideOn)
        {
            AimGuide.SetOn(h.Store, true);
        }

        h.StepSeconds(1.5f);
        return h;
    }

    private static AimGuide Guide => GunController.instance!.SceneObject.GetComponent<AimGuide>()!;

    private static List<Vector2> ShownDots() =>
        Guide.Dots.Where(d => d.ActiveInHierarchy).Select(d => new Vector2(d.Position.X, d.Position.Y)).ToList();

    // Pointer offsets from the cannon's reference point: aims and pulls across the cannon's range, all in open air for a second.
    [Theory]
    [InlineData(3f, 3f)]
    [InlineData(2f, 4f)]
    [InlineData(4f, 2.5f)]
    [InlineData(1f, 1f)]
    [InlineData(6f, 5f)]
    public void The_dots_lie_on_the_flight_of_the_ball_then_fired_for_its_first_second(float dx, float dy)
    {
        using var h = LoadedLevel(guideOn: true);
        var gun = GunController.instance!;
        PlayScenes.PointerFrom(h, gun.referance1!, new Vector2(dx, dy));
        h.Step(60); // the barrel settles on the aim
        h.Press();
        h.Step(30);

        int bodies = h.Scene.Physics.BodyCount;
        var dots = ShownDots();
        Assert.Equal(15, dots.Count);
        Assert.Equal(bodies, h.Scene.Physics.BodyCount); // the guide added nothing to the scene's physics
        float firstAlpha = Guide.Dots[0].Alpha, lastAlpha = Guide.Dots[^1].Alpha;

        h.Release();
        h.Step();
        var ball = h.Scene.AllObjects.Single(o => !o.IsDestroyed && o.Tag is "ballRed" or "ballGreen" or "ballBlue");
        Assert.Empty(ShownDots());

        // Dot i is where the ball is after 4 (i + 1) physics steps; the harness runs one step a frame.
        var flight = new List<Vector2>();
        for (int step = 1; step <= 60; step++)
        {
            h.Step();
            flight.Add(new Vector2(ball.Position.X, ball.Position.Y));
        }

        for (int i = 0; i < dots.Count; i++)
        {
            float miss = Vector2.Distance(dots[i], flight[(i + 1) * 4 - 1]);
            Assert.True(miss < 0.02f, $"dot {i} at {dots[i]} is {miss:0.000} from the ball's {flight[(i + 1) * 4 - 1]}");
        }

        Assert.True(firstAlpha > 0.8f && lastAlpha < 0.1f, $"the line fades from {firstAlpha} to {lastAlpha}");
    }

    [Fact]
    public void The_guide_follows_the_aim_while_charging_and_stays_off_by_default()
    {
        using (var off = LoadedLevel(guideOn: false))
        {
            PlayScenes.PointerFrom(off, GunController.instance!.referance1!, new Vector2(3f, 3f));
            off.Press();
            off.Step(30);
            Assert.Empty(ShownDots());
            off.Release();
            off.Step();
        }

        using var h = LoadedLevel(guideOn: true);
        var reference = GunController.instance!.referance1!;
        PlayScenes.PointerFrom(h, reference, new Vector2(3f, 3f));
        h.Step(30);
        Assert.Empty(ShownDots()); // aiming without holding shows nothing

        h.Press();
        h.Step(30);
        var low = ShownDots();
        PlayScenes.PointerFrom(h, reference, new Vector2(1.5f, 4.5f));
        h.Step(60);
        var high = ShownDots();
        Assert.Equal(low.Count, high.Count);
        Assert.True(high[^1].Y > low[^1].Y + 0.5f, $"a steeper aim should lift the end of the line: {low[^1]} then {high[^1]}");

        // Released: the shot goes and the line with it; during the next load nothing shows even when held.
        h.Release();
        h.Step();
        h.Press();
        h.Step(10);
        Assert.Empty(ShownDots());
    }
}
