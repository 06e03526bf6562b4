namespace Boxfire.Desktop.Measuring;

/// <summary>
/// Watches the shell's drawn frames at two points, so the loop keeps no branch for a benchmark mode or a meter:
/// before a frame is drawn (when the observer may draw it itself) and after the engine ended it.
/// </summary>
internal interface IFrameObserver
{
    /// <summary>Before the shell updates and draws frame <paramref name="frame"/>: true when the observer showed this frame itself, and the shell skips it.</summary>
    bool TakesFrame(int frame);

    /// <summary>The shell showed frame <paramref name="frame"/> and the engine ended it.</summary>
    void FrameEnded(int frame);
}
