/*
 * Turns parsed scene or template JSON into detached object trees. BuildScene and BuildTemplate
 * both run Create, which recurses through children and templates and queues each component with
 * its JSON in the shared pending list. BindAll then goes through that list, fills in the fields,
 * checks the values and wires the events, looking up paths through a function the entry point
 * supplies. Since the list belongs to the instance, one builder can run only one build at a time.
 */
using System.Numerics;
using System.Text.Json;
using Boxfire.Platform.Ui;

namespace Boxfire.Platform.Scenes;

/// <summary>
/// Builds scene-object trees from scene and template files, in two passes: first every object and component
/// (so references can point anywhere in the file), then every field. Nothing joins the running scene here;
/// a file with any fault throws <see cref="SceneLoadException"/> and leaves no trace.
/// </summary>
/// <remarks>
/// An object entry: <c>{"name", "tag", "layer", "active", "position": [x,y(,z)], "rotation": degrees,
/// "scale": [x,y(,z)] or a number, "components": [{"type": "Name", field: value ...}], "children": [...]}</c>,
/// or <c>{"template": "Prefabs/x", ...}</c> for a copy of a template with its name, tag, layer, active,
/// position, rotation and scale overridden where given.
/// </remarks>
internal sealed class SceneBuilder(ComponentRegistry registry, ContentResources resources)
{
    /// <summary>
    /// Matched case-sensitively, so "Name" is refused like any other unknown key. A new header key
    /// must be added here as well as read in Create or ApplyHeader.
    /// </summary>
    private static readonly HashSet<string> ObjectKeys = new(StringComparer.Ordinal)
    {
        "name", "tag", "layer", "active", "position", "rotation", "scale", "components", "children", "template",
    };

    /// <summary>
    /// Filled by Create, given scopes by MarkScope, used up by BindAll. A parent's components come
    /// before those of its children.
    /// </summary>
    private readonly List<Pending> pending = [];

    /// <summary>Builds the roots listed in a scene file's "objects" array.</summary>
    public List<SceneObject> BuildScene(string file, JsonElement root, Func<string, SceneObject?> outside)
    {
        // A build that threw never reached the clear at the end of BindAll, so its leftovers are
        // dropped here.
        pending.Clear();
        // The kind is tested first because TryGetProperty throws on anything but a JSON object.
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("objects", out var objects) || objects.ValueKind != JsonValueKind.Array)
        {
            throw SceneLoadException.At(file, null, "objects", "a scene file is an object with an \"objects\" array.");
        }

        var roots = new List<SceneObject>();
        foreach (var o in objects.EnumerateArray())
        {
            roots.Add(Create(o, file, null, depth: 0));
        }

        // The nearest match wins: the template copy the component sits in, then this file's roots,
        // then the caller's lookup. The roots list is complete by the time BindAll calls this.
        SceneObject? Find(string path, Scope? scope) => InScope(scope, path) ?? FindIn(roots, path) ?? outside(path);
        BindAll(Find);
        return roots;
    }

    /// <summary>Builds one copy of a template; its references resolve inside the copy first, then in the scene.</summary>
    public SceneObject BuildTemplate(Template template, Func<string, SceneObject?> outside)
    {
        pending.Clear();
        var root = Create(template.Root, template.File, null, depth: 0);
        // Copies nested inside the template were already marked during Create, so this takes only
        // the components still without a scope.
        MarkScope(root, new Scope(root));
        SceneObject? Find(string path, Scope? scope) => InScope(scope, path) ?? outside(path);
        BindAll(Find);
        return root;
    }

    private void BindAll(Func<string, Scope?, SceneObject?> find)
    {
        // The order inside the loop matters: fields are bound first, so that the value check and
        // the event bindings see what the file set.
        foreach (var p in pending)
        {
            var scope = p.Scope;
            var binder = new ValueBinder(registry, resources, path => find(path, scope));
            binder.BindObject(p.Component, p.Json, p.File, p.Object.Path);

            // Caught here, a bad value fails the load like any other fault; met later, it would throw inside the scene change.
            if (p.Component.FaultInValues() is { } fault)
            {
                throw SceneLoadException.At(p.File, p.Object.Path, null, fault);
            }

            if (p.Component is IBindsEvents control)
            {
                foreach (var site in control.EventBindings)
                {
                    Wire(site, p, find);
                }
            }
        }

        // The entries hold JsonElements, which become unusable once the caller disposes their
        // document, so none are kept past the build.
        pending.Clear();
    }

    /// <summary>
    /// Builds one entry and its subtree, attached to the parent if there is one. Header keys go on
    /// last, which is what lets a template copy override what the template itself set.
    /// </summary>
    private SceneObject Create(JsonElement def, string file, SceneObject? parent, int depth)
    {
        // Roots start at 0, and both a child and a step into a template add one. A template whose
        // child copies that same template gains two levels per round and is stopped at depth 65
        // instead of overflowing the stack.
        if (depth > 64)
        {
            throw SceneLoadException.At(file, parent?.Path, null, "objects nest deeper than 64 levels (a template that contains itself?).");
        }

        if (def.ValueKind != JsonValueKind.Object)
        {
            throw SceneLoadException.At(file, parent?.Path, null, "an object entry must be a JSON object.");
        }

        foreach (var p in def.EnumerateObject())
        {
            if (!ObjectKeys.Contains(p.Name))
            {
                // The object does not exist yet, so its path is put together from the parent's
                // path and the entry's name.
                throw SceneLoadException.At(file, parent is null ? Str(def, "name") : parent.Path + "/" + Str(def, "name"), p.Name, "unknown object key.");
            }
        }

        SceneObject obj;
        if (def.TryGetProperty("template", out var tpl))
        {
            string path = tpl.ValueKind == JsonValueKind.String ? tpl.GetString()! : throw SceneLoadException.At(file, parent?.Path, "template", "a template is named by a text.");
            var template = resources.LoadTemplate(path) ?? throw SceneLoadException.At(file, parent?.Path, "template", $"no template at '{path}'.");
            if (def.TryGetProperty("components", out _) || def.TryGetProperty("children", out _))
            {
                throw SceneLoadException.At(file, parent?.Path, "template", "a copy of a template takes no components or children of its own.");
            }

            // The template's own file name is passed down, so faults inside it are reported
            // against that file. The header step at the end then uses this entry and this file:
            // with a template at layer 3 and position [1, 2], a copy giving only "layer": 5 ends
            // at layer 5, still at (1, 2, 0).
            obj = Create(template.Root, template.File, parent, depth + 1);
            // Must follow Create, which queues the components to be marked.
            MarkScope(obj, new Scope(obj));
        }
        else
        {
            obj = new SceneObject(Str(def, "name") ?? "Object");
            // Attached before its components and children are made, so paths in their errors can
            // include the ancestors, and IsWithin can climb from any descendant.
            obj.SetParent(parent);
            if (def.TryGetProperty("components", out var comps))
            {
                RequireArray(comps, file, obj, "components");
                foreach (var c in comps.EnumerateArray())
                {
                    string? typeName = c.ValueKind == JsonValueKind.Object ? Str(c, "type") : null;
                    var type = typeName is null ? null : registry.Find(typeName);
                    if (type is null)
                    {
                        throw SceneLoadException.At(file, obj.Path, "type", typeName is null ? "a component needs a \"type\"." : $"unknown component type '{typeName}'.");
                    }

                    var component = registry.Create(type);
                    obj.AddComponent(component);
                    // Only the JSON is stored now; its references may name objects that come later
                    // in the file.
                    pending.Add(new Pending(obj, component, c, file, null));
                }
            }

            if (def.TryGetProperty("children", out var kids))
            {
                RequireArray(kids, file, obj, "children");
                foreach (var k in kids.EnumerateArray())
                {
                    // The result can be ignored because the child has already attached itself to
                    // obj.
                    Create(k, file, obj, depth + 1);
                }
            }
        }

        ApplyHeader(obj, def, file);
        return obj;
    }

    private static void RequireArray(JsonElement value, string file, SceneObject obj, string key)
    {
        if (value.ValueKind != JsonValueKind.Array)
        {
            throw SceneLoadException.At(file, obj.Path, key, "expected an array.");
        }
    }

    /// <summary>
    /// Gives the scope to queued components under root that have none yet. Inner copies finish
    /// first, so with template A holding a copy of B, B's components keep B's scope and A's scope
    /// goes to the rest.
    /// </summary>
    private void MarkScope(SceneObject root, Scope scope)
    {
        foreach (var p in pending)
        {
            if (p.Scope is null && IsWithin(p.Object, root))
            {
                p.Scope = scope;
            }
        }
    }

    private static bool IsWithin(SceneObject o, SceneObject root)
    {
        // Starts at the object itself, so the root counts as within its own tree.
        for (var x = o; x is not null; x = x.Parent)
        {
            if (x == root)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Sets only what the entry gives and leaves the rest as it was, which template overrides
    /// depend on. Wrong JSON kinds raise InvalidOperationException and unfit numbers
    /// FormatException; both become a load error naming the object.
    /// </summary>
    private static void ApplyHeader(SceneObject obj, JsonElement def, string file)
    {
        try
        {
            if (Str(def, "name") is { } name)
            {
                obj.Name = name;
            }

            if (def.TryGetProperty("tag", out var tag))
            {
                // A JSON null gives an empty tag, while a number or other kind throws.
                obj.Tag = tag.GetString() ?? "";
            }

            if (def.TryGetProperty("layer", out var layer))
            {
                int l = layer.GetInt32();
                // Both ends are allowed; -1 and 32 are refused.
                obj.Layer = l is >= 0 and <= 31 ? l : throw new FormatException("layers are 0 to 31");
            }

            if (def.TryGetProperty("position", out var pos))
            {
                obj.LocalPosition = Vec3(pos, 0f, "position");
            }

            if (def.TryGetProperty("rotation", out var rot))
            {
                obj.LocalRotation = Rotations.AboutZ(Field(rot, "rotation"));
            }

            if (def.TryGetProperty("scale", out var scale))
            {
                // A single number scales x and y and leaves z at 1, so 2 gives (2, 2, 1). An array
                // without z also gets 1, whereas a position gets 0.
                obj.LocalScale = scale.ValueKind == JsonValueKind.Number ? new Vector3(Field(scale, "scale"), Field(scale, "scale"), 1f) : Vec3(scale, 1f, "scale");
            }

            if (def.TryGetProperty("active", out var active))
            {
                obj.SetActive(active.GetBoolean());
            }
        }
        catch (Exception ex) when (ex is FormatException or InvalidOperationException)
        {
            throw SceneLoadException.At(file, obj.Path, null, ex.Message);
        }
    }

    private static Vector3 Vec3(JsonElement v, float defaultZ, string field)
    {
        // The kind comes first because GetArrayLength throws on anything but an array.
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() is < 2 or > 3)
        {
            throw new FormatException("a position or scale is an array of 2 or 3 numbers");
        }

        float x = Field(v[0], field), y = Field(v[1], field);
        float z = v.GetArrayLength() > 2 ? Field(v[2], field) : defaultZ;
        return new Vector3(x, y, z);
    }

    private static float Field(JsonElement v, string field)
    {
        try
        {
            return FiniteNumber.Single(v);
        }
        catch (FormatException ex)
        {
            // Adds the key to the message, so 1e400 in a position reads: "position": 1e400 is not
            // a finite number.
            throw new FormatException($"\"{field}\": {ex.Message}", ex);
        }
    }

    /// <summary>
    /// Gives null for a missing key, a value that is not text, or an owner that is not an object,
    /// so callers can use it before checking the entry's shape.
    /// </summary>
    private static string? Str(JsonElement o, string key) =>
        o.ValueKind == JsonValueKind.Object && o.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    private static SceneObject? FindIn(List<SceneObject> roots, string path)
    {
        // Roots are tried in file order, so when several match, the first one listed is taken.
        foreach (var r in roots)
        {
            if (r.FindFromOwnName(path) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Inside a template copy a path is relative to the copy's root, or starts with the root's own name.</summary>
    private static SceneObject? InScope(Scope? scope, string path) =>
        scope is null ? null : scope.Root.Find(path) is { } rel && path.Length > 0 ? rel : scope.Root.FindFromOwnName(path);

    /// <summary>
    /// Resolves each binding to an object, a component and a method in turn, and throws at the
    /// first step that fails. Listeners are added in the order the bindings are listed.
    /// </summary>
    private void Wire(EventBindingSite site, Pending p, Func<string, Scope?, SceneObject?> find)
    {
        for (int i = 0; i < site.Bindings.Count; i++)
        {
            var b = site.Bindings[i];
            // Locates the binding for error messages, for example Panel/Ok.Clicked[0] for the
            // first binding of a field named Clicked.
            string where = $"{p.Object.Path}.{site.Field}[{i}]";
            var target = find(b.Target, p.Scope) ?? throw SceneLoadException.At(p.File, p.Object.Path, where, $"no object at path '{b.Target}'.");
            var type = registry.Find(b.Component);
            // An unregistered component type and one the object lacks both end as null and share
            // one error.
            var component = type is null ? null : target.GetComponent(type);
            if (component is null)
            {
                throw SceneLoadException.At(p.File, p.Object.Path, where, $"object '{b.Target}' has no component '{b.Component}'.");
            }

            site.Event.AddListener(EventMethod.Bind(component, b, p.File, p.Object.Path, where));
        }
    }

    /// <summary>
    /// A class, not a struct, so that MarkScope can set the scope on the queued entry itself while
    /// looping over the list.
    /// </summary>
    private sealed class Pending(SceneObject obj, Component component, JsonElement json, string file, Scope? scope)
    {
        public SceneObject Object { get; } = obj;

        public Component Component { get; } = component;

        public JsonElement Json { get; } = json;

        public string File { get; } = file;

        /// <summary>
        /// Stays null for a component outside any template copy; its paths then skip the copy
        /// lookup.
        /// </summary>
        public Scope? Scope { get; set; } = scope;
    }

    private sealed record Scope(SceneObject Root);
}
