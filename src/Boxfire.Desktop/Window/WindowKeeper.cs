using System.Numerics;
using Boxfire.Desktop.Start;
using Boxfire.Platform.Logging;
using Raylib_cs;

namespace Boxfire.Desktop.Window;

/// <summary>
/// Opens the window where the last run left it (unless the command line names a size) and keeps track of its
/// windowed size and place while the game runs, so the next run can do the same.
/// </summary>
internal sealed class WindowKeeper(string dataDir, EngineLog log)
{
    // Reading the window's place asks the X server; a few times a second is plenty.
    private const int TrackEveryFrames = 15;

    private WindowPlacement? remembered;
    private WindowPlacement windowed;
    private WindowPlacement lastSeen;
    private int frame;

    /// <summary>The size to open at, and whether to go fullscreen once open.</summary>
    public (int Width, int Height, bool Fullscreen) Plan(ShellOptions options)
    {
        remembered = options.WindowGiven ? null : WindowMemory.Load(dataDir, log);
        if (remembered is { } r)
        {
            return (r.Width, r.Height, options.Fullscreen || r.Fullscreen);
        }

        return (options.WindowWidth, options.WindowHeight, options.Fullscreen);
    }

    /// <summary>Right after the window opened, before any fullscreen: back to the remembered place if a monitor shows it.</summary>
    public void Place()
    {
        Track(force: true);
        if (remembered is { } r && OnAMonitor(r))
        {
            // The window system may report the old place for a while after the move: keep the asked-for place
            // until the reported one changes (the player moved the window).
            Raylib.SetWindowPosition(r.X, r.Y);
            windowed = r with { Fullscreen = false };
        }
    }

    /// <summary>Borderless covers the monitor at its own resolution; exclusive fullscreen would switch video modes.</summary>
    public static void ToggleFullscreen() => Raylib.ToggleBorderlessWindowed();

    /// <summary>Every frame: notes the windowed size and place (not while fullscreen or minimised).</summary>
    public void Track(bool force = false)
    {
        if (!force && ++frame % TrackEveryFrames != 0)
        {
            return;
        }

        if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowMinimized())
        {
            return;
        }

        Vector2 at = Raylib.GetWindowPosition();
        var now = new WindowPlacement(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), (int)at.X, (int)at.Y, false);
        if (now != lastSeen && now.IsSane)
        {
            windowed = now;
        }

        lastSeen = now;
    }

    /// <summary>On quit: the last windowed size and place, and whether the window is fullscreen now.</summary>
    public void Save()
    {
        Track(force: true);
        if (windowed.IsSane)
        {
            WindowMemory.Save(dataDir, windowed with { Fullscreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) }, log);
        }
    }

    /// <summary>The window's top-left corner lies on a monitor, with room to grab its title bar.</summary>
    private static bool OnAMonitor(WindowPlacement r)
    {
        for (int i = 0, n = Raylib.GetMonitorCount(); i < n; i++)
        {
            Vector2 m = Raylib.GetMonitorPosition(i);
            int w = Raylib.GetMonitorWidth(i), h = Raylib.GetMonitorHeight(i);
            if (r.X >= m.X && r.Y >= m.Y && r.X + 64 <= m.X + w && r.Y + 32 <= m.Y + h)
            {
                return true;
            }
        }

        return false;
    }
}
