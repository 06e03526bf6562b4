using Boxfire.Platform.Audio;
using Raylib_cs;

namespace Boxfire.Desktop.Audio;

/// <summary>One audio source's playback on the device: a Sound alias, or a music feed for long clips.</summary>
internal abstract class AudioVoice(AudioClip clip) : IDisposable
{
    private float volume = -1f;
    private float pitch = -1f;

    public AudioClip Clip { get; } = clip;

    /// <summary>Play was called and Stop was not; a looping voice stays wanted when it ends.</summary>
    protected bool Wanted { get; private set; }

    public abstract bool IsPlaying { get; }

    /// <summary>The voice for a clip; a silent one when the clip failed to load.</summary>
    public static AudioVoice Create(AudioClip clip, ClipData data)
    {
        if (data.Failed)
        {
            return new SilentVoice(clip);
        }

        if (!data.Streams)
        {
            return new SoundVoice(clip, data);
        }

        return new MusicVoice(clip, MusicFeed.Create(data.Music));
    }

    public void Play(AudioSource source)
    {
        Wanted = true;
        Follow(source);
        Restart(source.Loop);
    }

    public void Stop()
    {
        Wanted = false;
        Halt();
    }

    /// <summary>Once a frame: follow volume and pitch, keep streams fed, and restart a loop that ended.</summary>
    public void Update(AudioSource source)
    {
        if (!Wanted)
        {
            return;
        }

        Follow(source);
        Tick(source.Loop);
    }

    public abstract void Dispose();

    protected abstract void Restart(bool loop);

    protected abstract void Halt();

    protected abstract void Tick(bool loop);

    protected abstract void Apply(float volume, float pitch);

    private void Follow(AudioSource source)
    {
        float v = source.EffectiveVolume, p = Math.Clamp(source.Pitch, 0.05f, 4f);
        if (v != volume || p != pitch)
        {
            volume = v;
            pitch = p;
            Apply(v, p);
        }
    }

    private sealed class SilentVoice(AudioClip clip) : AudioVoice(clip)
    {
        public override bool IsPlaying => false;

        public override void Dispose()
        {
        }

        protected override void Restart(bool loop)
        {
        }

        protected override void Halt()
        {
        }

        protected override void Tick(bool loop)
        {
        }

        protected override void Apply(float volume, float pitch)
        {
        }
    }

    private sealed class SoundVoice(AudioClip clip, ClipData data) : AudioVoice(clip)
    {
        private readonly Sound sound = Raylib.LoadSoundAlias(data.Sound);

        public override bool IsPlaying => Wanted && Raylib.IsSoundPlaying(sound);

        public override void Dispose() => Raylib.UnloadSoundAlias(sound);

        protected override void Restart(bool loop)
        {
            Raylib.StopSound(sound);
            Raylib.PlaySound(sound);
        }

        protected override void Halt() => Raylib.StopSound(sound);

        protected override void Tick(bool loop)
        {
            if (loop && !Raylib.IsSoundPlaying(sound))
            {
                Raylib.PlaySound(sound);
            }
        }

        protected override void Apply(float volume, float pitch)
        {
            Raylib.SetSoundVolume(sound, volume);
            Raylib.SetSoundPitch(sound, pitch);
        }
    }

    /// <summary>Music, kept fed by a thread of its own (see <see cref="MusicFeed"/>), so no frame can starve it.</summary>
    private sealed class MusicVoice(AudioClip clip, MusicFeed feed) : AudioVoice(clip)
    {
        public override bool IsPlaying => Wanted && !feed.Ended;

        public override void Dispose() => feed.Dispose();

        protected override void Restart(bool loop) => feed.Start(loop);

        protected override void Halt() => feed.Stop();

        protected override void Tick(bool loop) => feed.SetLoop(loop);

        protected override void Apply(float volume, float pitch) => feed.Apply(volume, pitch);
    }
}
