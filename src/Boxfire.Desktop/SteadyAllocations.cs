/*
 * Averages what each frame adds to two running byte counts, read at BeginFrame and again at
 * EndFrame; both calls must come from one thread, since the runtime's count is per thread.
 */
namespace Boxfire.Desktop;

/// <summary>Managed allocations per frame once the game has settled (after its first second), for the uncapped benchmark.</summary>
internal sealed class SteadyAllocations
{
    public const int WarmUpFrames = 60;

    private long frameStart;
    private long rendererStart;
    private long frameTotal;
    private long rendererTotal;
    private bool measuring;

    public int Frames { get; private set; }

    /// <summary>
    /// Zero until a frame is counted, where 0/0 would give NaN.
    /// </summary>
    public double FrameBytes => Frames == 0 ? 0 : (double)frameTotal / Frames;

    public double RendererBytes => Frames == 0 ? 0 : (double)rendererTotal / Frames;

    public void BeginFrame(int frame, long rendererBytes)
    {
        // Frame 60 is still skipped; 61 is the first measured.
        measuring = frame > WarmUpFrames;
        frameStart = GC.GetAllocatedBytesForCurrentThread();
        rendererStart = rendererBytes;
    }

    public void EndFrame(long rendererBytes)
    {
        if (!measuring)
        {
            return;
        }

        frameTotal += GC.GetAllocatedBytesForCurrentThread() - frameStart;
        rendererTotal += rendererBytes - rendererStart;
        Frames++;
    }
}
