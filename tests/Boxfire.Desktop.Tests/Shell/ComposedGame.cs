using Boxfire.Desktop.Tests.EndToEnd;
using Boxfire.Game;
using Boxfire.Game.Menus;
using Boxfire.Game.Play;
using Boxfire.Game.Progress;
using Boxfire.LocalClients;
using Boxfire.Platform.Headless;
using Boxfire.Platform.Logging;

namespace Boxfire.Desktop.Tests.Shell;

/// <summary>The tests that run the composed game: one at a time, as the game's shared instances are one per process.</summary>
[CollectionDefinition(ComposedGame.Collection)]
public sealed class ComposedGameCollection;

/// <summary>
/// The game headless on the real content, with the local services (achievements screen, house ads, analytics)
/// composed as the program composes them, on a data folder of its own that goes on dispose.
/// </summary>
internal sealed class ComposedGame : IDisposable
{
    public const string Collection = "composed game";

    private readonly TempFolder data = new();
    private readonly LocalServices services;

    public ComposedGame(int width = 1280, int height = 720)
    {
        ResetSharedInstances();
        var log = new EngineLog(null);
        services = new LocalServices(data.Path, Content, log, () => Game.Presentation.Localization.Current);
        Harness = Harness.Create(Content, GameComponents.CreateRegistry(), width, height, clients: services.Clients, log: log);
        services.Attach(Harness.Scene);
    }

    /// <summary>The composed game with its main menu loaded and a second of it run (every start-up done).</summary>
    public static ComposedGame OnMainMenu(int width = 1280, int height = 720)
    {
        var game = new ComposedGame(width, height);
        Assert.True(game.Harness.Load("MainMenu"), string.Join("\n", game.Harness.Log.Recent.Select(e => e.Message)));
        game.Harness.StepSeconds(1f);
        return game;
    }

    public static string Content => Path.Combine(ReleaseBuild.RepoRoot, "content");

    public Harness Harness { get; }

    public void Dispose()
    {
        Harness.Dispose();
        services.Dispose();
        data.Dispose();
    }

    // The game's shared instances outlive a harness; each run starts as a launch does, with none.
    private static void ResetSharedInstances()
    {
        Game.Presentation.AudioManager.instance = null;
        Game.Presentation.Localization.instance = null;
        Game.Services.Achivement.instance = null;
        Game.Services.AdManager.instance = null;
        Game.Services.Notifications.instance = null;
        GameController.instance = null;
        GunController.instance = null;
        InGameUI.instance = null;
        LevelController.instance = null;
    }
}
