using System.Numerics;
using System.Runtime.InteropServices;
using Boxfire.Platform.Rendering;

namespace Boxfire.Platform;

// Which world sprites the main camera sees. The test runs for every sprite every frame, so it walks dense data:
// each sprite's size and flags (its SpriteView) and its object's pose, both in slots beside those of the things
// made with them, and reaches the sprite and its object only for a child object or a change to report.
public sealed partial class Scene
{
    private readonly List<SpriteRenderer> spriteRenderers = [];

    // One entry a sprite, in the order of spriteRenderers.
    private readonly List<ViewEntry> viewEntries = [];

    private void AddSprite(SpriteRenderer r)
    {
        spriteRenderers.Add(r);
        var o = r.SceneObject;
        viewEntries.Add(new ViewEntry(r, r.ViewBlock, r.ViewSlot, o.PoseBlock, o.PoseSlot));
    }

    private void RemoveSprite(SpriteRenderer r)
    {
        int i = spriteRenderers.IndexOf(r);
        if (i >= 0)
        {
            spriteRenderers.RemoveAt(i);
            viewEntries.RemoveAt(i);
        }
    }

    /// <summary>Compares each world sprite's bounds with the main camera's view and reports changes to its object.</summary>
    internal void UpdateViews()
    {
        var cam = MainCamera;
        if (cam is null)
        {
            return;
        }

        var (vmin, vmax) = cam.ViewRect();
        // Indexed, not a span: a view hook may add a sprite, which this walk then sees.
        for (int i = 0; i < viewEntries.Count; i++)
        {
            var e = CollectionsMarshal.AsSpan(viewEntries)[i];
            ref SpriteView view = ref e.Views[e.ViewSlot];
            ref Pose pose = ref e.Poses[e.PoseSlot];
            bool visible = false;
            if (view.Enabled)
            {
                if (pose.IsRoot)
                {
                    visible = pose.ActiveSelf && Overlaps(SpriteRenderer.BoundsOf(pose.LocalPosition, pose.LocalRotation, pose.LocalScale, view.Size), vmin, vmax);
                }
                else if (e.Sprite.SceneObject.ActiveInHierarchy)
                {
                    visible = Overlaps(e.Sprite.Bounds(), vmin, vmax);
                }
            }

            if (visible != view.Visible)
            {
                view.Visible = visible;
                DispatchToObject(e.Sprite.SceneObject, visible ? Hook.EnterView : Hook.LeaveView);
            }
        }
    }

    private static bool Overlaps((Vector2 Min, Vector2 Max) b, Vector2 vmin, Vector2 vmax) =>
        b.Max.X >= vmin.X && b.Min.X <= vmax.X && b.Max.Y >= vmin.Y && b.Min.Y <= vmax.Y;

    private readonly record struct ViewEntry(SpriteRenderer Sprite, SpriteView[] Views, int ViewSlot, Pose[] Poses, int PoseSlot);
}
