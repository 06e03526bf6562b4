using System.Collections.Concurrent;
using Boxfire.Platform.Logging;

namespace Boxfire.LocalClients;

/// <summary>
/// Runs file work one job at a time on a thread of its own, in the order it was asked for, so the frame never
/// waits for a disk. A job that throws is logged and the next one runs. <see cref="Drain"/> waits for what is
/// queued (at quit).
/// </summary>
public sealed class FileWorker : IDisposable
{
    private readonly BlockingCollection<Action> jobs = new();
    private readonly Thread thread;
    private readonly EngineLog log;
    private int scene;

    public FileWorker(EngineLog log)
    {
        this.log = log;
        thread = new Thread(Run) { IsBackground = true, Name = "Boxfire file worker" };
        thread.Start();
    }

    public void Enqueue(Action job)
    {
        Interlocked.Increment(ref scene);
        if (!jobs.TryAdd(job))
        {
            Interlocked.Decrement(ref scene);
        }
    }

    /// <summary>Waits until every job queued so far has run, or the timeout passes; true when all ran.</summary>
    public bool Drain(TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        while (Volatile.Read(ref scene) > 0)
        {
            if (DateTime.UtcNow > until)
            {
                return false;
            }

            Thread.Sleep(2);
        }

        return true;
    }

    public void Dispose()
    {
        Drain(TimeSpan.FromSeconds(5));
        jobs.CompleteAdding();
        thread.Join(TimeSpan.FromSeconds(1));
    }

    private void Run()
    {
        foreach (var job in jobs.GetConsumingEnumerable())
        {
            try
            {
                job();
            }
            catch (Exception ex)
            {
                log.Error($"A background file job failed: {ex.GetType().Name}: {ex.Message}");
            }
            finally
            {
                Interlocked.Decrement(ref scene);
            }
        }
    }
}
