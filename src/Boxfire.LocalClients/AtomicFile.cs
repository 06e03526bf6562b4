using Boxfire.Platform.Storage;

namespace Boxfire.LocalClients;

/// <summary>Whole-file writes that a crash cannot leave half done, and keeping an unreadable file aside.</summary>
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

    /// <summary>Renames an unreadable file to "NAME.broken-TIME" and returns the new path.</summary>
    public static string MoveAside(string path)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        string target = path + ".broken-" + stamp;
        for (int n = 2; File.Exists(target); n++)
        {
            target = path + ".broken-" + stamp + "-" + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        File.Move(path, target);
        return target;
    }
}
