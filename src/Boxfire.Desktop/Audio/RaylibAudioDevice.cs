using Boxfire.Desktop.Start;
using Boxfire.Platform.Audio;
using Boxfire.Platform.Logging;
using Raylib_cs;

namespace Boxfire.Desktop.Audio;

/// <summary>
/// Sound through raylib's device: one voice per audio source, so several sources can play one clip at once.
/// Voices of sources that left the scene are dropped at the next update.
/// </summary>
internal sealed class RaylibAudioDevice : IAudioDevice, IDisposable
{
    private readonly EngineLog log;
    private readonly Dictionary<AudioSource, AudioVoice> voices = new(ReferenceEqualityComparer.Instance);
    private readonly List<ClipData> clips = [];
    private readonly List<AudioSource> gone = [];

    private RaylibAudioDevice(EngineLog log) => this.log = log;

    /// <summary>How long the start waits for the device to open before it goes on without sound.</summary>
    public static readonly TimeSpan OpenTimeout = TimeSpan.FromSeconds(3);

    /// <summary>
    /// Starts opening the device on a thread of its own (connecting to the sound server takes a while), so it opens
    /// while the first frames are drawn; <see cref="TryOpen"/> collects it.
    /// </summary>
    public static Task<bool> BeginOpen() => Task.Factory.StartNew<bool>(
        () =>
        {
            Raylib.InitAudioDevice();
            return Raylib.IsAudioDeviceReady();
        },
        CancellationToken.None,
        TaskCreationOptions.LongRunning, // never holds up a pool thread if the sound server hangs
        TaskScheduler.Default);

    /// <summary>
    /// The device <see cref="BeginOpen"/> opened, or null (after one warning) when the machine has no sound output
    /// or it did not open in time.
    /// </summary>
    public static RaylibAudioDevice? TryOpen(Task<bool> opening, EngineLog log, TimeSpan? wait = null)
    {
        if (!opening.Wait(wait ?? OpenTimeout))
        {
            log.Warning(FormattableString.Invariant($"The audio device did not open within {OpenTimeout.TotalSeconds:0} s; the game goes on without sound."));
            return null;
        }

        if (!opening.Result)
        {
            log.Warning("No audio device is available; the game goes on without sound.");
            return null;
        }

        log.Info("Audio device ready");
        return new RaylibAudioDevice(log);
    }

    public void Play(AudioSource source)
    {
        if (source.Clip is not { } clip)
        {
            return;
        }

        if (voices.TryGetValue(source, out var voice) && voice.Clip != clip)
        {
            voice.Dispose();
            voices.Remove(source);
            voice = null;
        }

        if (voice is null)
        {
            voice = AudioVoice.Create(clip, DataOf(clip));
            voices[source] = voice;
        }

        voice.Play(source);
    }

    public void Stop(AudioSource source)
    {
        if (voices.TryGetValue(source, out var voice))
        {
            voice.Stop();
        }
    }

    public bool IsPlaying(AudioSource source) => voices.TryGetValue(source, out var voice) && voice.IsPlaying;

    public void Update(float deltaTime)
    {
        gone.Clear();
        foreach (var (source, voice) in voices)
        {
            // A source only reaches the device once attached, and components never leave their object.
            if (!source.SceneObject.IsInScene)
            {
                gone.Add(source);
                continue;
            }

            voice.Update(source);
        }

        foreach (var source in gone)
        {
            voices[source].Dispose();
            voices.Remove(source);
        }
    }

    /// <summary>How long quitting waits for the device to close before it goes on without.</summary>
    public static readonly TimeSpan CloseTimeout = TimeSpan.FromSeconds(2);

    /// <summary>Releases every sound and closes the device, waiting at most <see cref="CloseTimeout"/>.</summary>
    public void Dispose()
    {
        var open = voices.Values.ToArray();
        var loaded = clips.ToArray();
        voices.Clear();
        clips.Clear();
        BoundedClose.Run("Closing the audio device", () =>
        {
            foreach (var v in open)
            {
                v.Dispose();
            }

            foreach (var c in loaded)
            {
                c.Dispose();
            }

            Raylib.CloseAudioDevice();
        }, CloseTimeout, log);
    }

    private ClipData DataOf(AudioClip clip)
    {
        if (clip.DeviceData is ClipData data)
        {
            return data;
        }

        data = ClipData.Load(clip, log);
        clip.DeviceData = data;
        clips.Add(data);
        return data;
    }
}
