using System.Diagnostics;
using Boxfire.Desktop.Audio;
using Boxfire.Desktop.Drawing;
using Boxfire.Desktop.Input;
using Boxfire.Desktop.Measuring;
using Boxfire.Desktop.Pictures;
using Boxfire.Desktop.Text;
using Boxfire.Desktop.Window;
using Boxfire.LocalClients;
using Boxfire.Platform;
using Boxfire.Platform.Audio;
using Boxfire.Platform.Logging;
using Boxfire.Platform.Storage;
using Raylib_cs;

namespace Boxfire.Desktop.Start;

/// <summary>
/// The program a player runs: opens the window, feeds the engine raylib's input, time, focus and sound, and draws
/// its frames. <see cref="Open"/>, then <see cref="RunFrame"/> until it returns false, then <see cref="Close"/>.
/// </summary>
internal sealed class DesktopShell
{
    public const string WindowTitle = "Boxfire";

    private readonly ShellOptions options;
    private readonly FocusTracker focus = new();
    private readonly PointerCursor cursor = new();
    private readonly RunMeter running = new();
    private readonly RunMeter steadyRun = new();
    private int steadyFrom;
    private PairedBareFrames? paired;
    private readonly ShutdownSignals signals = ShutdownSignals.Listen();
    private EngineLog? log;
    private PreferenceStore? store;
    private Engine? engine;
    private Renderer? renderer;
    private FontSet? fonts;
    private RaylibAudioDevice? audio;
    private readonly LateAudioDevice lateAudio = new();
    private Task<bool>? openingAudio;
    private long audioWaitStarted;
    private FramePacer? pacer;
    private LocalServices? services;
    private byte[]? lastFrame;
    private bool windowOpen;
    private WindowKeeper? keeper;
    private int frames;
    private readonly SteadyAllocations steady = new();
    private readonly StartTimeline start = new();
    private Task<(Raylib_cs.Image? Image, string? Problem)>? icon;
    private int width;
    private int height;

    public DesktopShell(ShellOptions options) => this.options = options;

    /// <summary>The process's exit code: 0 after a clean run, 1 after a crash, 2 for a bad command line.</summary>
    public int ExitCode { get; private set; }

    /// <summary>Everything up to the first scene; false (with <see cref="ExitCode"/> set) when the game cannot start.</summary>
    public bool Open()
    {
        try
        {
            return OpenCore();
        }
        catch (WindowUnavailableException ex)
        {
            return Refuse(ex.Message, 1);
        }
        catch (Exception ex)
        {
            Crash(ex);
            return false;
        }
    }

    /// <summary>One frame; false when the player closed the window, the frame budget ran out, or the game crashed.</summary>
    public bool RunFrame()
    {
        try
        {
            return RunFrameCore();
        }
        catch (Exception ex)
        {
            Crash(ex);
            return false;
        }
    }

    /// <summary>Saves the store, writes the screenshot, releases the device; returns the exit code.</summary>
    public int Close()
    {
        running.Stop();
        steadyRun.Stop();
        if (frames > 0)
        {
            log?.Info("Ran " + running.Describe(frames));
            if (steadyRun.Started && frames > steadyFrom)
            {
                log?.Info($"Steady frames (after the first {steadyFrom}): {steadyRun.Describe(frames - steadyFrom)}");
            }

            if (paired?.Describe() is { } pairs)
            {
                log?.Info(pairs);
            }

            if (steady.Frames > 0)
            {
                log?.Info(FormattableString.Invariant($"Steady frames allocated {steady.FrameBytes:0} managed bytes a frame on average, {steady.RendererBytes:0} of them drawing, {steady.Gen0Collections} gen-0 collections ({steady.Frames} frames)"));
            }
        }

        try
        {
            engine?.Shutdown();
        }
        catch (Exception ex)
        {
            log?.Exception(ex);
            ExitCode = ExitCode == 0 ? 1 : ExitCode;
        }

        WriteScreenshot();
        if (windowOpen)
        {
            keeper?.Save();
        }

        services?.Dispose();
        renderer?.Dispose();
        fonts?.Dispose();
        if (!lateAudio.Attached && openingAudio is { } opening && log is not null)
        {
            // Quit before the sound device joined: it is waited for (bounded) and closed like an attached one.
            audio = RaylibAudioDevice.TryOpen(opening, log);
        }

        audio?.Dispose();
        if (windowOpen)
        {
            Raylib.CloseWindow();
        }

        RaylibLogBridge.Flush();
        log?.Info($"Quit with exit code {ExitCode}");
        log?.Dispose();
        signals.Dispose();
        return ExitCode;
    }

    private bool OpenCore()
    {
        string dataDir;
        string? folderNote;
        try
        {
            dataDir = DataFolder.Resolve(options.DataDir, out folderNote);
        }
        catch (DataFolderException ex)
        {
            return Refuse(ex.Message, 2);
        }

        log = new EngineLog(Path.Combine(dataDir, "boxfire.log")) { EchoToConsole = true };
        log.Info(FormattableString.Invariant($"Boxfire {GameVersion.Text} starting {start.Mark("log open"):0} ms after launch; data folder {dataDir}"));
        if (folderNote is not null)
        {
            log.Warning(folderNote);
        }

        string? content = options.ContentDir is { } dir ? Path.GetFullPath(dir) : ContentLocator.Find(AppContext.BaseDirectory);
        if (content is null || !File.Exists(Path.Combine(content, ContentLocator.BuildListFile)))
        {
            return Refuse($"No content folder with {ContentLocator.BuildListFile} found{(content is null ? "" : " at " + content)}.", 2);
        }

        var buildList = Boxfire.Platform.Scenes.BuildListFile.Read(content, log);
        string? scene = options.Scene ?? (buildList.Count > 0 ? buildList[0] : null);
        if (scene is null || !buildList.Contains(scene, StringComparer.Ordinal))
        {
            return Refuse(scene is null
                ? $"The build list is empty or cannot be read; see {log.LogFilePath}."
                : $"Scene '{scene}' is not in the build list; the scenes are: {string.Join(", ", buildList)}.", 2);
        }

        store = new PreferenceStore(Path.Combine(dataDir, PreferenceStore.DefaultFileName), log);
        if (options.AimGuide is bool aimGuide)
        {
            // Kept like any setting, as the options pop-up keeps it.
            Boxfire.Game.Play.AimGuide.SetOn(store, aimGuide);
        }

        RaylibLogBridge.Install(log);
        keeper = new WindowKeeper(dataDir, log);
        var plan = keeper.Plan(options);
        var measurer = new LateTextMeasurer();

        // Opening the window takes most of the start. Meanwhile other threads rasterise the fonts, decode the
        // pictures, and make the engine and load the first scene, leaving only the uploads for after it. Until the
        // engine is made, the main thread logs nothing: the log's handler is the engine's.
        // One thread starts the others and the main thread opens the window at once: starting a thread waits until
        // it runs, and with the first ones already busy with memory that took the main thread up to 12 ms.
        var warmUp = MainHeapWarmUp.Reserve();
        var beginning = Task.Factory.StartNew(
            () =>
            {
                var fonts = FontLoader.Begin(content);
                var icon = WindowIcon.Begin(content);
                var pictures = EarlyPictures.Begin(content);
                var engine = EngineStart.Begin(new EngineStart.Request(
                    dataDir, content, buildList, scene, plan.Width, plan.Height, lateAudio, log, store, measurer, pictures, start));
                warmUp?.Touch();
                return new StartWork(fonts, icon, pictures, engine);
            },
            CancellationToken.None,
            TaskCreationOptions.LongRunning,
            TaskScheduler.Default);
        try
        {
            OpenWindow(keeper, plan);
        }
        catch (Exception)
        {
            // Without a window there is no game, but what the start made is still released by Close.
            TryTakeStarted(beginning);
            warmUp?.Release();
            throw;
        }

        var work = beginning.GetAwaiter().GetResult();
        icon = work.Icon;
        warmUp?.Release();
        double windowOpen = start.Mark("window open");
        var started = TakeStarted(work.Engine);
        RaylibLogBridge.Flush();
        log.Info(FormattableString.Invariant($"Window open after {windowOpen:0} ms"));
        if (started.Refusal is { } refusal)
        {
            return Refuse(refusal, 1);
        }

        var e = started.Engine;
        if (width != plan.Width || height != plan.Height)
        {
            e.FitOpeningWindow(width, height);
        }

        pacer = new FramePacer(log, options.Uncapped);
        fonts = FontLoader.Finish(work.Fonts, log);
        measurer.Fonts = fonts;
        start.Mark("fonts");
        renderer = new Renderer(e, fonts, work.Pictures);
        renderer.PreloadScene();
        start.Mark("pictures");
        log.Info($"Content from {content}");
        running.Start();
        return true;
    }

    // The sound device joins at the start of the first frame after it opened (or after it failed to in time).
    private void AttachAudioWhenOpen()
    {
        if (lateAudio.Attached || openingAudio is not { } opening)
        {
            return;
        }

        if (!opening.IsCompleted && Stopwatch.GetElapsedTime(audioWaitStarted) < RaylibAudioDevice.OpenTimeout)
        {
            return;
        }

        audio = RaylibAudioDevice.TryOpen(opening, log!, wait: TimeSpan.Zero);
        lateAudio.Attach(audio);
    }

    private EngineStart.Started TakeStarted(EngineStart starting)
    {
        var started = starting.Finish();
        services = started.Services;
        engine = started.Engine;
        return started;
    }

    private void TryTakeStarted(Task<StartWork> beginning)
    {
        try
        {
            var work = beginning.GetAwaiter().GetResult();
            icon = work.Icon;
            TakeStarted(work.Engine);
        }
        catch (Exception ex)
        {
            log?.Exception(ex);
        }
    }

    // What the start's threads are working on while the window opens.
    private sealed record StartWork(Task<RasterisedFont?> Fonts, Task<(Raylib_cs.Image? Image, string? Problem)> Icon, EarlyPictures Pictures, EngineStart Engine);

    private void OpenWindow(WindowKeeper keeper, (int Width, int Height, bool Fullscreen) plan)
    {
        var (w, h, fullscreen) = plan;
        try
        {
            if (DisplayCheck.Connect() is { } problem)
            {
                throw new WindowUnavailableException(problem);
            }

            Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow);
            start.Mark("window opening");
            Raylib.InitWindow(w, h, WindowTitle);
        }
        finally
        {
            ComposeTableSkip.End();
            DisplayCheck.Release();
        }

        windowOpen = true;
        if (!Raylib.IsWindowReady())
        {
            throw new WindowUnavailableException("The window could not be opened (is there a display with OpenGL 3.3?).");
        }

        Raylib.SetWindowMinSize(320, 180);
        Raylib.SetExitKey(KeyboardKey.Null); // Escape belongs to the game (back), not to quitting
        Raylib.SetTargetFPS(options.Uncapped ? 0 : 60);
        keeper.Place();
        if (fullscreen)
        {
            ToggleFullscreen();
        }

        width = Raylib.GetScreenWidth();
        height = Raylib.GetScreenHeight();
    }

    private bool RunFrameCore()
    {
        var e = engine!;

        // Closed by the player: with a screenshot asked for, this frame is still drawn as the last one.
        bool closing = Raylib.WindowShouldClose();
        if (closing && options.ScreenshotPath is null)
        {
            return false;
        }

        if (signals.Received is { } signal)
        {
            log!.Info($"{signal} received: saving and quitting.");
            ExitCode = ExitCode == 0 ? signals.ExitCode : ExitCode;
            return false;
        }

        if (Raylib.IsKeyPressed(KeyboardKey.F11)
            || (Raylib.IsKeyPressed(KeyboardKey.Enter) && (Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt))))
        {
            ToggleFullscreen();
        }

        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        if (w != width || h != height)
        {
            width = w;
            height = h;
            e.Resize(w, h);
        }

        bool minimised = Raylib.IsWindowMinimized();
        if (focus.Poll(Raylib.IsWindowFocused(), minimised) is bool foreground)
        {
            log!.Info(foreground ? "Window back in the foreground" : "Window in the background");
            e.SetFocused(foreground);
        }

        AttachAudioWhenOpen();
        float deltaTime = pacer!.BeginFrame(minimised, focus.InBackground);
        frames++;
        bool last = closing || (options.Frames is int n && frames >= n);
        if (pacer.Presence == WindowPresence.Minimised)
        {
            // Nobody can see it: the frame without its drawing.
            e.Update(deltaTime);
            e.EndFrame();
            RaylibLogBridge.Flush();
            pacer.EndUnseenFrame();
            return !last;
        }

        if (paired is { BareTurn: true })
        {
            Raylib.BeginDrawing();
            paired.DrawBare();
            Raylib.EndDrawing();
            paired.EndFrame();
            RaylibLogBridge.Flush();
            return !last;
        }

        steady.BeginFrame(frames, renderer!.AllocatedBytes);
        e.Update(deltaTime);
        cursor.Show(e.Scene.Input.PointerOverControl);
        keeper!.Track();
        Raylib.BeginDrawing();
        renderer.DrawScene();
        renderer.DrawGui();
        if (last && options.ScreenshotPath is not null)
        {
            lastFrame = Screenshot.CaptureCurrentFrame();
        }

        if (frames == 1)
        {
            start.Mark("first frame drawn");
        }

        Raylib.EndDrawing();
        e.EndFrame();
        steady.EndFrame(renderer.AllocatedBytes);
        paired?.EndFrame();
        // The frame rate at play, as the bare loop measures its own: once the start is over and every picture has its mipmaps.
        if (!steadyRun.Started && frames >= SteadyAllocations.WarmUpFrames && renderer.Textures.Pending == 0)
        {
            steadyFrom = frames;
            steadyRun.Start();
            if (options.PairedBare && renderer.TakeBareFrame() is { } bare)
            {
                paired = new PairedBareFrames(options.Frames ?? 10_000);
                paired.Begin(bare);
            }
        }

        if (frames == 1)
        {
            double shown = start.Mark("first frame");
            log!.Info(FormattableString.Invariant($"First frame shown after {shown:0} ms ({renderer.Textures.Count} pictures loaded in {renderer.Textures.LoadTime.TotalMilliseconds:0} ms)"));
            log.Info("Start: " + start.Describe());
            WindowIcon.Finish(icon!, log);

            // The sound libraries load now: before the first frame they would have queued with the window's own
            // (one library loads at a time), and the music starting a frame or two late is not heard.
            openingAudio = RaylibAudioDevice.BeginOpen();
            audioWaitStarted = Stopwatch.GetTimestamp();
        }

        RaylibLogBridge.Flush();
        return !last;
    }

    private static void ToggleFullscreen()
    {
        // Borderless covers the monitor at its own resolution; exclusive fullscreen would switch video modes.
        Raylib.ToggleBorderlessWindowed();
    }

    private void WriteScreenshot()
    {
        if (options.ScreenshotPath is not { } path)
        {
            return;
        }

        if (lastFrame is not { Length: > 0 })
        {
            log?.Warning($"No frame was captured for the screenshot {path}.");
            return;
        }

        try
        {
            string full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllBytes(full, lastFrame);
            log?.Info($"Screenshot written to {full}");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log?.Error($"Screenshot {path} could not be written: {ex.Message}");
            ExitCode = 1;
        }
    }

    private bool Refuse(string message, int exitCode)
    {
        Console.Error.WriteLine(message);
        log?.Error(message);
        ExitCode = exitCode;
        return false;
    }

    private void Crash(Exception ex)
    {
        if (log is null)
        {
            Console.Error.WriteLine(ex);
        }
        else
        {
            log.Exception(ex);
        }

        ExitCode = 1;
    }
}
