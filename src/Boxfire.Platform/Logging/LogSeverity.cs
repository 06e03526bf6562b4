namespace Boxfire.Platform.Logging;

/// <summary>How serious a log message is. The numbers are fixed: tools and the console rely on them.</summary>
public enum LogSeverity
{
    Error = 0,
    Assert = 1,
    Warning = 2,
    Log = 3,
    Exception = 4,
}
