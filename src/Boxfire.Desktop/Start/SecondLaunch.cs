using System.Diagnostics;
using System.Runtime.InteropServices;
using Boxfire.Desktop.Window;
using Raylib_cs;

namespace Boxfire.Desktop.Start;

/// <summary>
/// A launch that finds the game already running on its data folder: it asks the running copy to raise its window,
/// says so in one line on stderr and in a small window of its own for a few seconds (a player who clicked an icon
/// sees no terminal), and quits with <see cref="ExitCode"/>, touching none of the folder's files.
/// </summary>
/// <remarks>
/// The message is a raylib window, not a desktop notification: it needs only what the game itself needs (an X
/// display), where a notification needs a notification service that many plain desktops and kiosks lack.
/// </remarks>
internal static partial class SecondLaunch
{
    /// <summary>The exit code of a launch that found the game already running.</summary>
    public const int ExitCode = 3;

    private static readonly TimeSpan Shown = TimeSpan.FromSeconds(3);

    /// <summary>Asks the running copy to raise its window; the refusal says so on stderr, then shows its window.</summary>
    public static StartRefused Refusal(string dataDir, int holder)
    {
        bool raised = holder > 0 && IsStillThere(holder) && Kill(holder, RaiseRequests.Signal) == 0;
        return new AlreadyRunning(
            $"Boxfire is already running on the data folder {dataDir}"
            + (holder > 0 ? $" (process {holder})" : "")
            + (raised ? "; its window was brought to the front." : ".")
            + $" This launch quits with code {ExitCode}.",
            raised);
    }

    private static bool IsStillThere(int pid) => OperatingSystem.IsLinux() && Directory.Exists($"/proc/{pid}");

    private sealed class AlreadyRunning(string message, bool raised) : StartRefused(message, SecondLaunch.ExitCode)
    {
        public override void Show() => ShowMessage(raised);
    }

    private static void ShowMessage(bool raised)
    {
        if (DisplayCheck.Connect() is not null)
        {
            ComposeTableSkip.End();
            return; // no display: the line on stderr is all there is
        }

        try
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.SetConfigFlags(ConfigFlags.AlwaysRunWindow);
            Raylib.InitWindow(560, 130, DesktopShell.WindowTitle);
        }
        finally
        {
            ComposeTableSkip.End();
            DisplayCheck.Release();
        }

        if (!Raylib.IsWindowReady())
        {
            return;
        }

        Raylib.SetTargetFPS(30);
        var shown = Stopwatch.StartNew();
        while (shown.Elapsed < Shown && !Raylib.WindowShouldClose()
            && !Raylib.IsMouseButtonPressed(MouseButton.Left) && Raylib.GetKeyPressed() == 0)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(28, 32, 44, 255));
            Raylib.DrawText("Boxfire is already running.", 24, 30, 28, Color.RayWhite);
            Raylib.DrawText(raised ? "Its window has been brought to the front." : "Switch to its window to play.", 24, 78, 18, Color.LightGray);
            Raylib.EndDrawing();
        }

        Raylib.CloseWindow();
    }

    [LibraryImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static partial int Kill(int pid, int signal);
}
