using Boxfire.Platform.Audio;
using Boxfire.Platform.Logging;
using Raylib_cs;

namespace Boxfire.Desktop.Audio;

/// <summary>
/// A clip's sound on the device, kept in the clip's device slot. Short clips are one Sound that every voice
/// aliases; long ones (music) stay decoded as one 16-bit wave that each voice's feed reads on the audio thread.
/// </summary>
internal sealed unsafe class ClipData : IDisposable
{
    /// <summary>Clips longer than this stream instead of loading whole.</summary>
    public const float StreamAboveSeconds = 10f;

    private ClipData()
    {
    }

    public bool Failed { get; private init; }

    public bool Streams { get; private init; }

    public Sound Sound { get; private init; }

    /// <summary>The decoded music of a streamed clip, 16-bit samples.</summary>
    public Wave Music { get; private init; }

    public static ClipData Load(AudioClip clip, EngineLog log)
    {
        byte[] bytes;
        try
        {
            bytes = clip.FilePath is null ? [] : Boxfire.Platform.Storage.CheckedFile.ReadAllBytes(clip.FilePath, Boxfire.Platform.Storage.CheckedFile.MaxContentMediaBytes);
        }
        catch (IOException ex)
        {
            log.Warning($"Sound {clip.FilePath} could not be read: {ex.Message}");
            return new ClipData { Failed = true };
        }

        // No length means the content's reader found no sound in the file and has said so in the log already.
        if (bytes.Length == 0 || !(clip.LengthSeconds > 0f))
        {
            return new ClipData { Failed = true };
        }

        Wave wave = Raylib.LoadWaveFromMemory(".wav", bytes);
        if (wave.SampleCount == 0 || wave.Data == null)
        {
            log.Warning($"Sound {clip.FilePath} is not a readable WAV file.");
            return new ClipData { Failed = true };
        }

        if (clip.LengthSeconds > StreamAboveSeconds)
        {
            if (wave.SampleSize != 16)
            {
                Raylib.WaveFormat(ref wave, (int)wave.SampleRate, 16, (int)wave.Channels);
            }

            return new ClipData { Streams = true, Music = wave };
        }

        Sound sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        return new ClipData { Sound = sound };
    }

    public void Dispose()
    {
        if (Streams)
        {
            Raylib.UnloadWave(Music);
        }
        else if (!Failed)
        {
            Raylib.UnloadSound(Sound);
        }
    }
}
