using Boxfire.Platform.Gui;
using Boxfire.Platform.Physics;

namespace Boxfire.Platform;

// The one path by which hooks are called, and the one rule of who receives which: Receives. The call sites only
// ask it; the frame walks lists that hold only the behaviours that override the hook.
public sealed partial class Scene
{
    // Behaviours sorted by the hooks their type overrides, once, when they join the scene; in the order they joined.
    private readonly List<Behaviour> updaters = [];
    private readonly List<Behaviour> guiUsers = [];
    private readonly List<Behaviour> focusListeners = [];

    /// <summary>
    /// Whether a behaviour is due a hook now: the whole rule, one row a hook. An object is live until it is destroyed
    /// (a destroyed object is gone to the world at once, though it is removed at the frame's end).
    /// </summary>
    internal static bool Receives(Behaviour b, Hook hook, in Contact contact = default) => hook switch
    {
        // Once, when its object is first active in the scene.
        Hook.Create => !b.Created && b.SceneObject.ActiveInHierarchy && !b.SceneObject.IsDestroyed,

        // Enable and disable follow the state last seen: created, enabled, on an active and live object.
        Hook.Enable => !b.WasEnabled && ShouldBeEnabled(b),
        Hook.Disable => b.WasEnabled && !ShouldBeEnabled(b),

        // Once, while enabled; an object destroyed before its first frame never starts.
        Hook.Start => !b.Started && b.WasEnabled && IsLive(b.SceneObject),

        // Every frame, from its start-up on.
        Hook.Update or Hook.Gui => b.Started && b.WasEnabled && IsLive(b.SceneObject),

        // A touch counts only while both objects are live: an earlier touch of the same step may have destroyed either.
        Hook.Contact => b.WasEnabled && IsLive(b.SceneObject) && IsLive(contact.Other),

        // Once, at the end of the frame it was destroyed in, if it was ever created.
        Hook.Destroyed => b.Created && b.SceneObject.DestroyPending && !b.SceneObject.IsDestroyed,

        // The other events (view entry and exit, background and foreground) come even before the start-up.
        _ => b.WasEnabled && IsLive(b.SceneObject),
    };

    private static bool ShouldBeEnabled(Behaviour b) => b.Created && b.IsActiveAndEnabled && IsLive(b.SceneObject);

    private static bool IsLive(SceneObject o) => !o.DestroyPending && !o.IsDestroyed;

    /// <summary>
    /// Calls one hook of one behaviour if <see cref="Receives"/> says so, and notes the state the behaviour has
    /// been told; a fault is logged and the frame goes on. True when the hook was due.
    /// </summary>
    private bool Dispatch(Behaviour b, Hook hook, in Contact contact = default, IGui? gui = null)
    {
        if (!Receives(b, hook, contact))
        {
            return false;
        }

        try
        {
            switch (hook)
            {
                case Hook.Create: b.Created = true; b.OnCreate(); break;
                case Hook.Enable: b.WasEnabled = true; b.OnEnable(); break;
                case Hook.Disable: b.WasEnabled = false; b.OnDisable(); break;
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

        return true;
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

    /// <summary>A behaviour joins the scene: it goes into the lists of the hooks its type overrides, then is brought up to its object's state.</summary>
    private void RegisterBehaviour(Behaviour b)
    {
        b.Registered = true;
        var hooks = HookScanner.For(b.GetType());
        if ((hooks & HookSet.Update) != 0)
        {
            updaters.Add(b);
        }

        if ((hooks & HookSet.Gui) != 0)
        {
            guiUsers.Add(b);
        }

        if ((hooks & HookSet.Focus) != 0)
        {
            focusListeners.Add(b);
        }

        SyncBehaviour(b);
    }

    /// <summary>The behaviours of objects removed at this frame's end leave the lists.</summary>
    private void UnregisterDestroyed()
    {
        updaters.RemoveAll(static b => b.SceneObject.IsDestroyed);
        guiUsers.RemoveAll(static b => b.SceneObject.IsDestroyed);
        focusListeners.RemoveAll(static b => b.SceneObject.IsDestroyed);
        pendingStart.RemoveAll(static b => b.SceneObject.IsDestroyed);
    }

    /// <summary>Creates a behaviour on its object's first showing and calls enable or disable as its state changes.</summary>
    private void SyncBehaviour(Behaviour b)
    {
        Dispatch(b, Hook.Create);
        if (Dispatch(b, Hook.Enable))
        {
            if (Receives(b, Hook.Start) && !pendingStart.Contains(b))
            {
                pendingStart.Add(b);
            }
        }
        else
        {
            Dispatch(b, Hook.Disable);
        }
    }

    internal void DeliverContacts()
    {
        var begun = Physics.BegunContacts;
        for (int i = 0; i < begun.Count; i++)
        {
            var (a, b) = begun[i];
            DispatchToObject(a.SceneObject, Hook.Contact, new Contact(a, b));
            DispatchToObject(b.SceneObject, Hook.Contact, new Contact(b, a));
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
            Dispatch(b, Hook.Start);
        }
    }

    internal void RunUpdates()
    {
        // Behaviours added during the pass get their first update next frame.
        int count = updaters.Count;
        for (int i = 0; i < count; i++)
        {
            if (!Pause.StandsThisFrame(updaters[i].SceneObject))
            {
                Dispatch(updaters[i], Hook.Update);
            }
        }
    }

    internal void TickAnimators(float deltaTime)
    {
        for (int i = 0; i < animators.Count; i++)
        {
            if (!Pause.StandsThisFrame(animators[i].SceneObject))
            {
                animators[i].Tick(deltaTime);
            }
        }
    }

    internal void RunGuiPass(IGui gui)
    {
        int count = guiUsers.Count;
        for (int i = 0; i < count; i++)
        {
            Dispatch(guiUsers[i], Hook.Gui, gui: gui);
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
        var batch = focusListeners.ToArray();
        foreach (var b in batch)
        {
            Dispatch(b, background ? Hook.Background : Hook.Foreground);
        }

        if (background)
        {
            Store.Save();
        }
    }

    private void DispatchToObject(SceneObject o, Hook hook, in Contact contact = default)
    {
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
