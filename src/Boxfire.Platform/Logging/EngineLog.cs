using System.Text;

namespace Boxfire.Platform.Logging;

/// <summary>
/// The engine's log: every message goes to the one installed handler and, one line each, to the crash-log file.
/// Logging never throws to its caller, nor does closing it: a file that cannot be written (a full disk) is
/// reported once, in memory, to the handler and on stderr, and later lines go on trying.
/// </summary>
public sealed class EngineLog : IDisposable
{
    public const int RecentCapacity = 500;

    private readonly object gate = new();
    private readonly Queue<LogEntry> recent = new(RecentCapacity);

    // The logs whose handler is running on this thread.
    [ThreadStatic]
    private static List<EngineLog>? handlersRunningHere;

    private static readonly UTF8Encoding FileEncoding = new(encoderShouldEmitUTF8Identifier: false);

    private FileStream? file;
    private bool fileFailing;
    private int linesLost;
    private volatile LogHandler? handler;

    /// <param name="logFilePath">
    /// The crash-log file, appended to; null for no file. It is the user's alone, and a symbolic link in its
    /// place is replaced by the file (see <see cref="Storage.PrivateFile"/>), which the log then says.
    /// </param>
    public EngineLog(string? logFilePath)
    {
        LogFilePath = logFilePath;
        if (logFilePath is not null)
        {
            this.file = OpenFile(logFilePath, out string? note);
            if (note is not null)
            {
                Warning(note);
            }
        }
    }

    public string? LogFilePath { get; }

    /// <summary>Mirror warnings and worse to stderr.</summary>
    public bool EchoToConsole { get; set; }

    public LogHandler? Handler => this.handler;

    /// <summary>The last <see cref="RecentCapacity"/> entries, oldest first (a snapshot).</summary>
    public IReadOnlyList<LogEntry> Recent
    {
        get
        {
            lock (gate)
            {
                return recent.ToArray();
            }
        }
    }

    /// <summary>Installs the one handler, replacing any earlier one; null removes it.</summary>
    public void SetHandler(LogHandler? handler) => this.handler = handler;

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
        LogHandler? handler = this.handler;
        List<EngineLog> inHandler = handlersRunningHere ??= [];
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
        lock (gate)
        {
            try
            {
                this.file?.Dispose();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Unbuffered, so nothing is left to write; closing must not end the program on a full disk.
            }

            this.file = null;
        }
    }

    private void Record(LogEntry entry)
    {
        string? line = null;
        string? failure = null;
        lock (gate)
        {
            if (recent.Count == RecentCapacity)
            {
                recent.Dequeue();
            }
            recent.Enqueue(entry);

            if (this.file is not null)
            {
                line = LogLineFormat.Format(entry);
                failure = WriteToFile(line);
            }
        }

        if (failure is not null)
        {
            // Reported once per failing spell: the handler (the console) and stderr still show every line.
            Write(LogSeverity.Error, failure);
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

    // Under the lock. Returns a message to log when the file has just started failing.
    private string? WriteToFile(string line)
    {
        try
        {
            this.file!.Write(FileEncoding.GetBytes(line + "\n"));
            if (fileFailing)
            {
                fileFailing = false;
                this.file.Write(FileEncoding.GetBytes(LogLineFormat.Format(new LogEntry(DateTime.UtcNow, LogSeverity.Warning,
                    $"The log file could be written again; {linesLost} lines before this one are not in it.", "")) + "\n"));
            }

            return null;
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException or NotSupportedException)
        {
            linesLost++;
            if (fileFailing)
            {
                return null;
            }

            fileFailing = true;
            linesLost = 1;
            return $"The log file {LogFilePath} cannot be written ({e.Message}); the game goes on, and lines reach the file again once it can be written.";
        }
    }

    private static FileStream? OpenFile(string path, out string? note)
    {
        note = null;
        try
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            return Storage.PrivateFile.OpenAppend(path, out note);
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
