namespace Boxfire.Platform.Storage;

/// <summary>Where the game keeps the player's files.</summary>
public static class DataFolder
{
    public const string FolderName = "boxfire";

    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    /// <summary>
    /// The override folder if given, else "boxfire" in the user's local application data
    /// ($XDG_DATA_HOME or ~/.local/share on Linux). Created if missing, owner-only on Unix.
    /// </summary>
    public static string Resolve(string? overrideDir)
    {
        string folder;
        if (!string.IsNullOrEmpty(overrideDir))
        {
            folder = Path.GetFullPath(overrideDir);
        }
        else
        {
            string baseFolder = Environment.GetFolderPath(
                Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
            if (string.IsNullOrEmpty(baseFolder))
            {
                throw new InvalidOperationException(
                    "No user data folder is available (is HOME set?); pass a data folder explicitly.");
            }
            folder = Path.Combine(baseFolder, FolderName);
        }

        EnsureExists(folder);
        return folder;
    }

    private static void EnsureExists(string folder)
    {
        if (Directory.Exists(folder))
        {
            return;
        }

        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(folder);
            return;
        }

        // Only the last level is private; parents get the usual mode.
        string? parent = Path.GetDirectoryName(folder);
        if (!string.IsNullOrEmpty(parent))
        {
            Directory.CreateDirectory(parent);
        }
        Directory.CreateDirectory(folder, OwnerOnly);
        File.SetUnixFileMode(folder, OwnerOnly);
    }
}
