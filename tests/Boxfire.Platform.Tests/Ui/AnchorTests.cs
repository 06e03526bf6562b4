/*
 * Checks where a child SceneObject lands when UiRect components give it an anchor and its parent a
 * size and pivot. The theory places one child under different anchors and pivots, with and without
 * each rectangle, then writes a world position back. The last test changes the anchor after
 * attaching it. Positions are simply read, with no layout call in between.
 */
using System.Numerics;
using Boxfire.Platform.Ui;

namespace Boxfire.Platform.Tests.Ui;

public sealed class AnchorTests
{
    // Parent rectangle 200 x 100 at (1000, 500), scale 2; the child sits 10, 5 from its anchor point.
    [Theory]
    [InlineData(true, true, 0.5f, 0.5f, 0.5f, 0.5f, 1020f, 510f)]
    [InlineData(true, true, 1f, 1f, 0f, 0f, 1420f, 710f)]
    [InlineData(true, true, 0f, 0f, 0.5f, 0.5f, 820f, 410f)]
    [InlineData(true, true, 1f, 0f, 1f, 1f, 1020f, 310f)]
    [InlineData(false, true, 1f, 1f, 0f, 0f, 1020f, 510f)]
    [InlineData(true, false, 1f, 1f, 0f, 0f, 1020f, 510f)]
    public void A_ui_object_is_placed_from_its_anchor_inside_the_parent_rectangle(
        bool childRect, bool parentRect, float anchorX, float anchorY, float pivotX, float pivotY, float x, float y)
    {
        var parent = new SceneObject("Panel") { LocalPosition = new Vector3(1000f, 500f, 0f), LocalScale = new Vector3(2f, 2f, 1f) };
        var child = new SceneObject("Label") { LocalPosition = new Vector3(10f, 5f, 0f) };
        child.SetParent(parent);
        if (parentRect)
        {
            parent.AddComponent(new UiRect { Size = new Vector2(200f, 100f), Pivot = new Vector2(pivotX, pivotY) });
        }

        if (childRect)
        {
            child.AddComponent(new UiRect { Anchor = new Vector2(anchorX, anchorY) });
        }

        // On each axis the result is parent position + scale * ((anchor - pivot) * size + local).
        // Anchor 1 and pivot 0 give x = 1000 + 2 * (200 + 10) = 1420. If either rectangle is
        // missing the anchor term drops out, leaving 1000 + 2 * 10 = 1020.
        Assert.Equal(new Vector3(x, y, 0f), child.Position);

        // Writing a world position back keeps the anchor: the local position is measured from it again.
        child.Position = new Vector3(x + 40f, y - 20f, 0f);
        // The world shift of 40, -20 is divided by the scale of 2, so the local position goes from
        // 10, 5 to 30, -5 in every case.
        Assert.Equal(new Vector3(30f, -5f, 0f), child.LocalPosition);
    }

    [Fact]
    public void Moving_the_anchor_moves_the_object_at_the_next_read()
    {
        var parent = new SceneObject("Panel");
        parent.AddComponent(new UiRect { Size = new Vector2(200f, 100f) });
        var child = new SceneObject("Label");
        child.SetParent(parent);
        var rect = child.AddComponent(new UiRect());

        // The parent's pivot is left at its default, and the expected 100, 0 fits a centre pivot:
        // (1 - 0.5) * 200 and (0.5 - 0.5) * 100. A position cached when the component was added
        // would miss this change.
        rect.Anchor = new Vector2(1f, 0.5f);

        Assert.Equal(new Vector3(100f, 0f, 0f), child.Position);
    }
}
