namespace Boxfire.Platform.Audio;

/// <summary>Plays one clip at a time through the engine's audio device.</summary>
public sealed class AudioSource : Component
{
    public AudioClip? Clip;

    public bool Loop;

    public float Volume = 1f;

    public float Pitch = 1f;

    public AudioMixerGroup? OutputGroup;

    public bool PlayOnCreate;

    /// <summary>Volume after the output group's, as the device should play it.</summary>
    public float EffectiveVolume => Math.Clamp(Volume, 0f, 1f) * (OutputGroup?.Volume ?? 1f);

    public bool IsPlaying => IsAttached && SceneObject.IsInScene && Scene.Audio.IsPlaying(this);

    /// <summary>Starts the clip from its beginning (a playing clip restarts).</summary>
    public void Play()
    {
        if (Clip is not null && IsAttached && SceneObject.IsInScene)
        {
            Scene.Audio.Play(this);
        }
    }

    public void Stop()
    {
        if (IsAttached && SceneObject.IsInScene)
        {
            Scene.Audio.Stop(this);
        }
    }

    protected internal override void OnAttached()
    {
        if (PlayOnCreate && SceneObject.ActiveInHierarchy)
        {
            Play();
        }
    }

    protected internal override void OnDetached() => Scene.Audio.Stop(this);
}
