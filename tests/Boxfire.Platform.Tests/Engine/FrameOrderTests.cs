/*
 * Fixes the order of everything in a single frame by making it all happen in one: a click, a new
 * object's first contact and start, a sequence, a destruction and a scene change. A first step
 * sets these up, the journal is cleared, and then Update and EndFrame are called separately so
 * that each half can be checked.
 */
using System.Collections;
using System.Numerics;
using Boxfire.Platform.Headless;

namespace Boxfire.Platform.Tests.Engine;

[Collection("journal")]
public sealed class FrameOrderTests
{
    [Fact]
    public void One_frame_updates_clicks_contacts_starts_updates_sequences_views_gui_then_ends_with_destructions_and_the_scene_load()
    {
        using var h = TestScene.Create();
        h.Scene.Scenes.SceneLoaded += _ => Recorder.Journal.Add("loaded");
        Assert.True(h.Load("order_a"), TestScene.Errors(h));
        var faller = h.Scene.Resources.LoadTemplate("Prefabs/faller")!;
        bool spawned = false;
        Recorder.On("c:start", r => r.StartSequence(EveryFrame(r)));
        Recorder.On("c:update", r =>
        {
            // Spawns a single copy, in the setup frame; its create and enable entries are wiped
            // with the journal.
            if (!spawned)
            {
                // Overlapping the ground, so the contact begins at the next frame's step.
                spawned = true;
                r.Scene.Instantiate(faller, new Vector3(0f, -3.4f, 0f), Quaternion.Identity);
            }
            else
            {
                r.SceneObject.Position = Vector3.Zero;
            }
        });
        // Destroyed in its last hook of the frame: a destroyed object hears nothing more before it goes.
        Recorder.On("new:gui", r =>
        {
            r.Destroy(r.SceneObject);
            r.Scene.Scenes.Load("order_b");
        });

        h.PointerAt(new Vector2(640f, 360f));
        h.Press();
        h.Step();
        Recorder.Journal.Clear();
        // Pressed in the setup frame and released in this one, so the click falls within the
        // recorded frame.
        h.Release();
        h.Engine.Update(Harness.FrameTime);
        string[] update =
        [
            "c:click",
            "new:contact:Ground",
            "new:start",
            "c:update", "new:update",
            "c:seq",
            "c:enter",
            "c:gui", "new:gui",
        ];
        Assert.Equal(update, Recorder.Journal);
        // The load was asked for in new:gui but waits for EndFrame, so the old scene is still
        // active.
        Assert.Equal("order_a", h.Scene.Scenes.ActiveSceneName);

        h.Engine.EndFrame();

        // The destroyed copy goes first, then the rest of the old scene; SceneLoaded fires only
        // once the new scene's objects are created and enabled.
        Assert.Equal(
            [
                .. update,
                "new:disable", "new:destroyed",
                "c:disable", "c:destroyed", "b:create", "b:enable", "loaded",
            ],
            Recorder.Journal);
    }

    private static IEnumerator EveryFrame(Recorder r)
    {
        while (true)
        {
            Recorder.Journal.Add($"{r.label}:seq");
            yield return null;
        }
    }
}
