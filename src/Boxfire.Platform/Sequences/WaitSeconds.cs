namespace Boxfire.Platform.Sequences;

/// <summary>Yielded by a timed sequence to wait this many seconds of game time before its next step.</summary>
public sealed class WaitSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
