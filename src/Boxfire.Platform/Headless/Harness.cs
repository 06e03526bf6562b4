using System.Numerics;
using Boxfire.Platform.Audio;
using Boxfire.Platform.Clients;
using Boxfire.Platform.Input;
using Boxfire.Platform.Logging;
using Boxfire.Platform.Scenes;
using Boxfire.Platform.Storage;

namespace Boxfire.Platform.Headless;

/// <summary>
/// Runs the engine without a window, for tests, tools and benchmarks: load a scene, step frames at 1/60 s,
/// script the pointer and keys, send the app to the background, and read what a player would see.
/// </summary>
public sealed class Harness : IDisposable
{
    public const float FrameTime = 1f / 60f;

    private readonly bool ownsLog;

    private Harness(Engine engine, ScriptedInput input, SilentAudioDevice audio, bool ownsLog)
    {
        Engine = engine;
        Input = input;
        Audio = audio;
        this.ownsLog = ownsLog;
    }

    public Engine Engine { get; }

    /// <summary>The running scene, as the game's behaviours see it.</summary>
    public Scene Scene => Engine.Scene;

    public ScriptedInput Input { get; }

    /// <summary>What the game played.</summary>
    public SilentAudioDevice Audio { get; }

    public EngineLog Log => Engine.Scene.Log;

    public PreferenceStore Store => Engine.Scene.Store;

    /// <summary>Makes an engine on a content folder. The game's assembly registers its behaviours through <paramref name="registry"/>.</summary>
    public static Harness Create(
        string contentRoot,
        ComponentRegistry? registry = null,
        int width = 1280,
        int height = 720,
        int seed = 1,
        IReadOnlyList<string>? buildList = null,
        PlatformClients? clients = null,
        PreferenceStore? store = null,
        EngineLog? log = null)
    {
        var input = new ScriptedInput();
        var audio = new SilentAudioDevice();
        bool ownsLog = log is null;
        log ??= new EngineLog(null);
        var engine = new Engine(new EngineOptions
        {
            ContentRoot = contentRoot,
            BuildList = buildList,
            ScreenWidth = width,
            ScreenHeight = height,
            Input = input,
            Audio = audio,
            Log = log,
            Store = store ?? PreferenceStore.InMemory(log),
            Seed = seed,
            Registry = registry,
            Clients = clients,
        });
        return new Harness(engine, input, audio, ownsLog);
    }

    /// <summary>Loads a scene of the build list at once.</summary>
    public bool Load(string sceneName) => Engine.LoadNow(sceneName);

    /// <summary>Loads a scene file (a test fixture) at once.</summary>
    public bool LoadFile(string path) => Engine.LoadFileNow(path);

    /// <summary>Runs whole frames as the shell does, with nothing to draw between update and end of frame.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Engine.Update(FrameTime);
            Engine.EndFrame();
        }
    }

    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / FrameTime - 1e-4f));

    /// <summary>Moves the pointer to a screen point (pixels, origin bottom-left).</summary>
    public void PointerAt(Vector2 screen) => Input.MoveTo(screen);

    /// <summary>Moves the pointer over a world point, through the main camera.</summary>
    public void PointerAtWorld(Vector2 world)
    {
        var cam = Engine.Scene.MainCamera ?? throw new InvalidOperationException("The scene has no main camera.");
        var s = cam.WorldToScreen(new Vector3(world, 0f));
        Input.MoveTo(new Vector2(s.X, s.Y));
    }

    /// <summary>The window takes a new size, as a player's drag or a fullscreen toggle would; 0 is a minimised window.</summary>
    public void ResizeWindow(int width, int height) => Engine.Resize(width, height);

    /// <summary>Moves the pointer to a window point (window pixels, top-left origin), through the screen's scale and bars.</summary>
    public void PointerAtWindow(Vector2 window) => Input.MoveTo(Engine.Scene.Screen.FromWindow(window));

    /// <summary>Where a world point is drawn in the window (window pixels, top-left origin).</summary>
    public Vector2 WindowPointOf(Vector2 world)
    {
        var cam = Engine.Scene.MainCamera ?? throw new InvalidOperationException("The scene has no main camera.");
        var s = cam.WorldToScreen(new Vector3(world, 0f));
        return Engine.Scene.Screen.ToWindow(new Vector2(s.X, s.Y));
    }

    public void Press() => Input.Press();

    public void Release() => Input.Release();

    /// <summary>A press in one frame and its release in the next, at a screen point.</summary>
    public void Click(Vector2 screen)
    {
        PointerAt(screen);
        Press();
        Step();
        Release();
        Step();
    }

    public void PressKey(Key key) => Input.PressKey(key);

    public void Background()
    {
        Engine.SetFocused(false);
        Step();
    }

    public void Foreground()
    {
        Engine.SetFocused(true);
        Step();
    }

    public SceneObject? Find(string path) => Engine.Scene.Find(path);

    /// <summary>The component of a type on the object at a path; throws when either is missing.</summary>
    public T Get<T>(string path) where T : class =>
        (Find(path) ?? throw new InvalidOperationException($"No object at '{path}'.")).GetComponent<T>()
        ?? throw new InvalidOperationException($"'{path}' has no {typeof(T).Name}.");

    public void Dispose()
    {
        if (ownsLog)
        {
            Log.Dispose();
        }
    }
}
