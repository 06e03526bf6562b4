using System.Reflection;

namespace Boxfire.Platform.Scenes;

/// <summary>
/// The component types a scene file may name, by their class name. A name belongs to one type: a second type of the
/// same class name (in another namespace or assembly) is refused when it is registered, at start, since a scene file
/// could not say which of the two it means.
/// </summary>
public sealed class ComponentRegistry
{
    private readonly Dictionary<string, Type> types = new(StringComparer.Ordinal);

    public ComponentRegistry()
    {
        RegisterAssembly(typeof(Component).Assembly);
    }

    /// <summary>Registers every concrete component class of an assembly (the game registers its own).</summary>
    public ComponentRegistry RegisterAssembly(Assembly assembly)
    {
        foreach (var t in assembly.GetTypes())
        {
            if (typeof(Component).IsAssignableFrom(t) && !t.IsAbstract && t.GetConstructor(Type.EmptyTypes) is not null)
            {
                Register(t);
            }
        }

        return this;
    }

    /// <exception cref="InvalidOperationException">Another type already has this class name.</exception>
    public void Register(Type type)
    {
        if (types.TryGetValue(type.Name, out var known) && known != type)
        {
            throw new InvalidOperationException(
                $"Two component types are named '{type.Name}': {known.FullName} ({known.Assembly.GetName().Name}) and "
                + $"{type.FullName} ({type.Assembly.GetName().Name}); scene files name components by class name, so one must be renamed.");
        }

        types[type.Name] = type;
    }

    public Type? Find(string name) => types.GetValueOrDefault(name);
}
