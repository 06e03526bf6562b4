using Boxfire.Platform.Audio;

namespace Boxfire.Game.Presentation;

/// <summary>One row of the audio manager's sound table, filled by the scene file.</summary>
public sealed class Sound
{
    /// <summary>The name the game plays it by; when two rows share a name the first one plays.</summary>
    public string? name;

    public AudioClip? clip;

    /// <summary>Volume used when played; the sliders change it at run time.</summary>
    public float volume = 0.75f;

    /// <summary>Width of the random volume variation, as a fraction of <see cref="volume"/>.</summary>
    public float volumeVariance = 0.1f;

    public float pitch = 1f;

    /// <summary>Width of the random pitch variation, as a fraction of <see cref="pitch"/>.</summary>
    public float pitchVariance = 0.1f;

    public bool loop;

    /// <summary>Kept with the row but unused: every source goes to the manager's own group.</summary>
    public AudioMixerGroup? mixerGroup;

    /// <summary>Made for the row when the manager is created.</summary>
    public AudioSource? source;

    /// <summary>The row's base volume, taken from <see cref="volume"/> when the manager is created; the effects slider scales it.</summary>
    public float startVolume = 0.1f;

    /// <summary>How many plays of this row may sound at once through <see cref="AudioManager.PlayVoice"/> (impacts).</summary>
    public int voices = 1;

    /// <summary>The sources of the voices past the first, made with the others.</summary>
    internal readonly List<AudioSource> extraSources = [];

    /// <summary>When a voice of this row last started, in game time.</summary>
    internal double lastVoiceAt = double.NegativeInfinity;
}
