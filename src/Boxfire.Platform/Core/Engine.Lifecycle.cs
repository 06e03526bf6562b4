using Boxfire.Platform.Gui;
using Boxfire.Platform.Physics;

namespace Boxfire.Platform;

// How objects enter and leave the scene, and how behaviour hooks are called.
public sealed partial class Engine
{
    /// <summary>
    /// Puts new object trees into the running scene: engine parts attach, bodies are made, then each behaviour
    /// of an active object is created and enabled. Behaviours of hidden objects are created when first shown.
    /// </summary>
    internal void AddToScene(List<SceneObject> roots)
    {
        subtree.Clear();
        foreach (var r in roots)
        {
            Collect(r, subtree);
        }

        var added = subtree.ToArray();
        foreach (var o in added)
        {
            o.SetEngine(this);
            objects.Add(o);
        }

        foreach (var o in added)
        {
            // Hooks may add components (a canvas adds its rectangle); those are set up as they are added,
            // so each loop walks only the components the object had before it.
            for (int k = 0, n = o.Components.Count; k < n; k++)
            {
                var c = o.Components[k];
                if (c is not Behaviour)
                {
                    Guard(c.OnAttached, c);
                }
            }

            colliderScratch.Clear();
            o.GetComponents(colliderScratch);
            if (colliderScratch.Count > 0)
            {
                Physics.CreateBody(o, colliderScratch);
            }
        }

        foreach (var o in added)
        {
            for (int k = 0, n = o.Components.Count; k < n; k++)
            {
                var c = o.Components[k];

                // A behaviour added by an earlier hook registered itself when it was added.
                if (c is Behaviour b && !b.Registered)
                {
                    RegisterBehaviour(b);
                }
            }
        }
    }

    /// <summary>Destroys every object not kept across loads, fits the screen to the window, then adds the new scene's objects.</summary>
    internal void ReplaceScene(List<SceneObject> roots)
    {
        foreach (var o in objects)
        {
            if (o.Parent is null && !o.KeptAcrossLoads)
            {
                Destroy(o);
            }
        }

        ProcessDestructions();
        fixedAccumulator = 0f;

        // Each scene fits the window's shape as it is now; a later resize only scales the picture.
        Screen.FitWindow();
        AddToScene(roots);
    }

    internal void OnComponentAdded(Component c)
    {
        if (!c.SceneObject.IsInScene)
        {
            return;
        }

        if (c is Behaviour b)
        {
            RegisterBehaviour(b);
        }
        else
        {
            Guard(c.OnAttached, c);
            if (c is Collider)
            {
                Log.Warning($"A collider added to '{c.SceneObject.Path}' after it joined the scene has no effect.");
            }
        }
    }

    internal void OnActiveChanged(SceneObject root, bool active)
    {
        if (!root.IsInScene)
        {
            return;
        }

        subtree.Clear();
        Collect(root, subtree);
        var nodes = subtree.ToArray();
        foreach (var o in nodes)
        {
            Physics.SetEnabled(o, o.ActiveInHierarchy);
            for (int k = 0, n = o.Components.Count; k < n; k++)
            {
                var c = o.Components[k];
                if (c is Behaviour b)
                {
                    SyncBehaviour(b);
                }
                else
                {
                    Guard(() => c.OnActiveChanged(o.ActiveInHierarchy), c);
                }
            }
        }
    }

    internal void OnBehaviourEnabledChanged(Behaviour b, bool enabled) => SyncBehaviour(b);

    private void RegisterBehaviour(Behaviour b)
    {
        b.Registered = true;
        b.Hooks = HookScanner.For(b.GetType());
        behaviours.Add(b);
        SyncBehaviour(b);
    }

    /// <summary>Creates a behaviour on its object's first showing and calls enable or disable as its state changes.</summary>
    private void SyncBehaviour(Behaviour b)
    {
        var o = b.SceneObject;
        if (o.IsDestroyed)
        {
            return;
        }

        if (!b.Created && o.ActiveInHierarchy)
        {
            b.Created = true;
            Guard(b.OnCreate, b);
        }

        bool now = b.Created && b.IsActiveAndEnabled && !o.IsDestroyed;
        if (now && !b.WasEnabled)
        {
            b.WasEnabled = true;
            Guard(b.OnEnable, b);
            if (!b.Started && !pendingStart.Contains(b))
            {
                pendingStart.Add(b);
            }
        }
        else if (!now && b.WasEnabled)
        {
            b.WasEnabled = false;
            Guard(b.OnDisable, b);
        }
    }

    private void RunStarts()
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
            if (b.SceneObject.IsDestroyed || b.SceneObject.DestroyPending)
            {
                continue;
            }

            if (!b.IsActiveAndEnabled)
            {
                continue;
            }

            b.Started = true;
            Guard(b.Start, b);
        }
    }

    private void RunUpdates()
    {
        int count = behaviours.Count;
        for (int i = 0; i < count; i++)
        {
            var b = behaviours[i];
            if ((b.Hooks & HookSet.Update) != 0 && b.Started && b.WasEnabled && !b.SceneObject.IsDestroyed)
            {
                try
                {
                    b.Update();
                }
                catch (Exception ex)
                {
                    Log.Exception(ex);
                }
            }
        }
    }

    private void DeliverContacts()
    {
        var begun = Physics.BegunContacts;
        for (int i = 0; i < begun.Count; i++)
        {
            var (a, b) = begun[i];
            Notify(a.SceneObject, new Contact(a, b));
            Notify(b.SceneObject, new Contact(b, a));
        }
    }

    private void Notify(SceneObject o, Contact contact)
    {
        if (o.IsDestroyed)
        {
            return;
        }

        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Behaviour b && (b.Hooks & HookSet.Contact) != 0 && b.WasEnabled)
            {
                try
                {
                    b.OnContact(contact);
                }
                catch (Exception ex)
                {
                    Log.Exception(ex);
                }
            }
        }
    }

    /// <summary>Compares each world sprite's bounds with the main camera's view and reports changes to its object.</summary>
    private void UpdateViews()
    {
        var cam = MainCamera;
        if (cam is null)
        {
            return;
        }

        var (vmin, vmax) = cam.ViewRect();
        for (int i = 0; i < Renderers.Count; i++)
        {
            var r = Renderers[i];
            var o = r.SceneObject;
            bool visible = false;
            if (r.Enabled && o.ActiveInHierarchy && !o.IsDestroyed)
            {
                var (min, max) = r.Bounds();
                visible = max.X >= vmin.X && min.X <= vmax.X && max.Y >= vmin.Y && min.Y <= vmax.Y;
            }

            if (visible == r.IsVisible)
            {
                continue;
            }

            r.IsVisible = visible;
            if (!o.ActiveInHierarchy || o.IsDestroyed)
            {
                continue;
            }

            var comps = o.Components;
            for (int k = 0; k < comps.Count; k++)
            {
                if (comps[k] is Behaviour b && (b.Hooks & HookSet.View) != 0 && b.WasEnabled)
                {
                    try
                    {
                        if (visible)
                        {
                            b.OnEnterView();
                        }
                        else
                        {
                            b.OnLeaveView();
                        }
                    }
                    catch (Exception ex)
                    {
                        Log.Exception(ex);
                    }
                }
            }
        }
    }

    private void RunGuiPass()
    {
        // The GUI works top-left, y down; the engine's screen is bottom-left, y up.
        var p = Input.PointerPosition;
        gui.BeginFrame(new GuiInput(
            new System.Numerics.Vector2(p.X, Screen.Height - p.Y),
            Input.PointerHeld,
            Input.PointerPressed,
            Input.PointerReleased,
            Input.Wheel,
            Screen.Width,
            Screen.Height));
        int count = behaviours.Count;
        for (int i = 0; i < count; i++)
        {
            var b = behaviours[i];
            if ((b.Hooks & HookSet.Gui) != 0 && b.Started && b.WasEnabled && !b.SceneObject.IsDestroyed)
            {
                try
                {
                    b.OnGui(gui);
                }
                catch (Exception ex)
                {
                    Log.Exception(ex);
                }
            }
        }

        gui.EndFrame();
    }

    private void DeliverFocusChange()
    {
        if (pendingFocus is not bool focused)
        {
            return;
        }

        pendingFocus = null;
        bool background = !focused;
        if (background == InBackground)
        {
            return;
        }

        InBackground = background;
        var batch = behaviours.ToArray();
        foreach (var b in batch)
        {
            if ((b.Hooks & HookSet.Focus) == 0 || !b.WasEnabled || b.SceneObject.IsDestroyed)
            {
                continue;
            }

            Guard(background ? b.OnBackground : b.OnForeground, b);
        }

        if (background)
        {
            Store.Save();
        }
    }

    /// <summary>
    /// Removes what was destroyed this frame: each behaviour is disabled, then told it is destroyed, its
    /// sequences end, engine parts detach and bodies leave the physics world. Destructions these calls ask
    /// for are handled in the same pass.
    /// </summary>
    internal void ProcessDestructions()
    {
        while (pendingDestroy.Count > 0)
        {
            destroyBatch.Clear();
            foreach (var root in pendingDestroy)
            {
                // A child destroyed before its parent in the same frame goes with the parent's tree, once.
                if (root.Parent is { DestroyPending: true })
                {
                    continue;
                }

                Collect(root, destroyBatch);
            }

            var roots = pendingDestroy.ToArray();
            pendingDestroy.Clear();
            var nodes = destroyBatch.ToArray();

            foreach (var o in nodes)
            {
                for (int k = 0, n = o.Components.Count; k < n; k++)
                {
                    var c = o.Components[k];
                    if (c is Behaviour b && b.WasEnabled)
                    {
                        b.WasEnabled = false;
                        Guard(b.OnDisable, b);
                    }
                }
            }

            foreach (var o in nodes)
            {
                for (int k = 0, n = o.Components.Count; k < n; k++)
                {
                    var c = o.Components[k];
                    if (c is Behaviour b)
                    {
                        Sequences.EndFor(b);
                        if (b.Created)
                        {
                            Guard(b.OnDestroyed, b);
                        }
                    }
                }
            }

            foreach (var o in nodes)
            {
                for (int k = 0, n = o.Components.Count; k < n; k++)
                {
                    var c = o.Components[k];
                    if (c is not Behaviour)
                    {
                        Guard(c.OnDetached, c);
                    }
                }

                Physics.RemoveBody(o);
                o.IsDestroyed = true;
            }

            foreach (var r in roots)
            {
                r.SetParent(null);
            }

            objects.RemoveAll(static o => o.IsDestroyed);
            behaviours.RemoveAll(static b => b.SceneObject.IsDestroyed);
            pendingStart.RemoveAll(static b => b.SceneObject.IsDestroyed);
        }
    }

    private static void Collect(SceneObject root, List<SceneObject> into)
    {
        into.Add(root);
        foreach (var c in root.Children)
        {
            Collect(c, into);
        }
    }

    private void Guard(Action call, Component c)
    {
        try
        {
            call();
        }
        catch (Exception ex)
        {
            Log.Write(Logging.LogSeverity.Exception, $"{ex.GetType().Name} in {c}: {ex.Message}", ex.StackTrace ?? "");
        }
    }
}
