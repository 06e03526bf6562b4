using System.Diagnostics;
using System.Globalization;
using Boxfire.Desktop.Start;
using Raylib_cs;

// Opens a window the game's size, shows one cleared frame, and says how long after launch it was shown,
// measured as the game measures its own first frame. Like the game, it opens the window without libX11's
// compose table. With `--loop SECONDS` it goes on drawing cleared frames at 60 a second for that long: the bare
// raylib loop whose memory the game's is measured against (bench/memory).
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow);
ComposeTableSkip.Begin();
Raylib.InitWindow(1280, 720, "Boxfire");
ComposeTableSkip.End();
Raylib.BeginDrawing();
Raylib.ClearBackground(Color.SkyBlue);
Raylib.EndDrawing();
double ms = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
Console.WriteLine(FormattableString.Invariant($"First frame shown after {ms:0} ms"));
if (args is ["--loop", string text] && double.TryParse(text, CultureInfo.InvariantCulture, out double seconds))
{
    Raylib.SetTargetFPS(60);
    var until = Stopwatch.StartNew();
    while (until.Elapsed.TotalSeconds < seconds && !Raylib.WindowShouldClose())
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.SkyBlue);
        Raylib.EndDrawing();
    }
}

Raylib.CloseWindow();
