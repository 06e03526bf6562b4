/*
 * Turns each event into finished bytes on the caller's thread and leaves the disk to the shared
 * FileWorker, which runs the appends one at a time in call order. LogEvent stamps the time and has
 * Line build the JSON; the queued job then runs Append, which rotates if needed, opens the file,
 * writes and closes it again for each event. The failure flag is touched only in Append, on the
 * worker's single thread, so it needs no lock.
 */
using System.Text.Encodings.Web;
using System.Text.Json;
using Boxfire.Platform;
using Boxfire.Platform.Clients;
using Boxfire.Platform.Logging;
using Boxfire.Platform.Storage;

namespace Boxfire.LocalClients;

/// <summary>
/// Analytics kept on this machine: one JSON line per event ({"time", "event", "parameter"}, UTC) appended to
/// analytics.jsonl in the data folder. Past <see cref="RotateBytes"/> the file becomes analytics.1.jsonl (the
/// older one is dropped) and a new file begins. Nothing is sent anywhere.
/// </summary>
public sealed class JsonLinesAnalytics : IAnalyticsClient
{
    public const string FileName = "analytics.jsonl";
    public const string RotatedFileName = "analytics.1.jsonl";
    public const long RotateBytes = 1024 * 1024;

    private static readonly JsonWriterOptions WriterOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly string path;
    private readonly string rotatedPath;
    private readonly FileWorker worker;
    private readonly IClock clock;
    private readonly EngineLog log;
    private bool failed;

    public JsonLinesAnalytics(string dataFolder, FileWorker worker, IClock clock, EngineLog log)
    {
        path = Path.Combine(dataFolder, FileName);
        rotatedPath = Path.Combine(dataFolder, RotatedFileName);
        this.worker = worker;
        this.clock = clock;
        this.log = log;
    }

    public void LogEvent(string name, string parameter)
    {
        // Built before queuing, so the stamp is the moment of the call and not of a delayed disk
        // write.
        byte[] line = Line(clock.Now, name, parameter);
        worker.Enqueue(() => Append(line));
    }

    internal static byte[] Line(DateTime utc, string name, string parameter)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, WriterOptions))
        {
            w.WriteStartObject();
            // The conversion makes the literal Z true; a time of unspecified kind would be taken
            // as local and shifted.
            w.WriteString("time", utc.ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", System.Globalization.CultureInfo.InvariantCulture));
            w.WriteString("event", name);
            w.WriteString("parameter", parameter);
            w.WriteEndObject();
        }

        // The writer's using block has ended and flushed, so the newline lands after the object.
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    private void Append(byte[] line)
    {
        try
        {
            var info = new FileInfo(path);
            // Counts the coming line too: 1,048,500 bytes plus a 100-byte line passes 1,048,576,
            // so the file moves first and the line starts a new one.
            if (info.Exists && info.Length + line.Length > RotateBytes)
            {
                File.Move(path, rotatedPath, overwrite: true);
            }

            using var stream = PrivateFile.OpenAppend(path, out string? note);
            if (note is not null)
            {
                log.Warning(note);
            }

            stream.Write(line);
            failed = false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // One line per run of failures, not one per event.
            if (!failed)
            {
                log.Warning($"Analytics could not be written to {path}: {ex.Message}");
                failed = true;
            }
        }
    }
}
