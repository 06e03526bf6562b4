using System.Runtime.InteropServices;

namespace Boxfire.Platform.Storage;

/// <summary>
/// What a path or an open file is (a file, a folder, a pipe, a device), its size, owner and mode bits, asked of the
/// kernel without opening anything. .NET tells a folder from a file but not a pipe or a device from either, and
/// opening a pipe waits for its other end. Linux's statx has one layout on every processor, unlike stat.
/// </summary>
public static partial class FileKind
{
    private const int CurrentFolder = -100; // AT_FDCWD
    private const int EmptyPath = 0x1000; // AT_EMPTY_PATH
    private const int NoFollow = 0x100; // AT_SYMLINK_NOFOLLOW
    private const uint WantTypeModeUidSize = 0x1 | 0x2 | 0x8 | 0x100 | 0x200; // STATX_TYPE | STATX_MODE | STATX_UID | STATX_INO | STATX_SIZE
    private const int NoSuchFile = 2; // ENOENT
    private const int NotAFolder = 20; // ENOTDIR

    /// <summary>The kinds a path can be.</summary>
    public enum Kind
    {
        Missing,
        RegularFile,
        Folder,
        Link,
        Pipe,
        Socket,
        CharacterDevice,
        BlockDevice,
        Unknown,
    }

    /// <summary>What the kernel says of one path or file.</summary>
    public readonly record struct Facts(Kind Kind, long Size, uint OwnerId, int ModeBits)
    {
        /// <summary>The file's number on its device (inode).</summary>
        public ulong FileNumber { get; init; }

        public uint DeviceMajor { get; init; }

        public uint DeviceMinor { get; init; }

        /// <summary>The sticky bit: a shared folder where only owners may remove their entries (/tmp).</summary>
        public bool Sticky => (ModeBits & 0x200) != 0;

        /// <summary>How the kind reads in a log line.</summary>
        public string Describe() => FileKind.Describe(Kind);
    }

    /// <summary>True where the kernel can be asked (Linux); elsewhere the callers fall back to .NET's own checks.</summary>
    public static bool Available => OperatingSystem.IsLinux();

    /// <summary>What the path is, following links unless <paramref name="followLinks"/> is false; Missing when nothing is there.</summary>
    /// <exception cref="IOException">The kernel refused to say (a folder on the way cannot be searched, say).</exception>
    public static Facts Of(string path, bool followLinks = true)
    {
        Span<byte> buffer = stackalloc byte[256];
        if (StatX(CurrentFolder, path, followLinks ? 0 : NoFollow, WantTypeModeUidSize, ref MemoryMarshal.GetReference(buffer)) != 0)
        {
            int error = Marshal.GetLastPInvokeError();
            if (error is NoSuchFile or NotAFolder)
            {
                return new Facts(Kind.Missing, 0, 0, 0);
            }

            throw new IOException(Marshal.GetPInvokeErrorMessage(error));
        }

        return Read(buffer);
    }

    /// <summary>What an open file is.</summary>
    /// <exception cref="IOException">The kernel refused to say.</exception>
    public static Facts Of(Microsoft.Win32.SafeHandles.SafeFileHandle handle)
    {
        Span<byte> buffer = stackalloc byte[256];
        bool added = false;
        try
        {
            handle.DangerousAddRef(ref added);
            if (StatX((int)handle.DangerousGetHandle(), "", EmptyPath, WantTypeModeUidSize, ref MemoryMarshal.GetReference(buffer)) != 0)
            {
                throw new IOException(Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError()));
            }
        }
        finally
        {
            if (added)
            {
                handle.DangerousRelease();
            }
        }

        return Read(buffer);
    }

    /// <summary>The user this process runs as.</summary>
    public static uint CurrentUserId => GetUid();

    public static string Describe(Kind kind) => kind switch
    {
        Kind.Missing => "nothing",
        Kind.RegularFile => "a file",
        Kind.Folder => "a folder",
        Kind.Link => "a symbolic link",
        Kind.Pipe => "a named pipe (FIFO)",
        Kind.Socket => "a socket",
        Kind.CharacterDevice => "a character device",
        Kind.BlockDevice => "a block device",
        _ => "not a file",
    };

    // struct statx: stx_uid at 20, stx_mode (u16) at 28, stx_ino at 32, stx_size (u64) at 40, stx_dev_major/minor at 136/140.
    private static Facts Read(ReadOnlySpan<byte> statx)
    {
        uint owner = BitConverter.ToUInt32(statx[20..24]);
        int mode = BitConverter.ToUInt16(statx[28..30]);
        long size = (long)BitConverter.ToUInt64(statx[40..48]);
        var kind = (mode & 0xF000) switch
        {
            0x8000 => Kind.RegularFile,
            0x4000 => Kind.Folder,
            0xA000 => Kind.Link,
            0x1000 => Kind.Pipe,
            0xC000 => Kind.Socket,
            0x2000 => Kind.CharacterDevice,
            0x6000 => Kind.BlockDevice,
            _ => Kind.Unknown,
        };
        return new Facts(kind, size, owner, mode & 0xFFF)
        {
            FileNumber = BitConverter.ToUInt64(statx[32..40]),
            DeviceMajor = BitConverter.ToUInt32(statx[136..140]),
            DeviceMinor = BitConverter.ToUInt32(statx[140..144]),
        };
    }

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int StatX(int folder, string path, int flags, uint mask, ref byte buffer);

    [LibraryImport("libc", EntryPoint = "getuid")]
    private static partial uint GetUid();
}
