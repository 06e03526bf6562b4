using System.Globalization;
using Boxfire.Platform.Logging;

namespace Boxfire.Platform.Storage;

/// <summary>
/// The player's persistent ints, floats and texts, three separate key spaces. A missing key reads 0, 0f or "".
/// Writes are visible at once and reach the disk on <see cref="Save"/> or, at the latest,
/// <see cref="AutoSaveDelaySeconds"/> after the first unsaved write (through <see cref="Tick"/>).
/// Bad files and failed saves are logged, never thrown.
/// </summary>
public sealed class PreferenceStore
{
    public const float AutoSaveDelaySeconds = 2f;
    public const string DefaultFileName = "preferences.json";

    private const UnixFileMode OwnerReadWrite = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    private const string TempMarker = ".tmp-";

    private readonly PreferenceValues values = new();
    private readonly EngineLog log;
    private readonly bool inMemory;
    private readonly object stateGate = new();
    private readonly object writeGate = new();
    private PreferenceChanges changes = new();
    private PreferenceChanges? pendingChanges;
    private PreferenceValues? pendingValues;
    private volatile bool outstanding;
    private AutoResetEvent? wakeWriter;
    private float unsavedSeconds;
    private int failedSaves;

    /// <summary>Opens the store kept in <paramref name="filePath"/>, loading it if present.</summary>
    public PreferenceStore(string filePath, EngineLog log)
    {
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        ArgumentNullException.ThrowIfNull(log);
        this.log = log;
        FilePath = Path.GetFullPath(filePath);
        PrivateFile.RemoveLeftovers(FilePath);
        Load();
    }

    private PreferenceStore(EngineLog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        this.log = log;
        inMemory = true;
        FilePath = "";
    }

    /// <summary>A store that keeps nothing on disk, for headless runs and tests.</summary>
    public static PreferenceStore InMemory(EngineLog log) => new(log);

    /// <summary>The full path of the file; "" for an in-memory store.</summary>
    public string FilePath { get; }

    /// <summary>True while there are writes that no save has made permanent yet.</summary>
    public bool IsDirty => changes.Any || outstanding;

    /// <summary>Opens the temporary file a save writes to; tests replace it to simulate a full disk.</summary>
    internal Func<string, FileStream> OpenTempFile { get; set; } = OpenNewPrivateFile;

    public int GetInt(string key) => this.values.Ints.GetValueOrDefault(Checked(key));

    public float GetFloat(string key) => this.values.Floats.GetValueOrDefault(Checked(key));

    public string GetString(string key) => this.values.Texts.GetValueOrDefault(Checked(key)) ?? "";

    public void SetInt(string key, int value)
    {
        this.values.Ints[Checked(key)] = value;
        changes.Ints.Add(key);
    }

    public void SetFloat(string key, float value)
    {
        this.values.Floats[Checked(key)] = value;
        changes.Floats.Add(key);
    }

    public void SetString(string key, string value)
    {
        this.values.Texts[Checked(key)] = value ?? "";
        changes.Texts.Add(key);
    }

    /// <summary>Removes every key of all three kinds; the file follows at the next save.</summary>
    public void DeleteAll()
    {
        this.values.Clear();
        changes.Erase();
    }

    /// <summary>Advances the autosave clock by real (unscaled) time and saves when unsaved writes are old enough.</summary>
    public void Tick(float realSeconds)
    {
        if (!IsDirty || !(realSeconds > 0f))
        {
            return;
        }
        unsavedSeconds += realSeconds;
        if (unsavedSeconds >= AutoSaveDelaySeconds)
        {
            // On failure this restarts the clock, so a broken disk is retried every few seconds, not every frame.
            unsavedSeconds = 0f;
            Save();
        }
    }

    /// <summary>
    /// Makes every write so far permanent: what this process changed is laid onto the file as it is on disk now
    /// (another copy's records are kept), and the result replaces the file in one rename, so a crash leaves either
    /// the old or the new state. With <see cref="StartBackgroundSaves"/> the disk work is queued for the store's
    /// own thread and this returns true at once; otherwise it is done here and false (after logging an error) means
    /// the disk refused: the values stay in memory, still dirty, and the old file is untouched. A no-op when
    /// nothing changed.
    /// </summary>
    public bool Save()
    {
        if (!IsDirty)
        {
            return true;
        }

        if (inMemory)
        {
            changes = new PreferenceChanges();
            MarkClean();
            return true;
        }

        Queue();
        if (wakeWriter is { } wake)
        {
            wake.Set();
            return true;
        }

        return WritePending();
    }

    /// <summary>
    /// Saves on the calling thread, after any save already under way, and returns when the file is written (or the
    /// disk refused): what a quit calls, so the last save is never left behind.
    /// </summary>
    public bool SaveNow()
    {
        if (!IsDirty || inMemory)
        {
            return Save();
        }

        Queue();
        return WritePending();
    }

    /// <summary>
    /// From now on <see cref="Save"/> (the autosave, a recorded result) leaves the disk work to a thread of the
    /// store's own, one save at a time in the order they were asked for, so a slow disk never holds up a frame.
    /// </summary>
    public void StartBackgroundSaves()
    {
        if (wakeWriter is not null || inMemory)
        {
            return;
        }

        var wake = new AutoResetEvent(false);
        wakeWriter = wake;
        var thread = new Thread(() =>
        {
            while (true)
            {
                wake.WaitOne();
                WritePending();
            }
        })
        {
            IsBackground = true,
            Name = "Boxfire preference saves",
        };
        thread.Start();
    }

    // On the frame thread: hands this process's changes, with a copy of every value, to the next write.
    private void Queue()
    {
        lock (stateGate)
        {
            if (changes.Any || pendingChanges is null)
            {
                if (pendingChanges is null)
                {
                    pendingChanges = changes;
                }
                else
                {
                    pendingChanges.Add(changes);
                }

                pendingValues = this.values.Copy();
                changes = new PreferenceChanges();
            }

            outstanding = true;
        }

        MarkClean();
    }

    // On whichever thread saves; one write at a time, so the file sees the saves in the order they were made.
    private bool WritePending()
    {
        lock (writeGate)
        {
            PreferenceChanges? written;
            PreferenceValues? current;
            lock (stateGate)
            {
                written = pendingChanges;
                current = pendingValues;
                pendingChanges = null;
                pendingValues = null;
                if (written is null || current is null)
                {
                    outstanding = false;
                    return true;
                }
            }

            bool saved = WriteMerged(written, current);
            lock (stateGate)
            {
                if (!saved)
                {
                    // Kept for the next attempt, under whatever was changed since.
                    if (pendingChanges is not null)
                    {
                        written.Add(pendingChanges);
                    }

                    pendingChanges = written;
                    pendingValues ??= current;
                }

                outstanding = pendingChanges is not null;
            }

            return saved;
        }
    }

    private bool WriteMerged(PreferenceChanges written, PreferenceValues current)
    {
        string? tempPath = null;
        try
        {
            byte[] content = PreferenceFileFormat.Serialize(written.LaidOnto(ReadForSave(), current));
            string folder = Path.GetDirectoryName(FilePath)!;
            Directory.CreateDirectory(folder);
            tempPath = Path.Combine(folder, Path.GetFileName(FilePath) + TempMarker + Guid.NewGuid().ToString("N"));
            using (FileStream stream = OpenTempFile(tempPath))
            {
                stream.Write(content);
                stream.Flush(flushToDisk: true);
            }
            File.Move(tempPath, FilePath, overwrite: true);
            tempPath = null;

            // The rename lives in the folder: flushed too, a power cut now cannot bring the old file back.
            string? unflushed = FolderSync.Flush(folder);
            if (failedSaves > 0)
            {
                this.log.Info("Preferences saved to " + FilePath + " again, after " +
                          failedSaves.ToString(CultureInfo.InvariantCulture) + " failed attempts.");
                failedSaves = 0;
            }
            if (unflushed is not null)
            {
                this.log.Warning("Preferences were saved to " + FilePath + ", but " + unflushed + ".");
            }
            return true;
        }
        catch (Exception e) when (IsFileSystemFailure(e))
        {
            // Said once: the autosave retries every few seconds, and a full disk should not fill the log.
            if (failedSaves++ == 0)
            {
                this.log.Error("Preferences could not be saved to " + FilePath + " (" + e.GetType().Name + ": " + e.Message +
                           "); the changes are kept in memory and will be saved again.");
            }
            return false;
        }
        finally
        {
            if (tempPath is not null)
            {
                TryDelete(tempPath);
            }
        }
    }

    // What the file holds now, for a save to lay its changes onto; null when there is nothing to keep. A file that
    // became unreadable since the start is set aside like one found at the start.
    private PreferenceValues? ReadForSave()
    {
        var read = CheckedFile.Read(FilePath);
        if (read.Missing)
        {
            return null;
        }

        if (read.Bytes is { } bytes)
        {
            try
            {
                return PreferenceFileFormat.Parse(bytes, out _);
            }
            catch (InvalidDataException e)
            {
                MoveAside(e.Message, "kept this run's preferences");
                return null;
            }
        }

        MoveAside(read.Problem!, "kept this run's preferences");
        return null;
    }

    private static string Checked(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return key;
    }

    private void MarkClean() => unsavedSeconds = 0f;

    private void Load()
    {
        var read = CheckedFile.Read(FilePath);
        if (read.Missing)
        {
            return;
        }

        if (read.Bytes is not { } content)
        {
            MoveAside(read.Problem!, "started with empty preferences");
            return;
        }

        PreferenceValues loaded;
        try
        {
            loaded = PreferenceFileFormat.Parse(content, out string? note);
            if (note is not null)
            {
                this.log.Warning("Preferences file " + FilePath + ": " + note + ".");
            }
        }
        catch (InvalidDataException e)
        {
            MoveAside(e.Message, "started with empty preferences");
            return;
        }

        foreach (var (key, value) in loaded.Ints)
        {
            this.values.Ints[key] = value;
        }
        foreach (var (key, value) in loaded.Floats)
        {
            this.values.Floats[key] = value;
        }
        foreach (var (key, value) in loaded.Texts)
        {
            this.values.Texts[key] = value;
        }
    }

    // Keeps the unreadable file (or whatever is in its place) for whoever wants to look at it.
    private void MoveAside(string problem, string outcome)
    {
        if (CheckedFile.SetAside(FilePath, out string? notMoved) is { } brokenPath)
        {
            this.log.Error("Preferences file " + FilePath + " could not be read (" + problem + "); moved it to " +
                       brokenPath + " and " + outcome + ".");
        }
        else
        {
            this.log.Error("Preferences file " + FilePath + " could not be read (" + problem + ") nor moved aside (" +
                       notMoved + "); " + outcome + ".");
        }
    }

    private static FileStream OpenNewPrivateFile(string path)
    {
        var options = new FileStreamOptions
        {
            Mode = FileMode.CreateNew,
            Access = FileAccess.Write,
            Share = FileShare.None,
        };
        if (!OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = OwnerReadWrite;
        }
        return new FileStream(path, options);
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (IsFileSystemFailure(e))
        {
            // Cleaned up at the next start.
        }
    }

    private static bool IsFileSystemFailure(Exception e) =>
        e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException
            or System.Security.SecurityException;
}
