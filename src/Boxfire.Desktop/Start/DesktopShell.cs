using Boxfire.Desktop.Input;
using Boxfire.Desktop.Measuring;
using Boxfire.Desktop.Window;
using Boxfire.Platform;
using Raylib_cs;

namespace Boxfire.Desktop.Start;

/// <summary>
/// The program a player runs: <see cref="Open"/> (the <see cref="StartSequence"/>), then <see cref="RunFrame"/>
/// until it returns false, then <see cref="Close"/>. A frame feeds the engine raylib's window events, time, focus
/// and input, and draws what it updated.
/// </summary>
internal sealed class DesktopShell(ShellOptions options)
{
    public const string WindowTitle = "Boxfire";

    private readonly StartSequence start = new(options);
    private readonly FocusTracker focus = new();
    private readonly PointerCursor cursor = new();
    private FrameMeters? meters;
    private byte[]? lastFrame;
    private int frames;
    private int settleStepsLeft = AllocatorTuning.SettleSteps; // memory to give back after the start or the last scene load
    private int width;
    private int height;

    /// <summary>The process's exit code: 0 after a clean run, 1 after a crash, 2 for a bad command line, 3 when the game runs already on the data folder.</summary>
    public int ExitCode { get; private set; }

    /// <summary>Everything up to the first frame; false (with <see cref="ExitCode"/> set) when the game cannot start.</summary>
    public bool Open()
    {
        try
        {
            start.Open();
            (width, height) = (start.WindowWidth, start.WindowHeight);
            meters = new FrameMeters(start.Renderer!, options.PairedBare, options.Frames);
            meters.Start();
            start.Engine!.Scene.Scenes.SceneLoaded += _ => settleStepsLeft = AllocatorTuning.SettleSteps;
            start.Signals!.StartIsOver();
            return true;
        }
        catch (StartRefused refused)
        {
            Console.Error.WriteLine(refused.Message);
            start.Log?.Error(refused.Message);
            refused.Show();
            ExitCode = refused.ExitCode;
            return false;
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
            return RunFrameCore(start.Engine!);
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
        if (start.Log is { } log)
        {
            meters?.Report(log, frames);
        }

        try
        {
            start.Engine?.Shutdown();
        }
        catch (Exception ex)
        {
            start.Log?.Exception(ex);
            ExitCode = ExitCode == 0 ? 1 : ExitCode;
        }

        if (options.ScreenshotPath is { } path && !Screenshot.Write(path, lastFrame, start.Log))
        {
            ExitCode = 1;
        }

        return start.Close(ExitCode);
    }

    private bool RunFrameCore(Engine engine)
    {
        // Closed by the player: with a screenshot asked for, this frame is still drawn as the last one.
        bool closing = Raylib.WindowShouldClose();
        if (closing && options.ScreenshotPath is null)
        {
            return false;
        }

        if (engine.Scene.QuitRequested)
        {
            start.Log!.Info("Quit from the menu: saving and quitting.");
            return false;
        }

        if (start.Signals!.Received is { } signal)
        {
            start.Log!.Info($"{signal} received: saving and quitting.");
            ExitCode = ExitCode == 0 ? start.Signals.ExitCode : ExitCode;
            return false;
        }

        FollowWindow(engine);
        start.JoinLateParts();
        var pacer = start.Pacer!;
        float deltaTime = pacer.BeginFrame(Raylib.IsWindowMinimized(), focus.InBackground);
        frames++;
        bool last = closing || (options.Frames is int n && frames >= n);
        if (pacer.Presence == WindowPresence.Minimised)
        {
            // Nobody can see it: the frame without its drawing.
            engine.Update(deltaTime);
            engine.EndFrame();
            pacer.EndUnseenFrame();
        }
        else if (!meters!.TakesFrame(frames))
        {
            DrawFrame(engine, deltaTime, last);
            meters.FrameEnded(frames);
            if (settleStepsLeft > 0 && meters.Steady && start.Renderer!.Textures.Pending == 0)
            {
                AllocatorTuning.Settle(AllocatorTuning.SettleSteps - settleStepsLeft--);
            }
            if (frames == 1)
            {
                start.AfterFirstFrame();
            }
        }

        RaylibLogBridge.Flush();
        return !last;
    }

    // The window's own events: the fullscreen keys, a new size, focus.
    private void FollowWindow(Engine engine)
    {
        start.Raise!.RaiseIfAsked(start.Log!);
        if (KeyMap.FullscreenPressed())
        {
            WindowKeeper.ToggleFullscreen();
        }

        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        if (w != width || h != height)
        {
            width = w;
            height = h;
            engine.Resize(w, h);
        }

        if (focus.Poll(Raylib.IsWindowFocused(), Raylib.IsWindowMinimized()) is bool foreground)
        {
            start.Log!.Info(foreground ? "Window back in the foreground" : "Window in the background");
            engine.SetFocused(foreground);
        }
    }

    private void DrawFrame(Engine engine, float deltaTime, bool last)
    {
        var renderer = start.Renderer!;
        engine.Update(deltaTime);
        cursor.Show(engine.Scene.Input.PointerOverControl);
        start.Keeper!.Track();
        Raylib.BeginDrawing();
        renderer.DrawScene();
        renderer.DrawGui();
        if (last && options.ScreenshotPath is not null)
        {
            lastFrame = Screenshot.CaptureCurrentFrame();
        }

        if (frames == 1)
        {
            start.Timeline.Mark("first frame drawn");
        }

        Raylib.EndDrawing();
        engine.EndFrame();
        if (options.StallMilliseconds > 0 && frames % 60 == 0)
        {
            Thread.Sleep(options.StallMilliseconds);
        }
    }

    private void Crash(Exception ex)
    {
        if (start.Log is { } log)
        {
            log.Exception(ex);
        }
        else
        {
            Console.Error.WriteLine(ex);
        }

        ExitCode = 1;
    }
}
