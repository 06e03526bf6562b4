/*
 * Turns a LogEntry into the one line EngineLog writes to its file and to stderr: Format joins
 * time, severity word, message and any stack trace, passing both texts through AppendEscaped so
 * that no CR or LF reaches the line.
 */
using System.Globalization;
using System.Text;

namespace Boxfire.Platform.Logging;

/// <summary>The crash-log line: one message per line, so line breaks inside a message are escaped.</summary>
internal static class LogLineFormat
{
    /// <summary>
    /// A value outside the enum is written as its number, so (LogSeverity)9 gives "9" instead of
    /// throwing.
    /// </summary>
    public static string SeverityWord(LogSeverity severity) => severity switch
    {
        LogSeverity.Error => "ERROR",
        LogSeverity.Assert => "ASSERT",
        LogSeverity.Warning => "WARNING",
        LogSeverity.Log => "LOG",
        LogSeverity.Exception => "EXCEPTION",
        _ => ((int)severity).ToString(CultureInfo.InvariantCulture),
    };

    public static string Format(LogEntry entry)
    {
        var line = new StringBuilder(entry.Message.Length + 48);
        // The quoted T and Z are literal text and nothing is converted here, so the entry's time
        // must already be UTC.
        line.Append(entry.Time.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
        line.Append(' ').Append(SeverityWord(entry.Severity)).Append(' ');
        AppendEscaped(line, entry.Message);
        if (entry.StackTrace.Length > 0)
        {
            // Joined by the same backslash and n as an escaped break: message "a" with trace
            // "b\r\nc" ends the line as a\nb\nc.
            line.Append("\\n");
            AppendEscaped(line, entry.StackTrace);
        }
        return line.ToString();
    }

    private static void AppendEscaped(StringBuilder line, string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '\r')
            {
                // A Windows line break counts as one break.
                if (i + 1 < text.Length && text[i + 1] == '\n')
                {
                    i++;
                }
                line.Append("\\n");
            }
            else if (c == '\n')
            {
                line.Append("\\n");
            }
            else
            {
                line.Append(c);
            }
        }
    }
}
