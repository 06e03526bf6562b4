using Boxfire.Desktop.Drawing;
using Boxfire.Platform.Logging;
using Raylib_cs;

namespace Boxfire.Desktop.Measuring;

/// <summary>
/// The run's meters and the benchmark mode <c>--paired-bare</c>, behind the shell's frame observer: the whole
/// run's frame rate and processor time, the same over steady frames (once the start is over and every picture has
/// its mipmaps, as the bare loop measures its own), managed bytes allocated a steady frame, and with pairing
/// every other steady frame drawn by the bare loop instead of the game.
/// </summary>
internal sealed class FrameMeters(Renderer renderer, bool pairedBare, int? frameBudget) : IFrameObserver
{
    private readonly RunMeter running = new();
    private readonly RunMeter steadyRun = new();
    private readonly SteadyAllocations steady = new();
    private PairedBareFrames? paired;
    private int steadyFrom;

    /// <summary>The run begins: the start is over.</summary>
    public void Start() => running.Start();

    public bool TakesFrame(int frame)
    {
        if (paired is { BareTurn: true })
        {
            Raylib.BeginDrawing();
            paired.DrawBare();
            Raylib.EndDrawing();
            paired.EndFrame();
            return true;
        }

        steady.BeginFrame(steadyRun.Started, renderer.AllocatedBytes);
        return false;
    }

    /// <summary>Steady frames have begun: the start is over and every picture has its mipmaps.</summary>
    public bool Steady => steadyRun.Started;

    public void FrameEnded(int frame)
    {
        steady.EndFrame(renderer.AllocatedBytes);
        paired?.EndFrame();
        if (!steadyRun.Started && frame >= SteadyAllocations.WarmUpFrames && renderer.Textures.Pending == 0)
        {
            steadyFrom = frame;
            steadyRun.Start();
            if (pairedBare && renderer.TakeBareFrame() is { } bare)
            {
                paired = new PairedBareFrames(frameBudget ?? 10_000);
                paired.Begin(bare);
            }
        }
    }

    /// <summary>At the end of the run, which had <paramref name="frames"/> frames (unseen ones included): what the meters saw.</summary>
    public void Report(EngineLog log, int frames)
    {
        running.Stop();
        steadyRun.Stop();
        if (frames == 0)
        {
            return;
        }

        log.Info("Ran " + running.Describe(frames));
        if (steadyRun.Started && frames > steadyFrom)
        {
            log.Info($"Steady frames (after the first {steadyFrom}): {steadyRun.Describe(frames - steadyFrom)}");
        }

        if (paired?.Describe() is { } pairs)
        {
            log.Info(pairs);
        }

        if (steady.Frames > 0)
        {
            log.Info(FormattableString.Invariant($"Steady frames allocated {steady.FrameBytes:0} managed bytes a frame on average, {steady.RendererBytes:0} of them drawing, {steady.Gen0Collections} gen-0 collections ({steady.Frames} frames)"));
        }
    }
}
