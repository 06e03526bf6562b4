using System.Globalization;
using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Boxfire.Platform.Storage;

/// <summary>
/// One running game per data folder: an exclusive advisory lock (flock) on "boxfire.lock" in the folder, held for
/// the whole run. The kernel releases it when the process ends, however it ends, so a crash never leaves it stuck.
/// A second copy finds it held, learns from the kernel which process holds it, and does not start: two copies on
/// one folder would each save their own idea of the player's records over the other's.
/// </summary>
public sealed partial class DataFolderLock : IDisposable
{
    public const string FileName = "boxfire.lock";

    private const int ReadWriteCreateNoWaitNoInherit = 0x2 | 0x40 | 0x800 | 0x80000; // O_RDWR | O_CREAT | O_NONBLOCK | O_CLOEXEC
    private const int Exclusive = 2; // LOCK_EX
    private const int NoWait = 4; // LOCK_NB
    private const int WouldWait = 11; // EWOULDBLOCK
    private const int OwnerReadWrite = 0x180; // 0600

    private readonly SafeFileHandle handle;

    private DataFolderLock(SafeFileHandle handle, string path)
    {
        this.handle = handle;
        FilePath = path;
    }

    /// <summary>What trying to take the lock gave.</summary>
    /// <param name="Lock">The lock, held until disposed; null when not taken.</param>
    /// <param name="HeldElsewhere">True when another process holds it: the game is already running on the folder.</param>
    /// <param name="HolderProcessId">That process, when the kernel says; else 0.</param>
    /// <param name="Problem">Why no lock could be had at all (a folder whose file system has no locks), for the log.</param>
    public readonly record struct Outcome(DataFolderLock? Lock, bool HeldElsewhere, int HolderProcessId, string? Problem);

    public string FilePath { get; }

    /// <summary>Tries once, without waiting.</summary>
    public static Outcome TryTake(string folder)
    {
        string path = Path.Combine(folder, FileName);
        if (!FileKind.Available)
        {
            return new Outcome(null, false, 0, null);
        }

        try
        {
            if (PrivateFile.IsLink(path))
            {
                File.Delete(path); // never lock (or create) a file elsewhere through a planted link
            }

            int fd = Open(path, ReadWriteCreateNoWaitNoInherit, OwnerReadWrite);
            if (fd < 0)
            {
                return new Outcome(null, false, 0, $"{path} cannot be opened: {Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError())}");
            }

            var handle = new SafeFileHandle(fd, ownsHandle: true);
            var facts = FileKind.Of(handle);
            if (facts.Kind != FileKind.Kind.RegularFile)
            {
                handle.Dispose();
                return new Outcome(null, false, 0, $"{path} is {facts.Describe()}, not a file");
            }

            if (Flock(fd, Exclusive | NoWait) == 0)
            {
                return new Outcome(new DataFolderLock(handle, path), false, 0, null);
            }

            int error = Marshal.GetLastPInvokeError();
            handle.Dispose();
            return error == WouldWait
                ? new Outcome(null, true, HolderOf(facts), null)
                : new Outcome(null, false, 0, $"{path} cannot be locked: {Marshal.GetPInvokeErrorMessage(error)}");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return new Outcome(null, false, 0, $"{path} cannot be locked: {ex.Message}");
        }
    }

    /// <summary>Lets the folder go (the process ending does the same).</summary>
    public void Dispose() => handle.Dispose();

    // /proc/locks: "1: FLOCK  ADVISORY  WRITE 4242 00:2d:1234567 0 EOF", the device in hex, the file number in decimal.
    private static int HolderOf(FileKind.Facts file)
    {
        try
        {
            string wanted = FormattableString.Invariant($"{file.DeviceMajor:x2}:{file.DeviceMinor:x2}:{file.FileNumber}");
            foreach (string line in File.ReadLines("/proc/locks"))
            {
                string[] f = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                if (f.Length >= 6 && f[1] == "FLOCK" && f[3] == "WRITE" && f[5] == wanted
                    && int.TryParse(f[4], NumberStyles.None, CultureInfo.InvariantCulture, out int pid))
                {
                    return pid;
                }
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Without /proc the holder stays unknown; the refusal stands all the same.
        }

        return 0;
    }

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags, int mode);

    [LibraryImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static partial int Flock(int fd, int operation);
}
