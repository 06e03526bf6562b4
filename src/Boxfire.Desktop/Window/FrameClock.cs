namespace Boxfire.Desktop.Window;

/// <summary>Frame time for the engine: never negative, and a long gap (a restored window, a debugger) counts as a short frame.</summary>
internal static class FrameClock
{
    public static float Clamp(float seconds) => float.IsFinite(seconds) ? Math.Clamp(seconds, 0f, Platform.GameTime.MaxFrameTime) : 0f;
}
