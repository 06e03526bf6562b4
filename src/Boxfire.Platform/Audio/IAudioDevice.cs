namespace Boxfire.Platform.Audio;

/// <summary>The sound output: the desktop's real device, or a silent one that records what played.</summary>
public interface IAudioDevice
{
    /// <summary>Starts (or restarts) the source's clip with its current volume, pitch and loop setting.</summary>
    void Play(AudioSource source);

    void Stop(AudioSource source);

    bool IsPlaying(AudioSource source);

    /// <summary>Called once a frame: follow volume and pitch changes, restart loops, drop finished voices.</summary>
    void Update(float deltaTime);
}
