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

    public static List<Result> Run(IEnumerable<string[]> argLists, int jobs, Action<Result>? done = null)
    {
        var results = new ConcurrentBag<Result>();
        Parallel.ForEach(argLists, new ParallelOptions { MaxDegreeOfParallelism = jobs }, args =>
        {
            var r = RunOne(args);
            results.Add(r);
            done?.Invoke(r);
        });
        return [.. results];
    }

    public static Result RunOne(string[] args)
    {
        var psi = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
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
