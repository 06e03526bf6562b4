using Boxfire.Platform.Storage;

namespace Boxfire.LocalClients;

/// <summary>Whole-file writes that a crash cannot leave half done.</summary>
internal static class AtomicFile
{
    /// <summary>
    /// Writes the file whole through the data folder's one safe writer (0600, never through a link, flushed, renamed
    /// over the old file, the folder flushed), making the folder first if it is not there yet.
    /// </summary>
    public static void Write(string path, ReadOnlySpan<byte> content)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        PrivateFile.ReplaceWith(path, content);
    }
}
