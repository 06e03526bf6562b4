using System.Numerics;

namespace Boxfire.Platform;

/// <summary>
/// A node of a scene: name, tag, layer, active flag, parent and ordered children, a transform
/// (position, rotation about the view axis, scale) and a list of components.
/// World values are computed through the parent chain on each read; scenes are small. The transform itself is
/// kept in a <see cref="Pose"/> slot beside those of the objects made with it.
/// </summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> children = [];
    private readonly List<Component> components = [];
    private IAnchoredInParent? anchor;
    private Scene? scene;
    private SceneObject? parent;
    private readonly Pose[] poses;
    private readonly int poseSlot;

    public SceneObject(string name = "Object")
    {
        Name = name;
        poses = DenseSlots<Pose>.Take(out poseSlot);
        poses[poseSlot] = new Pose
        {
            LocalRotation = Quaternion.Identity,
            LocalScale = Vector3.One,
            IsRoot = true,
            ActiveSelf = true,
        };
    }

    private ref Pose Own => ref poses[poseSlot];

    /// <summary>The block holding this object's pose, and its slot there (both fixed for the object's life).</summary>
    internal Pose[] PoseBlock => poses;

    internal int PoseSlot => poseSlot;

    public string Name { get; set; }

    /// <summary>The object's tag; "" when untagged.</summary>
    public string Tag { get; set; } = "";

    /// <summary>The collision and query layer, 0 to 31.</summary>
    public int Layer { get; set; }

    /// <summary>Multiplies the alpha of everything drawn for this object and its children (animators fade through it).</summary>
    public float Alpha { get; set; } = 1f;

    /// <summary>The running scene this object is part of.</summary>
    public Scene Scene => scene ?? throw new InvalidOperationException($"'{Name}' is not part of a running scene.");

    public bool IsInScene => scene is not null && !IsDestroyed;

    /// <summary>True once the scene has removed the object (at the end of the frame it was destroyed in).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Destroyed this frame; removed at the end of it.</summary>
    public bool DestroyPending { get; internal set; }

    /// <summary>Kept across scene loads (set through <see cref="Scene.KeepAcrossLoads"/>).</summary>
    public bool KeptAcrossLoads { get; internal set; }

    // One counter for every object, so "written after" compares across a parent chain.
    private static long transformStamps;

    /// <summary>A fresh stamp on every transform write, so physics can tell a scripted move from its own.</summary>
    internal long TransformVersion => Own.Version;

    /// <summary>The latest transform write on this object or any of its parents: a body follows a moved parent.</summary>
    internal long ChainVersion
    {
        get
        {
            long v = TransformVersion;
            for (var p = parent; p is not null; p = p.parent)
            {
                v = Math.Max(v, p.TransformVersion);
            }

            return v;
        }
    }

    public SceneObject? Parent => parent;

    public IReadOnlyList<SceneObject> Children => children;

    public IReadOnlyList<Component> Components => components;

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => Own.ActiveSelf;

    /// <summary>Active itself and through all of its parents.</summary>
    public bool ActiveInHierarchy => Own.ActiveSelf && (parent is null || parent.ActiveInHierarchy);

    /// <summary>Slash-separated names from the root, as scene files refer to objects.</summary>
    public string Path => parent is null ? Name : parent.Path + "/" + Name;

    /// <summary>Shows (true) or hides (false) the object and, through it, its children.</summary>
    public void SetActive(bool value)
    {
        if (Own.ActiveSelf == value)
        {
            return;
        }

        bool wasActive = ActiveInHierarchy;
        Own.ActiveSelf = value;
        if (wasActive != ActiveInHierarchy)
        {
            scene?.OnActiveChanged(this);
        }
    }

    // ---- transform ----

    public Vector3 LocalPosition
    {
        get => Own.LocalPosition;
        set { Own.LocalPosition = value; Touch(); }
    }

    public Quaternion LocalRotation
    {
        get => Own.LocalRotation;
        set { Own.LocalRotation = value; Touch(); }
    }

    public Vector3 LocalScale
    {
        get => Own.LocalScale;
        set { Own.LocalScale = value; Touch(); }
    }

    /// <summary>World position. An object anchored in its parent (a UI rectangle) is placed from its anchor point.</summary>
    public Vector3 Position
    {
        get
        {
            if (parent is null)
            {
                return Own.LocalPosition;
            }

            Vector3 local = Own.LocalPosition + AnchorOffset();
            return parent.Position + Vector3.Transform(local * parent.LossyScale, parent.Rotation);
        }
        set
        {
            if (parent is null)
            {
                LocalPosition = value;
                return;
            }

            Vector3 rel = Vector3.Transform(value - parent.Position, Quaternion.Inverse(parent.Rotation));
            Vector3 s = parent.LossyScale;
            LocalPosition = new Vector3(Div(rel.X, s.X), Div(rel.Y, s.Y), Div(rel.Z, s.Z)) - AnchorOffset();
        }
    }

    /// <summary>World rotation.</summary>
    public Quaternion Rotation
    {
        get => parent is null ? Own.LocalRotation : Quaternion.Normalize(parent.Rotation * Own.LocalRotation);
        set => LocalRotation = parent is null ? value : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * value);
    }

    /// <summary>World rotation about the view axis, in degrees (counter-clockwise).</summary>
    public float RotationZ
    {
        get => Rotations.ZDegrees(Rotation);
        set => Rotation = Rotations.AboutZ(value);
    }

    /// <summary>World scale, ignoring skew from rotated parents (the game never relies on it).</summary>
    public Vector3 LossyScale => parent is null ? Own.LocalScale : parent.LossyScale * Own.LocalScale;

    /// <summary>
    /// Where physics puts the object after a step: a world position in the plane (keeping its depth) and a rotation
    /// about z in radians, as one transform write stamped <paramref name="stamp"/> (from <see cref="ReserveStamps"/>).
    /// </summary>
    internal void SetPlanePose(float x, float y, float radians, long stamp)
    {
        if (parent is not null)
        {
            Position = new Vector3(x, y, Position.Z);
            RotationZ = radians / Rotations.DegreesToRadians;
            Own.Version = stamp;
        }
        else
        {
            Own.SetPlane(x, y, radians, stamp);
        }
    }

    /// <summary>World position, rotation and scale in one read (a root object's are its own values).</summary>
    internal void GetPose(out Vector3 position, out Quaternion rotation, out Vector3 scale)
    {
        if (parent is null)
        {
            ref Pose own = ref Own;
            position = own.LocalPosition;
            rotation = own.LocalRotation;
            scale = own.LocalScale;
            return;
        }

        position = Position;
        rotation = Rotation;
        scale = LossyScale;
    }

    /// <summary>Moves the object along its own axes (its world rotation applied to the delta).</summary>
    public void Translate(Vector3 delta) => Position += Vector3.Transform(delta, Rotation);

    // Read on every position read, so kept as a field rather than searched for among the components.
    private Vector3 AnchorOffset() =>
        anchor is not null && parent?.anchor is { } within ? anchor.OffsetInside(within) : Vector3.Zero;

    // Tests run engines on several threads at once; the stamps stay unique across them.
    private void Touch() => Own.Version = Interlocked.Increment(ref transformStamps);

    /// <summary>
    /// <paramref name="count"/> fresh stamps in a row, the first returned: a writer of many objects (physics after a
    /// step) takes them with one locked add rather than one each, and its writes stay in order among all others.
    /// </summary>
    internal static long ReserveStamps(int count) => Interlocked.Add(ref transformStamps, count) - count + 1;

    private static float Div(float a, float b) => b == 0f ? 0f : a / b;

    // ---- hierarchy ----

    /// <summary>Puts this object under <paramref name="newParent"/> (null: at the root), keeping its local values.</summary>
    public void SetParent(SceneObject? newParent)
    {
        if (newParent == parent)
        {
            return;
        }

        for (var p = newParent; p is not null; p = p.parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant.");
            }
        }

        bool wasActive = ActiveInHierarchy;
        parent?.children.Remove(this);
        parent = newParent;
        Own.IsRoot = newParent is null;
        newParent?.children.Add(this);
        Touch();
        if (scene is not null && wasActive != ActiveInHierarchy)
        {
            scene.OnActiveChanged(this);
        }
    }

    /// <summary>The child at <paramref name="index"/> in order, or null.</summary>
    public SceneObject? GetChild(int index) => index >= 0 && index < children.Count ? children[index] : null;

    /// <summary>Finds a descendant by a slash-separated path of names relative to this object.</summary>
    public SceneObject? Find(string relativePath)
    {
        SceneObject? current = this;
        foreach (var part in relativePath.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            SceneObject? next = null;
            foreach (var c in current!.children)
            {
                if (string.Equals(c.Name, part, StringComparison.Ordinal))
                {
                    next = c;
                    break;
                }
            }

            if (next is null)
            {
                return null;
            }

            current = next;
        }

        return current;
    }

    /// <summary>This object when the path is its name; the descendant at the rest of a path that begins with its name.</summary>
    internal SceneObject? FindFromOwnName(string path)
    {
        int slash = path.IndexOf('/');
        var first = slash < 0 ? path.AsSpan() : path.AsSpan(0, slash);
        if (!first.Equals(Name, StringComparison.Ordinal))
        {
            return null;
        }

        return slash < 0 ? this : Find(path[(slash + 1)..]);
    }

    // ---- components ----

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
        {
            if (c is T t)
            {
                return t;
            }
        }

        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
        {
            if (type.IsInstanceOfType(c))
            {
                return c;
            }
        }

        return null;
    }

    public void GetComponents<T>(List<T> into) where T : class
    {
        foreach (var c in components)
        {
            if (c is T t)
            {
                into.Add(t);
            }
        }
    }

    /// <summary>Finds a component on this object or its descendants (depth first).</summary>
    public T? GetComponentInChildren<T>() where T : class
    {
        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        foreach (var c in children)
        {
            var found = c.GetComponentInChildren<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Adds a component. On an object already in the running scene it is created at once.</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (component.IsAttached)
        {
            throw new InvalidOperationException("A component belongs to one scene object.");
        }

        component.AttachTo(this);
        components.Add(component);
        if (component is IAnchoredInParent a && anchor is null)
        {
            anchor = a;
            Touch();
        }

        scene?.OnComponentAdded(component);
        return component;
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    internal void SetScene(Scene? s) => scene = s;

    public override string ToString() => Path;
}
