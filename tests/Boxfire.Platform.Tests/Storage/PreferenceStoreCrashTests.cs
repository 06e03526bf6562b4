/*
 * Starts the crash probe as a separate process, lets it print the number of each finished round,
 * kills it at a chosen moment and opens a store on what is left. The file must be readable, stand
 * alone in the folder and hold values from one single round. The output handlers run on other
 * threads and share the last reported round, an event and an error queue with the test. The
 * probe's assembly must have been built beforehand for the same configuration and framework.
 */
using System.Diagnostics;
using System.Globalization;
using Boxfire.Platform.Logging;
using Boxfire.Platform.Storage;
using Boxfire.StoreCrashProbe;

namespace Boxfire.Platform.Tests.Storage;

/// <summary>
/// Kills a process that saves in a tight loop and checks that what it leaves behind is one whole save.
/// </summary>
public sealed class PreferenceStoreCrashTests : IDisposable
{
    /// <summary>
    /// Limits only the wait for the wanted round, so a stuck probe fails the test.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private readonly TempFolder folder = new();
    private readonly EngineLog log = new(null);

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    // Rounds to see reported before the kill, and a further pause in milliseconds, to land at different moments.
    [Theory]
    [InlineData(1, 0)]
    [InlineData(3, 2)]
    [InlineData(20, 0)]
    [InlineData(20, 5)]
    [InlineData(80, 1)]
    public void A_store_killed_while_saving_leaves_one_complete_save(int roundsBeforeKill, int extraMilliseconds)
    {
        string path = folder.File(PreferenceStore.DefaultFileName);
        int lastReported = RunProbeAndKill(path, roundsBeforeKill, extraMilliseconds);

        var store = new PreferenceStore(path, log);

        LogAssert.NoErrors(log);
        Assert.DoesNotContain(folder.Files(), name => name.Contains(".broken-", StringComparison.Ordinal));
        // Checked after the store has opened, so a temporary file left by the kill must be gone by
        // now.
        Assert.Equal([PreferenceStore.DefaultFileName], folder.Files());

        // A reported round was saved before it was printed; the one after it may or may not have made it.
        int round = store.GetInt(CrashProbeKeys.Round);
        // If 20 was the last round printed, the file may hold 20 or 21: less means a reported save
        // was lost.
        Assert.InRange(round, lastReported, lastReported + 1);
        string text = CrashProbeKeys.Text(round);
        for (int k = 0; k < CrashProbeKeys.KeysPerKind; k++)
        {
            Assert.Equal(round, store.GetInt(CrashProbeKeys.Int(k)));
            // Halves of small whole numbers are exact in a float, so plain equality works. A key
            // from another round would show that two saves were mixed.
            Assert.Equal(round * 0.5f, store.GetFloat(CrashProbeKeys.Float(k)));
            Assert.Equal(text, store.GetString(CrashProbeKeys.String(k)));
        }
    }

    /// <summary>
    /// Returns the last round the probe printed, which can be later than the one waited for because
    /// the probe keeps saving until it is killed.
    /// </summary>
    private static int RunProbeAndKill(string preferencesPath, int roundsBeforeKill, int extraMilliseconds)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The dotnet host takes the assembly to run first; what follows is passed to the probe as
        // its own arguments.
        start.ArgumentList.Add(ProbeAssembly());
        start.ArgumentList.Add(preferencesPath);

        int reported = 0;
        var enough = new ManualResetEventSlim();
        var errors = new System.Collections.Concurrent.ConcurrentQueue<string>();
        using var probe = new Process { StartInfo = start };
        probe.OutputDataReceived += (_, e) =>
        {
            if (e.Data is not null && int.TryParse(e.Data, CultureInfo.InvariantCulture, out int round))
            {
                // Stored before the event is set, so a woken test never reads a round older than
                // the one that woke it.
                Volatile.Write(ref reported, round);
                if (round >= roundsBeforeKill)
                {
                    enough.Set();
                }
            }
        };
        probe.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not null)
            {
                errors.Enqueue(e.Data);
            }
        };
        probe.Start();
        probe.BeginOutputReadLine();
        probe.BeginErrorReadLine();

        try
        {
            var clock = Stopwatch.StartNew();
            bool ready = false;
            // Waits in short steps so that a probe that dies early ends the loop at once instead
            // of using up the full minute.
            while (!ready && !probe.HasExited && clock.Elapsed < Patience)
            {
                ready = enough.Wait(TimeSpan.FromMilliseconds(20));
            }
            Assert.True(ready, "the probe did not reach round " + roundsBeforeKill + "; stderr: " +
                               string.Join(" | ", errors));
            if (extraMilliseconds > 0)
            {
                Thread.Sleep(extraMilliseconds);
            }
        }
        finally
        {
            // Runs on the failure path too, so no probe is left saving into a folder that is about
            // to be disposed of.
            if (!probe.HasExited)
            {
                probe.Kill(entireProcessTree: true);
            }
            // Also drains the redirected output, so every printed round has been seen.
            probe.WaitForExit();
        }

        // Anything printed to standard error fails the test, even if enough rounds were reported.
        Assert.Empty(errors);
        return Volatile.Read(ref reported);
    }

    /// <summary>
    /// The variable, when set, gives the path of the dotnet program in use; otherwise "dotnet" is
    /// looked up on the PATH.
    /// </summary>
    private static string DotnetHost() => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";

    // The probe is built next to this project: tests/<project>/bin/<configuration>/<framework>/.
    private static string ProbeAssembly()
    {
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(System.IO.Path.DirectorySeparatorChar));
        string framework = here.Name;
        string configuration = here.Parent!.Name;
        // From the framework folder the steps up are configuration, bin, project and then tests,
        // where the probe's own project folder sits.
        DirectoryInfo testsFolder = here.Parent.Parent!.Parent!.Parent!;
        string probe = System.IO.Path.Combine(testsFolder.FullName, "Boxfire.StoreCrashProbe", "bin", configuration,
            framework, "Boxfire.StoreCrashProbe.dll");
        Assert.True(File.Exists(probe), "crash probe not built at " + probe);
        return probe;
    }
}
