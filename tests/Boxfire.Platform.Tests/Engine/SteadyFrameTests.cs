/*
 * Warms up a scene with physics, a sequence and input, then measures the bytes this thread
 * allocates over 100 frames. The checks on steps and ticks prove that the scene was really running
 * while it was measured.
 */
using System.Numerics;
using Boxfire.Platform.Input;
using Boxfire.Platform.Physics;

namespace Boxfire.Platform.Tests.Engine;

[Collection("journal")]
public sealed class SteadyFrameTests
{
    /// <summary>Frames of one fixed step, of two (30 a second) and mostly of none (144 a second).</summary>
    [Theory]
    [InlineData(false, 60)]
    [InlineData(true, 60)]
    [InlineData(true, 30)]
    [InlineData(true, 144)]
    public void A_steady_frame_allocates_nothing(bool withKeyPress, int framesASecond)
    {
        using var h = TestScene.Run("steady");
        h.Get<RigidBody>("Ball").Velocity = new Vector2(12f, 0f);
        h.PointerAt(new Vector2(300f, 300f));
        h.PressKey(Key.Space);
        h.Step(120);
        // The warm-up uses the measured frame rate and presses a key, so first-use allocations
        // fall before the measurement.
        for (int i = 0; i < 120; i++)
        {
            h.PressKey(Key.Space);
            h.Engine.Update(1f / framesASecond);
            h.Engine.EndFrame();
        }

        var wheel = h.Get<Spinner>("Wheel");
        int ticks = wheel.ticks;
        long steps = h.Scene.Time.StepCount;

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            if (withKeyPress)
            {
                h.PressKey(Key.Space);
            }

            h.Engine.Update(1f / framesASecond);
            h.Engine.EndFrame();
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Whole-number division: 100 frames at 30 a second give 200 steps, at 144 a second 41; one
        // either way allows for time carried between frames.
        Assert.InRange(h.Scene.Time.StepCount - steps, (100 * 60 / framesASecond) - 1, (100 * 60 / framesASecond) + 1);
        // The sequence advances once a step, not once a frame.
        Assert.Equal(ticks + h.Scene.Time.StepCount - steps, wheel.ticks);
        // A key goes to one step: with one step a frame, the last frame's.
        Assert.True(framesASecond != 60 || withKeyPress == h.Scene.Input.KeyPressed(Key.Space));
        Assert.Equal(0, allocated);
    }
}
