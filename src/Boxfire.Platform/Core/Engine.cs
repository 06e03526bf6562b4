using Boxfire.Platform.Gui;
using Boxfire.Platform.Input;
using Boxfire.Platform.Ui;

namespace Boxfire.Platform;

/// <summary>
/// What the host (the desktop shell, the headless harness) drives: it makes the services and the
/// <see cref="Scene"/>, runs the frame as <see cref="Update"/>, then the host's drawing, then
/// <see cref="EndFrame"/>, and takes the host's calls (focus, resize, quit, a load at once).
/// Behaviours see the scene only and cannot reach any of this.
/// </summary>
public sealed class Engine
{
    /// <summary>
    /// At most this many fixed steps per frame: the longest frame (<see cref="GameTime.MaxFrameTime"/>) holds six, so
    /// down to ten frames a second the game keeps its speed; time beyond them is dropped so a slow frame cannot snowball.
    /// </summary>
    public const int MaxFixedStepsPerFrame = 6;

    private readonly IInputSource inputSource;
    private readonly UiPointerRouter uiRouter = new();
    private readonly UiFocusNavigator uiFocus = new();
    private readonly ImmediateGui gui;
    private double fixedAccumulator;
    private bool? pendingFocus;

    public Engine(EngineOptions options)
    {
        Scene = new Scene(options);
        inputSource = options.Input ?? new ScriptedInput();
        gui = new ImmediateGui(options.TextMeasurer ?? new FixedWidthTextMeasurer());
    }

    /// <summary>The running scene and its services.</summary>
    public Scene Scene { get; }

    /// <summary>The debug GUI; after <see cref="Update"/> its draw commands are the frame's last layer.</summary>
    public ImmediateGui Gui => gui;

    /// <summary>
    /// The frame up to its drawing. The game's logic runs in fixed steps of <see cref="GameTime.FixedDeltaTime"/>:
    /// the frame's time goes to an accumulator and each whole step in it runs, so a frame of 1/30 s runs two steps,
    /// one of 1/144 s mostly none, and the same inputs at the same moments give the same game at any frame rate.
    /// In this order: 1. client callbacks posted since the last frame; 2. the frame's time is counted; then for each
    /// step: 3. game time advances one step; input is read as of the step's end (a stamped input lands in the step
    /// its moment falls in), a change of focus is delivered (background / return), and the UI takes presses that
    /// begin on its controls (clicks and slider changes run here); 4. one physics step, followed by its contact
    /// notifications; 5. start-ups of behaviours that have not started; 6. every-frame calls; 7. timed sequences
    /// whose wait is over; 8. animator tweens; 9. view entry and exit; 10. the GUI pass; between two steps, the
    /// first one's pending destructions (as <see cref="EndFrame"/> does after the last); a step that asks for a
    /// scene load is the frame's last; after the steps: 11. audio and the store's autosave timer, by the frame's
    /// time. The host then draws the scene and the GUI, and calls
    /// <see cref="EndFrame"/>. While <see cref="Scene.Pause"/> holds the world, 4 and 9 are skipped and 6 to 8
    /// leave the world's objects out. At most <see cref="MaxFixedStepsPerFrame"/> steps run in one frame.
    /// </summary>
    public void Update(float deltaTime)
    {
        var scene = Scene;
        scene.MainThread.Drain(scene.Log);
        scene.Time.AdvanceFrame(deltaTime);
        inputSource.FrameStarted();
        fixedAccumulator += scene.Time.FrameDeltaTime;
        int steps = 0;
        while (fixedAccumulator >= GameTime.FixedDeltaTime - 1e-6 && steps < MaxFixedStepsPerFrame)
        {
            // The moment this step ends on the host's clock: inputs stamped before it are the step's.
            double stepEnd = scene.Time.FrameClock - (fixedAccumulator - GameTime.FixedDeltaTime);
            RunStep(stepEnd);
            fixedAccumulator -= GameTime.FixedDeltaTime;
            steps++;
            if (scene.Scenes.HasPendingLoad)
            {
                // The next step is the new scene's, in the next frame after the load.
                break;
            }

            if (fixedAccumulator >= GameTime.FixedDeltaTime - 1e-6 && steps < MaxFixedStepsPerFrame)
            {
                // Another step follows: what this one destroyed goes now, as it would at the end of a frame of one step.
                scene.ProcessDestructions();
            }
        }

        if (steps == MaxFixedStepsPerFrame)
        {
            fixedAccumulator = 0;
        }

        scene.Audio.Update(scene.Time.FrameDeltaTime);
        scene.Store.Tick(scene.Time.FrameDeltaTime);
    }

    /// <summary>
    /// The end of the frame, after the host has drawn it: 12. pending destructions; 13. a pending scene load (and
    /// the destructions it causes). So the last picture of a scene is drawn before it goes, and a new scene is
    /// first drawn after its start-ups.
    /// </summary>
    public void EndFrame()
    {
        Scene.ProcessDestructions();
        RunPendingLoad();
    }

    /// <summary>Loads a scene at once, outside the frame loop: the first scene at launch, or a test's fixture.</summary>
    public bool LoadNow(string sceneName)
    {
        Scene.Scenes.Load(sceneName);
        return RunPendingLoad();
    }

    /// <summary>Loads a scene file outside the build list at once (tests and tools).</summary>
    public bool LoadFileNow(string path)
    {
        Scene.Scenes.LoadFile(path);
        return RunPendingLoad();
    }

    /// <summary>
    /// Opens a scene as a player's launch reaches it: the first scene of the build list (the main menu) loads and its
    /// start-ups run, so whatever it creates and keeps across loads (the sound player with the stored volumes and
    /// its music, and every other kept object) exists; then the named scene replaces it. A level opened this way
    /// plays exactly as one reached from the menu. False when the named scene could not be loaded; whatever loaded
    /// before it stays.
    /// </summary>
    public bool LaunchInto(string sceneName)
    {
        var loader = Scene.Scenes;
        string first = loader.BuildList.Count > 0 ? loader.BuildList[0] : sceneName;
        if (string.Equals(first, sceneName, StringComparison.Ordinal))
        {
            return LoadNow(sceneName);
        }

        if (LoadNow(first))
        {
            Scene.RunStarts();
            Scene.ProcessDestructions();
        }
        else
        {
            Scene.Log.Warning($"The first scene '{first}' could not be loaded; '{sceneName}' opens without what its start-up keeps.");
        }

        return LoadNow(sceneName);
    }

    /// <summary>The shell reports focus: false when the window loses it or is minimised. Delivered at the next frame.</summary>
    public void SetFocused(bool focused) => pendingFocus = focused;

    /// <summary>
    /// The window's new size in pixels (0 when minimised); the running scene is scaled into it, the next one fits it.
    /// Before the first frame nothing was shown yet: the host loaded the first scene for the window it planned, and
    /// a window that opened at another size (a window manager's say, a full screen) is fitted as if the scene had
    /// been loaded for it.
    /// </summary>
    public void Resize(int width, int height)
    {
        Scene.Screen.Resize(width, height);
        if (Scene.Time.FrameCount == 0 && width > 0 && height > 0)
        {
            Scene.Screen.FitWindow();
        }
    }

    /// <summary>Saves what must survive; the shell calls it when the player quits.</summary>
    public void Shutdown() => Scene.Store.SaveNow();

    /// <summary>One fixed step of the game's logic: steps 3 to 10 of <see cref="Update"/>.</summary>
    private void RunStep(double stepEnd)
    {
        var scene = Scene;
        scene.Time.AdvanceStep();
        (inputSource as IStampedInput)?.AdvanceTo(stepEnd);
        scene.Input.BeginFrame(inputSource.Poll());
        if (scene.Input.Gamepad.JustConnected || scene.Input.Gamepad.Disconnected)
        {
            scene.Log.Info(scene.Input.Gamepad.Connected ? "A controller is connected." : "The controller is disconnected.");
        }

        if (pendingFocus is bool focused)
        {
            pendingFocus = null;
            scene.DeliverFocusChange(background: !focused);
        }

        var canvases = scene.Canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            canvases[i].Layout(scene.Screen);
        }

        uiRouter.Route(scene, gui.WantsPointer);
        uiFocus.Navigate(scene, gui.WantsPointer);
        scene.Pause.BeginFrame();
        bool held = scene.Pause.HeldThisFrame;
        if (held && scene.Input.PointerPressed)
        {
            // A press that begins while the world stands is the interface's, through its release.
            scene.Input.PointerCaptured = true;
        }

        if (!held)
        {
            scene.Physics.Step(GameTime.FixedDeltaTime);
            scene.DeliverContacts();
        }

        scene.RunStarts();
        scene.RunUpdates();
        scene.Sequences.Step();
        scene.TickAnimators(scene.Time.DeltaTime);
        if (!held)
        {
            scene.UpdateViews();
        }

        RunGuiPass();
    }

    private bool RunPendingLoad()
    {
        bool loaded = Scene.Scenes.RunPending();
        if (loaded)
        {
            // The old scene's leftover time must not run the new scene's physics; its pause is over with it.
            fixedAccumulator = 0;
            Scene.Pause.Release();
        }

        Scene.ProcessDestructions();
        return loaded;
    }

    private void RunGuiPass()
    {
        // The GUI works top-left, y down; the engine's screen is bottom-left, y up.
        var input = Scene.Input;
        var screen = Scene.Screen;
        var p = input.PointerPosition;
        gui.BeginFrame(new GuiInput(
            new System.Numerics.Vector2(p.X, screen.Height - p.Y),
            input.PointerHeld,
            input.PointerPressed,
            input.PointerReleased,
            input.Wheel,
            screen.Width,
            screen.Height));
        Scene.RunGuiPass(gui);
        gui.EndFrame();
    }
}
