/*
 * Filters a log's recent entries by error severity, so storage tests can assert on them.
 */
using Boxfire.Platform.Logging;

namespace Boxfire.Platform.Tests.Storage;

internal static class LogAssert
{
    public static LogEntry[] Errors(EngineLog log) =>
        log.Recent.Where(e => e.Severity == LogSeverity.Error).ToArray();

    public static void NoErrors(EngineLog log) => Assert.Empty(Errors(log));
}
