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
    private const string BrokenMarker = ".broken-";

    private readonly PreferenceValues values = new();
    private readonly EngineLog log;
    private readonly bool inMemory;
    private float unsavedSeconds;
    private int failedSaves;

    /// <summary>Opens the store kept in <paramref name="filePath"/>, loading it if present.</summary>
    public PreferenceStore(string filePath, EngineLog log)
    {
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        ArgumentNullException.ThrowIfNull(log);
        this.log = log;
        FilePath = Path.GetFullPath(filePath);
        RemoveLeftoverTempFiles();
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
    public bool IsDirty { get; private set; }

    /// <summary>Opens the temporary file a save writes to; tests replace it to simulate a full disk.</summary>
    internal Func<string, FileStream> OpenTempFile { get; set; } = OpenNewPrivateFile;

    public int GetInt(string key) => this.values.Ints.GetValueOrDefault(Checked(key));

    public float GetFloat(string key) => this.values.Floats.GetValueOrDefault(Checked(key));

    public string GetString(string key) => this.values.Texts.GetValueOrDefault(Checked(key)) ?? "";

    public void SetInt(string key, int value)
    {
        this.values.Ints[Checked(key)] = value;
        MarkDirty();
    }

    public void SetFloat(string key, float value)
    {
        this.values.Floats[Checked(key)] = value;
        MarkDirty();
    }

    public void SetString(string key, string value)
    {
        this.values.Texts[Checked(key)] = value ?? "";
        MarkDirty();
    }

    /// <summary>Removes every key of all three kinds; the file follows at the next save.</summary>
    public void DeleteAll()
    {
        this.values.Clear();
        MarkDirty();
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
    /// Makes every write so far permanent: a complete new file replaces the old one in one rename, so a crash
    /// leaves either the old or the new state. Returns false (after logging an error) when the disk refused;
    /// the values stay in memory, still dirty, and the old file is untouched. A no-op when nothing changed.
    /// </summary>
    public bool Save()
    {
        if (!IsDirty)
        {
            return true;
        }
        if (inMemory)
        {
            MarkClean();
            return true;
        }

        string? tempPath = null;
        try
        {
            byte[] content = PreferenceFileFormat.Serialize(this.values);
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
            MarkClean();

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

    private static string Checked(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return key;
    }

    private void MarkDirty() => IsDirty = true;

    private void MarkClean()
    {
        IsDirty = false;
        unsavedSeconds = 0f;
    }

    private void Load()
    {
        byte[] content;
        try
        {
            content = File.ReadAllBytes(FilePath);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return;
        }
        catch (Exception e) when (IsFileSystemFailure(e))
        {
            MoveAside(e.GetType().Name + ": " + e.Message);
            return;
        }

        PreferenceValues loaded;
        try
        {
            loaded = PreferenceFileFormat.Parse(content);
        }
        catch (InvalidDataException e)
        {
            MoveAside(e.Message);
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

    // Keeps the unreadable file for whoever wants to look at it, and starts empty.
    private void MoveAside(string problem)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string brokenPath = FilePath + BrokenMarker + stamp;
        for (int n = 2; File.Exists(brokenPath) || Directory.Exists(brokenPath); n++)
        {
            brokenPath = FilePath + BrokenMarker + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        }

        try
        {
            File.Move(FilePath, brokenPath);
            this.log.Error("Preferences file " + FilePath + " could not be read (" + problem + "); moved it to " +
                       brokenPath + " and started with empty preferences.");
        }
        catch (Exception e) when (IsFileSystemFailure(e))
        {
            this.log.Error("Preferences file " + FilePath + " could not be read (" + problem + ") nor moved to " +
                       brokenPath + " (" + e.Message + "); started with empty preferences.");
        }
    }

    // A save killed between creating and renaming its temporary file leaves it behind; the real file is intact.
    private void RemoveLeftoverTempFiles()
    {
        try
        {
            string? folder = Path.GetDirectoryName(FilePath);
            if (folder is null || !Directory.Exists(folder))
            {
                return;
            }
            foreach (string leftover in Directory.EnumerateFiles(folder, Path.GetFileName(FilePath) + TempMarker + "*"))
            {
                TryDelete(leftover);
            }
        }
        catch (Exception e) when (IsFileSystemFailure(e))
        {
            // Leftovers are harmless; the next start tries again.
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
