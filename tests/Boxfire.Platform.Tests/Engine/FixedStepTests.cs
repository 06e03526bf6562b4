using System.Collections;
using Boxfire.Platform.Headless;
using Boxfire.Platform.Sequences;

namespace Boxfire.Platform.Tests.Engine;

/// <summary>Game time is counted in fixed steps: the frame rate changes how many steps a frame runs, nothing else.</summary>
[Collection("journal")]
public sealed class FixedStepTests
{
    /// <summary>Frames of 1/30, 1/60 and 1/144 s, the minimised 1/15 (four steps each), the longest 1/10 (six), and 1/60 with 30 % jitter.</summary>
    public static TheoryData<string> Paces() => ["30", "60", "144", "15", "10", "jitter"];

    [Theory]
    [MemberData(nameof(Paces))]
    public void A_stamped_press_and_release_and_a_wait_land_on_the_same_steps_at_any_frame_rate(string pace)
    {
        using var h = TestScene.Create();
        long started = -1, resumed = -1, pressed = -1, released = -1, updates = 0;
        Recorder.On("s:start", r =>
        {
            started = r.Scene.Time.StepCount;
            r.StartSequence(WaitThenMark(1.15f, () => resumed = r.Scene.Time.StepCount));
        });
        Recorder.On("s:update", r =>
        {
            updates++;
            pressed = r.Scene.Input.PointerPressed ? r.Scene.Time.StepCount : pressed;
            released = r.Scene.Input.PointerReleased ? r.Scene.Time.StepCount : released;
            Assert.Equal(GameTime.FixedDeltaTime, r.Scene.Time.DeltaTime);
        });
        Assert.True(h.LoadFile(TestScene.File("scenes/single.json")));
        // Halfway through step 38, and on the very end of step 80: a moment on a step's end is the next step's.
        h.Input.Press(37.5 * GameTime.FixedDeltaTime);
        h.Input.Release(80 * (double)GameTime.FixedDeltaTime);

        var frame = FrameTimes(pace);
        while (h.Scene.Time.FrameClock < 3.0)
        {
            h.Engine.Update(frame());
            h.Engine.EndFrame();
        }

        Assert.Equal(1, started);
        Assert.Equal(started + 69, resumed);
        Assert.Equal(38, pressed);
        Assert.Equal(81, released);
        Assert.Equal(h.Scene.Time.StepCount, updates);
        Assert.Equal(h.Scene.Time.StepCount * (double)GameTime.FixedDeltaTime, h.Scene.Time.Time, 6);
    }

    [Fact]
    public void A_frame_of_two_steps_runs_the_whole_step_twice_and_one_shorter_than_a_step_runs_none()
    {
        using var h = TestScene.Run("doomed");
        h.Step();
        Recorder.On("w:update", r =>
        {
            Recorder.Actions.Remove("w:update");
            r.Destroy(r.Scene.Find("Doomed")!);
        });
        Recorder.Journal.Clear();

        h.Engine.Update(1f / 144f);
        Assert.Empty(Recorder.Journal);

        // 1/144 s are left over; with 1/30 more the frame holds two whole steps.
        h.Engine.Update(1f / 30f);
        h.Engine.EndFrame();

        // What the first step destroyed hears nothing more and goes before the second: its destroyed call between.
        Assert.Equal(
            [
                "d:update", "k:update", "w:update", "w:gui",
                "d:disable", "k:disable", "d:destroyed", "k:destroyed",
                "w:update", "w:gui",
            ],
            Recorder.Journal);
    }

    private static Func<float> FrameTimes(string pace)
    {
        if (pace == "jitter")
        {
            var random = new Random(7);
            return () => GameTime.FixedDeltaTime * (0.7f + (0.6f * (float)random.NextDouble()));
        }

        float t = 1f / int.Parse(pace, System.Globalization.CultureInfo.InvariantCulture);
        return () => t;
    }

    private static IEnumerator WaitThenMark(float seconds, Action mark)
    {
        yield return new WaitSeconds(seconds);
        mark();
    }
}
