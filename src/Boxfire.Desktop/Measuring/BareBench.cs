using Boxfire.Desktop.Drawing;
using Boxfire.Desktop.Drawing.World;
using Boxfire.Desktop.Start;
using Boxfire.Desktop.Text;
using Boxfire.Game;
using Boxfire.Platform;
using Boxfire.Platform.Logging;
using Boxfire.Platform.Scenes;
using Boxfire.Platform.Storage;
using Raylib_cs;

namespace Boxfire.Desktop.Measuring;

/// <summary>
/// The baseline for the shell's frame-rate benchmarks: a bare raylib loop drawing the sprites a scene shows, with
/// the same textures, places, sizes and order, one draw call per texture change, uncapped. The scene runs one
/// second headless first, so start-ups have placed everything; then its sprites are fixed and the loop draws
/// only them (no UI, no engine). Prints its frame rate over steady frames, after the first few drawn.
/// </summary>
internal static class BareBench
{
    private const int SettleFrames = 60;

    public static int Run(ShellOptions options)
    {
        AllocatorTuning.Apply(); // as the game's start does
        string? content = options.ContentDir ?? ContentLocator.Find(AppContext.BaseDirectory);
        if (content is null)
        {
            return ShellOptions.PrintUsage("No content folder found for the bare benchmark.");
        }

        using var log = new EngineLog(null);
        var buildList = BuildListFile.Read(content, log);
        string? scene = options.Scene ?? (buildList.Count > 0 ? buildList[0] : null);
        if (scene is null || !buildList.Contains(scene, StringComparer.Ordinal))
        {
            return ShellOptions.PrintUsage($"The bare benchmark needs a scene of the build list in {content}.");
        }

        int frames = options.Frames ?? 600;
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow);
        Raylib.InitWindow(options.WindowWidth, options.WindowHeight, DesktopShell.WindowTitle);
        Raylib.SetTargetFPS(0);
        var fonts = FontLoader.Load(content, log);
        var engine = new Engine(new EngineOptions
        {
            ContentRoot = content,
            BuildList = buildList,
            ScreenWidth = Raylib.GetScreenWidth(),
            ScreenHeight = Raylib.GetScreenHeight(),
            Log = log,
            Store = PreferenceStore.InMemory(log),
            Registry = GameComponents.CreateRegistry(),
            TextMeasurer = fonts,
            Seed = 1,
        });
        if (!engine.LaunchInto(scene) || engine.Scene.MainCamera is null)
        {
            Console.Error.WriteLine($"Scene '{scene}' could not be loaded or has no camera.");
            fonts.Dispose();
            Raylib.CloseWindow();
            return 1;
        }

        for (int i = 0; i < SettleFrames; i++)
        {
            engine.Update(1f / 60f);
            engine.EndFrame();
        }

        var textures = new TextureCache(log) { ParksUndrawn = false };
        textures.Preload(engine.Scene.Resources.KnownSprites(), engine.Scene.Resources.NamedByLatestScene);
        while (textures.Pending > 0)
        {
            Thread.Sleep(5); // the shell's pictures have their mipmaps a few frames in: measure with them
            textures.Update();
        }

        var bare = BareFrame.Take(new WorldRenderer(engine.Scene, textures, new TextDrawer(fonts)), engine.Scene.MainCamera!);

        // The first frames drawn (the renderer readying its shaders) are left out, as the shell leaves out its start.
        var meter = new RunMeter();
        for (int f = -SteadyAllocations.WarmUpFrames; f < frames && !Raylib.WindowShouldClose(); f++)
        {
            if (f == 0)
            {
                meter.Start();
            }

            Raylib.BeginDrawing();
            bare.Draw();
            Raylib.EndDrawing();
        }

        meter.Stop();
        Console.WriteLine($"Bare loop of {bare.Sprites} sprites: {meter.Describe(frames)}");
        engine.Shutdown();
        textures.Dispose();
        fonts.Dispose(); // GPU resources go before the window that owns them
        Raylib.CloseWindow();
        return 0;
    }
}
