using System.Numerics;
using Boxfire.Platform.Audio;
using Boxfire.Platform.Clients;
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
/// The running scene, as behaviours and components see it: its objects and its components by kind, find,
/// copy and destroy, the scene loader, and the services game code may use. It holds no control of the host
/// (frame stepping, focus, quitting, drawing): those are on <see cref="Engine"/>, which behaviours cannot reach.
/// </summary>
public sealed partial class Scene
{
    private readonly List<SceneObject> objects = [];
    private readonly List<Behaviour> pendingStart = [];
    private readonly List<SceneObject> pendingDestroy = [];
    private readonly List<WorldText> worldTexts = [];
    private readonly List<Camera> cameras = [];
    private readonly List<Canvas> canvases = [];
    private readonly List<Animator> animators = [];
    private readonly ComponentRegistry registry;

    internal Scene(EngineOptions options)
    {
        Log = options.Log ?? new EngineLog(null);
        Store = options.Store ?? PreferenceStore.InMemory(Log);
        Screen = new Screen(options.ScreenWidth, options.ScreenHeight);
        Resources = new ContentResources(options.ContentRoot, Log);
        registry = options.Registry ?? new ComponentRegistry();
        Random = new GameRandom(options.Seed);
        Clock = options.Clock ?? new SystemClock();
        Audio = options.Audio ?? new SilentAudioDevice();
        Clients = options.Clients ?? new PlatformClients();
        Physics = new PhysicsWorld(options.Gravity);
        Sequences = new SequenceRunner(Time, Log, Pause);
        Scenes = new SceneLoader(this, options.BuildList ?? BuildListFile.Read(Resources.ContentRoot, Log));
    }

    /// <summary>Game time and the current frame's time.</summary>
    public GameTime Time { get; } = new();

    /// <summary>Holds the world still under a pop-up while the interface goes on.</summary>
    public WorldPause Pause { get; } = new();

    /// <summary>Pointer and keys as read at the start of this frame.</summary>
    public InputState Input { get; } = new();

    /// <summary>The control the keyboard or the controller works on.</summary>
    public Ui.UiFocus Focus { get; } = new();

    /// <summary>The window's size in pixels (the host resizes it).</summary>
    public Screen Screen { get; }

    /// <summary>Loads scenes of the build list; the active scene's name and build index; the scene-loaded notification.</summary>
    public SceneLoader Scenes { get; }

    /// <summary>Templates, pictures and sounds by name.</summary>
    public ContentResources Resources { get; }

    /// <summary>Gravity, the permanent ignore between two colliders, and the body count.</summary>
    public PhysicsWorld Physics { get; }

    /// <summary>The timed sequences running; behaviours start theirs with <see cref="Behaviour.StartSequence"/>.</summary>
    public SequenceRunner Sequences { get; }

    public GameRandom Random { get; }

    public IClock Clock { get; }

    public EngineLog Log { get; }

    public PreferenceStore Store { get; }

    public IAudioDevice Audio { get; }

    public PlatformClients Clients { get; }

    /// <summary>Client callbacks posted from other threads run at the start of the next frame.</summary>
    public MainThreadQueue MainThread { get; } = new();

    /// <summary>The app is in the background (minimised or without focus).</summary>
    public bool InBackground { get; internal set; }

    /// <summary>The game asked to quit (the menu's quit, confirmed); the host ends the run after this frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Asks the host to end the run as a closed window does: the store is saved on the way out.</summary>
    public void RequestQuit() => QuitRequested = true;

    /// <summary>Every object in the scene, hidden ones included, in creation order.</summary>
    public IReadOnlyList<SceneObject> AllObjects => objects;

    /// <summary>World pictures of objects in the scene, in the order they joined it.</summary>
    public IReadOnlyList<SpriteRenderer> SpriteRenderers => spriteRenderers;

    /// <summary>World-space texts of objects in the scene.</summary>
    public IReadOnlyList<WorldText> WorldTexts => worldTexts;

    /// <summary>Cameras of objects in the scene; <see cref="MainCamera"/> picks the one that draws.</summary>
    public IReadOnlyList<Camera> Cameras => cameras;

    /// <summary>Roots of the UI trees.</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;

    public IReadOnlyList<Animator> Animators => animators;

    /// <summary>The main camera: the first active camera marked main.</summary>
    public Camera? MainCamera
    {
        get
        {
            foreach (var c in cameras)
            {
                if (c.IsMain && c.SceneObject.ActiveInHierarchy)
                {
                    return c;
                }
            }

            return null;
        }
    }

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
            root = new SceneBuilder(registry, Resources).BuildTemplate(template, Find);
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

    /// <summary>
    /// Destroys an object and its children: from now on they get no hook but their disable and destroyed calls,
    /// and their bodies leave the physics world at once, so nothing touches them in this frame's later steps.
    /// Their destroyed calls and their removal from the scene wait for the end of the frame.
    /// </summary>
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

    internal ComponentRegistry Registry => registry;

    internal SceneObject? FindKeptObject(string path)
    {
        var o = Find(path);
        return o is not null && o.KeptAcrossLoads ? o : null;
    }

    private void MarkPending(SceneObject o)
    {
        o.DestroyPending = true;
        Physics.RemoveBody(o);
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
