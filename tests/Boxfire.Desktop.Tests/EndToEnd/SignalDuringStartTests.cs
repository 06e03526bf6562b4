/*
 * Checks that SIGTERM ends the game while it is still stuck connecting to its display. HungXServer
 * binds a Unix socket at the path of a free X display and accepts connections on a background task
 * without ever replying. The test points the game at that display, waits for the log line and then
 * for the connection, and only then sends the signal. Exit code and stderr together show that the
 * start-up handling took it.
 */
using System.Net.Sockets;
using Xunit.Abstractions;

namespace Boxfire.Desktop.Tests.EndToEnd;

/// <summary>
/// A SIGTERM while the start is stuck (here: an X server that takes the connection and never answers) ends the
/// process at once. There is no frame loop yet to see it, and nothing played that a save would keep.
/// </summary>
public sealed class SignalDuringStartTests(ITestOutputHelper output)
{
    [SkippableFact]
    public void The_first_sigterm_during_a_stuck_start_ends_it_with_the_signals_code()
    {
        Skip.If(!OperatingSystem.IsLinux() || !Directory.Exists("/tmp/.X11-unix"), "an X11 socket folder is needed");
        using var server = HungXServer.Listen();
        using var data = new TempFolder();
        var environment = new Dictionary<string, string> { ["DISPLAY"] = server.Display };

        // With a null display, ShellRun.Start keeps the DISPLAY given in the environment; without
        // that entry it would remove the variable.
        using var run = ShellRun.Start(null, data.Path, environment, "--data-dir", data.Path);
        Assert.True(run.WaitForLog("Boxfire starting", TimeSpan.FromSeconds(30)), run.Describe());
        // The signal must not go out before the game has connected, or it would not be testing the
        // stuck state.
        Assert.True(server.Connected.Wait(TimeSpan.FromSeconds(30)), "the game never reached the display\n" + run.Describe());
        run.Signal("TERM");

        // 143 is 128 + 15, the usual exit code for a process ended by SIGTERM.
        Assert.Equal(143, run.WaitForExit(TimeSpan.FromSeconds(60)));
        output.WriteLine(run.Stderr);
        Assert.Contains("SIGTERM during the start", run.Stderr, StringComparison.Ordinal);
    }

    /// <summary>A socket where an X display's would be that accepts connections and never says a word.</summary>
    private sealed class HungXServer : IDisposable
    {
        private readonly Socket listener;
        /// <summary>
        /// Holds the accepted sockets so they stay open and the client keeps waiting; the accept
        /// task and Dispose both use the list, hence the lock.
        /// </summary>
        private readonly List<Socket> taken = [];
        private readonly string path;

        private HungXServer(Socket listener, string path, int number)
        {
            this.listener = listener;
            this.path = path;
            Display = ":" + number.ToString(System.Globalization.CultureInfo.InvariantCulture);
            _ = Task.Run(() =>
            {
                try
                {
                    while (true)
                    {
                        var s = listener.Accept();
                        lock (taken)
                        {
                            taken.Add(s);
                        }

                        Connected.Set();
                    }
                }
                catch (Exception e) when (e is SocketException or ObjectDisposedException)
                {
                    // closed
                }
            });
        }

        public string Display { get; }

        public ManualResetEventSlim Connected { get; } = new();

        public static HungXServer Listen()
        {
            for (int n = 900; n < 1000; n++)
            {
                string path = $"/tmp/.X11-unix/X{n}";
                // Either a socket or a lock file marks the display number as in use.
                if (File.Exists(path) || File.Exists($"/tmp/.X{n}-lock"))
                {
                    continue;
                }

                var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                try
                {
                    socket.Bind(new UnixDomainSocketEndPoint(path));
                    socket.Listen(8);
                    return new HungXServer(socket, path, n);
                }
                catch (SocketException)
                {
                    // The bind can still fail after the check, for instance if another process
                    // took the path in between; the next number is then tried.
                    socket.Dispose();
                }
            }

            throw new InvalidOperationException("no free X display number between 900 and 999");
        }

        public void Dispose()
        {
            // Closing the listener first makes the pending Accept throw, which ends the background
            // loop.
            listener.Dispose();
            lock (taken)
            {
                taken.ForEach(s => s.Dispose());
            }

            File.Delete(path);
            Connected.Dispose();
        }
    }
}
