using System.Runtime.InteropServices;

namespace Boxfire.Desktop.Start;

/// <summary>
/// Keeps the C allocator from handing big blocks straight back to the system. By default glibc maps every block
/// over 128 KB on its own, unmaps it when freed, and shrinks its heaps as soon as they have room to spare: the
/// process's memory map changes under all its threads at once. With pictures decoded on other threads while the
/// window opens, that made the opening about a tenth slower (the native start 272 against 246 ms, median of 30).
/// Freed memory now stays with the process for the next picture, up to <see cref="KeptFreeBytes"/> a heap, while
/// the game starts; once it is under way (<see cref="Settle"/>) the heaps give that memory back and trim as usual.
/// Every thread allocates from the one main heap: glibc would give each thread that allocates while another does
/// a heap of its own (up to eight per core), and the start's decoder and loader threads left about 90 MB behind
/// in theirs, memory no later allocation on the main thread could reuse (the menu at 160 MB resident instead of
/// 250). The start's threads allocate a few large blocks each, so sharing one heap costs them nothing measurable.
/// The runtime's own first thread allocates before <see cref="Apply"/> can run: the player's native build sets
/// the same limit before the runtime starts (OneHeap.c), and this call covers the development build.
/// </summary>
internal static partial class AllocatorTuning
{
    /// <summary>Blocks up to this size come from the allocator's heaps (glibc's own upper limit).</summary>
    public const int HeapBlockLimit = 32 << 20;

    /// <summary>Free memory a heap keeps at its end before it gives any back.</summary>
    public const int KeptFreeBytes = 128 << 20;

    /// <summary>The heaps the allocator may make: the main one only.</summary>
    public const int Heaps = 1;

    private const int MallocTrimThreshold = -1, MallocMmapThreshold = -3, MallocArenaMax = -8;

    /// <summary>Call first thing, before any other thread starts; does nothing where the allocator is not glibc's.</summary>
    public static void Apply()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            mallopt(MallocArenaMax, Heaps);
            mallopt(MallocMmapThreshold, HeapBlockLimit);
            mallopt(MallocTrimThreshold, KeptFreeBytes);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library: its own defaults stand.
        }
    }

    /// <summary>The steps of <see cref="Settle"/>, one a frame.</summary>
    public const int SettleSteps = 2;

    /// <summary>
    /// Once the start is over (first frames drawn, every picture uploaded), and again after each scene load once its
    /// pictures are in: what the start or the load left behind goes back to the system, in two steps on two frames,
    /// so neither makes a frame late. Step 0 collects and compacts the managed heap and gives its free memory back
    /// (the start leaves it about half garbage, which no steady frame would ever collect, since steady frames
    /// allocate nothing; a collection that is not aggressive keeps 15-30 MB more). Step 1 trims the C heap
    /// (decoded pictures, the warm-up block); from then on a heap keeps at most <see cref="SettledKeptFreeBytes"/>
    /// free at its end. After a level load each step takes 1-4 ms; after the start, with its garbage, the first
    /// takes 10-25 ms and the second 4-15 ms (native build, load 10-40).
    /// </summary>
    public static void Settle(int step)
    {
        if (step == 0)
        {
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
            return;
        }

        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            mallopt(MallocTrimThreshold, SettledKeptFreeBytes);
            malloc_trim(0);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }

    /// <summary>Free memory a heap keeps at its end once the game is under way.</summary>
    public const int SettledKeptFreeBytes = 1 << 20;

    [LibraryImport("libc.so.6")]
    private static partial int mallopt(int param, int value);

    [LibraryImport("libc.so.6")]
    private static partial int malloc_trim(nuint pad);
}
