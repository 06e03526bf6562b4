/*
 * Checks when sprites enter and leave the camera's view, through the enter and leave entries in
 * the journal and through SpriteRenderer.IsVisible. One test lets an object fall out of view; the
 * other runs each entry of the ViewChange table as a case. A case applies its set-up, its change
 * and its undoing to one live scene, with a step after each, because visibility is worked out anew
 * during a step.
 */
using System.Numerics;
using Boxfire.Platform.Rendering;

namespace Boxfire.Platform.Tests.Engine;

[Collection("journal")]
public sealed class ViewTests
{
    [Fact]
    public void A_sprite_in_view_enters_on_its_first_frame_and_one_that_falls_out_leaves_once()
    {
        using var h = TestScene.Run("view");

        h.Step();
        // Compared as a whole list, so a third sprite entering, or a different order, fails as
        // well.
        Assert.Equal(["f:enter", "in:enter"], Recorder.Journal.Where(e => e.EndsWith(":enter", StringComparison.Ordinal)));

        // At 60 steps a second this is five seconds of falling.
        h.Step(300);
        Assert.True(h.Find("Faller")!.Position.Y < -6f);
        Assert.Equal(1, TestScene.CountOf("f:enter"));
        Assert.Equal(1, TestScene.CountOf("f:leave"));
        Assert.Equal(0, TestScene.CountOf("in:leave"));
        // The sprite that starts outside the view gets neither call: it cannot leave what it never
        // entered.
        Assert.DoesNotContain(Recorder.Journal, e => e.StartsWith("out:", StringComparison.Ordinal) && (e.EndsWith(":enter", StringComparison.Ordinal) || e.EndsWith(":leave", StringComparison.Ordinal)));
    }

    // Each way of changing what the view test reads of a sprite: a set-up that leaves the box in view, a change
    // that takes it out, and one that brings it back. "Above" is the box's centre two units over the view's top.
    public static TheoryData<string> Changes => new(ViewChange.All.Keys);

    [Theory]
    [MemberData(nameof(Changes))]
    public void Every_change_to_a_sprite_its_object_or_a_parent_takes_it_out_of_view_and_back(string name)
    {
        var change = ViewChange.All[name];
        using var h = TestScene.Run("views");
        var box = h.Find("Box")!;
        var sprite = box.GetComponent<SpriteRenderer>()!;
        // Taken from the camera's own rectangle, so the cases hold whatever size the fixture's
        // view has.
        var scene = new ViewChange.Parts(box, sprite, h.Find("Carrier")!, h.Find("Holder")!, h.Scene.MainCamera!.ViewRect().Max.Y + 2f);

        // Runs before the first step, so the box's first enter already belongs to the set-up and
        // the count below is 1.
        change.SetUp(scene);
        h.Step();
        Assert.True(sprite.IsVisible, "in view after the set-up");
        Assert.Equal(1, TestScene.CountOf("b:enter"));

        change.Out(scene);
        h.Step();
        Assert.False(sprite.IsVisible, "out of view after the change");

        change.Back(scene);
        h.Step();
        Assert.True(sprite.IsVisible, "in view again");
        // The second enter shows that the sprite was told of its return, not just marked visible.
        Assert.Equal(2, TestScene.CountOf("b:enter"));
    }

    /// <summary>
    /// Back has to undo Out, since the test expects the box in view again after it. SetUp alone
    /// must leave the box in view.
    /// </summary>
    private sealed record ViewChange(Action<ViewChange.Parts> SetUp, Action<ViewChange.Parts> Out, Action<ViewChange.Parts> Back)
    {
        public sealed record Parts(SceneObject Box, SpriteRenderer Sprite, SceneObject Carrier, SceneObject Holder, float Above);

        /// <summary>
        /// Has to stay above All: static fields are initialised in the order they are written, and
        /// further down it would still be null when the table is built.
        /// </summary>
        private static readonly Action<Parts> Nothing = _ => { };

        /// <summary>
        /// In the cases that use Above, the centre is 2 over the view's top. A height of 8 reaches
        /// 4 down, so 2 units are in view; at height 1 it reaches 0.5 down and is out. Turned by 90
        /// degrees, the 0.2 by 8 sprite reaches only 0.1 down.
        /// </summary>
        public static readonly Dictionary<string, ViewChange> All = new(StringComparer.Ordinal)
        {
            ["local position"] = new(Nothing, p => p.Box.LocalPosition = new(100f, 0f, 0f), p => p.Box.LocalPosition = Vector3.Zero),
            ["world position"] = new(Nothing, p => p.Box.Position = new(0f, 100f, 0f), p => p.Box.Position = Vector3.Zero),
            ["rotation"] = new(
                p => { p.Sprite.Size = new(0.2f, 8f); p.Box.Position = new(0f, p.Above, 0f); },
                p => p.Box.RotationZ = 90f,
                p => p.Box.RotationZ = 0f),
            ["scale"] = new(
                p => { p.Box.LocalScale = new(1f, 8f, 1f); p.Box.Position = new(0f, p.Above, 0f); },
                p => p.Box.LocalScale = Vector3.One,
                p => p.Box.LocalScale = new(1f, 8f, 1f)),
            ["sprite size"] = new(
                p => { p.Sprite.Size = new(1f, 8f); p.Box.Position = new(0f, p.Above, 0f); },
                p => p.Sprite.Size = Vector2.One,
                p => p.Sprite.Size = new(1f, 8f)),
            ["sprite enabled"] = new(Nothing, p => p.Sprite.Enabled = false, p => p.Sprite.Enabled = true),
            ["object active"] = new(Nothing, p => p.Box.SetActive(false), p => p.Box.SetActive(true)),
            // The box keeps its local values, so under the far holder it stands far away.
            ["put under a far parent"] = new(Nothing, p => p.Box.SetParent(p.Holder), p => p.Box.SetParent(null)),
            ["parent moved"] = new(p => p.Box.SetParent(p.Carrier), p => p.Carrier.Position = new(100f, 0f, 0f), p => p.Carrier.Position = Vector3.Zero),
            ["parent hidden"] = new(p => p.Box.SetParent(p.Carrier), p => p.Carrier.SetActive(false), p => p.Carrier.SetActive(true)),
            ["parent scaled"] = new(
                p => { p.Carrier.Position = new(0f, p.Above, 0f); p.Box.SetParent(p.Carrier); p.Carrier.LocalScale = new(1f, 8f, 1f); },
                p => p.Carrier.LocalScale = Vector3.One,
                p => p.Carrier.LocalScale = new(1f, 8f, 1f)),
        };
    }
}
