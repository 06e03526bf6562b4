/*
 * Tests a preference store whose writes happen on its own thread. Both tests replace OpenTempFile,
 * the hook that opens the file a save writes to, to act as a slow or a full disk. Save may then
 * return before anything is on disk, while SaveNow waits and reports the outcome. A fresh store on
 * the same path shows what was really written.
 */
using Boxfire.Platform.Logging;
using Boxfire.Platform.Storage;

namespace Boxfire.Platform.Tests.Storage;

/// <summary>With background saves a slow disk holds up the store's own thread, never the caller's.</summary>
public sealed class PreferenceStoreBackgroundSaveTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly EngineLog log = new(null);

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    [Fact]
    public void Save_returns_while_the_disk_is_still_writing_and_SaveNow_waits_for_it_in_order()
    {
        string path = folder.File(PreferenceStore.DefaultFileName);
        // Starts closed, so a write stays blocked inside the hook until the test opens it.
        using var diskHeld = new ManualResetEventSlim(false);
        using var writing = new SemaphoreSlim(0);
        int callerThread = Environment.CurrentManagedThreadId;
        var writerThreads = new List<int>();
        var store = new PreferenceStore(path, log);
        store.OpenTempFile = temp =>
        {
            lock (writerThreads)
            {
                writerThreads.Add(Environment.CurrentManagedThreadId);
            }

            // Signals before blocking, so the test knows the first write has begun and is stuck
            // when it changes the values again.
            writing.Release();
            diskHeld.Wait(); // the slow disk
            return new FileStream(temp, FileMode.CreateNew, FileAccess.Write);
        };
        store.StartBackgroundSaves();

        store.SetInt("levelLock", 2);
        Assert.True(store.Save()); // would never return here if the write ran on this thread
        Assert.True(writing.Wait(TimeSpan.FromSeconds(30)));
        store.SetInt("levelLock", 3);
        store.SetString("easyArray", "2_1_0_0_0_0_0_0_0_0_0_0_0_0");
        Assert.True(store.Save());
        // Both saves have returned, yet the file must not exist while the first write is held up.
        Assert.False(File.Exists(path));

        diskHeld.Set();
        Assert.True(store.SaveNow());

        var after = new PreferenceStore(path, log);
        Assert.Equal(3, after.GetInt("levelLock"));
        Assert.Equal("2_1_0_0_0_0_0_0_0_0_0_0_0_0", after.GetString("easyArray"));
        Assert.False(store.IsDirty);
        // Only the first write is checked, as that is the one Save must hand to another thread.
        Assert.DoesNotContain(callerThread, writerThreads.Take(1));
        LogAssert.NoErrors(log);
    }

    [Fact]
    public void A_background_save_the_disk_refused_is_kept_and_made_by_the_next_one()
    {
        string path = folder.File(PreferenceStore.DefaultFileName);
        // The lambda captures the variable itself, so setting it to false later lets the next
        // write through.
        bool full = true;
        var store = new PreferenceStore(path, log);
        store.OpenTempFile = temp => full ? throw new IOException("No space left on device") : new FileStream(temp, FileMode.CreateNew, FileAccess.Write);
        store.StartBackgroundSaves();

        store.SetInt("levelLock", 5);
        store.Save();
        store.SaveNow();
        Assert.True(store.IsDirty);
        full = false;
        Assert.True(store.SaveNow());

        Assert.Equal(5, new PreferenceStore(path, log).GetInt("levelLock"));
        // The disk's refusal is logged once in all, and the successful retry adds no error.
        Assert.Single(LogAssert.Errors(log));
    }
}
