/*
 * Covers when PreferenceStore writes its file and what remains when a write fails. Time passes
 * only through Tick, so the autosave tests are exact and need no waiting. Failures come from a
 * regular file blocking the folder, or from DiskFullStream plugged in through OpenTempFile. Most
 * tests open a second store on the same path to see what is on disk, apart from what the first
 * store holds in memory.
 */
using Boxfire.Platform.Logging;
using Boxfire.Platform.Storage;

namespace Boxfire.Platform.Tests.Storage;

public sealed class PreferenceStoreSaveTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly EngineLog log = new(null);

    /// <summary>
    /// Set in the constructor because a property initializer cannot use the folder field. Inside
    /// this class the name hides System.IO.Path, hence the full name where paths are combined.
    /// </summary>
    public PreferenceStoreSaveTests() => Path = this.folder.File(PreferenceStore.DefaultFileName);

    private string Path { get; }

    public void Dispose()
    {
        this.log.Dispose();
        this.folder.Dispose();
    }

    [Fact]
    public void Tick_saves_once_the_first_unsaved_write_is_two_seconds_old()
    {
        var store = new PreferenceStore(Path, this.log);
        store.SetInt("winRow", 1);

        // The ticks add up to 1 + 0.5 + 0.25 = 1.75 seconds since the first write, just short of
        // the two-second deadline. The steps are exact in binary, so the next 0.25 lands on 2
        // precisely.
        store.Tick(1f);
        store.SetInt("winRow", 2);
        store.Tick(0.5f);
        store.SetInt("winRow", 3);
        store.Tick(0.25f);
        Assert.False(File.Exists(Path));
        Assert.True(store.IsDirty);

        // Later writes do not push the deadline back.
        store.Tick(0.25f);
        Assert.False(store.IsDirty);
        Assert.Equal(3, new PreferenceStore(Path, this.log).GetInt("winRow"));

        // The clock starts again with the next write, not from the last save.
        store.Tick(5f);
        store.SetInt("winRow", 4);
        // The five seconds that passed while the store was clean must not count. 1.75 after the
        // new write leaves 3 on disk, and the last 0.25 brings out the 4.
        store.Tick(1.75f);
        Assert.Equal(3, new PreferenceStore(Path, this.log).GetInt("winRow"));
        store.Tick(0.25f);
        Assert.Equal(4, new PreferenceStore(Path, this.log).GetInt("winRow"));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-3f)]
    [InlineData(float.NaN)]
    public void Tick_ignores_time_that_does_not_move_forward(float seconds)
    {
        var store = new PreferenceStore(Path, this.log);
        store.SetInt("a", 1);
        store.Tick(1.5f);
        // Only 1.5 + 0.25 + 0.25 may count, so the save comes at the last tick. Adding -3 would
        // leave the total at -1, and adding NaN would make it NaN for good, which no comparison
        // finds past the deadline.
        store.Tick(seconds);
        store.Tick(0.25f);
        Assert.True(store.IsDirty);
        store.Tick(0.25f);
        Assert.False(store.IsDirty);
    }

    [Fact]
    public void Saving_a_clean_store_does_not_touch_the_disk()
    {
        var store = new PreferenceStore(Path, this.log);
        store.SetInt("a", 1);
        store.Save();
        // With the file gone, a needless write would show up as the file coming back.
        File.Delete(Path);

        // Having nothing to write counts as success, not failure.
        Assert.True(store.Save());
        store.Tick(10f);

        Assert.False(File.Exists(Path));
    }

    [Fact]
    public void DeleteAll_empties_every_kind_and_reaches_the_disk_at_the_next_save()
    {
        var store = new PreferenceStore(Path, this.log);
        store.SetInt("levelLock", 5);
        store.SetFloat("musicSliderValue", 1.5f);
        store.SetString("easyArray", "1_2_3");
        store.Save();

        store.DeleteAll();

        Assert.True(store.IsDirty);
        Assert.Equal(0, store.GetInt("levelLock"));
        Assert.Equal(0f, store.GetFloat("musicSliderValue"));
        Assert.Equal("", store.GetString("easyArray"));
        // A new store still reads 5, so the erase is held in memory until the save.
        Assert.Equal(5, new PreferenceStore(Path, this.log).GetInt("levelLock"));

        store.Save();
        var reloaded = new PreferenceStore(Path, this.log);
        Assert.Equal(0, reloaded.GetInt("levelLock"));
        Assert.Equal(0f, reloaded.GetFloat("musicSliderValue"));
        Assert.Equal("", reloaded.GetString("easyArray"));
        LogAssert.NoErrors(this.log);

        // The store keeps working after an erase.
        store.SetInt("levelLock", 1);
        store.Save();
        Assert.Equal(1, new PreferenceStore(Path, this.log).GetInt("levelLock"));
    }

    [Fact]
    public void A_save_into_a_folder_that_cannot_exist_logs_once_and_keeps_the_changes()
    {
        string blocker = this.folder.File("blocker");
        File.WriteAllText(blocker, "a regular file where the folder should be");
        // The path runs through a regular file, so the folder cannot be created whatever rights
        // the user has, root included.
        string path = System.IO.Path.Combine(blocker, PreferenceStore.DefaultFileName);
        var store = new PreferenceStore(path, this.log);
        store.SetInt("levelLock", 3);
        store.SetString("easyArray", "2_0");

        Assert.False(store.Save());
        // Long enough to trigger one autosave, which fails as well. Together with the explicit
        // Save that makes the two failed attempts named in the later message.
        store.Tick(PreferenceStore.AutoSaveDelaySeconds);

        Assert.True(store.IsDirty);
        Assert.Equal(3, store.GetInt("levelLock"));
        // The autosave retries every few seconds; the log says it once, not at every retry.
        Assert.Contains(path, Assert.Single(LogAssert.Errors(this.log)).Message);

        // Once the way is clear the same store gets its changes out, and says so.
        File.Delete(blocker);
        // The save must now create the missing folder itself, since deleting the blocker left
        // nothing in its place.
        Assert.True(store.Save());
        Assert.Equal("2_0", new PreferenceStore(path, this.log).GetString("easyArray"));
        Assert.Contains(this.log.Recent, e => e.Severity == LogSeverity.Log && e.Message.Contains("again, after 2 failed attempts", StringComparison.Ordinal));

        // A later failure is news again.
        File.Delete(path);
        Directory.Delete(blocker, recursive: true);
        File.WriteAllText(blocker, "in the way again");
        store.SetInt("levelLock", 4);
        Assert.False(store.Save());
        // One error per run of failures: the success in between ended the first run, so this
        // failure adds a second entry.
        Assert.Equal(2, LogAssert.Errors(this.log).Length);
    }

    [Fact]
    public void A_disk_that_fills_up_mid_save_leaves_the_previous_file_intact()
    {
        var store = new PreferenceStore(Path, this.log);
        store.SetInt("levelLock", 1);
        store.SetString("easyArray", "0_0_0_0_0_0_0_0_0_0_0_0_0_0");
        store.Save();
        byte[] previous = File.ReadAllBytes(Path);

        store.SetInt("levelLock", 2);
        store.SetString("easyArray", "3_0_0_0_0_0_0_0_0_0_0_0_0_0");
        // Installed after the first save, so that one went through normally. The easyArray value
        // alone is 27 characters, so 20 bytes are sure to run out partway through the file.
        store.OpenTempFile = tempPath => new DiskFullStream(tempPath, roomInBytes: 20);

        Assert.False(store.Save());

        Assert.Equal(previous, File.ReadAllBytes(Path));
        // The half-written temp file must be gone too, leaving only the previous save.
        Assert.Equal([PreferenceStore.DefaultFileName], this.folder.Files());
        Assert.True(store.IsDirty);
        Assert.Equal(2, store.GetInt("levelLock"));
        Assert.Contains(Path, Assert.Single(LogAssert.Errors(this.log)).Message);

        var reloaded = new PreferenceStore(Path, this.log);
        Assert.Equal(1, reloaded.GetInt("levelLock"));
        // Still the one error from the failed save, so reloading the old file logged none of its
        // own.
        Assert.Single(LogAssert.Errors(this.log));
    }

    [Fact]
    public void The_saved_file_is_private_to_the_user()
    {
        if (OperatingSystem.IsWindows())
        {
            return; // Windows keeps the file private through the profile folder's ACL.
        }
        var store = new PreferenceStore(Path, this.log);
        store.SetInt("a", 1);
        store.Save();

        // Compared for equality, so a single group, other or execute bit would fail the test.
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path));
    }

    /// <summary>Accepts a few bytes, then fails like a full disk.</summary>
    private sealed class DiskFullStream(string path, int roomInBytes)
        : FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None)
    {
        private int room = roomInBytes;

        // FileStream subclasses route span writes through here.
        public override void Write(byte[] buffer, int offset, int count)
        {
            // With 20 bytes of room a 50-byte write stores 20 and throws, and every later
            // non-empty write stores nothing and throws. A write that fits exactly succeeds and
            // leaves no room.
            int fits = Math.Min(room, count);
            base.Write(buffer, offset, fits);
            room -= fits;
            if (fits < count)
            {
                // Pushes the accepted bytes out of the buffer first, so a truncated file is really
                // on disk when the exception reaches the store.
                base.Flush();
                throw new IOException("No space left on device");
            }
        }
    }
}
