using System.Collections;
using System.Numerics;
using Boxfire.Platform.Headless;
using Boxfire.Platform.Sequences;

namespace Boxfire.Platform.Tests.Engine;

[Collection("journal")]
public sealed class WorldPauseTests
{
    private static (Vector3 Position, Vector3 Scale, int Updates, double? Resumed) World(Harness h, Func<double?> resumed) =>
        (h.Find("Box")!.Position, h.Find("Beacon")!.LocalScale, TestScene.CountOf("world:update"), resumed());

    [Fact]
    public void A_held_world_stands_while_the_interface_goes_on_and_goes_on_where_it_stopped()
    {
        using var h = TestScene.Run("pause");
        double? resumedAt = null;
        long worldFrames = 0;
        Recorder.On("world:start", r => r.StartSequence(WaitThen(1f, () => resumedAt = worldFrames)));
        Recorder.On("world:update", _ => worldFrames++);
        h.Step(20);
        var before = World(h, () => resumedAt);
        var popUp = h.Find("Canvas/PopUp")!;
        int uiUpdates = TestScene.CountOf("ui:update");
        var uiScale = popUp.LocalScale;

        h.Scene.Pause.Hold();
        h.StepSeconds(2f);

        // Nothing of the world moved, grew, updated or ran out its wait; the interface updated and animated.
        Assert.Equal(before, World(h, () => resumedAt));
        Assert.Equal(uiUpdates + 120, TestScene.CountOf("ui:update"));
        Assert.NotEqual(uiScale, popUp.LocalScale);

        // Released, the wait ends in the same world frame as in a run never held (started in the first frame,
        // it ends 60 frames later, in the 61st): not at once, and not two seconds late.
        h.Scene.Pause.Release();
        h.Step(39);
        Assert.Null(resumedAt);
        Assert.NotEqual(before.Position, h.Find("Box")!.Position);
        h.Step(2);
        Assert.Equal(61, resumedAt);
    }

    [Fact]
    public void A_press_begun_while_the_world_is_held_stays_the_interface_s_through_its_release()
    {
        using var h = TestScene.Run("pause");
        h.Step();
        h.Scene.Pause.Hold();
        h.PointerAt(new Vector2(20f, 20f));
        h.Press();
        h.Step();
        h.Scene.Pause.Release();
        h.Step(3);
        Assert.False(h.Scene.Input.GamePointerHeld);
        h.Release();
        h.Step();
        Assert.False(h.Scene.Input.GamePointerReleased);
        h.Press();
        h.Step();
        Assert.True(h.Scene.Input.GamePointerHeld);
    }

    [Fact]
    public void Loading_a_scene_lets_the_world_go()
    {
        using var h = TestScene.Run("pause");
        h.Scene.Pause.Hold();
        Assert.True(h.LoadFile(TestScene.File("scenes/pause.json")));
        Assert.False(h.Scene.Pause.IsHeld);
    }

    private static IEnumerator WaitThen(float seconds, Action then)
    {
        yield return new WaitSeconds(seconds);
        then();
    }
}
