using System.Runtime.InteropServices;

namespace Boxfire.Desktop.Start;

/// <summary>
/// A logout, `kill` or Ctrl+C asks the game to quit rather than ending it on the spot, so the closing save still
/// runs: the frame loop sees <see cref="Received"/>, stops, saves the store and closes the log, and the process
/// exits with the usual code for the signal (128 + its number). A second signal while that runs ends the process
/// at once, and so does the first one during the start (until <see cref="StartIsOver"/>): no frame loop is there
/// to see it yet, and nothing has been played that a save would keep. SIGKILL cannot be caught; the store's
/// autosave bounds what it loses.
/// </summary>
internal sealed class ShutdownSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> registrations = [];
    private volatile string? received;
    private volatile bool starting = true;
    private int exitCode;

    private ShutdownSignals()
    {
    }

    /// <summary>The signal's name once one arrived ("SIGTERM"), else null.</summary>
    public string? Received => received;

    /// <summary>The exit code a process ended by the signal has: 143 for SIGTERM, 130 for SIGINT, 129 for SIGHUP.</summary>
    public int ExitCode => exitCode;

    public static ShutdownSignals Listen()
    {
        var signals = new ShutdownSignals();
        if (OperatingSystem.IsWindows())
        {
            // Only Ctrl+C exists there; the window's own close button is the usual way out.
            signals.Add(PosixSignal.SIGINT, "SIGINT", 2);
            return signals;
        }

        signals.Add(PosixSignal.SIGTERM, "SIGTERM", 15);
        signals.Add(PosixSignal.SIGINT, "SIGINT", 2);
        signals.Add(PosixSignal.SIGHUP, "SIGHUP", 1);
        return signals;
    }

    /// <summary>From now on the frame loop sees a signal and quits through the closing save.</summary>
    public void StartIsOver() => starting = false;

    public void Dispose()
    {
        foreach (var r in registrations)
        {
            r.Dispose();
        }

        registrations.Clear();
    }

    private void Add(PosixSignal signal, string name, int number)
    {
        registrations.Add(PosixSignalRegistration.Create(signal, context =>
        {
            // Runs on a thread of its own: only note it; the frame loop acts on it.
            if (received is not null)
            {
                return; // The second one: the runtime's default, which ends the process now.
            }

            if (starting)
            {
                Console.Error.WriteLine($"{name} during the start: quitting at once.");
                return; // the runtime's default too
            }

            context.Cancel = true;
            exitCode = 128 + number;
            received = name;
        }));
    }
}
