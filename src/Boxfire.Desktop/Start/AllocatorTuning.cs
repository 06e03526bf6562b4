using System.Runtime.InteropServices;

namespace Boxfire.Desktop.Start;

/// <summary>
/// Keeps the C allocator from handing big blocks straight back to the system. By default glibc maps every block
/// over 128 KB on its own, unmaps it when freed, and shrinks its heaps as soon as they have room to spare: the
/// process's memory map changes under all its threads at once. With pictures decoded on other threads while the
/// window opens, that made the opening about a tenth slower (the native start 272 against 246 ms, median of 30).
/// Freed memory now stays with the process for the next picture, up to <see cref="KeptFreeBytes"/> a heap.
/// </summary>
internal static partial class AllocatorTuning
{
    /// <summary>Blocks up to this size come from the allocator's heaps (glibc's own upper limit).</summary>
    public const int HeapBlockLimit = 32 << 20;

    /// <summary>Free memory a heap keeps at its end before it gives any back.</summary>
    public const int KeptFreeBytes = 128 << 20;

    private const int MallocTrimThreshold = -1, MallocMmapThreshold = -3;

    /// <summary>Call first thing, before any other thread starts; does nothing where the allocator is not glibc's.</summary>
    public static void Apply()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            mallopt(MallocMmapThreshold, HeapBlockLimit);
            mallopt(MallocTrimThreshold, KeptFreeBytes);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library: its own defaults stand.
        }
    }

    [LibraryImport("libc.so.6")]
    private static partial int mallopt(int param, int value);
}
