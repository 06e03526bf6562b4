using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Boxfire.Platform.Logging;
using Raylib_cs;

namespace Boxfire.Desktop.Start;

/// <summary>
/// raylib's own warnings and errors, into the engine log. Messages from other threads (raylib's audio thread, the
/// device opening) wait in a queue until the main thread flushes it, since the log's handler (the console) expects
/// the main thread. Until the first flush every message waits: while the window opens, the engine is being made on
/// another thread and the main thread is not yet the only one logging.
/// </summary>
internal static unsafe class RaylibLogBridge
{
    private static readonly ConcurrentQueue<(LogSeverity Severity, string Text)> Pending = new();
    private static EngineLog? target;
    private static volatile int mainThread;

    public static void Install(EngineLog log)
    {
        target = log;
        mainThread = 0; // no thread yet: see Flush
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnTrace);
    }

    /// <summary>On the main thread: delivers the waiting messages; from then on this thread's go straight to the log.</summary>
    public static void Flush()
    {
        mainThread = Environment.CurrentManagedThreadId;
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
