using System.Diagnostics;
using System.Numerics;
using Boxfire.Platform.Logging;
using Boxfire.Platform.Rendering;
using Raylib_cs;

namespace Boxfire.Desktop;

/// <summary>
/// The baseline for the shell's frame-rate benchmark: a bare raylib loop drawing what the busy scene draws
/// (background, ground, boxes cycling through the three colours, balls), with the same textures and filtering,
/// uncapped. Prints its frame rate.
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
        Raylib.SetTargetFPS(0);
        var textures = new TextureCache(log);
        var background = Texture(textures, content, "background");
        var ground = Texture(textures, content, "ground");
        Texture2D[] boxes = [Texture(textures, content, "box_red"), Texture(textures, content, "box_green"), Texture(textures, content, "box_blue")];
        Texture2D[] balls = [Texture(textures, content, "ball_red"), Texture(textures, content, "ball_green"), Texture(textures, content, "ball_blue")];
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        var clock = Stopwatch.StartNew();
        for (int f = 0; f < frames && !Raylib.WindowShouldClose(); f++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
            Draw(background, new Rectangle(w * 0.5f, h * 0.5f, w, h), 0f);
            Draw(ground, new Rectangle(w * 0.5f, h - 36f, w, 72f), 0f);
            for (int i = 0; i < spriteCount - 2; i++)
            {
                bool ball = i >= spriteCount - 7;
                var tex = ball ? balls[i % 3] : boxes[i % 3];
                float x = 300f + i % 10 * 58f, y = 100f + i / 10 * 58f;
                Draw(tex, new Rectangle(x, y, ball ? 43f : 54f, ball ? 43f : 54f), f * 0.5f + i);
            }

            Raylib.EndDrawing();
        }

        double seconds = clock.Elapsed.TotalSeconds;
        Console.WriteLine(FormattableString.Invariant($"Bare loop: {frames} frames of {spriteCount} sprites in {seconds:0.000} s: {frames / seconds:0.0} frames a second"));
        textures.Dispose();
        Raylib.CloseWindow();
        return 0;
    }

    private static void Draw(Texture2D tex, Rectangle dest, float rotation) =>
        Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, tex.Height), dest, new Vector2(dest.Width * 0.5f, dest.Height * 0.5f), rotation, Raylib_cs.Color.White);

    private static Texture2D Texture(TextureCache textures, string content, string name)
    {
        var sprite = new Sprite(name, Path.Combine(content, "art", name + ".png"), 0, 0);
        return textures.Get(sprite) ?? throw new FileNotFoundException($"The bare benchmark needs art/{name}.png.", sprite.FilePath);
    }
}
