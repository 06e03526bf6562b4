using Boxfire.Platform.Logging;

namespace Boxfire.Desktop.Start;

/// <summary>
/// Runs a native shutdown step that has been seen to wait forever (the sound device waiting on its sound-server
/// thread) on a thread of its own, and waits for it only so long. Call it after everything worth keeping is
/// saved: on a timeout the step is abandoned and the program goes on quitting; the process's end takes the
/// stuck thread with it.
/// </summary>
internal static class BoundedClose
{
    /// <summary>True when <paramref name="close"/> ended (or threw, logged) within <paramref name="timeout"/>.</summary>
    public static bool Run(string what, Action close, TimeSpan timeout, EngineLog log)
    {
        Exception? failure = null;
        var worker = new Thread(() =>
        {
            try
            {
                close();
            }
            catch (Exception ex)
            {
                failure = ex;
            }
        })
        {
            IsBackground = true, // never keeps the process alive
            Name = what,
        };
        worker.Start();
        if (!worker.Join(timeout))
        {
            log.Warning(FormattableString.Invariant($"{what} did not finish within {timeout.TotalSeconds:0.#} s; quitting without it."));
            return false;
        }

        if (failure is not null)
        {
            log.Error($"{what} failed: {failure.Message}");
        }

        return true;
    }
}
