using System.Collections;
using Boxfire.Platform.Gui;
using Boxfire.Platform.Physics;

namespace Boxfire.Platform;

/// <summary>
/// Game logic attached to a scene object. The scene calls the hooks a subclass overrides, at these moments:
/// <list type="number">
/// <item><see cref="OnCreate"/> when the object is first active in the scene (scene load, copy of a template, or
/// first shown), then <see cref="OnEnable"/> if the behaviour is enabled and its object was not destroyed meanwhile.</item>
/// <item><see cref="Start"/> once, at the next frame's start-ups (skipped when the object is destroyed before then).</item>
/// <item>Each frame, in the order documented on <see cref="Engine.Update"/>: <see cref="OnContact"/> after each
/// physics step, <see cref="Update"/>, then <see cref="OnEnterView"/>/<see cref="OnLeaveView"/>, then <see cref="OnGui"/>.</item>
/// <item><see cref="OnBackground"/> and <see cref="OnForeground"/> when the app loses or regains the player's attention.</item>
/// <item><see cref="OnDisable"/> when hidden, disabled or destroyed, then <see cref="OnDestroyed"/> at the end of the
/// frame it was destroyed in.</item>
/// </list>
/// The rule for every hook (one table, <c>Scene.Receives</c>): it reaches a behaviour only while the behaviour is
/// enabled on an active object (after <see cref="OnEnable"/>, before <see cref="OnDisable"/>) and its object has not
/// been destroyed, except <see cref="OnDestroyed"/>, which every created behaviour gets. A destroyed object is gone to
/// the world at once: no contact, view, update or GUI call reaches it, even in the frame it was destroyed in; only its
/// disable and destroyed calls come, at that frame's end. A behaviour that has not started yet receives the events
/// (<see cref="OnContact"/>, view entry and exit, background and foreground), so a ball copied this frame hears its
/// first touch even if it comes at the physics step before its start-up; it receives no <see cref="Update"/> and no <see cref="OnGui"/> before its
/// <see cref="Start"/>. A hook that throws is logged once, naming the hook, the behaviour and its object, and the
/// frame goes on.
/// </summary>
public abstract class Behaviour : Component
{
    private bool enabled = true;

    /// <summary>A disabled behaviour gets no per-frame calls.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            bool was = IsActiveAndEnabled;
            enabled = value;
            if (IsAttached && SceneObject.IsInScene && was != IsActiveAndEnabled)
            {
                Scene.OnBehaviourEnabledChanged(this);
            }
        }
    }

    public bool IsActiveAndEnabled => enabled && IsAttached && SceneObject.ActiveInHierarchy;

    internal bool Registered { get; set; }

    internal bool Created { get; set; }

    internal bool Started { get; set; }

    internal bool WasEnabled { get; set; }

    protected internal virtual void OnCreate() { }

    protected internal virtual void OnEnable() { }

    protected internal virtual void OnDisable() { }

    protected internal virtual void Start() { }

    protected internal virtual void Update() { }

    protected internal virtual void OnContact(Contact contact) { }

    protected internal virtual void OnEnterView() { }

    protected internal virtual void OnLeaveView() { }

    protected internal virtual void OnDestroyed() { }

    protected internal virtual void OnBackground() { }

    protected internal virtual void OnForeground() { }

    protected internal virtual void OnGui(IGui gui) { }

    /// <summary>
    /// Starts a timed sequence on this behaviour. Its first step runs inside this call; later steps follow the
    /// waits it yields (<see cref="Sequences.WaitSeconds"/>, or null for the next frame). It ends with its last
    /// step or when this behaviour's object is destroyed.
    /// </summary>
    public Sequences.TimedSequence StartSequence(IEnumerator routine) => Scene.Sequences.Start(this, routine);

    /// <summary>Destroys a scene object: gone to the world at once (no more hooks, no more contacts), removed at the end of this frame.</summary>
    public void Destroy(SceneObject target) => Scene.Destroy(target);
}
