/*
 * Checks that the data folder's lock excludes other holders, names the process that has it, and is
 * replaced rather than followed when a link sits in its place. The first test starts the flock
 * program as a rival process, polls until the lock is seen as held, kills the rival and polls
 * again until the lock can be taken. These tests run only on Linux.
 */
using System.Diagnostics;
using Boxfire.Platform.Storage;

namespace Boxfire.Platform.Tests.Storage;

/// <summary>The data folder's lock against another real process, as a second copy of the game would meet it.</summary>
public sealed class DataFolderLockTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [SkippableFact]
    public void A_folder_locked_by_another_process_is_refused_naming_that_process_and_free_again_once_it_ends()
    {
        Skip.If(!OperatingSystem.IsLinux(), "flock and /proc/locks as Linux has them");
        string lockFile = folder.File(DataFolderLock.FileName);
        File.WriteAllText(lockFile, "");
        // flock takes the lock and then runs sleep as its child, so the process id expected below
        // is flock's own.
        using var holder = Process.Start(new ProcessStartInfo("flock", ["--exclusive", lockFile, "sleep", "60"]) { UseShellExecute = false })!;
        try
        {
            var refused = WaitUntil(() => DataFolderLock.TryTake(folder.Path), o => o.HeldElsewhere);

            Assert.Null(refused.Lock);
            Assert.Null(refused.Problem);
            Assert.Equal(holder.Id, refused.HolderProcessId);
        }
        finally
        {
            holder.Kill(entireProcessTree: true); // its sleep holds the lock too
            holder.WaitForExit();
        }

        // The kernel let go of it when the holder (and its child) died: nothing to clean up.
        var taken = WaitUntil(() => DataFolderLock.TryTake(folder.Path), o => o.Lock is not null);
        using var held = Assert.IsType<DataFolderLock>(taken.Lock);
        // Taken while the first lock is still held, so the refusal must name this very process.
        var again = DataFolderLock.TryTake(folder.Path);
        Assert.True(again.HeldElsewhere, "a second take, even in this process, is refused");
        Assert.Equal(Environment.ProcessId, again.HolderProcessId);
    }

    [SkippableFact]
    public void The_lock_file_is_made_private_and_a_link_in_its_place_is_never_followed()
    {
        if (!OperatingSystem.IsLinux())
        {
            throw new SkipException("flock as Linux has it");
        }

        string elsewhere = folder.File("elsewhere");
        File.WriteAllText(elsewhere, "keep");
        File.CreateSymbolicLink(folder.File(DataFolderLock.FileName), elsewhere);

        using var held = Assert.IsType<DataFolderLock>(DataFolderLock.TryTake(folder.Path).Lock);

        Assert.False(PrivateFile.IsLink(held.FilePath));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(held.FilePath));
        // The link's target keeps its text, which shows that the lock file was made anew and not
        // written through the link.
        Assert.Equal("keep", File.ReadAllText(elsewhere));
    }

    private static DataFolderLock.Outcome WaitUntil(Func<DataFolderLock.Outcome> attempt, Func<DataFolderLock.Outcome, bool> done)
    {
        // The holder takes the lock a moment after it starts.
        for (int i = 0; i < 500; i++)
        {
            var outcome = attempt();
            if (done(outcome))
            {
                return outcome;
            }

            // An attempt made too early may itself have won the lock; keeping it would block the
            // rival and every later attempt. At 20 ms a try, 500 tries give about ten seconds.
            outcome.Lock?.Dispose();
            Thread.Sleep(20);
        }

        throw new TimeoutException("the lock never came to the state waited for");
    }
}
