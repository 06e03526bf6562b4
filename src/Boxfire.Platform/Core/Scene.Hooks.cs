using Boxfire.Platform.Gui;
using Boxfire.Platform.Physics;

namespace Boxfire.Platform;

// The one path by which hooks are called. The rule of who receives which hook is Receives, stated on Behaviour.
public sealed partial class Scene
{
    /// <summary>
    /// Whether a behaviour is due this hook now. The lifecycle hooks follow the behaviour's state (create once,
    /// enable and disable as it changes, start once while enabled, destroyed once if it was created). Every other
    /// hook reaches it only while it is enabled and its object is live (not destroyed, in this frame or before);
    /// of those, <see cref="Hook.Update"/>
    /// and <see cref="Hook.Gui"/> also wait for its start, while events (contact, view, focus) do not.
    /// </summary>
    internal static bool Receives(Behaviour b, Hook hook) => hook switch
    {
        Hook.Create or Hook.Enable or Hook.Disable => true,
        Hook.Start => b.WasEnabled && !b.Started,
        Hook.Destroyed => b.Created,
        Hook.Update or Hook.Gui => b.Started && Overrides(b, hook) && b.WasEnabled && IsLive(b.SceneObject),
        _ => Overrides(b, hook) && b.WasEnabled && IsLive(b.SceneObject),
    };

    /// <summary>Neither removed nor destroyed this frame: a destroyed object is gone to the world at once.</summary>
    private static bool IsLive(SceneObject o) => !o.DestroyPending && !o.IsDestroyed;

    private static bool Overrides(Behaviour b, Hook hook) => (b.Hooks & HookScanner.FlagOf(hook)) != 0;

    /// <summary>Calls one hook of one behaviour if <see cref="Receives"/> says so; a fault is logged and the frame goes on.</summary>
    private void Dispatch(Behaviour b, Hook hook, Contact contact = default, IGui? gui = null)
    {
        if (!Receives(b, hook))
        {
            return;
        }

        try
        {
            switch (hook)
            {
                case Hook.Create: b.OnCreate(); break;
                case Hook.Enable: b.OnEnable(); break;
                case Hook.Disable: b.OnDisable(); break;
                case Hook.Start: b.Started = true; b.Start(); break;
                case Hook.Update: b.Update(); break;
                case Hook.Contact: b.OnContact(contact); break;
                case Hook.EnterView: b.OnEnterView(); break;
                case Hook.LeaveView: b.OnLeaveView(); break;
                case Hook.Background: b.OnBackground(); break;
                case Hook.Foreground: b.OnForeground(); break;
                case Hook.Gui: b.OnGui(gui!); break;
                case Hook.Destroyed: b.OnDestroyed(); break;
            }
        }
        catch (Exception ex)
        {
            HookFault.Report(Log, b, HookNames.Of(hook), ex);
        }
    }

    private void CallPart(Component c, PartHook hook, bool active = false)
    {
        try
        {
            switch (hook)
            {
                case PartHook.Attached: c.OnAttached(); break;
                case PartHook.Detached: c.OnDetached(); break;
                case PartHook.ActiveChanged: c.OnActiveChanged(active); break;
            }
        }
        catch (Exception ex)
        {
            HookFault.Report(Log, c, HookNames.Of(hook), ex);
        }
    }

    internal void DeliverContacts()
    {
        var begun = Physics.BegunContacts;
        for (int i = 0; i < begun.Count; i++)
        {
            var (a, b) = begun[i];
            DeliverContact(a, b);
            DeliverContact(b, a);
        }
    }

    /// <summary>
    /// One side of a touch, while both objects are live: a contact delivered earlier in this step (or the other
    /// side of this one) may have destroyed either, and a destroyed object was gone before the touch.
    /// </summary>
    private void DeliverContact(Collider own, Collider other)
    {
        if (IsLive(own.SceneObject) && IsLive(other.SceneObject))
        {
            DispatchToObject(own.SceneObject, Hook.Contact, new Contact(own, other));
        }
    }

    internal void RunStarts()
    {
        if (pendingStart.Count == 0)
        {
            return;
        }

        // Start-ups may create objects whose behaviours start next frame.
        var batch = pendingStart.ToArray();
        pendingStart.Clear();
        foreach (var b in batch)
        {
            // An object destroyed before its first frame never starts.
            if (!b.SceneObject.DestroyPending && !b.SceneObject.IsDestroyed)
            {
                Dispatch(b, Hook.Start);
            }
        }
    }

    internal void RunUpdates()
    {
        // Behaviours added during the pass get their first update next frame.
        int count = behaviours.Count;
        for (int i = 0; i < count; i++)
        {
            Dispatch(behaviours[i], Hook.Update);
        }
    }

    internal void TickAnimators(float deltaTime)
    {
        for (int i = 0; i < animators.Count; i++)
        {
            animators[i].Tick(deltaTime);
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
        for (int i = 0; i < spriteRenderers.Count; i++)
        {
            var r = spriteRenderers[i];
            var o = r.SceneObject;
            if (!IsLive(o))
            {
                continue;
            }

            bool visible = false;
            if (r.Enabled && o.ActiveInHierarchy)
            {
                var (min, max) = r.Bounds();
                visible = max.X >= vmin.X && min.X <= vmax.X && max.Y >= vmin.Y && min.Y <= vmax.Y;
            }

            if (visible == r.IsVisible)
            {
                continue;
            }

            r.IsVisible = visible;
            if (o.ActiveInHierarchy)
            {
                DispatchToObject(o, visible ? Hook.EnterView : Hook.LeaveView);
            }
        }
    }

    internal void RunGuiPass(IGui gui)
    {
        int count = behaviours.Count;
        for (int i = 0; i < count; i++)
        {
            Dispatch(behaviours[i], Hook.Gui, gui: gui);
        }
    }

    /// <summary>The app went to the background or came back: every behaviour hears it, then the store is saved on leaving.</summary>
    internal void DeliverFocusChange(bool background)
    {
        if (background == InBackground)
        {
            return;
        }

        InBackground = background;
        var batch = behaviours.ToArray();
        foreach (var b in batch)
        {
            Dispatch(b, background ? Hook.Background : Hook.Foreground);
        }

        if (background)
        {
            Store.Save();
        }
    }

    private void DispatchToObject(SceneObject o, Hook hook, Contact contact = default)
    {
        if (o.IsDestroyed)
        {
            return;
        }

        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Behaviour b)
            {
                Dispatch(b, hook, contact);
            }
        }
    }
}
