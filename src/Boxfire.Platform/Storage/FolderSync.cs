using System.Runtime.InteropServices;

namespace Boxfire.Platform.Storage;

/// <summary>
/// Flushes a folder's own entries to disk. After a rename the new name lives in the folder, not in the file: until
/// the folder is flushed, a power cut can bring back the old name. .NET opens no folder as a file, so this asks the
/// C library directly on Unix; Windows has no such call, and its renames are journalled.
/// </summary>
public static partial class FolderSync
{
    private const int ReadOnly = 0;

    /// <summary>Flushes the folder; null when done (or nothing to do here), else what failed.</summary>
    public static string? Flush(string folder)
    {
        if (OperatingSystem.IsWindows())
        {
            return null;
        }

        int fd = Open(folder, ReadOnly);
        if (fd < 0)
        {
            return $"cannot open the folder (error {Marshal.GetLastPInvokeError()})";
        }

        try
        {
            return Sync(fd) == 0 ? null : $"the folder could not be flushed (error {Marshal.GetLastPInvokeError()})";
        }
        finally
        {
            _ = Close(fd);
        }
    }

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int Sync(int fd);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    private static partial int Close(int fd);
}
