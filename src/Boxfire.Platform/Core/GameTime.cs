namespace Boxfire.Platform;

/// <summary>
/// Game time is counted in fixed steps: the game's logic sees <see cref="Time"/> advance by
/// <see cref="FixedDeltaTime"/> a step, whatever the frame rate; the frame's own length is for what is drawn and
/// heard only.
/// </summary>
public sealed class GameTime
{
    /// <summary>The fixed step, in seconds: physics, every-frame calls, waits and easing all advance by it.</summary>
    public const float FixedDeltaTime = 1f / 60f;

    /// <summary>A frame never counts for more than this (a debugger pause or a restored window).</summary>
    public const float MaxFrameTime = 0.1f;

    /// <summary>Seconds of game time since start: the fixed steps run so far.</summary>
    public double Time { get; private set; }

    /// <summary>Seconds of one step of game logic: <see cref="FixedDeltaTime"/> once the first step has run.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Fixed steps run so far, counting the current one.</summary>
    public long StepCount { get; private set; }

    /// <summary>Seconds of the current frame, at most <see cref="MaxFrameTime"/>: what sound and drawing follow.</summary>
    public float FrameDeltaTime { get; private set; }

    /// <summary>Seconds of all frames so far (each clamped): the clock a host stamps its input with.</summary>
    public double FrameClock { get; private set; }

    /// <summary>Frames run so far, counting the current one.</summary>
    public long FrameCount { get; private set; }

    internal void AdvanceFrame(float frameSeconds)
    {
        FrameDeltaTime = Math.Clamp(frameSeconds, 0f, MaxFrameTime);
        FrameClock += FrameDeltaTime;
        FrameCount++;
    }

    internal void AdvanceStep()
    {
        DeltaTime = FixedDeltaTime;
        Time += FixedDeltaTime;
        StepCount++;
    }
}
