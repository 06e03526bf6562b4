using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Boxfire.Platform;

/// <summary>Which hooks a behaviour type overrides, found once per type so the frame loop skips empty calls.</summary>
[Flags]
internal enum HookSet
{
    None = 0,
    Update = 1,
    Contact = 2,
    View = 4,
    Gui = 8,
    Focus = 16,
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

    /// <summary>The override a hook needs; the lifecycle hooks are called whether overridden or not.</summary>
    public static HookSet FlagOf(Hook hook) => hook switch
    {
        Hook.Update => HookSet.Update,
        Hook.Contact => HookSet.Contact,
        Hook.EnterView or Hook.LeaveView => HookSet.View,
        Hook.Gui => HookSet.Gui,
        Hook.Background or Hook.Foreground => HookSet.Focus,
        _ => (HookSet)~0,
    };

    private static HookSet Scan([DynamicallyAccessedMembers(Component.BoundMembers)] Type type)
    {
        var set = HookSet.None;
        if (Overrides(type, nameof(Behaviour.Update)))
        {
            set |= HookSet.Update;
        }

        if (Overrides(type, nameof(Behaviour.OnContact)))
        {
            set |= HookSet.Contact;
        }

        if (Overrides(type, nameof(Behaviour.OnEnterView)) || Overrides(type, nameof(Behaviour.OnLeaveView)))
        {
            set |= HookSet.View;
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
