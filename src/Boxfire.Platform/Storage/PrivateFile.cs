namespace Boxfire.Platform.Storage;

/// <summary>
/// Opens the files the game writes in its data folder: readable by the user alone (0600 on Unix, whatever the
/// umask), and never through a symbolic link, so a link planted in the folder cannot make the game write (or
/// widen) a file elsewhere. Use it for every file the game appends to or creates there (the log, the
/// achievements and analytics files), and <see cref="ReplaceWith"/> for a small file written whole (the window's
/// place); the store's own save creates its temporary file new and renames it the same way.
/// </summary>
public static class PrivateFile
{
    public const UnixFileMode OwnerReadWrite = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    /// <summary>
    /// Opens the file for appending, unbuffered (a line written is in the file, a failed write leaves nothing
    /// queued to fail again at close), creating it 0600. A symbolic link in its place is removed first and the
    /// file made anew; a pipe, a device or a folder there (opening a pipe would wait for a reader) is set aside
    /// and the file made anew; an existing file with a wider mode is narrowed. <paramref name="note"/> says what
    /// was changed, for the caller's log, or is null.
    /// </summary>
    public static FileStream OpenAppend(string path, out string? note)
    {
        note = null;
        if (IsLink(path))
        {
            File.Delete(path);
            note = $"{path} was a symbolic link; it was removed and the file made anew in the data folder.";
        }
        else if (FileKind.Available && FileKind.Of(path, followLinks: false) is { Kind: not (FileKind.Kind.Missing or FileKind.Kind.RegularFile) } odd)
        {
            string aside = CheckedFile.SetAside(path, out string? notMoved)
                ?? throw new IOException($"{path} is {odd.Describe()}, not a file, and cannot be moved aside: {notMoved}");
            note = $"{path} was {odd.Describe()}, not a file; it was moved to {aside} and the file made anew.";
        }

        var options = new FileStreamOptions
        {
            Mode = FileMode.Append,
            Access = FileAccess.Write,
            Share = FileShare.Read | FileShare.Delete,
            BufferSize = 0,
        };
        if (!OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = OwnerReadWrite;
        }

        var stream = new FileStream(path, options);
        try
        {
            // A link planted between the check and the open was followed: give that file back untouched.
            if (IsLink(path))
            {
                throw new IOException($"{path} became a symbolic link while it was opened; nothing was written.");
            }

            if (!OperatingSystem.IsWindows() && (File.GetUnixFileMode(stream.SafeFileHandle) & ~OwnerReadWrite) != 0)
            {
                File.SetUnixFileMode(stream.SafeFileHandle, OwnerReadWrite);
                note = (note is null ? "" : note + " ") + $"{path} was readable by others; it is now the user's alone.";
            }
        }
        catch
        {
            stream.Dispose();
            throw;
        }

        return stream;
    }

    /// <summary>
    /// Replaces the file's content as a whole: a new temporary file beside it (0600, created new, so never through
    /// a link), flushed to disk, renamed over the file, and the folder flushed. A crash leaves the old content or
    /// the new, never half; on failure the old file is untouched and the temporary one removed.
    /// </summary>
    /// <exception cref="IOException">The disk refused (full, read-only, gone).</exception>
    public static void ReplaceWith(string path, ReadOnlySpan<byte> content)
    {
        string folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        string temp = Path.Combine(folder, Path.GetFileName(path) + ".tmp-" + Guid.NewGuid().ToString("N"));
        try
        {
            var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
            if (!OperatingSystem.IsWindows())
            {
                options.UnixCreateMode = OwnerReadWrite;
            }

            using (var stream = new FileStream(temp, options))
            {
                stream.Write(content);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, path, overwrite: true);
            temp = "";
            _ = FolderSync.Flush(folder);
        }
        finally
        {
            if (temp.Length > 0)
            {
                try
                {
                    File.Delete(temp);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    // Harmless; a later save or start-up leaves it behind at worst.
                }
            }
        }
    }

    /// <summary>
    /// Removes the temporary files <see cref="ReplaceWith"/> (or the store's save) leaves beside the file when it is
    /// killed between writing and renaming; the file itself is intact. Harmless if it cannot: the next start tries.
    /// </summary>
    public static void RemoveLeftovers(string path)
    {
        try
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (folder is null || !Directory.Exists(folder))
            {
                return;
            }

            foreach (string leftover in Directory.EnumerateFiles(folder, Path.GetFileName(path) + ".tmp-*"))
            {
                File.Delete(leftover);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Leftovers are harmless; the next start tries again.
        }
    }

    /// <summary>
    /// Narrows an existing file that others can read or write to the user alone; returns what it did for the log,
    /// or null when the file was already private (or is not there).
    /// </summary>
    public static string? Narrow(string path)
    {
        if (OperatingSystem.IsWindows() || !File.Exists(path) || IsLink(path))
        {
            return null;
        }

        try
        {
            UnixFileMode mode = File.GetUnixFileMode(path);
            if ((mode & ~OwnerReadWrite) == 0)
            {
                return null;
            }

            File.SetUnixFileMode(path, mode & OwnerReadWrite);
            return $"{path} was open to others; it is now the user's alone.";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"{path} is open to others and could not be narrowed: {e.Message}";
        }
    }

    /// <summary>True when the path itself (not what it points to) is a symbolic link.</summary>
    public static bool IsLink(string path) => new FileInfo(path).LinkTarget is not null;
}
