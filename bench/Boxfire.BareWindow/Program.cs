using System.Diagnostics;
using Raylib_cs;

// Opens a window the game's size, shows one cleared frame, and says how long after launch it was shown,
// measured as the game measures its own first frame.
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow);
Raylib.InitWindow(1280, 720, "Boxfire");
Raylib.BeginDrawing();
Raylib.ClearBackground(Color.SkyBlue);
Raylib.EndDrawing();
double ms = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
Console.WriteLine(FormattableString.Invariant($"First frame shown after {ms:0} ms"));
Raylib.CloseWindow();
