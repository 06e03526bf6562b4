using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Boxfire.Platform;

/// <summary>
/// The hooks called on every behaviour that has them, each frame or at each change of focus: a behaviour joins the
/// scene's list of each hook its type overrides, found once per type, so the frame walks only those.
/// </summary>
[Flags]
internal enum HookSet
{
    None = 0,
    Update = 1,
    Gui = 2,
    Focus = 4,
}

internal static class HookScanner
{
    private static readonly ConcurrentDictionary<Type, HookSet> Cache = new();

    public static HookSet For([DynamicallyAccessedMembers(Component.BoundMembers)] Type type)
    {
        if (!Cache.TryGetValue(type, out var set))
        {
            set = Scan(type);
            Cache.TryAdd(type, set);
        }

        return set;
    }

    private static HookSet Scan([DynamicallyAccessedMembers(Component.BoundMembers)] Type type)
    {
        var set = HookSet.None;
        if (Overrides(type, nameof(Behaviour.Update)))
        {
            set |= HookSet.Update;
        }

        if (Overrides(type, nameof(Behaviour.OnGui)))
        {
            set |= HookSet.Gui;
        }

        if (Overrides(type, nameof(Behaviour.OnBackground)) || Overrides(type, nameof(Behaviour.OnForeground)))
        {
            set |= HookSet.Focus;
        }

        return set;
    }

    private static bool Overrides([DynamicallyAccessedMembers(Component.BoundMembers)] Type type, string method)
    {
        foreach (var m in type.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            if (m.Name == method && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour))
            {
                return true;
            }
        }

        return false;
    }
}
