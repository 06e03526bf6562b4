using Boxfire.Platform.Audio;
using Raylib_cs;

namespace Boxfire.Desktop.Audio;

/// <summary>One audio source's playback on the device: a Sound alias, or a music stream for long clips.</summary>
internal abstract class AudioVoice(AudioClip clip) : IDisposable
{
    private float volume = -1f;
    private float pitch = -1f;

    public AudioClip Clip { get; } = clip;

    /// <summary>Play was called and Stop was not; a looping voice stays wanted when it ends.</summary>
    protected bool Wanted { get; private set; }

    public abstract bool IsPlaying { get; }

    public static AudioVoice Create(AudioClip clip, ClipData data) =>
        data.Failed ? new SilentVoice(clip) : data.Streams ? new MusicVoice(clip, data) : new SoundVoice(clip, data);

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

    private sealed unsafe class MusicVoice : AudioVoice
    {
        private Music music;

        public MusicVoice(AudioClip clip, ClipData data)
            : base(clip)
        {
            music = Raylib.LoadMusicStreamFromMemory((sbyte*)WavType, data.StreamBytes, data.StreamLength);
        }

        public override bool IsPlaying => Wanted && Raylib.IsMusicStreamPlaying(music);

        private static nint WavType { get; } = System.Runtime.InteropServices.Marshal.StringToHGlobalAnsi(".wav");

        public override void Dispose() => Raylib.UnloadMusicStream(music);

        protected override void Restart(bool loop)
        {
            music.Looping = loop;
            Raylib.StopMusicStream(music);
            Raylib.PlayMusicStream(music);
        }

        protected override void Halt() => Raylib.StopMusicStream(music);

        protected override void Tick(bool loop)
        {
            music.Looping = loop;
            Raylib.UpdateMusicStream(music);
        }

        protected override void Apply(float volume, float pitch)
        {
            Raylib.SetMusicVolume(music, volume);
            Raylib.SetMusicPitch(music, pitch);
        }
    }
}
