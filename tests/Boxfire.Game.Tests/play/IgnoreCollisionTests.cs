/*
 * Drops a red ball at x 0 in the "walls" fixture and follows its height to see how a floor and a
 * shelf treat it. The floor test starts at y -1, below the shelf; the shelf test starts above it
 * at y 4.
 */
using System.Numerics;
using Boxfire.Platform;
using Boxfire.Platform.Physics;

namespace Boxfire.Game.Tests.Play;

public sealed class IgnoreCollisionTests
{
    [Fact]
    public void A_ball_bounces_once_off_an_ignoreCollision_floor_then_falls_through_it()
    {
        using var h = PlayScenes.Fixture("walls");
        var ball = h.Scene.Instantiate(h.Scene.Resources.LoadTemplate("Prefabs/ballRed")!, new Vector3(0, -1, 0), Quaternion.Identity)!;
        var rb = ball.GetComponent<RigidBody>()!;
        float lowest = float.MaxValue;
        bool rose = false;
        // Stops at the first frame that ends with upward velocity, so lowest covers only the first
        // touch and not the later fall.
        for (int i = 0; i < 60 && !rose; i++)
        {
            h.Step();
            lowest = MathF.Min(lowest, ball.Position.Y);
            rose = rb.Velocity.Y > 0f;
        }

        Assert.True(rose, "the first touch should bounce the ball");
        Assert.True(lowest > -3f, "the ball should not pass the floor on its first touch");
        h.StepSeconds(2f);
        // A destroyed ball also passes, so its position matters only while it still exists.
        Assert.True(ball.IsDestroyed || ball.Position.Y < -3.5f, $"the ball should have fallen through the floor, at {ball.Position}");
    }

    [Fact]
    public void A_ball_lands_and_stays_on_an_untagged_shelf()
    {
        using var h = PlayScenes.Fixture("walls");
        var ball = h.Scene.Instantiate(h.Scene.Resources.LoadTemplate("Prefabs/ballRed")!, new Vector3(0, 4, 0), Quaternion.Identity)!;
        h.StepSeconds(3f);
        Assert.False(ball.IsDestroyed);
        Assert.InRange(ball.Position.Y, 3.2f, 3.6f);
    }
}
