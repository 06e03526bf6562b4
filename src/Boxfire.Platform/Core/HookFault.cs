using Boxfire.Platform.Logging;

namespace Boxfire.Platform;

/// <summary>The one form in which a fault thrown by game code inside a hook is logged: what, where, on what.</summary>
internal static class HookFault
{
    public static void Report(EngineLog log, Component c, string hook, Exception ex)
    {
        string where = c.IsAttached ? $"{c.GetType().Name} on '{c.SceneObject.Path}'" : c.GetType().Name;
        log.Write(LogSeverity.Exception, $"{ex.GetType().Name} in {hook} of {where}: {ex.Message}", ex.StackTrace ?? "");
    }
}
