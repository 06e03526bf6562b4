using System.Diagnostics;
using Boxfire.Desktop.Audio;
using Boxfire.Desktop.Drawing;
using Boxfire.Desktop.Measuring;
using Boxfire.Desktop.Pictures;
using Boxfire.Desktop.Text;
using Boxfire.Desktop.Window;
using Boxfire.LocalClients;
using Boxfire.Platform;
using Boxfire.Platform.Logging;
using Boxfire.Platform.Scenes;
using Boxfire.Platform.Storage;
using Raylib_cs;

namespace Boxfire.Desktop.Start;

/// <summary>
/// The order of the start, as named phases of named steps, and what the start made. Opening the window takes most
/// of the start, so everything that does not need it runs meanwhile on other threads: the fonts, the pictures, the
/// engine with its first scene. The sound device waits until the first frame was shown: its libraries would queue
/// with the window's own (one library loads at a time), and the music starting a frame or two late is not heard.
/// From the background work's start until the engine is taken, the main thread logs nothing: the log's handler is
/// the engine's, made on the other thread.
/// </summary>
internal sealed class StartSequence(ShellOptions options)
{
    private static readonly Phase BeforeAnyThread = new("before any thread",
    [
        new("allocator", _ => AllocatorTuning.Apply()),
        new("compose table skipped", _ => ComposeTableSkip.Begin()),
        new("shutdown signals", s => s.Signals = ShutdownSignals.Listen()),
        new("raise requests", s => s.Raise = RaiseRequests.Listen()), // before the lock: whoever holds it listens
        new("data folder and log", s => s.OpenLog()),
        new("content and first scene", s => s.FindContent()),
        new("store", s => s.OpenStore()),
        new("raylib log", s => RaylibLogBridge.Install(s.Log!)),
        new("window plan", s => s.PlanWindow()),
        new("heap warm-up reserved", s => s.warmUp = MainHeapWarmUp.Reserve()),
    ]);

    // On one thread that starts the others, so the main thread opens the window at once: starting a thread waits
    // until it runs, and with the first ones already busy with memory that took the main thread up to 12 ms.
    private static readonly Phase BackgroundWork = new("background work",
    [
        new("fonts", s => s.rasterising = FontLoader.Begin(s.content)),
        new("early pictures", s => s.early = EarlyPictures.Begin(s.content!, s.scene)),
        new("engine and first scene", s => s.BeginEngine()),
        new("heap warm-up touched", s => s.warmUp?.Touch()),
    ]);

    private static readonly Phase OpeningTheWindow = new("opening the window",
    [
        new("display check", _ => CheckDisplay()),
        new("window", s => s.OpenWindow()),
        new("window settings", s => s.SetUpWindow()),
        new("placement", s => s.PlaceWindow()),
    ],
    Finally:
    [
        new("compose table back", _ => ComposeTableSkip.End()),
        new("display released", _ => DisplayCheck.Release()),
    ]);

    private static readonly Phase AfterTheWindow = new("after the window",
    [
        new("background work joined", s => s.JoinBackgroundWork()),
        new("heap warm-up released", s => s.warmUp?.Release()),
        new("engine", s => s.TakeEngine()),
        new("fit", s => s.Engine!.Resize(s.WindowWidth, s.WindowHeight)),
        new("frame pacer", s => s.Pacer = new FramePacer(s.Log!, s.options.Uncapped)),
        new("fonts", s => s.FinishFonts()),
        new("first scene's pictures", s => s.PreloadPictures()),
    ]);

    private static readonly Phase AfterTheFirstFrame = new("after the first frame",
    [
        new("start logged", s => s.LogFirstFrame()),
        new("icon", s => s.icon = WindowIcon.Begin(s.content!)),
        new("early pictures released", s => s.early!.ReleaseUnclaimed()),
        new("sound device", s => s.BeginOpeningSound()),
    ]);

    /// <summary>The phases in order, with their steps' names.</summary>
    public static IEnumerable<(string Phase, IEnumerable<string> Steps)> Order =>
        new[] { BeforeAnyThread, BackgroundWork, OpeningTheWindow, AfterTheWindow, AfterTheFirstFrame }
            .Select(p => (p.Name, p.Steps.Concat(p.Finally ?? []).Select(s => s.Name)));

    private readonly ShellOptions options = options;
    private readonly LateAudioDevice lateAudio = new();
    private readonly LateTextMeasurer measurer = new();
    private string? dataDir;
    private string? content;
    private IReadOnlyList<string> buildList = [];
    private string? scene;
    private (int Width, int Height, bool Fullscreen) plan;
    private MainHeapWarmUp? warmUp;
    private Task? backgroundWork;
    private Task<RasterisedFont>? rasterising;
    private DataFolderLock? folderLock;
    private WindowIcon? icon;
    private EarlyPictures? early;
    private EngineStart? engineStart;
    private Task<bool>? openingSound;
    private long soundWaitStarted;
    private RaylibAudioDevice? sound;
    private FontSet? fonts;
    private LocalServices? services;
    private bool windowOpen;

    public StartTimeline Timeline { get; } = new();

    public ShutdownSignals? Signals { get; private set; }

    /// <summary>Another launch on this data folder asking for the window.</summary>
    public RaiseRequests? Raise { get; private set; }

    public EngineLog? Log { get; private set; }

    public PreferenceStore? Store { get; private set; }

    public WindowKeeper? Keeper { get; private set; }

    public Engine? Engine { get; private set; }

    public Renderer? Renderer { get; private set; }

    public FramePacer? Pacer { get; private set; }

    /// <summary>The window's size in its own pixels once it opened.</summary>
    public int WindowWidth { get; private set; }

    public int WindowHeight { get; private set; }

    /// <summary>Everything up to the first frame; throws <see cref="StartRefused"/> when the game cannot start.</summary>
    public void Open()
    {
        BeforeAnyThread.Run(this);
        backgroundWork = Task.Factory.StartNew(
            () => BackgroundWork.Run(this),
            CancellationToken.None,
            TaskCreationOptions.LongRunning,
            TaskScheduler.Default);
        try
        {
            OpeningTheWindow.Run(this);
        }
        catch (Exception)
        {
            // Without a window there is no game, but what the start made is still released by Close.
            TryJoinBackgroundWork();
            warmUp?.Release();
            throw;
        }

        AfterTheWindow.Run(this);
    }

    /// <summary>Once, right after the first frame was shown.</summary>
    public void AfterFirstFrame() => AfterTheFirstFrame.Run(this);

    /// <summary>
    /// At the start of every frame: the icon is set at the first frame after it was decoded, and the sound device
    /// joins at the first frame after it opened (or after it failed to in time); until then the engine plays into a
    /// stand-in.
    /// </summary>
    public void JoinLateParts()
    {
        if (icon is { Done: false } decoding)
        {
            decoding.SetWhenDecoded(Log!);
        }

        if (lateAudio.Attached || openingSound is not { } opening)
        {
            return;
        }

        if (!opening.IsCompleted && Stopwatch.GetElapsedTime(soundWaitStarted) < RaylibAudioDevice.OpenTimeout)
        {
            return;
        }

        sound = RaylibAudioDevice.TryOpen(opening, Log!, wait: TimeSpan.Zero);
        lateAudio.Attach(sound);
    }

    /// <summary>After the game saved: releases what the start made, the window last but the log; returns the exit code.</summary>
    public int Close(int exitCode)
    {
        if (windowOpen)
        {
            Keeper?.Save();
        }

        services?.Dispose();
        Renderer?.Dispose();
        early?.ReleaseUnclaimed(); // a run that ended before its first frame
        icon?.Discard(); // a run that ended before the icon was set
        fonts?.Dispose();
        if (!lateAudio.Attached && openingSound is { } opening && Log is not null)
        {
            // Quit before the sound device joined: it is waited for (bounded) and closed like an attached one.
            sound = RaylibAudioDevice.TryOpen(opening, Log);
        }

        sound?.Dispose();
        if (windowOpen)
        {
            Raylib.CloseWindow();
        }

        RaylibLogBridge.Flush();
        Log?.Info($"Quit with exit code {exitCode}");
        Log?.Dispose();
        Signals?.Dispose();
        Raise?.Dispose();
        folderLock?.Dispose();
        return exitCode;
    }

    private void OpenLog()
    {
        string? folderNote;
        try
        {
            dataDir = DataFolder.Resolve(options.DataDir, out folderNote);
        }
        catch (DataFolderException ex)
        {
            throw new StartRefused(ex.Message, 2);
        }

        // One running game per data folder, taken before anything in it is read or written (the log included).
        var taken = DataFolderLock.TryTake(dataDir);
        if (taken.HeldElsewhere)
        {
            throw SecondLaunch.Refusal(dataDir, taken.HolderProcessId);
        }

        folderLock = taken.Lock;
        Log = new EngineLog(Path.Combine(dataDir, "boxfire.log")) { EchoToConsole = true };
        Log.Info(FormattableString.Invariant($"Boxfire starting {Timeline.Mark("log open"):0} ms after launch, version {GameVersion.Text}; data folder {dataDir}"));
        if (folderNote is not null)
        {
            Log.Warning(folderNote);
        }

        if (taken.Problem is { } unlocked)
        {
            Log.Warning($"{unlocked}; a second copy of the game on this data folder would not be stopped.");
        }
    }

    private void FindContent()
    {
        content = options.ContentDir is { } dir ? Path.GetFullPath(dir) : ContentLocator.Find(AppContext.BaseDirectory);
        if (content is null || !File.Exists(Path.Combine(content, ContentLocator.BuildListFile)))
        {
            throw new StartRefused($"No content folder with {ContentLocator.BuildListFile} found{(content is null ? "" : " at " + content)}.", 2);
        }

        buildList = BuildListFile.Read(content, Log!);
        scene = options.Scene ?? (buildList.Count > 0 ? buildList[0] : null);
        if (scene is null || !buildList.Contains(scene, StringComparer.Ordinal))
        {
            throw new StartRefused(scene is null
                ? $"The build list is empty or cannot be read; see {Log!.LogFilePath}."
                : $"Scene '{scene}' is not in the build list; the scenes are: {string.Join(", ", buildList)}.", 2);
        }
    }

    private void OpenStore()
    {
        Store = new PreferenceStore(Path.Combine(dataDir!, PreferenceStore.DefaultFileName), Log!);
        Store.StartBackgroundSaves(); // a slow disk never holds up a frame; the quit waits for the last save
        if (options.AimGuide is bool aimGuide)
        {
            // Kept like any setting, as the options pop-up keeps it.
            Boxfire.Game.Play.AimGuide.SetOn(Store, aimGuide);
        }
    }

    private void PlanWindow()
    {
        Keeper = new WindowKeeper(dataDir!, Log!);
        plan = Keeper.Plan(options);
    }

    private void BeginEngine() => engineStart = EngineStart.Begin(new EngineStart.Request(
        dataDir!, content!, buildList, scene!, plan.Width, plan.Height, lateAudio, Log!, Store!, measurer, early!, Timeline));

    private static void CheckDisplay()
    {
        if (DisplayCheck.Connect() is { } problem)
        {
            throw new StartRefused(problem, 1);
        }
    }

    private void OpenWindow()
    {
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow);
        Timeline.Mark("window opening");
        Raylib.InitWindow(plan.Width, plan.Height, DesktopShell.WindowTitle);
        windowOpen = true;
        if (!Raylib.IsWindowReady())
        {
            throw new StartRefused("The window could not be opened (is there a display with OpenGL 3.3?).", 1);
        }
    }

    private void SetUpWindow()
    {
        Raylib.SetWindowMinSize(320, 180);
        Raylib.SetExitKey(KeyboardKey.Null); // Escape belongs to the game (back), not to quitting
        Raylib.SetTargetFPS(options.Uncapped ? 0 : 60);
    }

    private void PlaceWindow()
    {
        Keeper!.Place();
        if (plan.Fullscreen)
        {
            WindowKeeper.ToggleFullscreen();
        }

        WindowWidth = Raylib.GetScreenWidth();
        WindowHeight = Raylib.GetScreenHeight();
    }

    private void JoinBackgroundWork()
    {
        backgroundWork!.GetAwaiter().GetResult();
        backgroundWork = null;
    }

    private void TakeEngine()
    {
        double opened = Timeline.Mark("window open");
        var started = engineStart!.Finish();
        engineStart = null;
        services = started.Services;
        Engine = started.Engine;
        RaylibLogBridge.Flush();
        Log!.Info(FormattableString.Invariant($"Window open after {opened:0} ms"));
        if (started.Refusal is { } refusal)
        {
            throw new StartRefused(refusal, 1);
        }
    }

    private void TryJoinBackgroundWork()
    {
        try
        {
            if (backgroundWork is not null)
            {
                JoinBackgroundWork();
            }

            if (engineStart is not null)
            {
                var started = engineStart.Finish();
                services = started.Services;
                Engine = started.Engine;
            }
        }
        catch (Exception ex)
        {
            Log?.Exception(ex);
        }
    }

    private void FinishFonts()
    {
        fonts = FontLoader.Finish(rasterising!, Log!);
        measurer.Fonts = fonts;
        Timeline.Mark("fonts");
    }

    private void PreloadPictures()
    {
        Renderer = new Renderer(Engine!, fonts!);
        Renderer.PreloadScene(early!);
        Timeline.Mark("pictures");
        Log!.Info($"Content from {content}");
    }

    private void LogFirstFrame()
    {
        double shown = Timeline.Mark("first frame");
        var textures = Renderer!.Textures;
        Log!.Info(FormattableString.Invariant($"First frame shown after {shown:0} ms ({textures.Count} pictures loaded in {textures.LoadTime.TotalMilliseconds:0} ms)"));
        Log.Info("Start: " + Timeline.Describe());
    }

    private void BeginOpeningSound()
    {
        openingSound = RaylibAudioDevice.BeginOpen();
        soundWaitStarted = Stopwatch.GetTimestamp();
    }

    private readonly record struct Step(string Name, Action<StartSequence> Run);

    // A phase's steps run in order; its last steps run even when one before them failed.
    private sealed record Phase(string Name, Step[] Steps, Step[]? Finally = null)
    {
        public void Run(StartSequence start)
        {
            try
            {
                foreach (var step in Steps)
                {
                    step.Run(start);
                }
            }
            finally
            {
                foreach (var step in Finally ?? [])
                {
                    step.Run(start);
                }
            }
        }
    }
}
