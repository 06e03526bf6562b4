using Boxfire.Platform.Gui;
using Boxfire.Platform.Physics;

namespace Boxfire.Platform.Tests.Engine;

/// <summary>
/// A behaviour that writes every hook call into a shared journal as "label:hook", and runs the test's action
/// registered for that entry, so a test can act at an exact moment of the frame.
/// </summary>
public sealed class Recorder : Behaviour
{
    public static readonly List<string> Journal = [];

    public static readonly Dictionary<string, Action<Recorder>> Actions = new(StringComparer.Ordinal);

    public string label = "";

    public SceneObject? partner;

    public int counter;

    public List<string> notes = [];

    public static void Reset()
    {
        Journal.Clear();
        Actions.Clear();
    }

    /// <summary>Runs <paramref name="action"/> each time the journal gets <paramref name="entry"/>.</summary>
    public static void On(string entry, Action<Recorder> action) => Actions[entry] = action;

    public void Note(string what)
    {
        string entry = $"{label}:{what}";
        Journal.Add(entry);
        if (Actions.TryGetValue(entry, out var action))
        {
            action(this);
        }
    }

    /// <summary>A click binding target.</summary>
    public void Clicked() => Note("click");

    /// <summary>A click binding target with an argument.</summary>
    public void ClickedOn(string name) => Note("click:" + name);

    /// <summary>A binding target that takes a number.</summary>
    public void Count(int n) => counter += n;

    protected internal override void OnCreate() => Note("create");

    protected internal override void OnEnable() => Note("enable");

    protected internal override void OnDisable() => Note("disable");

    protected internal override void Start() => Note("start");

    protected internal override void Update() => Note("update");

    protected internal override void OnContact(Contact contact) => Note("contact:" + contact.Other.Name);

    protected internal override void OnEnterView() => Note("enter");

    protected internal override void OnLeaveView() => Note("leave");

    protected internal override void OnGui(IGui gui) => Note("gui");

    protected internal override void OnBackground() => Note("background");

    protected internal override void OnForeground() => Note("foreground");

    protected internal override void OnDestroyed() => Note("destroyed");
}
