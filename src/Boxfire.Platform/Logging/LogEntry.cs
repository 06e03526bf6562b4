namespace Boxfire.Platform.Logging;

/// <summary>One message as the log kept it; <see cref="Time"/> is UTC.</summary>
public sealed record LogEntry(DateTime Time, LogSeverity Severity, string Message, string StackTrace);
