/*
 * Checks that JsonLinesAnalytics writes one JSON object per line, rotates the file at its size
 * limit and reports a failing disk once. LogEvent leaves the writing to a FileWorker, so each test
 * drains the worker before it looks at the files or the log. Lines are parsed rather than compared
 * as text, so the way a character is escaped may vary but its value may not.
 */
using System.Text.Json;
using Boxfire.Platform;
using Boxfire.Platform.Logging;

namespace Boxfire.LocalClients.Tests;

public sealed class JsonLinesAnalyticsTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "boxfire-analytics-" + Guid.NewGuid().ToString("N"));
    private readonly EngineLog log = new(null);
    private readonly FileWorker worker;

    public JsonLinesAnalyticsTests()
    {
        Directory.CreateDirectory(folder);
        worker = new FileWorker(log);
    }

    private string MainFile => Path.Combine(folder, JsonLinesAnalytics.FileName);

    private string RotatedFile => Path.Combine(folder, JsonLinesAnalytics.RotatedFileName);

    /// <summary>
    /// Parses each line by itself, so an event split by a rotation, or a raw line break inside a
    /// value, makes the parser throw and the test fail.
    /// </summary>
    private static List<(string Time, string Event, string Parameter)> Read(string path) =>
        File.ReadAllLines(path).Select(l =>
        {
            using var d = JsonDocument.Parse(l);
            var r = d.RootElement;
            return (r.GetProperty("time").GetString()!, r.GetProperty("event").GetString()!, r.GetProperty("parameter").GetString()!);
        }).ToList();

    [Fact]
    public void Each_event_is_one_line_with_its_utc_time_name_and_parameter_in_order()
    {
        // A local time, so that on a machine outside UTC a stamp written without conversion would
        // differ.
        var clock = new ManualClock(new DateTime(2026, 3, 4, 15, 6, 7, 89, DateTimeKind.Local));
        var analytics = new JsonLinesAnalytics(folder, worker, clock, log);
        analytics.LogEvent("startevent", "");
        analytics.LogEvent("hard", "7");
        analytics.LogEvent("quote\"and\nline", "çılgın ü");
        Assert.True(worker.Drain(TimeSpan.FromSeconds(5)));

        // The quoted T and Z are plain letters in the format, and the 89 milliseconds must come
        // out as .089.
        string utc = clock.Now.ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal([(utc, "startevent", ""), (utc, "hard", "7"), (utc, "quote\"and\nline", "çılgın ü")], Read(MainFile));
    }

    [Fact]
    public void Past_one_megabyte_the_file_moves_to_the_rotated_name_and_a_new_one_begins()
    {
        var analytics = new JsonLinesAnalytics(folder, worker, new SystemClock(), log);
        // Ten such events make a little over 1,000,000 bytes and an eleventh would bring about
        // 1,100,000, so 25 events fall into files of 10, 10 and 5.
        string big = new('x', 100_000);
        for (int i = 0; i < 25; i++)
        {
            analytics.LogEvent("e" + i, big);
        }

        Assert.True(worker.Drain(TimeSpan.FromSeconds(10)));
        // Holds only if the size is checked before an event is added: adding first and measuring
        // afterwards would leave a file over the limit.
        Assert.True(new FileInfo(RotatedFile).Length <= JsonLinesAnalytics.RotateBytes);
        Assert.True(new FileInfo(MainFile).Length <= JsonLinesAnalytics.RotateBytes);

        // Two rotations: the rotated file holds the second ten events, the live one the last five; none is split.
        Assert.Equal(Enumerable.Range(10, 10).Select(i => "e" + i), Read(RotatedFile).Select(e => e.Event));
        // Events e0 to e9 are in neither file: the second rotation replaced the first rotated
        // file, so one old file is kept at most.
        Assert.Equal(Enumerable.Range(20, 5).Select(i => "e" + i), Read(MainFile).Select(e => e.Event));
    }

    [Fact]
    public void A_file_that_cannot_be_written_is_one_warning_and_the_game_goes_on()
    {
        // A file where the data folder should be: no file can be made in it (a folder at the file's own place is set
        // aside and the file made anew, see the log's tests).
        string blocked = Path.Combine(folder, "not-a-folder");
        File.WriteAllText(blocked, "");
        var analytics = new JsonLinesAnalytics(blocked, worker, new SystemClock(), log);
        analytics.LogEvent("a", "");
        // Fails the same way as the first event, so the single warning below shows that later
        // failures stay silent.
        analytics.LogEvent("b", "");
        Assert.True(worker.Drain(TimeSpan.FromSeconds(5)));
        Assert.Single(log.Recent, e => e.Severity == LogSeverity.Warning && e.Message.Contains("Analytics could not be written", StringComparison.Ordinal));
    }

    public void Dispose()
    {
        // The worker was given the log and writes into the folder, so it is disposed before either
        // goes.
        worker.Dispose();
        log.Dispose();
        Directory.Delete(folder, recursive: true);
    }
}
