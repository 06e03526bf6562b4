using System.Reflection;

namespace Boxfire.Platform.Scenes;

/// <summary>The component types a scene file may name, by their class name.</summary>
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
                types[t.Name] = t;
            }
        }

        return this;
    }

    public void Register(Type type) => types[type.Name] = type;

    public Type? Find(string name) => types.GetValueOrDefault(name);
}
