using System.Numerics;
using Boxfire.Platform.Input;
using Boxfire.Platform.Physics;

namespace Boxfire.Platform.Tests.Engine;

[Collection("journal")]
public sealed class SteadyFrameTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_steady_frame_allocates_nothing(bool withKeyPress)
    {
        using var h = TestScene.Run("steady");
        h.Get<RigidBody>("Ball").Velocity = new Vector2(12f, 0f);
        h.PointerAt(new Vector2(300f, 300f));
        h.PressKey(Key.Space);
        h.Step(120);
        var wheel = h.Get<Spinner>("Wheel");
        int ticks = wheel.ticks;

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            if (withKeyPress)
            {
                h.PressKey(Key.Space);
            }

            h.Engine.Update(1f / 60f);
            h.Engine.EndFrame();
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(ticks + 100, wheel.ticks);
        Assert.Equal(withKeyPress, h.Scene.Input.KeyPressed(Key.Space));
        Assert.Equal(0, allocated);
    }
}
