using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Reflection;
using Boxfire.Platform.Audio;
using Boxfire.Platform.Rendering;

namespace Boxfire.Platform.Scenes;

/// <summary>
/// The component types a scene file may name, by their class name, and the plain record classes their fields may
/// hold. Each project registers its own types by name in code (<c>Register&lt;T&gt;()</c>): nothing is found by
/// scanning assemblies, so a trimmed native build keeps exactly what scene files can reach, with the members
/// binding needs (see <see cref="Component"/>). A name belongs to one type: a second type of the same class name
/// (in another namespace or assembly) is refused when it is registered, at start, since a scene file could not say
/// which of the two it means.
/// </summary>
public sealed class ComponentRegistry
{
    /// <summary>What scene binding reads of a plain record class: its public fields and settable properties.</summary>
    public const DynamicallyAccessedMemberTypes RecordMembers =
        DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.PublicProperties;

    private readonly Dictionary<string, Type> types = new(StringComparer.Ordinal);
    private readonly Dictionary<Type, Func<Component>> factories = [];
    private readonly Dictionary<Type, RecordType> records = [];
    private readonly Dictionary<Type, Func<IList>> lists = [];
    private readonly Dictionary<Type, Func<int, Array>> arrays = [];
    private Func<Type, RecordType?>? discoverRecord;
    private Func<Type, (Func<IList> List, Func<int, Array> Array)?>? discoverCollection;

    /// <summary>A registry of the engine's own parts (sprites, colliders, controls ...), to which the game adds its behaviours.</summary>
    public ComponentRegistry()
    {
        Register<Camera>();
        Register<SpriteRenderer>();
        Register<WorldText>();
        Register<Physics.RigidBody>();
        Register<Physics.BoxCollider>();
        Register<Physics.CircleCollider>();
        Register<Physics.PolygonCollider>();
        Register<AudioSource>();
        Register<Ui.Canvas>();
        Register<Ui.UiRect>();
        Register<Ui.UiImage>();
        Register<Ui.UiText>();
        Register<Ui.Button>();
        Register<Ui.Slider>();
        Register<Ui.Animator>();
        RegisterRecord<Ui.AnimationState>();
        RegisterRecord<Ui.UiEventBinding>();

        // Element types of the lists and arrays fields may hold, besides registered types.
        RegisterElement<int>();
        RegisterElement<float>();
        RegisterElement<double>();
        RegisterElement<bool>();
        RegisterElement<string>();
        RegisterElement<string?>();
        RegisterElement<Vector2>();
        RegisterElement<Vector3>();
        RegisterElement<Color>();
        RegisterElement<Sprite?>();
        RegisterElement<AudioClip?>();
        RegisterElement<AudioMixerGroup?>();
        RegisterElement<Template?>();
        RegisterElement<SceneObject?>();
    }

    /// <summary>Makes a component type nameable in scene files by its class name.</summary>
    /// <exception cref="InvalidOperationException">Another type already has this class name.</exception>
    public ComponentRegistry Register<T>() where T : Component, new()
    {
        AddName(typeof(T));
        factories[typeof(T)] = static () => new T();
        RegisterElement<T>();
        return this;
    }

    /// <summary>Makes a plain class a field may hold (a row of a table, say) readable from a JSON object in a scene file.</summary>
    public ComponentRegistry RegisterRecord<[DynamicallyAccessedMembers(RecordMembers)] T>() where T : class, new()
    {
        records[typeof(T)] = new RecordType(typeof(T), static () => new T());
        RegisterElement<T>();
        return this;
    }

    /// <summary>Lets fields hold lists and arrays of <typeparamref name="T"/> (an enum of the game's, say).</summary>
    public ComponentRegistry RegisterElement<T>()
    {
        lists[typeof(T)] = static () => new List<T>();
        arrays[typeof(T)] = static n => new T[n];
        return this;
    }

    /// <summary>
    /// Registers every concrete component class of an assembly, found by reflection, and reads any other plain
    /// class a field holds by reflection too. For tests and tools that run on the JIT; the game registers by name.
    /// </summary>
    [RequiresUnreferencedCode("Finds types by scanning an assembly; a trimmed build may have removed them.")]
    [RequiresDynamicCode("Makes lists and arrays of types known only at run time.")]
    public ComponentRegistry RegisterAssembly(Assembly assembly)
    {
        foreach (var t in assembly.GetTypes())
        {
            if (typeof(Component).IsAssignableFrom(t) && !t.IsAbstract && t.GetConstructor(Type.EmptyTypes) is not null)
            {
                AddName(t);
                factories[t] = () => (Component)Activator.CreateInstance(t)!;
            }
        }

        discoverRecord = t => t.IsClass && t.GetConstructor(Type.EmptyTypes) is not null
            ? new RecordType(t, () => Activator.CreateInstance(t)!)
            : null;
        discoverCollection = t => (() => (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(t))!, n => Array.CreateInstance(t, n));
        return this;
    }

    public Type? Find(string name) => types.GetValueOrDefault(name);

    /// <summary>The component types registered, by name.</summary>
    public IReadOnlyCollection<string> Names => types.Keys;

    internal Component Create(Type type) => factories[type]();

    internal RecordType? Record(Type type) =>
        records.TryGetValue(type, out var r) ? r : discoverRecord?.Invoke(type);

    /// <summary>A new empty list of the element type, or null when fields cannot hold lists of it.</summary>
    internal IList? NewList(Type element) =>
        lists.TryGetValue(element, out var make) ? make() : discoverCollection?.Invoke(element)?.List();

    /// <summary>A new array of the element type, or null when fields cannot hold arrays of it.</summary>
    internal Array? NewArray(Type element, int length) =>
        arrays.TryGetValue(element, out var make) ? make(length) : discoverCollection?.Invoke(element)?.Array(length);

    private void AddName(Type type)
    {
        if (types.TryGetValue(type.Name, out var known) && known != type)
        {
            throw new InvalidOperationException(
                $"Two component types are named '{type.Name}': {known.FullName} ({known.Assembly.GetName().Name}) and "
                + $"{type.FullName} ({type.Assembly.GetName().Name}); scene files name components by class name, so one must be renamed.");
        }

        types[type.Name] = type;
    }
}

/// <summary>A plain class a scene field may hold: its type (with the members binding reads kept) and how to make one.</summary>
internal sealed class RecordType([DynamicallyAccessedMembers(ComponentRegistry.RecordMembers)] Type type, Func<object> create)
{
    [DynamicallyAccessedMembers(ComponentRegistry.RecordMembers)]
    public Type Type { get; } = type;

    public Func<object> Create { get; } = create;
}
