using System.Diagnostics;
using Boxfire.Platform.Logging;
using Raylib_cs;

namespace Boxfire.Desktop.Window;

/// <summary>How much of the window the player can see, which decides how hard the game works.</summary>
internal enum WindowPresence
{
    /// <summary>In the foreground: every frame drawn, at 60 a second (or as fast as it goes, uncapped).</summary>
    Seen,

    /// <summary>Visible behind another window: still drawn, at a reduced rate.</summary>
    Unfocused,

    /// <summary>Minimised: nothing is drawn; the engine's frames go on at a low rate, so client timers and
    /// callbacks (a reminder, a sign-in result) still arrive on time.</summary>
    Minimised,
}

/// <summary>
/// Paces the shell's frames by <see cref="WindowPresence"/>: the frame time the engine gets, the frame cap raylib
/// waits for, and, while minimised (when raylib is not drawing and so neither waits nor reads the window's
/// events), the wait and the event poll. Logs each change of presence.
/// </summary>
internal sealed class FramePacer(EngineLog log, bool uncapped)
{
    public const int SeenFramesPerSecond = 60;
    public const int UnfocusedFramesPerSecond = 20;

    /// <summary>Fifteen a second is four fixed physics steps a frame, the engine's most: game time keeps pace.</summary>
    public const int MinimisedFramesPerSecond = 15;

    private readonly Stopwatch sinceFrameStart = new();
    private readonly Stopwatch phase = new();
    private int phaseFrames;

    public WindowPresence Presence { get; private set; } = WindowPresence.Seen;

    public static WindowPresence PresenceOf(bool minimised, bool inBackground) =>
        minimised ? WindowPresence.Minimised : inBackground ? WindowPresence.Unfocused : WindowPresence.Seen;

    /// <summary>Starts a frame: takes the window's state and returns the engine's frame time in seconds.</summary>
    public float BeginFrame(bool minimised, bool inBackground)
    {
        var now = PresenceOf(minimised, inBackground);
        if (now != Presence)
        {
            Change(now);
        }

        float seconds = sinceFrameStart.IsRunning ? (float)sinceFrameStart.Elapsed.TotalSeconds : 1f / SeenFramesPerSecond;
        sinceFrameStart.Restart();
        phaseFrames++;

        return FrameClock.Clamp(seconds);
    }

    /// <summary>Ends a frame that drew nothing: waits out the rest of its time, then reads the window's events.</summary>
    public void EndUnseenFrame()
    {
        double rest = 1.0 / MinimisedFramesPerSecond - sinceFrameStart.Elapsed.TotalSeconds;
        if (rest > 0)
        {
            Thread.Sleep(TimeSpan.FromSeconds(rest));
        }

        Raylib.PollInputEvents();
    }

    private void Change(WindowPresence now)
    {
        double seconds = phase.Elapsed.TotalSeconds;
        if (Presence == WindowPresence.Minimised)
        {
            log.Info(FormattableString.Invariant($"Window shown again after {seconds:0.0} s minimised: {phaseFrames} frames ran, none drawn"));
        }
        else if (Presence == WindowPresence.Unfocused)
        {
            log.Info(FormattableString.Invariant($"Window {(now == WindowPresence.Seen ? "in front again" : "minimised")} after {seconds:0.0} s without focus: {phaseFrames} frames drawn"));
        }

        Presence = now;
        phaseFrames = 0;
        phase.Restart();
        switch (now)
        {
            case WindowPresence.Seen:
                Raylib.SetTargetFPS(uncapped ? 0 : SeenFramesPerSecond);
                break;
            case WindowPresence.Unfocused:
                Raylib.SetTargetFPS(UnfocusedFramesPerSecond);
                log.Info($"Window without focus: drawing {UnfocusedFramesPerSecond} frames a second");
                break;
            case WindowPresence.Minimised:
                Raylib.SetTargetFPS(0); // the pacer waits itself: raylib only waits when it draws
                log.Info($"Window minimised: nothing is drawn; the game runs {MinimisedFramesPerSecond} frames a second");
                break;
        }
    }
}
