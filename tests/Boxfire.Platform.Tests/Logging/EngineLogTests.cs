/*
 * Checks the log's three outputs: the file, the current handler and the Recent list. Tests of the
 * file format write through a log at LogPath and read the file back while the log is still open;
 * those that need no file pass a null path and look at the handler and Recent instead. Thrown
 * supplies exceptions with a real stack trace, and Dispose removes the folder after a test.
 */
using System.Text.RegularExpressions;
using Boxfire.Platform.Logging;

namespace Boxfire.Platform.Tests.Logging;

public sealed partial class EngineLogTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so the random name keeps tests from sharing a
    /// file.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "boxfire-log-tests-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The test creates neither the folder nor its logs subfolder, so opening the log has to.
    /// </summary>
    public EngineLogTests() => LogPath = Path.Combine(folder, "logs", "engine.log");

    private string LogPath { get; }

    public void Dispose()
    {
        // Tests with a null path never create the folder, and deleting a missing one would throw.
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Group 1 captures the severity word, which the format test compares in order.
    /// </summary>
    [GeneratedRegex(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z (ERROR|ASSERT|WARNING|LOG|EXCEPTION) ")]
    private static partial Regex LinePrefix();

    // The log stays open while it is read, as a tool tailing the crash log would.
    private string[] FileLines()
    {
        // The log still holds the file open for writing, so on Windows opening it without sharing
        // writes would fail.
        using var stream = new FileStream(LogPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        // The file ends with a line break, and dropping empty entries removes the piece after it.
        return reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }

    [Fact]
    public void Each_message_is_one_file_line_with_its_time_and_severity_word()
    {
        using var log = new EngineLog(LogPath);
        log.Info("plain");
        log.Warning("Sound: BoxHit not found!");
        // Both kinds of line break must come out as a backslash and an n, so that a message stays
        // on one line.
        log.Error("first line\nsecond line\r\nthird line");
        log.Assert("assert");
        log.Exception(Thrown(new InvalidOperationException("boom")));
        // The trace follows the message on the same line, joined by the same escaped break.
        log.Write(LogSeverity.Log, "with trace", "at A\nat B");

        string[] lines = FileLines();

        Assert.Equal(6, lines.Length);
        Assert.All(lines, line => Assert.Matches(LinePrefix(), line));
        string[] words = lines.Select(line => LinePrefix().Match(line).Groups[1].Value).ToArray();
        Assert.Equal(["LOG", "WARNING", "ERROR", "ASSERT", "EXCEPTION", "LOG"], words);
        Assert.EndsWith(" ERROR first line\\nsecond line\\nthird line", lines[2]);
        Assert.Contains(" EXCEPTION InvalidOperationException: boom\\n", lines[4]);
        Assert.Contains(nameof(Thrown), lines[4]);
        Assert.EndsWith(" LOG with trace\\nat A\\nat B", lines[5]);
    }

    [Fact]
    public void A_reopened_log_appends_to_the_crash_log()
    {
        // The first log is closed before the second opens the same path, as after a restart.
        using (var first = new EngineLog(LogPath))
        {
            first.Error("before the crash");
        }
        using var second = new EngineLog(LogPath);
        second.Info("after restart");

        string[] lines = FileLines();
        Assert.Equal(2, lines.Length);
        Assert.EndsWith("before the crash", lines[0]);
    }

    [Fact]
    public void Only_the_latest_handler_receives_messages()
    {
        using var log = new EngineLog(null);
        var first = new List<string>();
        var second = new List<(string Message, string Trace, LogSeverity Type)>();
        // The delegate is kept in a variable so that Handler can be compared with the same
        // instance.
        LogHandler secondHandler = (m, t, s) => second.Add((m, t, s));

        log.SetHandler((m, _, _) => first.Add(m));
        log.Info("one");
        log.SetHandler(secondHandler);
        log.Warning("two");
        log.Exception(Thrown(new ArgumentException("three")));
        Assert.Same(secondHandler, log.Handler);
        // Null removes the handler: "four" reaches neither list but is still kept in Recent.
        log.SetHandler(null);
        log.Error("four");

        Assert.Equal(["one"], first);
        Assert.Equal(2, second.Count);
        Assert.Equal(("two", "", LogSeverity.Warning), second[0]);
        Assert.Equal("ArgumentException: three", second[1].Message);
        Assert.Equal(LogSeverity.Exception, second[1].Type);
        Assert.Contains(nameof(Thrown), second[1].Trace);
        Assert.Null(log.Handler);
        Assert.Equal(["one", "two", "ArgumentException: three", "four"], log.Recent.Select(e => e.Message));
    }

    [Fact]
    public void A_throwing_handler_breaks_neither_the_caller_nor_later_messages()
    {
        using var log = new EngineLog(LogPath);
        int calls = 0;
        log.SetHandler((_, _, _) =>
        {
            calls++;
            throw new InvalidOperationException("console closed");
        });

        log.Error("first");
        log.Info("second");

        // The handler throws on its first call and is still called for the second message, so a
        // failure does not remove it. The reports of its failures are not sent to it, or the count
        // would be higher.
        Assert.Equal(2, calls);
        string[] lines = FileLines();
        // Each of the two messages is followed by a line about the handler's exception: first,
        // failure, second, failure.
        Assert.Equal(4, lines.Length);
        Assert.EndsWith("ERROR first", lines[0]);
        Assert.Contains("InvalidOperationException: console closed", lines[1]);
        Assert.EndsWith("LOG second", lines[2]);
    }

    [Fact]
    public void A_handler_that_logs_does_not_call_itself_again()
    {
        using var log = new EngineLog(LogPath);
        var seen = new List<string>();
        log.SetHandler((message, _, _) =>
        {
            seen.Add(message);
            // This warning is logged from inside the handler. If it were handed back to the
            // handler, the two would call each other without end.
            log.Warning("handled " + message);
        });

        log.Info("outer");
        log.Info("next");

        Assert.Equal(["outer", "next"], seen);
        string[] lines = FileLines();
        // The nested warnings still reach the file: outer, handled outer, next, handled next.
        Assert.Equal(4, lines.Length);
        Assert.EndsWith("WARNING handled outer", lines[1]);
    }

    [Fact]
    public void Recent_keeps_the_last_500_entries_oldest_first()
    {
        using var log = new EngineLog(null);
        // With a capacity of 500 this writes m0 to m509, and the ten oldest entries, m0 to m9,
        // must drop out.
        for (int i = 0; i < EngineLog.RecentCapacity + 10; i++)
        {
            log.Write(LogSeverity.Log, "m" + i, "trace" + i);
        }

        IReadOnlyList<LogEntry> recent = log.Recent;

        Assert.Equal(EngineLog.RecentCapacity, recent.Count);
        Assert.Equal("m10", recent[0].Message);
        Assert.Equal("trace10", recent[0].StackTrace);
        Assert.Equal("m509", recent[^1].Message);
        Assert.Equal(DateTimeKind.Utc, recent[^1].Time.Kind);
    }

    [Fact]
    public void A_log_whose_file_cannot_be_opened_still_reaches_its_handler()
    {
        Directory.CreateDirectory(folder);
        // A plain file stands where the log's folder would have to be, so the log file cannot be
        // opened beneath it.
        string blocker = Path.Combine(folder, "blocker");
        File.WriteAllText(blocker, "");
        using var log = new EngineLog(Path.Combine(blocker, "engine.log"));
        var seen = new List<string>();
        // The handler is set after the failed opening, so it hears just the message logged later.
        log.SetHandler((m, _, _) => seen.Add(m));

        log.Error("still heard");

        Assert.Equal(["still heard"], seen);
    }

    /// <summary>
    /// An exception gets its stack trace when it is thrown, so this throws and catches it. The
    /// trace then names this method, which the tests look for.
    /// </summary>
    private static Exception Thrown(Exception exception)
    {
        try
        {
            throw exception;
        }
        catch (Exception caught)
        {
            return caught;
        }
    }
}
