namespace Boxfire.Platform.Storage;

/// <summary>Where the game keeps the player's files.</summary>
public static class DataFolder
{
    public const string FolderName = "boxfire";

    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    /// <summary>
    /// The override folder if given, else "boxfire" in the user's local application data
    /// ($XDG_DATA_HOME or ~/.local/share on Linux). Created if missing; owner-only on Unix, an existing folder
    /// with a wider mode being narrowed, which <paramref name="note"/> then says for the log (else null). A folder
    /// that is not the player's own to narrow (someone else's, shared with the sticky bit like /tmp, the home
    /// folder or one above it) is left as it is and a private "boxfire-UID" folder inside it is used instead:
    /// the returned path is the folder the files go to.
    /// </summary>
    /// <exception cref="DataFolderException">The path is empty, names a file or a dangling link, or cannot be made.</exception>
    public static string Resolve(string? overrideDir, out string? note)
    {
        string folder;
        if (overrideDir is not null)
        {
            if (overrideDir.Length == 0)
            {
                throw new DataFolderException("The data folder cannot be an empty path.");
            }

            folder = Path.GetFullPath(overrideDir);
        }
        else
        {
            string baseFolder = Environment.GetFolderPath(
                Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
            if (string.IsNullOrEmpty(baseFolder))
            {
                throw new DataFolderException(
                    "No user data folder is available (is HOME set?); pass a data folder explicitly.");
            }
            folder = Path.Combine(baseFolder, FolderName);
        }

        if (!OperatingSystem.IsWindows() && FileKind.Available && Directory.Exists(folder) && NotOursToNarrow(folder) is { } why)
        {
            string inside = Path.Combine(folder, FolderName + "-" + FileKind.CurrentUserId.ToString(System.Globalization.CultureInfo.InvariantCulture));
            RefuseForeign(inside);
            note = $"The data folder {folder} is {why}, so it is left as it is; the game's files are in {inside}, the user's alone."
                + (EnsurePrivateFolder(inside) is { } narrowed ? " " + narrowed : "");
            return inside;
        }

        note = EnsurePrivateFolder(folder);
        return folder;
    }

    // Why the folder is not the player's to narrow, or null when it is.
    private static string? NotOursToNarrow(string folder)
    {
        var facts = FileKind.Of(folder);
        string real = Directory.ResolveLinkTarget(folder, returnFinalTarget: true)?.FullName ?? folder;
        if (facts.OwnerId != FileKind.CurrentUserId)
        {
            return "another user's";
        }

        if (facts.Sticky)
        {
            return "a shared folder (sticky, like /tmp)";
        }

        string trimmed = Path.TrimEndingDirectorySeparator(Path.GetFullPath(real));
        foreach (string personal in new[]
        {
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
            Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData),
        })
        {
            if (personal.Length == 0)
            {
                continue;
            }

            string p = Path.TrimEndingDirectorySeparator(Path.GetFullPath(personal));
            if (trimmed.Length <= 1 || p == trimmed || p.StartsWith(trimmed + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            {
                return "a folder of the system's or the user's own (" + real + ")";
            }
        }

        return null;
    }

    // In a shared folder anyone can put a link or a folder of their own where ours would be.
    private static void RefuseForeign(string inside)
    {
        var facts = FileKind.Of(inside, followLinks: false);
        if (facts.Kind == FileKind.Kind.Missing)
        {
            return;
        }

        if (facts.Kind != FileKind.Kind.Folder || facts.OwnerId != FileKind.CurrentUserId)
        {
            throw new DataFolderException($"The data folder {inside} is {facts.Describe()} that is not the user's own; pass another data folder.");
        }
    }

    private static string? EnsurePrivateFolder(string folder)
    {
        try
        {
            var link = new FileInfo(folder);
            if (!Directory.Exists(folder) && link.LinkTarget is { } target)
            {
                throw new DataFolderException(link.ResolveLinkTarget(returnFinalTarget: true) is { Exists: true }
                    ? $"The data folder {folder} is a link to the file {target}, not a folder."
                    : $"The data folder {folder} is a link to {target}, which does not exist.");
            }

            if (File.Exists(folder))
            {
                throw new DataFolderException($"The data folder {folder} is a file, not a folder.");
            }

            if (Directory.Exists(folder))
            {
                return OperatingSystem.IsWindows() ? null : Narrow(folder);
            }

            if (OperatingSystem.IsWindows())
            {
                Directory.CreateDirectory(folder);
                return null;
            }

            // Only the last level is private; parents get the usual mode.
            string? parent = Path.GetDirectoryName(folder);
            if (!string.IsNullOrEmpty(parent))
            {
                Directory.CreateDirectory(parent);
            }
            Directory.CreateDirectory(folder, OwnerOnly);
            File.SetUnixFileMode(folder, OwnerOnly);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new DataFolderException($"The data folder {folder} cannot be made: {e.Message}", e);
        }
    }

    // The player's files are nobody else's business, whatever mode the folder had before.
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    private static string? Narrow(string folder)
    {
        UnixFileMode mode = File.GetUnixFileMode(folder);
        if ((mode & ~OwnerOnly) == 0)
        {
            return null;
        }

        try
        {
            File.SetUnixFileMode(folder, mode & OwnerOnly);
            return $"The data folder {folder} was open to others (mode {Octal(mode)}); it is now the user's alone ({Octal(mode & OwnerOnly)}).";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"The data folder {folder} is open to others (mode {Octal(mode)}) and could not be narrowed: {e.Message}";
        }
    }

    private static string Octal(UnixFileMode mode) => Convert.ToString((int)mode, 8).PadLeft(4, '0');
}
