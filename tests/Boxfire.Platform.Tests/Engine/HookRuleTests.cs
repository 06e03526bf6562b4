using System.Collections;
using System.Numerics;
using Boxfire.Platform.Logging;

namespace Boxfire.Platform.Tests.Engine;

[Collection("journal")]
public sealed class HookRuleTests
{
    [Fact]
    public void A_behaviour_copied_during_a_frame_hears_events_before_its_start_but_no_update_or_gui()
    {
        using var h = TestScene.Create();
        Assert.True(h.Load("order_a"), TestScene.Errors(h));
        var newcomer = h.Scene.Resources.LoadTemplate("Prefabs/newcomer")!;
        bool spawned = false;
        Recorder.On("c:update", r =>
        {
            if (!spawned)
            {
                // In view and overlapping the ground, so it enters the view this frame and touches at the next step.
                spawned = true;
                r.Scene.Instantiate(newcomer, new Vector3(0f, -3.4f, 0f), Quaternion.Identity);
            }
        });

        h.Step();
        h.Engine.SetFocused(false);
        h.Step();

        Assert.Equal(
            ["new:create", "new:enable", "new:enter", "new:background", "new:contact:Ground", "new:start", "new:update", "new:gui"],
            Recorder.Journal.Where(e => e.StartsWith("new:", StringComparison.Ordinal)));
    }

    /// <summary>
    /// A hook made to throw once: the scene it runs in, the journal entry that throws, what must be set up for that
    /// hook to come at all, the hook and the object the log names, an entry that shows the frame went on, and how
    /// many updates the 90 frames see (the run goes on after the fault; a destroyed object updates no more).
    /// </summary>
    private sealed record FaultRow(string Scene, string Entry, string Hook, string Path, string Later, (int Min, int Max) Updates, Action? Arrange = null);

    private static readonly (int, int) Many = (60, int.MaxValue);

    private static readonly Dictionary<string, FaultRow> FaultRows = new(StringComparer.Ordinal)
    {
        ["create"] = new("single", "s:create", "OnCreate", "Solo", "s:gui", Many),
        ["enable"] = new("single", "s:enable", "OnEnable", "Solo", "s:gui", Many),
        ["start"] = new("single", "s:start", "Start", "Solo", "s:gui", Many),
        ["update"] = new("single", "s:update", "Update", "Solo", "s:gui", Many),
        ["gui"] = new("single", "s:gui", "OnGui", "Solo", "s:update", Many),

        // The object destroys itself in its first GUI pass, so its destroyed call comes at that frame's end.
        ["destroyed"] = new("single", "s:destroyed", "OnDestroyed", "Solo", "s:disable", (1, 1),
            () => Recorder.On("s:gui", r => r.Destroy(r.SceneObject))),
        ["sequence"] = new("single", "s:seq", "a timed sequence", "Solo", "s:gui", Many, StartThrowingSequenceOnFirstUpdate),
        ["contact"] = new("contact", "ball:contact:Ground", "OnContact", "Ball", "ground:contact:Ball", Many),
    };

    public static TheoryData<string> Faults => new(FaultRows.Keys);

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_fault_in_a_hook_is_logged_once_naming_the_hook_the_behaviour_and_its_object_and_the_frame_goes_on(string name)
    {
        var row = FaultRows[name];
        using var h = TestScene.Create();
        bool thrown = false;
        Recorder.On(row.Entry, _ =>
        {
            if (!thrown)
            {
                thrown = true;
                throw new InvalidOperationException("boom");
            }
        });
        row.Arrange?.Invoke();

        Assert.True(h.LoadFile(TestScene.File($"scenes/{row.Scene}.json")), TestScene.Errors(h));
        h.Step(90);

        var fault = Assert.Single(h.Log.Recent, e => e.Severity == LogSeverity.Exception);
        Assert.Equal($"InvalidOperationException in {row.Hook} of Recorder on '{row.Path}': boom", fault.Message);
        Assert.Contains(nameof(HookRuleTests), fault.StackTrace);

        // The rest of the frame ran: a later hook of the same frame, or of the other object; and the frames after it.
        Assert.Contains(row.Later, Recorder.Journal);
        Assert.InRange(TestScene.CountOf("s:update") + TestScene.CountOf("ball:update"), row.Updates.Min, row.Updates.Max);
    }

    private static void StartThrowingSequenceOnFirstUpdate()
    {
        bool started = false;
        Recorder.On("s:update", r =>
        {
            if (!started)
            {
                started = true;
                r.StartSequence(Throwing(r));
            }
        });
    }

    private static IEnumerator Throwing(Recorder r)
    {
        yield return null;
        r.Note("seq");
    }
}
