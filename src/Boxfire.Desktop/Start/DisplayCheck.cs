using System.Runtime.InteropServices;

namespace Boxfire.Desktop.Start;

/// <summary>
/// raylib's window opening does not stop when it cannot reach the X display: it goes on to set up drawing without
/// one and the process dies of a segmentation fault, with nothing said. The game connects to the display itself
/// first, so a player without one is told why the window cannot open.
/// </summary>
/// <remarks>
/// The X server here refuses about one connection in ten made right after the same process closed one, and now and
/// then the first one of a process started just as another ended. So the check tries a few times, and holds its
/// connection until the window's own is made (<see cref="Release"/>): with one open, the next is not refused.
/// </remarks>
internal static partial class DisplayCheck
{
    private const string Library = "libX11.so.6";
    private const int Attempts = 5;
    private static readonly TimeSpan BetweenAttempts = TimeSpan.FromMilliseconds(20);

    private static IntPtr held;

    /// <summary>Null when the window can try to open (or this is no X11 system); otherwise why it cannot.</summary>
    public static string? Connect()
    {
        if (!OperatingSystem.IsLinux() || held != IntPtr.Zero)
        {
            return null;
        }

        string? name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name))
        {
            return "There is no display to open the window on (DISPLAY is not set); the game needs an X display with OpenGL 3.3.";
        }

        try
        {
            // Before any other Xlib call, as the window's own opening does.
            _ = XInitThreads();
            for (int attempt = 1; attempt <= Attempts; attempt++)
            {
                held = XOpenDisplay(IntPtr.Zero);
                if (held != IntPtr.Zero)
                {
                    return null;
                }

                if (attempt < Attempts)
                {
                    Thread.Sleep(BetweenAttempts);
                }
            }

            return $"The display '{name}' cannot be reached, so the window cannot open; the game needs an X display with OpenGL 3.3.";
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return $"The X library ({Library}) is missing, so the window cannot open; install libx11-6.";
        }
    }

    /// <summary>Once the window is open (or failed to): the check's own connection is closed.</summary>
    public static void Release()
    {
        if (held != IntPtr.Zero)
        {
            _ = XCloseDisplay(held);
            held = IntPtr.Zero;
        }
    }

    [LibraryImport(Library)]
    private static partial int XInitThreads();

    [LibraryImport(Library)]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport(Library)]
    private static partial int XCloseDisplay(IntPtr display);
}
