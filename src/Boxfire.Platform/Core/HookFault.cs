using Boxfire.Platform.Logging;

namespace Boxfire.Platform;

/// <summary>The one form in which a fault thrown by game code inside a hook is logged: what, where, on what.</summary>
internal static class HookFault
{
    public static void Report(EngineLog log, Component c, string hook, Exception ex) =>
        log.Write(LogSeverity.Exception, $"{ex.GetType().Name} in {hook} of {Where(c)}: {ex.Message}", ex.StackTrace ?? "");

    /// <summary>A component as a log line names it: its type and its object's path.</summary>
    public static string Where(Component c) => c.IsAttached ? $"{c.GetType().Name} on '{c.SceneObject.Path}'" : c.GetType().Name;
}
