using System.Runtime.InteropServices;

namespace Boxfire.Desktop.Start;

/// <summary>
/// The first frame's uploads copy about a dozen megabytes into memory the main thread's C heap has only just grown
/// by, and the software renderer clears each texture first: every fresh page was faulted in on the main thread
/// then, 3 to 6 ms of the first frame here. So the main thread grows its heap before the window opens, another
/// thread touches each page of that block while the window is opening, and the block is freed just before the
/// uploads, which then land in memory already mapped. Linux only, where freed memory stays in the heap
/// (see <see cref="AllocatorTuning"/>).
/// </summary>
internal sealed unsafe class MainHeapWarmUp
{
    /// <summary>About what the menu's first frame uploads (its pictures, the sky at the window's size, the fonts).</summary>
    public const int Bytes = 16 << 20;

    private const int PageBytes = 4096;

    private byte* block;

    private MainHeapWarmUp(byte* block) => this.block = block;

    /// <summary>On the main thread, before the window opens: null where there is nothing to gain.</summary>
    public static MainHeapWarmUp? Reserve() => OperatingSystem.IsLinux() ? new MainHeapWarmUp((byte*)NativeMemory.Alloc(Bytes)) : null;

    /// <summary>On any other thread: faults in every page of the block.</summary>
    public void Touch()
    {
        byte* b = block;
        for (int i = 0; i < Bytes; i += PageBytes)
        {
            b[i] = 0;
        }
    }

    /// <summary>On the main thread, once <see cref="Touch"/> has returned (or will never run): the block goes back to the heap.</summary>
    public void Release()
    {
        NativeMemory.Free(block);
        block = null;
    }
}
