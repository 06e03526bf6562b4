namespace Boxfire.Platform;

/// <summary>The moments at which the scene calls a behaviour or an engine part.</summary>
internal enum Hook
{
    Create,
    Enable,
    Disable,
    Start,
    Update,
    Contact,
    EnterView,
    LeaveView,
    Background,
    Foreground,
    Gui,
    Destroyed,
}

/// <summary>The moments at which the scene calls an engine part (sprite, camera, canvas ...).</summary>
internal enum PartHook
{
    Attached,
    Detached,
    ActiveChanged,
}

internal static class HookNames
{
    /// <summary>The hook as game code knows it: the name of the method called.</summary>
    public static string Of(Hook hook) => hook switch
    {
        Hook.Create => nameof(Behaviour.OnCreate),
        Hook.Enable => nameof(Behaviour.OnEnable),
        Hook.Disable => nameof(Behaviour.OnDisable),
        Hook.Start => nameof(Behaviour.Start),
        Hook.Update => nameof(Behaviour.Update),
        Hook.Contact => nameof(Behaviour.OnContact),
        Hook.EnterView => nameof(Behaviour.OnEnterView),
        Hook.LeaveView => nameof(Behaviour.OnLeaveView),
        Hook.Background => nameof(Behaviour.OnBackground),
        Hook.Foreground => nameof(Behaviour.OnForeground),
        Hook.Gui => nameof(Behaviour.OnGui),
        _ => nameof(Behaviour.OnDestroyed),
    };

    public static string Of(PartHook hook) => hook switch
    {
        PartHook.Attached => nameof(Component.OnAttached),
        PartHook.Detached => nameof(Component.OnDetached),
        _ => nameof(Component.OnActiveChanged),
    };
}
