namespace Boxfire.Desktop.Measuring;

/// <summary>
/// Managed allocations per frame once the game has settled (steady frames: after its first second, every picture
/// in, and the start's memory given back), for the benchmarks.
/// </summary>
internal sealed class SteadyAllocations
{
    public const int WarmUpFrames = 60;

    private long frameStart;
    private long rendererStart;
    private long frameTotal;
    private long rendererTotal;
    private bool measuring;
    private int gen0AtStart = -1;
    private int gen0AtEnd;

    public int Frames { get; private set; }

    public double FrameBytes => Frames == 0 ? 0 : (double)frameTotal / Frames;

    public double RendererBytes => Frames == 0 ? 0 : (double)rendererTotal / Frames;

    /// <summary>Gen-0 garbage collections during the measured frames (any collection at all is a pause).</summary>
    public int Gen0Collections => gen0AtStart < 0 ? 0 : gen0AtEnd - gen0AtStart;

    public void BeginFrame(bool steadyFrame, long rendererBytes)
    {
        measuring = steadyFrame;
        if (measuring && gen0AtStart < 0)
        {
            gen0AtStart = GC.CollectionCount(0);
        }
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
        gen0AtEnd = GC.CollectionCount(0);
        Frames++;
    }
}
