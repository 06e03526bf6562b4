namespace Boxfire.Platform.Audio;

/// <summary>
/// Plays nothing, but keeps a record of what was played and tracks playing time from clip lengths, so tests and
/// headless runs can see the game's sound as a player would hear it.
/// </summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    private readonly List<Voice> voices = [];

    /// <summary>Every play call, oldest first: clip name, volume and pitch at the time.</summary>
    public List<PlayRecord> Played { get; } = [];

    public void Play(AudioSource source)
    {
        Stop(source);
        voices.Add(new Voice { Source = source });
        Played.Add(new PlayRecord(source.Clip?.Name ?? "", source.EffectiveVolume, source.Pitch, source.Loop));
    }

    public void Stop(AudioSource source)
    {
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            if (voices[i].Source == source)
            {
                voices.RemoveAt(i);
            }
        }
    }

    public bool IsPlaying(AudioSource source)
    {
        foreach (var v in voices)
        {
            if (v.Source == source)
            {
                return true;
            }
        }

        return false;
    }

    public void Update(float deltaTime)
    {
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            var v = voices[i];
            v.Elapsed += deltaTime * Math.Max(0.01f, v.Source.Pitch);
            if (!v.Source.Loop && v.Elapsed >= (v.Source.Clip?.LengthSeconds ?? 0f))
            {
                voices.RemoveAt(i);
            }
        }
    }

    public readonly record struct PlayRecord(string Clip, float Volume, float Pitch, bool Loop);

    private sealed class Voice
    {
        public required AudioSource Source;
        public float Elapsed;
    }
}
