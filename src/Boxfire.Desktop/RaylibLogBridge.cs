using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Boxfire.Platform.Logging;
using Raylib_cs;

namespace Boxfire.Desktop;

/// <summary>
/// raylib's own warnings and errors, into the engine log. Messages from raylib's audio thread wait in a queue
/// until the main thread flushes it, since the log's handler (the console) expects the main thread.
/// </summary>
internal static unsafe class RaylibLogBridge
{
    private static readonly ConcurrentQueue<(LogSeverity Severity, string Text)> Pending = new();
    private static EngineLog? target;
    private static int mainThread;

    public static void Install(EngineLog log)
    {
        target = log;
        mainThread = Environment.CurrentManagedThreadId;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnTrace);
    }

    public static void Flush()
    {
        while (target is not null && Pending.TryDequeue(out var m))
        {
            target.Write(m.Severity, m.Text);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnTrace(int level, sbyte* text, sbyte* args)
    {
        if (level < (int)TraceLogLevel.Warning || target is null)
        {
            return;
        }

        try
        {
            string message = "raylib: " + Logging.GetLogMessage(new IntPtr(text), new IntPtr(args));
            var severity = level >= (int)TraceLogLevel.Error ? LogSeverity.Error : LogSeverity.Warning;
            if (Environment.CurrentManagedThreadId == mainThread)
            {
                target.Write(severity, message);
            }
            else
            {
                Pending.Enqueue((severity, message));
            }
        }
        catch (Exception)
        {
            // An exception must never cross back into native code.
        }
    }
}
