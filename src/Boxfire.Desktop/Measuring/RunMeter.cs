using System.Diagnostics;

namespace Boxfire.Desktop.Measuring;

/// <summary>
/// Wall time and processor time (every thread of the process, the software renderer's included) over a run of
/// frames. Frame rate says how fast it looked; processor time a frame says what it cost, and stays meaningful on a
/// machine busy with other work, where the frame rate mostly measures the neighbours.
/// </summary>
internal sealed class RunMeter
{
    private readonly Stopwatch wall = new();
    private TimeSpan processorAtStart;
    private TimeSpan processor;

    public TimeSpan Elapsed => wall.Elapsed;

    /// <summary>Whether <see cref="Start"/> was called.</summary>
    public bool Started { get; private set; }

    public void Start()
    {
        Started = true;
        processorAtStart = Process.GetCurrentProcess().TotalProcessorTime;
        wall.Start();
    }

    public void Stop()
    {
        if (!wall.IsRunning)
        {
            return;
        }

        wall.Stop();
        processor = Process.GetCurrentProcess().TotalProcessorTime - processorAtStart;
    }

    /// <summary>"N frames in S s: F frames a second, P ms of processor time a frame".</summary>
    public string Describe(int frames)
    {
        double seconds = wall.Elapsed.TotalSeconds;
        return FormattableString.Invariant(
            $"{frames} frames in {seconds:0.000} s: {frames / Math.Max(seconds, 1e-9):0.0} frames a second, {processor.TotalMilliseconds / Math.Max(frames, 1):0.000} ms of processor time a frame");
    }
}
