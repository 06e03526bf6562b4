using System.Globalization;
using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Boxfire.Platform.Storage;

/// <summary>
/// The one way the game reads a file, the player's (the store, the achievements, the window's place) and the
/// content's alike: only a regular file within a size limit, checked before it is opened (a link to a device or
/// a pipe is never opened) and again once open, opened without waiting (a pipe put there in between answers at
/// once), and read no further than the limit (a file that grows without end stops there). A player file that
/// fails is set aside with <see cref="SetAside"/>, one line in the log, and its defaults used; a content file that
/// fails is reported like any unreadable one.
/// </summary>
public static partial class CheckedFile
{
    /// <summary>Far past anything the game writes (a store of every key is a few kilobytes).</summary>
    public const int MaxBytes = 1 << 20;

    /// <summary>Far past any scene, template or settings file of the content (the largest is a few hundred KB).</summary>
    public const int MaxContentTextBytes = 16 << 20;

    /// <summary>Far past any picture, sound or font of the content (the music, the largest, is a few MB).</summary>
    public const int MaxContentMediaBytes = 256 << 20;

    private const int ReadOnlyNoWaitNoInherit = 0x800 | 0x80000; // O_RDONLY | O_NONBLOCK | O_CLOEXEC

    /// <summary>What reading a player file gave: its bytes, nothing there, or what is wrong with it.</summary>
    public readonly record struct Content(byte[]? Bytes, string? Problem)
    {
        public bool Missing => Bytes is null && Problem is null;
    }

    /// <summary>Reads the file whole; never throws for what is at the path, never waits on it.</summary>
    public static Content Read(string path, int maxBytes = MaxBytes) => Read(path, maxBytes, null, out _);

    /// <summary>
    /// With the checks of <see cref="Read"/>, only the file's first <paramref name="headBytes"/> bytes (all of them
    /// when it is shorter) and its <paramref name="length"/>: for a format whose header says all the game needs,
    /// so a sound of megabytes is not read to learn its length.
    /// </summary>
    public static Content ReadHead(string path, int maxBytes, int headBytes, out long length) => Read(path, maxBytes, headBytes, out length);

    private static Content Read(string path, int maxBytes, int? headBytes, out long length)
    {
        length = 0;
        try
        {
            return FileKind.Available ? ReadChecked(path, maxBytes, headBytes, out length) : ReadPortable(path, maxBytes, headBytes, out length);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return new Content(null, "it cannot be read: " + ex.Message);
        }
    }

    /// <summary>Reads the file whole, as <see cref="File.ReadAllBytes"/> does but with the checks above.</summary>
    /// <exception cref="FileNotFoundException">Nothing is there.</exception>
    /// <exception cref="IOException">It is not a file, too large, or cannot be read; the message says which.</exception>
    public static byte[] ReadAllBytes(string path, int maxBytes)
    {
        var read = Read(path, maxBytes);
        if (read.Bytes is { } bytes)
        {
            return bytes;
        }

        throw read.Missing ? new FileNotFoundException($"{path} is not there", path) : new IOException($"{path}: {read.Problem}");
    }

    /// <summary>Why the path cannot be opened as a file of at most <paramref name="maxBytes"/>, or null when it can.</summary>
    public static string? Refusal(string path, long maxBytes)
    {
        if (!FileKind.Available)
        {
            return null;
        }

        try
        {
            var facts = FileKind.Of(path);
            return facts.Kind == FileKind.Kind.Missing ? "it is not there" : Refusal(facts, maxBytes);
        }
        catch (IOException ex)
        {
            return "it cannot be read: " + ex.Message;
        }
    }

    /// <summary>
    /// Moves the file (or whatever is at the path) aside as "NAME.broken-TIME", where the player can still look at
    /// it; returns the new path, or null with <paramref name="problem"/> saying why it could not be moved.
    /// </summary>
    public static string? SetAside(string path, out string? problem)
    {
        problem = null;
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string target = path + ".broken-" + stamp;
        for (int n = 2; Exists(target); n++)
        {
            target = path + ".broken-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        }

        try
        {
            // A rename moves a file, a folder, a pipe or a link alike, and never opens it.
            if (Directory.Exists(path) && !PrivateFile.IsLink(path))
            {
                Directory.Move(path, target);
            }
            else
            {
                File.Move(path, target);
            }

            return target;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = ex.Message;
            return null;
        }
    }

    private static bool Exists(string path) => File.Exists(path) || Directory.Exists(path) || PrivateFile.IsLink(path);

    private static Content ReadChecked(string path, int maxBytes, int? headBytes, out long length)
    {
        length = 0;
        var facts = FileKind.Of(path);
        if (facts.Kind == FileKind.Kind.Missing)
        {
            return default;
        }

        if (Refusal(facts, maxBytes) is { } refused)
        {
            return new Content(null, refused);
        }

        int fd = Open(path, ReadOnlyNoWaitNoInherit);
        if (fd < 0)
        {
            return new Content(null, "it cannot be opened: " + Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError()));
        }

        using var handle = new SafeFileHandle(fd, ownsHandle: true);

        // Something else may have been put in its place between the look and the open.
        var opened = FileKind.Of(handle);
        if (Refusal(opened, maxBytes) is { } swapped)
        {
            return new Content(null, swapped);
        }

        length = opened.Size;
        var stream = new FileStream(handle, FileAccess.Read, bufferSize: 0);
        return headBytes is int head ? ReadHead(stream, head) : ReadUpTo(stream, maxBytes, opened.Size);
    }

    private static Content ReadPortable(string path, int maxBytes, int? headBytes, out long length)
    {
        length = 0;
        var info = new FileInfo(path);
        if (Directory.Exists(path))
        {
            return new Content(null, "it is a folder, not a file");
        }

        if (!info.Exists)
        {
            return default;
        }

        length = info.Length;
        if (headBytes is not null && length > maxBytes)
        {
            return new Content(null, TooLarge(maxBytes));
        }

        var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
        return headBytes is int h ? ReadHead(stream, h) : ReadUpTo(stream, maxBytes, length);
    }

    private static string? Refusal(FileKind.Facts facts, long maxBytes)
    {
        if (facts.Kind != FileKind.Kind.RegularFile)
        {
            return "it is " + facts.Describe() + ", not a file";
        }

        return facts.Size > maxBytes ? TooLarge(maxBytes) : null;
    }

    private static string TooLarge(long maxBytes) =>
        "it is larger than " + (maxBytes / 1024).ToString(CultureInfo.InvariantCulture) + " KB, more than the game ever needs";

    private static Content ReadHead(FileStream stream, int headBytes)
    {
        using (stream)
        {
            byte[] buffer = new byte[headBytes];
            int length = stream.ReadAtLeast(buffer, headBytes, throwOnEndOfStream: false);
            Array.Resize(ref buffer, length);
            return new Content(buffer, null);
        }
    }

    // Reads one byte past the limit at most, so a file that grows while it is read still stops there. The buffer is
    // the size the file had when it was looked at, so a file that stays so is read into one array, never copied: a
    // font of 700 KB read into doubling buffers left 2.6 MB of large arrays behind, and with the scene's file that
    // was enough for a full collection while the window opened.
    private static Content ReadUpTo(FileStream stream, int maxBytes, long size)
    {
        using (stream)
        {
            byte[] buffer = new byte[size > 0 ? (int)Math.Min(size, maxBytes + 1L) : Math.Min(maxBytes + 1, 64 * 1024)];
            Span<byte> probe = stackalloc byte[1];
            int length = 0;
            while (true)
            {
                if (length == buffer.Length)
                {
                    if (length > maxBytes)
                    {
                        return new Content(null, TooLarge(maxBytes));
                    }

                    // Full: the end of the file, or it grew since it was looked at.
                    if (stream.Read(probe) == 0)
                    {
                        break;
                    }

                    Array.Resize(ref buffer, Math.Min(Math.Max(buffer.Length * 2, 64 * 1024), maxBytes + 1));
                    buffer[length++] = probe[0];
                    continue;
                }

                int read = stream.Read(buffer, length, buffer.Length - length);
                if (read == 0)
                {
                    break;
                }

                length += read;
            }

            if (length > maxBytes)
            {
                return new Content(null, TooLarge(maxBytes));
            }

            if (length < buffer.Length)
            {
                Array.Resize(ref buffer, length);
            }

            return new Content(buffer, null);
        }
    }

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);
}
