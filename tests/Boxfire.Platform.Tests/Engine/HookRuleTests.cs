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

    [Theory]
    [InlineData("single", "s:create", "OnCreate", "Solo")]
    [InlineData("single", "s:enable", "OnEnable", "Solo")]
    [InlineData("single", "s:start", "Start", "Solo")]
    [InlineData("single", "s:update", "Update", "Solo")]
    [InlineData("single", "s:gui", "OnGui", "Solo")]
    [InlineData("single", "s:destroyed", "OnDestroyed", "Solo")]
    [InlineData("single", "s:seq", "a timed sequence", "Solo")]
    [InlineData("contact", "ball:contact:Ground", "OnContact", "Ball")]
    public void A_fault_in_a_hook_is_logged_once_naming_the_hook_the_behaviour_and_its_object_and_the_frame_goes_on(
        string scene, string entry, string hook, string path)
    {
        using var h = TestScene.Create();
        bool thrown = false;
        Recorder.On(entry, _ =>
        {
            if (!thrown)
            {
                thrown = true;
                throw new InvalidOperationException("boom");
            }
        });
        if (entry == "s:destroyed")
        {
            Recorder.On("s:gui", r => r.Destroy(r.SceneObject));
        }

        if (entry == "s:seq")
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

        Assert.True(h.LoadFile(TestScene.File($"scenes/{scene}.json")), TestScene.Errors(h));
        h.Step(90);

        var fault = Assert.Single(h.Log.Recent, e => e.Severity == LogSeverity.Exception);
        Assert.Equal($"InvalidOperationException in {hook} of Recorder on '{path}': boom", fault.Message);
        Assert.Contains(nameof(HookRuleTests), fault.StackTrace);

        // The rest of the frame ran: a later hook of the same frame, or of the other object.
        string later = entry switch
        {
            "s:gui" => "s:update",
            "s:destroyed" => "s:disable",
            "ball:contact:Ground" => "ground:contact:Ball",
            _ => "s:gui",
        };
        Assert.Contains(later, Recorder.Journal);
        if (entry != "s:destroyed")
        {
            Assert.True(TestScene.CountOf("s:update") + TestScene.CountOf("ball:update") >= 60);
        }
    }

    private static IEnumerator Throwing(Recorder r)
    {
        yield return null;
        r.Note("seq");
    }
}
