/*
 * Launches a dbus-daemon for a test, reads its address and then its process id from one output
 * pipe, and kills that process on dispose.
 */
using System.Diagnostics;

namespace Boxfire.LocalClients.Tests;

/// <summary>A session bus of the test's own: a dbus-daemon on a private address, stopped at dispose.</summary>
internal sealed class PrivateBus : IDisposable
{
    private readonly int pid;

    public PrivateBus()
    {
        // With --fork the started process exits and the daemon lives on under another id, which is
        // why the printed id is kept.
        var start = new ProcessStartInfo("dbus-daemon", "--session --fork --nopidfile --print-address=1 --print-pid=1")
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        using var p = Process.Start(start) ?? throw new InvalidOperationException("dbus-daemon did not start");
        Address = p.StandardOutput.ReadLine() ?? throw new InvalidOperationException("dbus-daemon printed no address");
        pid = int.Parse(p.StandardOutput.ReadLine() ?? "0", System.Globalization.CultureInfo.InvariantCulture);
        p.WaitForExit(5000);
    }

    public string Address { get; }

    public void Dispose()
    {
        try
        {
            // GetProcessById throws ArgumentException when no such process runs.
            Process.GetProcessById(pid).Kill();
        }
        catch (ArgumentException)
        {
            // Already gone.
        }
    }
}
