using Boxfire.Platform.Physics;
using Boxfire.Platform.Rendering;
using Boxfire.Platform.Ui;

namespace Boxfire.Platform;

// How objects enter and leave the scene. Components are sorted into the scene's lists here and nowhere else.
public sealed partial class Scene
{
    private readonly List<SceneObject> destroyBatch = [];
    private readonly List<SceneObject> subtree = [];
    private readonly List<Collider> colliderScratch = [];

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
            o.SetScene(this);
            objects.Add(o);
        }

        foreach (var o in added)
        {
            // Hooks may add components (a canvas adds its rectangle); those are set up as they are added,
            // so each loop walks only the components the object had before it.
            for (int k = 0, n = o.Components.Count; k < n; k++)
            {
                if (o.Components[k] is not Behaviour)
                {
                    Attach(o.Components[k]);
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
                // A behaviour added by an earlier hook registered itself when it was added.
                if (o.Components[k] is Behaviour { Registered: false } b)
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
            return;
        }

        Attach(c);
        if (c is Collider)
        {
            Log.Warning($"A collider added to '{c.SceneObject.Path}' after it joined the scene has no effect.");
        }
    }

    internal void OnActiveChanged(SceneObject root)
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
            bool active = o.ActiveInHierarchy;
            Physics.SetEnabled(o, active);
            for (int k = 0, n = o.Components.Count; k < n; k++)
            {
                var c = o.Components[k];
                if (c is Behaviour b)
                {
                    SyncBehaviour(b);
                }
                else
                {
                    CallPart(c, PartHook.ActiveChanged, active);
                }
            }
        }
    }

    internal void OnBehaviourEnabledChanged(Behaviour b) => SyncBehaviour(b);

    /// <summary>An engine part joins the scene: it goes into the list of its kind, then sets itself up.</summary>
    private void Attach(Component c)
    {
        switch (c)
        {
            case SpriteRenderer r: AddSprite(r); break;
            case WorldText t: worldTexts.Add(t); break;
            case Camera cam: cameras.Add(cam); break;
            case Canvas cv: canvases.Add(cv); break;
            case Animator a: animators.Add(a); break;
        }

        CallPart(c, PartHook.Attached);
    }

    private void Detach(Component c)
    {
        CallPart(c, PartHook.Detached);
        switch (c)
        {
            case SpriteRenderer r: RemoveSprite(r); break;
            case WorldText t: worldTexts.Remove(t); break;
            case Camera cam: cameras.Remove(cam); break;
            case Canvas cv: canvases.Remove(cv); break;
            case Animator a: animators.Remove(a); break;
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

            // A child that joined a destroyed parent after the destroy call goes with it, as the rest of the tree.
            foreach (var o in nodes)
            {
                o.DestroyPending = true;
            }

            foreach (var o in nodes)
            {
                for (int k = 0, n = o.Components.Count; k < n; k++)
                {
                    if (o.Components[k] is Behaviour b)
                    {
                        Dispatch(b, Hook.Disable);
                    }
                }
            }

            foreach (var o in nodes)
            {
                for (int k = 0, n = o.Components.Count; k < n; k++)
                {
                    if (o.Components[k] is Behaviour b)
                    {
                        Sequences.EndFor(b);
                        Dispatch(b, Hook.Destroyed);
                    }
                }
            }

            foreach (var o in nodes)
            {
                for (int k = 0, n = o.Components.Count; k < n; k++)
                {
                    if (o.Components[k] is not Behaviour)
                    {
                        Detach(o.Components[k]);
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
            UnregisterDestroyed();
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
}
