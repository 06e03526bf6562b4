/*
 * Plays one tween at a time on its object, writing scale, position and alpha. SetBool, Play and
 * the activation hooks pick a state and hand it to Begin, which records the object's resting
 * transform once, resets the clock and applies the first frame. Tick then advances the clock and
 * applies again until the state ends. Frames are computed from that resting transform, so
 * successive states do not accumulate.
 */
using System.Numerics;

namespace Boxfire.Platform.Ui;

/// <summary>
/// Boolean flags and named tween states. Setting a flag plays the state that waits for it; <see cref="Play"/>
/// plays a state by name; <see cref="EntryState"/> plays each time the object is shown.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, bool> flags = new(StringComparer.Ordinal);
    private AnimationState? current;
    private float elapsed;
    private Vector3 basePosition;
    private Vector3 baseScale = Vector3.One;
    private bool hasBase;

    public List<AnimationState> States = [];

    /// <summary>Played whenever the object becomes active; "" for none.</summary>
    public string EntryState = "";

    public string? CurrentState => current?.Name;

    /// <summary>
    /// A state of zero duration that does not loop reads as not playing even before the next Tick
    /// clears it.
    /// </summary>
    public bool IsPlaying => current is not null && (current.Loop || elapsed < current.Duration);

    public bool GetBool(string name) => flags.TryGetValue(name, out var v) && v;

    /// <summary>
    /// The first match in list order wins, and setting a flag to the value it already has restarts
    /// its state.
    /// </summary>
    public void SetBool(string name, bool value)
    {
        flags[name] = value;
        foreach (var s in States)
        {
            if (s.Flag.Length > 0 && string.Equals(s.Flag, name, StringComparison.Ordinal) && s.FlagValue == value)
            {
                Begin(s);
                return;
            }
        }
    }

    /// <summary>Plays the named state from its start; an unknown name is logged and ignored.</summary>
    public void Play(string stateName)
    {
        foreach (var s in States)
        {
            if (string.Equals(s.Name, stateName, StringComparison.Ordinal))
            {
                Begin(s);
                return;
            }
        }

        LogIfInScene?.Warning($"Animator on '{SceneObject.Path}' has no state '{stateName}'.");
    }

    private void Begin(AnimationState s)
    {
        CaptureBase();
        current = s;
        elapsed = 0f;
        Apply();
    }

    /// <summary>
    /// Captures only before the first state, since a later capture could take a half-played tween's
    /// scale and offset as the resting values.
    /// </summary>
    private void CaptureBase()
    {
        if (hasBase)
        {
            return;
        }

        basePosition = SceneObject.LocalPosition;
        baseScale = SceneObject.LocalScale;
        hasBase = true;
    }

    internal void Tick(float dt)
    {
        if (current is null || !SceneObject.ActiveInHierarchy)
        {
            return;
        }

        elapsed += dt;
        Apply();
        if (!current.Loop && elapsed >= current.Duration)
        {
            var ended = current;
            // Cleared before SetActive, so a state started in response to the hiding is not wiped.
            current = null;
            if (ended.HideAtEnd)
            {
                SceneObject.SetActive(false);
            }
        }
    }

    private void Apply()
    {
        var s = current!;
        float raw = s.Duration <= 0f ? 1f : elapsed / s.Duration;
        if (s.Loop)
        {
            // Keeps the fraction: 0.75 s into a 0.3 s loop gives 2.5, so this pass is half done.
            raw %= 1f;
        }

        float k = s.Evaluate(raw);
        Vector2 scale = Vector2.Lerp(s.FromScale, s.ToScale, k);
        Vector2 offset = Vector2.Lerp(s.FromOffset, s.ToOffset, k);
        var o = SceneObject;
        o.LocalScale = new Vector3(baseScale.X * scale.X, baseScale.Y * scale.Y, baseScale.Z);
        o.LocalPosition = basePosition + new Vector3(offset, 0f);
        // Alpha follows raw time, not the eased k, which outBack takes above 1 and inBack below 0.
        o.Alpha = s.FromAlpha + (s.ToAlpha - s.FromAlpha) * Math.Clamp(raw, 0f, 1f);
    }

    protected internal override void OnAttached()
    {
        if (SceneObject.ActiveInHierarchy && EntryState.Length > 0)
        {
            Play(EntryState);
        }
    }

    protected internal override void OnActiveChanged(bool active)
    {
        if (active && EntryState.Length > 0)
        {
            Play(EntryState);
        }
    }
}
