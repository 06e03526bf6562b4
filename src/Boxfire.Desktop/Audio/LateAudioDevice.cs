using Boxfire.Platform.Audio;

namespace Boxfire.Desktop.Audio;

/// <summary>
/// The engine's sound output while the sound device is still opening. The device opens on a thread of its own once
/// the first frame is shown (the sound libraries it loads would otherwise hold up the window's own), so the first
/// scene starts playing before it is there. Until then this keeps time like a silent device; when the device comes
/// (<see cref="Attach"/>), what is still playing then, the menu's music say, starts on it.
/// </summary>
internal sealed class LateAudioDevice : IAudioDevice
{
    private readonly SilentAudioDevice waiting = new();
    private readonly List<AudioSource> started = [];
    private IAudioDevice? device;

    /// <summary>True once <see cref="Attach"/> ran, with a device or without one.</summary>
    public bool Attached { get; private set; }

    /// <summary>On the main thread: from now on the sound goes to this device, or nowhere when it is null.</summary>
    public void Attach(IAudioDevice? opened)
    {
        if (Attached)
        {
            return;
        }

        Attached = true;
        if (opened is null)
        {
            device = waiting; // no sound on this machine: the silent device keeps the time, as it did till now
            return;
        }

        device = opened;
        foreach (var source in started)
        {
            if (waiting.IsPlaying(source))
            {
                opened.Play(source);
            }
        }

        started.Clear();
    }

    public void Play(AudioSource source)
    {
        if (device is not null)
        {
            device.Play(source);
            return;
        }

        waiting.Play(source);
        if (!started.Contains(source))
        {
            started.Add(source);
        }
    }

    public void Stop(AudioSource source) => (device ?? waiting).Stop(source);

    public bool IsPlaying(AudioSource source) => (device ?? waiting).IsPlaying(source);

    public void Update(float deltaTime) => (device ?? waiting).Update(deltaTime);
}
