namespace Boxfire.Platform.Input;

/// <summary>
/// An input source whose changes carry the moment they happened, on the clock of the frame times the host gives
/// the engine (<see cref="GameTime.FrameClock"/>). Before each fixed step the engine lets in what happened before
/// the step's end, so a press lands in the step its moment falls in, whatever the frame rate.
/// </summary>
public interface IStampedInput
{
    /// <summary>Applies the changes stamped before <paramref name="stepEnd"/>; the next poll reads them.</summary>
    void AdvanceTo(double stepEnd);
}
