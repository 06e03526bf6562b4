/*
 * Checks when destroyed objects stop hearing hooks, when they leave the scene and when their
 * bodies leave the physics world. Recorder.On attaches an action to a named hook such as
 * "d:update", the test destroys something from inside it, and the order of entries in
 * Recorder.Journal is then compared. Journal and Actions are static, so the class shares a
 * collection with the other tests that use them. Destroying only marks the object: its disable and
 * destroyed calls come at the end of the frame, but its physics body goes at once.
 */
using System.Numerics;

namespace Boxfire.Platform.Tests.Engine;

[Collection("journal")]
public sealed class DestructionTests
{
    [Fact]
    public void An_object_destroyed_in_update_hears_nothing_more_and_at_the_frame_end_it_and_its_children_are_disabled_and_destroyed()
    {
        using var h = TestScene.Run("doomed");
        // Attached before the first step, because that step is when the start hook runs.
        Recorder.On("d:start", d => d.StartSequence(EveryFrame(d)));
        h.Step();
        Recorder.On("d:update", d =>
        {
            d.SceneObject.Position = new Vector3(100f, 0f, 0f);
            d.Destroy(d.SceneObject);
        });
        Recorder.On("w:update", w => Recorder.Journal.Add(w.Scene.Find("Doomed") is null ? "w:gone" : "w:found"));
        Recorder.Journal.Clear();

        h.Step();

        // Neither d:gui nor any update of the child k appears after the destroy, yet the running
        // sequence still gets its turn and Find still succeeds. At the end both objects are
        // disabled before either is destroyed, parent first.
        Assert.Equal(
            [
                "d:update", "w:update", "w:found",
                "d:seq",
                "w:gui",
                "d:disable", "k:disable", "d:destroyed", "k:destroyed",
            ],
            Recorder.Journal);
        Recorder.Journal.Clear();
        h.Step(3);
        // This covers d:seq as well, so the endless sequence has to stop along with its object.
        Assert.DoesNotContain(Recorder.Journal, e => e.StartsWith("d:", StringComparison.Ordinal) || e.StartsWith("k:", StringComparison.Ordinal));
        Assert.Contains("w:gone", Recorder.Journal);
        Assert.Null(h.Find("Doomed/Kid"));
    }

    [Fact]
    public void An_object_destroyed_before_its_first_frame_is_created_and_destroyed_but_never_started()
    {
        using var h = TestScene.Run("doomed");
        var faller = h.Scene.Resources.LoadTemplate("Prefabs/faller")!;
        Recorder.On("w:update", w =>
        {
            // Removes itself first, so that later frames do not spawn another copy.
            Recorder.Actions.Remove("w:update");
            var copy = w.Scene.Instantiate(faller, Vector3.Zero, Quaternion.Identity)!;
            w.Destroy(copy);
        });

        h.Step(3);

        // The copy is already created and enabled when Instantiate returns, which is why it also
        // gets a disable; new:start would have needed the copy to outlive the frame.
        Assert.Equal(["new:create", "new:enable", "new:disable", "new:destroyed"], Recorder.Journal.Where(e => e.StartsWith("new:", StringComparison.Ordinal)));
        Assert.Equal(0, h.Scene.Physics.BodyCount);
    }

    [Fact]
    public void An_object_destroyed_in_its_own_create_call_is_never_enabled_started_or_disabled()
    {
        // The shared-instance pattern: a later copy removes itself as soon as it is created.
        using var h = TestScene.Run("doomed");
        var faller = h.Scene.Resources.LoadTemplate("Prefabs/faller")!;
        // Runs inside Instantiate, before the copy is enabled, so there is no enable for a disable
        // to match.
        Recorder.On("new:create", r => r.Destroy(r.SceneObject));
        Recorder.On("w:update", w =>
        {
            Recorder.Actions.Remove("w:update");
            w.Scene.Instantiate(faller, Vector3.Zero, Quaternion.Identity);
        });

        h.Step(3);

        Assert.Equal(["new:create", "new:destroyed"], Recorder.Journal.Where(e => e.StartsWith("new:", StringComparison.Ordinal)));
        Assert.Equal(0, h.Scene.Physics.BodyCount);
    }

    [Theory]
    [InlineData("Doomed", "Doomed")]
    [InlineData("Doomed/Kid", "Doomed")]
    [InlineData("Doomed", "Doomed/Kid")]
    [InlineData("Doomed/Kid", "Doomed/Kid")]
    public void Destroying_twice_in_one_frame_destroys_once(string first, string second)
    {
        using var h = TestScene.Run("doomed");
        h.Step();
        Recorder.On("w:update", w =>
        {
            Recorder.Actions.Remove("w:update");
            w.Destroy(w.Scene.Find(first)!);
            // Finds its object even after the first call took the parent, because removal waits
            // for the end of the frame.
            w.Destroy(w.Scene.Find(second)!);
        });

        h.Step(2);

        // True only for the last row. In the others the parent is destroyed, alone or with the
        // child, and takes the child along, so k is counted once throughout.
        bool kidOnly = first == "Doomed/Kid" && second == first;
        Assert.Equal(1, TestScene.CountOf("k:destroyed"));
        Assert.Equal(1, TestScene.CountOf("k:disable"));
        Assert.Equal(kidOnly ? 0 : 1, TestScene.CountOf("d:destroyed"));
        Assert.Null(h.Find("Doomed/Kid"));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)]
    public void An_object_destroyed_by_a_contact_leaves_the_physics_world_at_once_and_no_later_contact_reaches_it(int stepsPerFrame)
    {
        // Two balls land on the shelf in the same step; the first touch delivered destroys the shelf.
        using var h = TestScene.Run("shelf");
        // Either ball may be reported first, and from either side, so all four entries are
        // covered.
        string[] shelfTouches = ["a:contact:Shelf", "shelf:contact:A", "b:contact:Shelf", "shelf:contact:B"];
        (int Before, int After) bodies = default;
        foreach (var touch in shelfTouches)
        {
            Recorder.On(touch, r =>
            {
                var shelf = r.Scene.Find("Shelf")!;
                // Keeps the body counts from the first touch; without it a later touch would
                // overwrite them.
                if (!shelf.DestroyPending)
                {
                    int before = r.Scene.Physics.BodyCount;
                    r.Destroy(shelf);
                    bodies = (before, r.Scene.Physics.BodyCount);
                }
            });
        }

        // The same 120 steps' worth of time in each row, for example 30 frames of four steps, so
        // contacts are also delivered in the middle of a frame.
        for (int frame = 0; frame < 120 / stepsPerFrame; frame++)
        {
            h.Engine.Update(stepsPerFrame * GameTime.FixedDeltaTime);
            h.Engine.EndFrame();
        }

        Assert.Single(Recorder.Journal, shelfTouches.Contains);
        // Four bodies before the call and three right after it, measured within the contact hook,
        // so the body did not wait for the frame's end.
        Assert.Equal((4, 3), bodies);
        // With the shelf gone both balls fall on, and each touches the ground once.
        Assert.Equal(1, TestScene.CountOf("a:contact:Ground"));
        Assert.Equal(1, TestScene.CountOf("b:contact:Ground"));
        Assert.Null(h.Find("Shelf"));
    }

    /// <summary>
    /// Yields before its first entry, so nothing is recorded until the sequence is resumed.
    /// </summary>
    private static System.Collections.IEnumerator EveryFrame(Recorder r)
    {
        while (true)
        {
            yield return null;
            Recorder.Journal.Add($"{r.label}:seq");
        }
    }
}
