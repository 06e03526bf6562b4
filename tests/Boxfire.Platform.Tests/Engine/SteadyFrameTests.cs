using System.Numerics;
using Boxfire.Platform.Physics;

namespace Boxfire.Platform.Tests.Engine;

[Collection("journal")]
public sealed class SteadyFrameTests
{
    [Fact]
    public void A_steady_frame_allocates_nothing()
    {
        using var h = TestScene.Run("steady");
        h.Get<RigidBody>("Ball").Velocity = new Vector2(12f, 0f);
        h.PointerAt(new Vector2(300f, 300f));
        h.Step(120);
        var wheel = h.Get<Spinner>("Wheel");
        int ticks = wheel.ticks;

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            h.Engine.RunFrame(1f / 60f);
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(ticks + 100, wheel.ticks);
        Assert.Equal(0, allocated);
    }
}
