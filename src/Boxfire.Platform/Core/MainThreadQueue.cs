using System.Collections.Concurrent;

namespace Boxfire.Platform;

/// <summary>
/// Callbacks from platform clients that may finish on other threads are posted here and run on the frame
/// thread at the start of the next frame, so game code never sees them elsewhere.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> pending = new();

    public void Post(Action action) => pending.Enqueue(action);

    internal void Drain(Logging.EngineLog log)
    {
        while (pending.TryDequeue(out var action))
        {
            try
            {
                action();
            }
            catch (Exception ex)
            {
                log.Exception(ex);
            }
        }
    }
}
