using System.Collections.Concurrent;
using System.Diagnostics;

namespace Boxfire.LevelDesigner;

/// <summary>
/// Runs this program again in child processes, several at a time: the engine's behaviours keep static instances,
/// so parallel play needs a process each.
/// </summary>
internal static class ChildRuns
{
    public sealed record Result(string[] Args, int ExitCode, string Output, string Errors);

    /// <summary>
    /// Runs every argument list, <paramref name="jobs"/> at a time, each on a thread of its own (the children are
    /// waited on, not computed, so the thread pool is left alone). With <paramref name="shared"/>, a child also
    /// takes one of its slots while it runs, so runs going on side by side stay within it together. Children that
    /// are <paramref name="brief"/> (a level or two played in seconds) compile each method once, optimised.
    /// </summary>
    public static List<Result> Run(IEnumerable<string[]> argLists, int jobs, Action<Result>? done = null, SemaphoreSlim? shared = null, bool brief = false)
    {
        var queue = new ConcurrentQueue<string[]>(argLists);
        var results = new ConcurrentBag<Result>();
        var faults = new ConcurrentBag<Exception>();
        var workers = Enumerable.Range(0, Math.Clamp(jobs, 1, Math.Max(1, queue.Count))).Select(_ => new Thread(() =>
        {
            while (faults.IsEmpty && queue.TryDequeue(out var args))
            {
                shared?.Wait();
                try
                {
                    var r = RunOne(args, brief);
                    results.Add(r);
                    done?.Invoke(r);
                }
                catch (Exception e)
                {
                    faults.Add(e);
                }
                finally
                {
                    shared?.Release();
                }
            }
        })
        { IsBackground = true, Name = "child run" }).ToList();
        workers.ForEach(t => t.Start());
        workers.ForEach(t => t.Join());
        return faults.IsEmpty ? [.. results] : throw new AggregateException(faults);
    }

    public static Result RunOne(string[] args, bool brief = false)
    {
        var psi = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (brief)
        {
            // The runtime's tiers (quick code first, then profiled and compiled again) pay off in a solve of
            // minutes; in a run of seconds they cost a third of its processor time.
            psi.Environment["DOTNET_TieredCompilation"] = "0";
        }

        // Started as its own program the designer runs itself again; from elsewhere (a test host) it runs its
        // assembly through the dotnet host.
        string self = typeof(ChildRuns).Assembly.Location;
        string? current = Environment.ProcessPath;
        string host;
        if (current is not null && Path.GetFileNameWithoutExtension(current) == Path.GetFileNameWithoutExtension(self))
        {
            host = current;
        }
        else
        {
            host = current is not null && Path.GetFileNameWithoutExtension(current) == "dotnet"
                ? current
                : Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
            psi.ArgumentList.Add(self);
        }

        psi.FileName = host;

        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }

        using var p = Process.Start(psi) ?? throw new InvalidOperationException("cannot start " + host);
        try
        {
            // Batch work: what a person or a window test is doing on the machine meanwhile comes first.
            p.PriorityClass = ProcessPriorityClass.BelowNormal;
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            // A child that is already done, or a system that refuses: it runs at normal priority.
        }

        var err = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return new Result(args, p.ExitCode, output, err.Result);
    }
}
