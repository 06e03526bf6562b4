using System.Runtime.InteropServices;
using Boxfire.Platform.Logging;
using Raylib_cs;

namespace Boxfire.Desktop.Window;

/// <summary>
/// A second launch on the same data folder does not start; it asks the running game to come to the front with
/// SIGUSR1, which this listens for from the process's start (before the folder's lock is taken, so whoever holds
/// the lock is listening). The frame loop raises the window at its next frame.
/// </summary>
internal sealed class RaiseRequests : IDisposable
{
    /// <summary>SIGUSR1 on Linux, by number: .NET names only the signals every system has.</summary>
    public const int Signal = 10;

    private PosixSignalRegistration? registration;
    private int asked;

    private RaiseRequests()
    {
    }

    public static RaiseRequests Listen()
    {
        var requests = new RaiseRequests();
        if (OperatingSystem.IsLinux())
        {
            requests.registration = PosixSignalRegistration.Create((PosixSignal)Signal, context =>
            {
                context.Cancel = true; // only noted, on the signal's own thread
                Interlocked.Exchange(ref requests.asked, 1);
            });
        }

        return requests;
    }

    /// <summary>Raises the window if a request came since the last frame.</summary>
    public void RaiseIfAsked(EngineLog log)
    {
        if (Interlocked.Exchange(ref asked, 0) == 0)
        {
            return;
        }

        if (Raylib.IsWindowMinimized())
        {
            Raylib.RestoreWindow();
        }

        Raylib.SetWindowFocused();
        log.Info("Another launch on this data folder asked for the window: raised it.");
    }

    public void Dispose() => registration?.Dispose();
}
