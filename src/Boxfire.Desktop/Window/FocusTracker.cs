namespace Boxfire.Desktop.Window;

/// <summary>
/// Turns the window's focus and minimise flags, polled each frame, into changes of "in the foreground".
/// The first observation is the baseline and is not reported: under a bare X server with no window manager the
/// window may never get focus, and that is not the player leaving.
/// </summary>
internal sealed class FocusTracker
{
    private bool? foreground;

    /// <summary>True from a reported loss of the foreground until the reported return.</summary>
    public bool InBackground { get; private set; }

    /// <summary>The new state when it changed since the last poll, else null.</summary>
    public bool? Poll(bool focused, bool minimised)
    {
        bool now = focused && !minimised;
        bool? before = foreground;
        foreground = now;
        if (before is bool b && b != now)
        {
            InBackground = !now;
            return now;
        }

        return null;
    }
}
