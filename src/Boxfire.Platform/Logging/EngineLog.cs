using System.Text;

namespace Boxfire.Platform.Logging;

/// <summary>
/// The engine's log: every message goes to the one installed handler and, one line each, to the crash-log file.
/// Logging never throws to its caller.
/// </summary>
public sealed class EngineLog : IDisposable
{
    public const int RecentCapacity = 500;

    private readonly object _gate = new();
    private readonly Queue<LogEntry> _recent = new(RecentCapacity);

    // The logs whose handler is running on this thread.
    [ThreadStatic]
    private static List<EngineLog>? t_inHandler;

    private StreamWriter? _file;
    private volatile LogHandler? _handler;

    /// <param name="logFilePath">The crash-log file, appended to; null for no file.</param>
    public EngineLog(string? logFilePath)
    {
        LogFilePath = logFilePath;
        if (logFilePath is not null)
        {
            _file = OpenFile(logFilePath);
        }
    }

    public string? LogFilePath { get; }

    /// <summary>Mirror warnings and worse to stderr.</summary>
    public bool EchoToConsole { get; set; }

    public LogHandler? Handler => _handler;

    /// <summary>The last <see cref="RecentCapacity"/> entries, oldest first (a snapshot).</summary>
    public IReadOnlyList<LogEntry> Recent
    {
        get
        {
            lock (_gate)
            {
                return _recent.ToArray();
            }
        }
    }

    /// <summary>Installs the one handler, replacing any earlier one; null removes it.</summary>
    public void SetHandler(LogHandler? handler) => _handler = handler;

    public void Info(string message) => Write(LogSeverity.Log, message);

    public void Warning(string message) => Write(LogSeverity.Warning, message);

    public void Error(string message) => Write(LogSeverity.Error, message);

    public void Assert(string message) => Write(LogSeverity.Assert, message);

    public void Exception(Exception exception)
    {
        ArgumentNullException.ThrowIfNull(exception);
        Write(LogSeverity.Exception, exception.GetType().Name + ": " + exception.Message, exception.StackTrace ?? "");
    }

    public void Write(LogSeverity severity, string message, string stackTrace = "")
    {
        message ??= "";
        stackTrace ??= "";
        Record(new LogEntry(DateTime.UtcNow, severity, message, stackTrace));

        // A handler that logs would call itself again; its own messages stop at the file.
        LogHandler? handler = _handler;
        List<EngineLog> inHandler = t_inHandler ??= [];
        if (handler is null || inHandler.Contains(this))
        {
            return;
        }

        inHandler.Add(this);
        try
        {
            handler(message, stackTrace, severity);
        }
        catch (Exception failure)
        {
            Record(new LogEntry(DateTime.UtcNow, LogSeverity.Exception,
                "Log handler threw " + failure.GetType().Name + ": " + failure.Message, failure.StackTrace ?? ""));
        }
        finally
        {
            inHandler.Remove(this);
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _file?.Dispose();
            _file = null;
        }
    }

    private void Record(LogEntry entry)
    {
        string? line = null;
        lock (_gate)
        {
            if (_recent.Count == RecentCapacity)
            {
                _recent.Dequeue();
            }
            _recent.Enqueue(entry);

            if (_file is not null)
            {
                line = LogLineFormat.Format(entry);
                try
                {
                    _file.WriteLine(line);
                    _file.Flush();
                }
                catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException)
                {
                    // A full disk must not take the game down with it; later lines may still fit.
                }
            }
        }

        if (EchoToConsole && entry.Severity != LogSeverity.Log)
        {
            try
            {
                Console.Error.WriteLine(line ?? LogLineFormat.Format(entry));
            }
            catch (IOException)
            {
                // stderr closed: nothing more to do.
            }
        }
    }

    private static StreamWriter? OpenFile(string path)
    {
        try
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
            var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
            return new StreamWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException
                                      or NotSupportedException)
        {
            try
            {
                Console.Error.WriteLine("Boxfire: cannot open log file " + path + ": " + e.Message);
            }
            catch (IOException)
            {
                // Nowhere left to report it.
            }
            return null;
        }
    }
}
