using Boxfire.Desktop.Input;
using Boxfire.Desktop.Measuring;
using Boxfire.Desktop.Pictures;
using Boxfire.Game;
using Boxfire.Game.Presentation;
using Boxfire.LocalClients;
using Boxfire.Platform;
using Boxfire.Platform.Audio;
using Boxfire.Platform.Logging;
using Boxfire.Platform.Storage;

namespace Boxfire.Desktop.Start;

/// <summary>
/// Makes the services and the engine and loads the first scene on a thread of its own, while the main thread opens
/// the window: none of it needs the window, and together it is most of what the start does after it. The screen
/// is the window's planned size; <see cref="Engine.Resize"/> fits the scene before the first frame if the window opened otherwise.
/// </summary>
internal sealed class EngineStart
{
    private readonly Task<Started> work;

    private EngineStart(Task<Started> work) => this.work = work;

    /// <summary>What the start made: the engine with its scene loaded, or the reason it could not load one.</summary>
    public sealed record Started(LocalServices Services, Engine Engine, RaylibInput Input, string? Refusal);

    /// <summary>What the engine is made from.</summary>
    public sealed record Request(
        string DataDir,
        string Content,
        IReadOnlyList<string> BuildList,
        string Scene,
        int PlannedWidth,
        int PlannedHeight,
        IAudioDevice Audio,
        EngineLog Log,
        PreferenceStore Store,
        Boxfire.Platform.Gui.ITextMeasurer TextMeasurer,
        EarlyPictures Pictures,
        StartTimeline Timeline);

    public static EngineStart Begin(Request request) => new(Task.Factory.StartNew(
        () => Run(request),
        CancellationToken.None,
        TaskCreationOptions.LongRunning, // a scene load is long work for a pool thread
        TaskScheduler.Default));

    /// <summary>Waits for the start; whatever it threw is thrown here, on the main thread.</summary>
    public Started Finish() => work.GetAwaiter().GetResult();

    private static Started Run(Request r)
    {
        var input = new RaylibInput();

        // The services' screens speak the game's language and follow it as the player switches.
        var services = new LocalServices(r.DataDir, r.Content, r.Log, () => Localization.Current);
        try
        {
            var engine = new Engine(new EngineOptions
            {
                Clients = services.Clients,
                ContentRoot = r.Content,
                BuildList = r.BuildList,
                ScreenWidth = r.PlannedWidth,
                ScreenHeight = r.PlannedHeight,
                Input = input,
                Audio = r.Audio,
                Log = r.Log,
                Store = r.Store,
                Registry = GameComponents.CreateRegistry(),
                TextMeasurer = r.TextMeasurer,
            });
            input.Screen = engine.Scene.Screen;
            services.Attach(engine.Scene);
            string? refusal = Launch(engine, r.Scene, r.Log);
            r.Timeline.Mark("scene loaded");
            var files = engine.Scene.Resources.KnownSprites().Select(s => s.FilePath).OfType<string>().ToList();
            r.Pictures.KeepOnly(files);
            r.Pictures.PrepareFirstShowing(files, r.PlannedWidth, r.PlannedHeight);
            r.Timeline.Mark("window-sized copies");
            return new Started(services, engine, input, refusal);
        }
        catch
        {
            services.Dispose();
            throw;
        }
    }

    // Null once a scene is running; otherwise why none could be.
    private static string? Launch(Engine engine, string scene, EngineLog log)
    {
        // A scene asked for by name opens through the main menu's start-up, as a player's launch would reach it.
        if (engine.LaunchInto(scene))
        {
            return null;
        }

        // A level that cannot be opened by hand still leaves the player a game: fall back to the main menu.
        string menu = engine.Scene.Scenes.BuildList.Count > 0 ? engine.Scene.Scenes.BuildList[0] : scene;
        bool menuOpen = engine.Scene.Scenes.ActiveSceneName == menu && menu != scene;
        if (!menuOpen && (menu == scene || !engine.LoadNow(menu)))
        {
            return $"Scene '{scene}' could not be loaded; see {log.LogFilePath}.";
        }

        log.Warning($"Scene '{scene}' could not be loaded; opened '{menu}' instead.");
        return null;
    }
}
