namespace Boxfire.Platform.Logging;

/// <summary>Receives every message written to an <see cref="EngineLog"/>.</summary>
public delegate void LogHandler(string message, string stackTrace, LogSeverity type);
