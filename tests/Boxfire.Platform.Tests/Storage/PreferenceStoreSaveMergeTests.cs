/*
 * Runs several PreferenceStore instances against one file and checks what ends up on disk after
 * each save. The first tests interleave two stores, erase, or delete the file between load and
 * save. The later ones replace OpenTempFile to hold up or refuse the write, then call
 * StartBackgroundSaves, so that Save hands the work over and SaveNow waits for the result. Final
 * values are read through a new store, which sees only the file.
 */
using Boxfire.Platform.Logging;
using Boxfire.Platform.Storage;

namespace Boxfire.Platform.Tests.Storage;

/// <summary>
/// What a save writes, and when: two stores on one file (as two copies of the game would be) each keep what the
/// other wrote, and a save in the background keeps the order and the durability of one made in place.
/// </summary>
public sealed class PreferenceStoreSaveMergeTests : IDisposable
{
    private const string InitialRow = "0_0_0_0_0_0_0_0_0_0_0_0_0_0";
    private readonly TempFolder folder = new();
    private readonly EngineLog log = new(null);

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    [Fact]
    public void A_save_lays_its_own_changes_onto_the_file_and_keeps_the_other_copys_record()
    {
        string path = folder.File(PreferenceStore.DefaultFileName);
        var setup = new PreferenceStore(path, log);
        setup.SetInt("levelLock", 1);
        setup.SetString("easyArray", InitialRow);
        setup.SetInt("ballFire", 10);
        setup.Save();

        // Both copies load before either saves, so b still holds levelLock 1 when a writes 2. If b
        // wrote out everything it holds, a's progress would be undone; it may lay down only
        // ballFire, 10 + 1 = 11, and the slider value.
        var a = new PreferenceStore(path, log);
        var b = new PreferenceStore(path, log);
        a.SetInt("levelLock", 2);
        a.SetString("easyArray", "1_0_0_0_0_0_0_0_0_0_0_0_0_0");
        Assert.True(a.Save());
        b.SetInt("ballFire", b.GetInt("ballFire") + 1);
        b.SetFloat("musicSliderValue", 1.5f);
        Assert.True(b.Save());

        var after = new PreferenceStore(path, log);
        Assert.Equal(2, after.GetInt("levelLock"));
        Assert.Equal("1_0_0_0_0_0_0_0_0_0_0_0_0_0", after.GetString("easyArray"));
        Assert.Equal(11, after.GetInt("ballFire"));
        Assert.Equal(1.5f, after.GetFloat("musicSliderValue"));
        LogAssert.NoErrors(log);
    }

    [Fact]
    public void An_erase_removes_what_was_on_disk_and_keeps_only_what_was_written_after_it()
    {
        string path = folder.File(PreferenceStore.DefaultFileName);
        var a = new PreferenceStore(path, log);
        var b = new PreferenceStore(path, log);
        a.SetInt("levelLock", 7);
        a.Save();

        // b was opened before a saved, so it has never seen levelLock 7. Its winRow is written
        // before the erase and must vanish with it, while the levelLock set after the erase must
        // survive.
        b.SetInt("winRow", 3);
        b.DeleteAll();
        b.SetInt("levelLock", 1);
        Assert.True(b.Save());

        var after = new PreferenceStore(path, log);
        Assert.Equal(1, after.GetInt("levelLock"));
        Assert.Equal(0, after.GetInt("winRow"));
    }

    [Fact]
    public void A_file_removed_under_the_store_is_written_whole_from_what_the_store_holds()
    {
        string path = folder.File(PreferenceStore.DefaultFileName);
        var first = new PreferenceStore(path, log);
        first.SetInt("levelLock", 4);
        first.Save();
        // This store loads levelLock 4 while the file still exists. After the delete only its
        // memory has that value, so saving just the changed winRow would lose it.
        var store = new PreferenceStore(path, log);
        File.Delete(path);

        store.SetInt("winRow", 1);
        Assert.True(store.Save());

        var after = new PreferenceStore(path, log);
        Assert.Equal(4, after.GetInt("levelLock"));
        Assert.Equal(1, after.GetInt("winRow"));
    }

    // With background saves a slow disk holds up the store's own thread, never the caller's.
    [Fact]
    public void Save_returns_while_the_disk_is_still_writing_and_SaveNow_waits_for_it_in_order()
    {
        string path = folder.File(PreferenceStore.DefaultFileName);
        // A manual-reset event stays open once set, so the first write waits on it and later
        // writes pass straight through.
        using var diskHeld = new ManualResetEventSlim(false);
        using var writing = new SemaphoreSlim(0);
        int callerThread = Environment.CurrentManagedThreadId;
        var writerThreads = new List<int>();
        var store = new PreferenceStore(path, log);
        // The hook is in place before background saves start, so the first write already meets it.
        // It notes the thread, signals that a write has begun, then blocks before the temp file is
        // even created.
        store.OpenTempFile = temp =>
        {
            lock (writerThreads)
            {
                writerThreads.Add(Environment.CurrentManagedThreadId);
            }

            writing.Release();
            diskHeld.Wait(); // the slow disk
            return new FileStream(temp, FileMode.CreateNew, FileAccess.Write);
        };
        store.StartBackgroundSaves();

        store.SetInt("levelLock", 2);
        Assert.True(store.Save()); // would never return here if the write ran on this thread
        // Waits until the first write is really inside the hook, so the changes below are certain
        // to arrive while a save is in progress. The timeout turns a write that never starts into
        // a failure instead of a hang.
        Assert.True(writing.Wait(TimeSpan.FromSeconds(30)));
        store.SetInt("levelLock", 3);
        store.SetString("easyArray", "2_1_0_0_0_0_0_0_0_0_0_0_0_0");
        Assert.True(store.Save());
        // Two saves have been accepted, yet nothing is at the path because the first is still
        // held.
        Assert.False(File.Exists(path));

        diskHeld.Set();
        // Has to return only after the earlier saves are done too. If the held save landed last,
        // levelLock would end as 2 instead of 3.
        Assert.True(store.SaveNow());

        var after = new PreferenceStore(path, log);
        Assert.Equal(3, after.GetInt("levelLock"));
        Assert.Equal("2_1_0_0_0_0_0_0_0_0_0_0_0_0", after.GetString("easyArray"));
        Assert.False(store.IsDirty);
        // Only the first write is checked, the one started by Save. Which thread serves SaveNow is
        // left open.
        Assert.DoesNotContain(callerThread, writerThreads.Take(1));
        LogAssert.NoErrors(log);
    }

    [Fact]
    public void A_background_save_the_disk_refused_is_kept_and_made_by_the_next_one()
    {
        string path = folder.File(PreferenceStore.DefaultFileName);
        // The lambda captures the variable itself, so setting it to false later frees the disk
        // without replacing the hook.
        bool full = true;
        var store = new PreferenceStore(path, log);
        store.OpenTempFile = temp => full ? throw new IOException("No space left on device") : new FileStream(temp, FileMode.CreateNew, FileAccess.Write);
        store.StartBackgroundSaves();

        store.SetInt("levelLock", 5);
        store.Save();
        // Waits for the refused write to finish, so that the IsDirty check does not race with the
        // background thread.
        store.SaveNow();
        Assert.True(store.IsDirty);
        full = false;
        Assert.True(store.SaveNow());

        Assert.Equal(5, new PreferenceStore(path, log).GetInt("levelLock"));
        // However many attempts were refused while the disk was full, they leave a single error in
        // the log.
        Assert.Single(LogAssert.Errors(log));
    }
}
