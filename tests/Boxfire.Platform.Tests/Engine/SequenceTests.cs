/*
 * Checks timed sequences: when their steps run, how long a wait lasts and what ends them. Recorder
 * actions start a sequence from a chosen hook, Steps and WaitThenMark supply the iterators, and
 * the journal or the frame counter shows when each part ran. Sequences.Count at the end shows
 * whether the engine still holds a sequence that should be over.
 */
using System.Collections;
using Boxfire.Platform.Sequences;

namespace Boxfire.Platform.Tests.Engine;

[Collection("journal")]
public sealed class SequenceTests
{
    [Fact]
    public void The_first_step_runs_inside_the_start_call()
    {
        using var h = TestScene.Run("single");
        Recorder.On("s:start", r =>
        {
            r.StartSequence(Steps(r, new WaitSeconds(1f)));
            Recorder.Journal.Add("s:started");
        });

        h.Step();

        // The first two entries, create and enable, are skipped. step1 must stand before the
        // started mark, which is written only after StartSequence returns.
        Assert.Equal(["s:start", "s:step1", "s:started", "s:update"], Recorder.Journal.Skip(2).Take(4));
    }

    /// <summary>
    /// At 60 frames a second a wait of 0.1 takes 6 frames and one of 1/60 a single frame. The hook
    /// that starts the wait must make no difference to the count.
    /// </summary>
    [Theory]
    [InlineData("start", 1f, 60)]
    [InlineData("start", 0.5f, 30)]
    [InlineData("start", 0.1f, 6)]
    [InlineData("start", 2f, 120)]
    [InlineData("start", 1f / 60f, 1)]
    [InlineData("create", 1f, 60)]
    [InlineData("update", 1f, 60)]
    public void A_wait_resumes_after_its_whole_number_of_frames(string startedIn, float seconds, int frames)
    {
        using var h = TestScene.Create();
        long startFrame = -1, resumeFrame = -1;
        Recorder.On($"s:{startedIn}", r =>
        {
            // The action removes itself first, because update comes every frame and would
            // otherwise start a new wait and overwrite startFrame.
            Recorder.Actions.Remove($"s:{startedIn}");
            startFrame = r.Scene.Time.FrameCount;
            r.StartSequence(WaitThenMark(seconds, () => resumeFrame = r.Scene.Time.FrameCount));
        });
        // The action has to be registered before the load, since create already runs during it.
        Assert.True(h.LoadFile(TestScene.File("scenes/single.json")));

        // A long run first, so the wait starts at a large game time.
        h.Step(frames + 3 * 60 * 60);

        // -1 means the mark never ran, and is ruled out first so that the subtraction below
        // compares two real frames.
        Assert.NotEqual(-1, resumeFrame);
        Assert.Equal(frames, resumeFrame - startFrame);
    }

    [Fact]
    public void A_sequence_ends_with_its_object()
    {
        using var h = TestScene.Run("single");
        // A null yield waits one frame, so step2 comes in the second frame and destroys the
        // object. step3 would be due in the third, well within the five that are run.
        Recorder.On("s:start", r => r.StartSequence(Steps(r, null)));
        Recorder.On("s:step2", r => r.Destroy(r.SceneObject));

        h.Step(5);

        Assert.Contains("s:step2", Recorder.Journal);
        Assert.DoesNotContain("s:step3", Recorder.Journal);
        Assert.Equal(0, h.Scene.Sequences.Count);
    }

    [Fact]
    public void Two_sequences_on_one_behaviour_both_complete()
    {
        using var h = TestScene.Run("single");
        Recorder.On("s:start", r =>
        {
            r.StartSequence(WaitThenMark(0.5f, () => r.Note("a-done")));
            r.StartSequence(WaitThenMark(0.25f, () => r.Note("b-done")));
        });

        // Both waits start in the first frame and the longer one takes 30 more, so 31 is the
        // fewest frames that let both finish.
        h.Step(31);

        // The shorter wait ends first although it was started second, so neither sequence holds up
        // the other.
        Assert.Equal(["s:b-done", "s:a-done"], Recorder.Journal.Where(e => e.EndsWith("-done", StringComparison.Ordinal)));
        Assert.Equal(0, h.Scene.Sequences.Count);
    }

    /// <summary>
    /// Each row pairs a yielded value with the words the log uses for it: numbers show value and
    /// type, other objects mostly the type alone. Null is absent because it is a valid wait of one
    /// frame.
    /// </summary>
    public static TheoryData<object, string> NotWaits => new()
    {
        { 1f, "1 (Single)" },
        { 2, "2 (Int32)" },
        { 0.5, "0.5 (Double)" },
        { "soon", "a String" },
        { new WaitSeconds(float.NaN), "a WaitSeconds of NaN" },
        { new object(), "a Object" },
    };

    [Theory]
    [MemberData(nameof(NotWaits))]
    public void A_yield_that_is_not_a_wait_is_logged_naming_the_behaviour_and_ends_the_sequence(object yielded, string described)
    {
        using var h = TestScene.Run("single");
        Recorder.On("s:start", r => r.StartSequence(Steps(r, yielded)));

        h.Step(120);

        Assert.Contains("s:step1", Recorder.Journal);
        Assert.DoesNotContain("s:step2", Recorder.Journal);
        var error = Assert.Single(h.Log.Recent, e => e.Severity == Boxfire.Platform.Logging.LogSeverity.Error);
        Assert.StartsWith($"A timed sequence of Recorder on 'Solo' yielded {described};", error.Message);
        Assert.Equal(0, h.Scene.Sequences.Count);
        // At least 100 of the 120 frames must still update, so the bad yield ends the sequence but
        // not the behaviour.
        Assert.True(TestScene.CountOf("s:update") >= 100, "the frame goes on");
    }

    /// <summary>
    /// The argument decides only the first pause. The second is always one frame, so a test can
    /// tell a sequence that stopped at step1 from one that stopped at step2.
    /// </summary>
    private static IEnumerator Steps(Recorder r, object? wait)
    {
        r.Note("step1");
        yield return wait;
        r.Note("step2");
        yield return null;
        r.Note("step3");
    }

    private static IEnumerator WaitThenMark(float seconds, Action mark)
    {
        yield return new WaitSeconds(seconds);
        mark();
    }
}
