namespace Boxfire.Platform;

/// <summary>Game time: seconds since the engine started, advanced by each frame's (clamped) time.</summary>
public sealed class GameTime
{
    /// <summary>The fixed physics step, in seconds.</summary>
    public const float FixedDeltaTime = 1f / 60f;

    /// <summary>A frame never counts for more than this (a debugger pause or a restored window).</summary>
    public const float MaxFrameTime = 0.1f;

    /// <summary>Seconds of game time since start.</summary>
    public double Time { get; private set; }

    /// <summary>Seconds of the current frame, at most <see cref="MaxFrameTime"/>.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Frames run so far, counting the current one.</summary>
    public long FrameCount { get; private set; }

    internal void Advance(float frameSeconds)
    {
        DeltaTime = Math.Clamp(frameSeconds, 0f, MaxFrameTime);
        Time += DeltaTime;
        FrameCount++;
    }
}
