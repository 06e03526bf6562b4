using System.Numerics;

namespace Boxfire.Platform.Ui;

/// <summary>
/// A short tween an <see cref="Animator"/> plays: scale and position offset relative to the object's values when
/// the animator started, and alpha, each from a start to an end value over <see cref="Duration"/> seconds.
/// </summary>
public sealed class AnimationState
{
    public string Name = "";

    /// <summary>When set, the state plays as soon as this flag becomes <see cref="FlagValue"/>.</summary>
    public string Flag = "";

    public bool FlagValue = true;

    /// <summary>Seconds of game time from start to end; 0 or less jumps to the end values at once.</summary>
    public float Duration = 0.3f;

    /// <summary>Multipliers of the object's own scale (1 is unchanged).</summary>
    public Vector2 FromScale = Vector2.One;

    public Vector2 ToScale = Vector2.One;

    /// <summary>
    /// Added to the object's own local position, in its parent's local units: canvas units (reference pixels) for a
    /// UI object under a canvas, world units elsewhere.
    /// </summary>
    public Vector2 FromOffset = Vector2.Zero;

    public Vector2 ToOffset = Vector2.Zero;

    /// <summary>Opacity multiplier, 0 (invisible) to 1 (as drawn).</summary>
    public float FromAlpha = 1f;

    public float ToAlpha = 1f;

    /// <summary>"linear", "outQuad", "inQuad", "outBack" or "inBack".</summary>
    public string Ease = "outQuad";

    public bool Loop;

    /// <summary>Hide the object when the state ends (leave animations).</summary>
    public bool HideAtEnd;

    public float Evaluate(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        const float s = 1.70158f;
        return Ease switch
        {
            "linear" => t,
            "inQuad" => t * t,
            "outBack" => 1f + (s + 1f) * MathF.Pow(t - 1f, 3) + s * MathF.Pow(t - 1f, 2),
            "inBack" => (s + 1f) * t * t * t - s * t * t,
            _ => 1f - (1f - t) * (1f - t),
        };
    }
}
