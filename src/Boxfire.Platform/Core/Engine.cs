using System.Numerics;
using Boxfire.Platform.Audio;
using Boxfire.Platform.Clients;
using Boxfire.Platform.Gui;
using Boxfire.Platform.Input;
using Boxfire.Platform.Logging;
using Boxfire.Platform.Physics;
using Boxfire.Platform.Rendering;
using Boxfire.Platform.Scenes;
using Boxfire.Platform.Sequences;
using Boxfire.Platform.Storage;
using Boxfire.Platform.Ui;

namespace Boxfire.Platform;

/// <summary>
/// Runs one scene at a time on one thread. <see cref="RunFrame"/> is the whole frame; everything the game
/// does happens inside it, in the order written there.
/// </summary>
public sealed partial class Engine
{
    /// <summary>At most this many fixed physics steps per frame; time beyond them is dropped so a slow frame cannot snowball.</summary>
    public const int MaxFixedStepsPerFrame = 4;

    private readonly IInputSource inputSource;
    private readonly List<SceneObject> objects = [];
    private readonly List<Behaviour> behaviours = [];
    private readonly List<Behaviour> pendingStart = [];
    private readonly List<SceneObject> pendingDestroy = [];
    private readonly List<SceneObject> destroyBatch = [];
    private readonly List<SceneObject> subtree = [];
    private readonly List<Collider> colliderScratch = [];
    private readonly UiPointerRouter uiRouter = new();
    private readonly ImmediateGui gui;
    private float fixedAccumulator;
    private bool? pendingFocus;

    public Engine(EngineOptions options)
    {
        Log = options.Log ?? new EngineLog(null);
        Store = options.Store ?? PreferenceStore.InMemory(Log);
        Screen = new Screen(options.ScreenWidth, options.ScreenHeight);
        Resources = new ContentResources(options.ContentRoot, Log);
        Registry = options.Registry ?? new ComponentRegistry();
        Random = new GameRandom(options.Seed);
        Clock = options.Clock ?? new SystemClock();
        Audio = options.Audio ?? new SilentAudioDevice();
        Clients = options.Clients ?? new PlatformClients();
        Physics = new PhysicsWorld(options.Gravity);
        Sequences = new SequenceRunner(Time, Log);
        inputSource = options.Input ?? new ScriptedInput();
        gui = new ImmediateGui(options.TextMeasurer ?? new FixedWidthTextMeasurer());
        Scenes = new SceneLoader(this, options.BuildList ?? BuildListFile.Read(Resources.ContentRoot, Log));
    }

    public GameTime Time { get; } = new();

    public InputState Input { get; } = new();

    public Screen Screen { get; }

    public SceneLoader Scenes { get; }

    public ContentResources Resources { get; }

    public ComponentRegistry Registry { get; }

    public PhysicsWorld Physics { get; }

    public SequenceRunner Sequences { get; }

    public GameRandom Random { get; }

    public IClock Clock { get; }

    public EngineLog Log { get; }

    public PreferenceStore Store { get; }

    public IAudioDevice Audio { get; }

    public PlatformClients Clients { get; }

    /// <summary>Client callbacks posted from other threads run at the start of the next frame.</summary>
    public MainThreadQueue MainThread { get; } = new();

    /// <summary>The debug GUI; its draw commands are the frame's last layer.</summary>
    public ImmediateGui Gui => gui;

    /// <summary>Called during the frame's draw step; the desktop shell draws the scene here.</summary>
    public Action? DrawPass { get; set; }

    /// <summary>The app is in the background (minimised or without focus).</summary>
    public bool InBackground { get; private set; }

    internal List<SpriteRenderer> Renderers { get; } = [];

    internal List<WorldText> WorldTexts { get; } = [];

    internal List<Camera> Cameras { get; } = [];

    internal List<Canvas> Canvases { get; } = [];

    internal List<Animator> Animators { get; } = [];

    public IReadOnlyList<SpriteRenderer> SpriteRenderers => Renderers;

    public IReadOnlyList<WorldText> WorldTextItems => WorldTexts;

    public IReadOnlyList<Canvas> CanvasList => Canvases;

    /// <summary>Every object in the scene, hidden ones included, in creation order.</summary>
    public IReadOnlyList<SceneObject> AllObjects => objects;

    /// <summary>The main camera: the first active camera marked main.</summary>
    public Camera? MainCamera
    {
        get
        {
            foreach (var c in Cameras)
            {
                if (c.IsMain && c.SceneObject.ActiveInHierarchy)
                {
                    return c;
                }
            }

            return null;
        }
    }

    /// <summary>
    /// One frame, in this order:
    /// 1. client callbacks posted since the last frame; 2. game time advances; 3. input is read, a change of
    /// focus is delivered (background / return), and the UI takes presses that begin on its controls (clicks and
    /// slider changes run here); 4. fixed physics steps, each followed by its contact notifications;
    /// 5. start-ups of behaviours that have not started; 6. every-frame calls; 7. timed sequences whose wait is
    /// over; 8. animator tweens; 9. view entry and exit; 10. audio and the store's autosave timer; 11. drawing
    /// and the GUI pass; 12. pending destructions; 13. a pending scene load (and destructions it causes).
    /// </summary>
    public void RunFrame(float deltaTime)
    {
        MainThread.Drain(Log);
        Time.Advance(deltaTime);
        Input.BeginFrame(inputSource.Poll());
        DeliverFocusChange();
        foreach (var c in Canvases)
        {
            c.Layout(Screen);
        }

        uiRouter.Route(this, gui.WantsPointer);

        fixedAccumulator += Time.DeltaTime;
        int steps = 0;
        while (fixedAccumulator >= GameTime.FixedDeltaTime - 1e-6f && steps < MaxFixedStepsPerFrame)
        {
            Physics.Step(GameTime.FixedDeltaTime);
            DeliverContacts();
            fixedAccumulator -= GameTime.FixedDeltaTime;
            steps++;
        }

        if (steps == MaxFixedStepsPerFrame)
        {
            fixedAccumulator = 0f;
        }

        RunStarts();
        RunUpdates();
        Sequences.Step();
        for (int i = 0; i < Animators.Count; i++)
        {
            Animators[i].Tick(Time.DeltaTime);
        }

        UpdateViews();
        Audio.Update(Time.DeltaTime);
        Store.Tick(Time.DeltaTime);

        DrawPass?.Invoke();
        RunGuiPass();

        ProcessDestructions();
        if (Scenes.RunPending())
        {
            ProcessDestructions();
        }
    }

    /// <summary>Loads a scene at once, outside the frame loop: the first scene at launch, or a test's fixture.</summary>
    public bool LoadNow(string sceneName)
    {
        Scenes.Load(sceneName);
        return RunPendingLoadNow();
    }

    /// <summary>Loads a scene file outside the build list at once (tests and tools).</summary>
    public bool LoadFileNow(string path)
    {
        Scenes.LoadFile(path);
        return RunPendingLoadNow();
    }

    private bool RunPendingLoadNow()
    {
        bool ok = Scenes.RunPending();
        ProcessDestructions();
        return ok;
    }

    /// <summary>The shell reports focus: false when the window loses it or is minimised. Delivered at the next frame.</summary>
    public void SetFocused(bool focused) => pendingFocus = focused;

    /// <summary>Saves what must survive; the shell calls it when the player quits.</summary>
    public void Shutdown() => Store.Save();

    /// <summary>Every active object of the scene, kept ones included, in creation order.</summary>
    public List<SceneObject> FindActiveObjects()
    {
        var list = new List<SceneObject>();
        foreach (var o in objects)
        {
            if (o.ActiveInHierarchy && !o.IsDestroyed)
            {
                list.Add(o);
            }
        }

        return list;
    }

    /// <summary>The first object with this name at the root of the scene, or at this slash-separated path.</summary>
    public SceneObject? Find(string path)
    {
        foreach (var o in objects)
        {
            if (o.Parent is null && !o.IsDestroyed && o.FindFromOwnName(path) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>
    /// A copy of a template at a position and rotation; its behaviours are created now and start before their
    /// first frame. A template with a fault logs an error and gives null.
    /// </summary>
    public SceneObject? Instantiate(Template template, Vector3 position, Quaternion rotation)
    {
        SceneObject root;
        try
        {
            root = new SceneBuilder(Registry, Resources).BuildTemplate(template, Find);
        }
        catch (SceneLoadException ex)
        {
            Log.Error($"Template '{template.Path}' could not be copied: {ex.Message}");
            return null;
        }

        root.LocalPosition = position;
        root.LocalRotation = rotation;
        AddToScene([root]);
        return root;
    }

    /// <summary>Marks an object and its children for destruction at the end of this frame.</summary>
    public void Destroy(SceneObject target)
    {
        if (target.DestroyPending || target.IsDestroyed || !target.IsInScene)
        {
            return;
        }

        MarkPending(target);
        pendingDestroy.Add(target);
    }

    /// <summary>The object (moved to the root if it was not) survives scene loads.</summary>
    public void KeepAcrossLoads(SceneObject target)
    {
        if (target.Parent is not null)
        {
            target.SetParent(null);
        }

        MarkKept(target);
    }

    internal SceneObject? FindKeptObject(string path)
    {
        var o = Find(path);
        return o is not null && o.KeptAcrossLoads ? o : null;
    }

    private static void MarkPending(SceneObject o)
    {
        o.DestroyPending = true;
        foreach (var c in o.Children)
        {
            MarkPending(c);
        }
    }

    private static void MarkKept(SceneObject o)
    {
        o.KeptAcrossLoads = true;
        foreach (var c in o.Children)
        {
            MarkKept(c);
        }
    }
}
