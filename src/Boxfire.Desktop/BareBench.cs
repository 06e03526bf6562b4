/*
 * Run finds the content folder, opens a window, loads three pictures through a TextureCache, then
 * times a loop of full redraws and prints the rate. The window must exist before the textures
 * load, because raylib uploads them to its graphics context.
 */
using System.Diagnostics;
using System.Numerics;
using Boxfire.Platform.Logging;
using Boxfire.Platform.Rendering;
using Raylib_cs;

namespace Boxfire.Desktop;

/// <summary>
/// The baseline for the shell's frame-rate benchmark: a bare raylib loop drawing the background and the same
/// number of sprites as the busy scene, with the same textures, uncapped. Prints its frame rate.
/// </summary>
internal static class BareBench
{
    public static int Run(ShellOptions options, int spriteCount)
    {
        string? content = options.ContentDir ?? ContentLocator.Find(AppContext.BaseDirectory);
        if (content is null)
        {
            return ShellOptions.PrintUsage("No content folder found for the bare benchmark.");
        }

        int frames = options.Frames ?? 600;
        using var log = new EngineLog(null);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow);
        Raylib.InitWindow(options.WindowWidth, options.WindowHeight, DesktopShell.WindowTitle);
        // Zero turns off raylib's frame limiter; with a target set, EndDrawing would wait and the
        // result would measure the cap.
        Raylib.SetTargetFPS(0);
        var textures = new TextureCache(log);
        var background = Texture(textures, content, "background");
        var box = Texture(textures, content, "box_red");
        var ball = Texture(textures, content, "ball_blue");
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        // Started after the window and textures are ready, so their loading time stays out of the
        // rate.
        var clock = Stopwatch.StartNew();
        for (int f = 0; f < frames && !Raylib.WindowShouldClose(); f++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
            Raylib.DrawTexturePro(background, new Rectangle(0, 0, background.Width, background.Height), new Rectangle(0, 0, w, h), Vector2.Zero, 0f, Raylib_cs.Color.White);
            for (int i = 0; i < spriteCount; i++)
            {
                // Sprites 0, 20, 40 and so on are balls, so each full row switches texture twice.
                var tex = i % 20 == 0 ? ball : box;
                // Rows of twenty, 56 pixels apart; the integer division picks the row. Sprite 45
                // lands at x = 360, y = 232.
                float x = 80f + i % 20 * 56f, y = 120f + i / 20 * 56f;
                // The origin is half the 50-pixel size, so x and y mark the centre the sprite
                // turns about.
                Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, tex.Height), new Rectangle(x, y, 50f, 50f), new Vector2(25f, 25f), f * 0.5f + i, Raylib_cs.Color.White);
            }

            Raylib.EndDrawing();
        }

        double seconds = clock.Elapsed.TotalSeconds;
        Console.WriteLine(FormattableString.Invariant($"Bare loop: {frames} frames of {spriteCount} sprites in {seconds:0.000} s: {frames / seconds:0.0} frames a second"));
        // Textures are released while the window's graphics context still exists.
        textures.Dispose();
        Raylib.CloseWindow();
        return 0;
    }

    private static Texture2D Texture(TextureCache textures, string content, string name)
    {
        var sprite = new Sprite(name, Path.Combine(content, "art", name + ".png"), 0, 0);
        return textures.Get(sprite) ?? throw new FileNotFoundException($"The bare benchmark needs art/{name}.png.", sprite.FilePath);
    }
}
