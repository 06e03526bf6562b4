using System.Runtime.InteropServices;
using Boxfire.Platform.Audio;
using Boxfire.Platform.Logging;
using Raylib_cs;

namespace Boxfire.Desktop.Audio;

/// <summary>
/// A clip's sound on the device, kept in the clip's device slot. Short clips are one Sound that every voice
/// aliases; long ones (music) stay as WAV bytes in native memory that each voice streams from, so loops are seamless.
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

    public byte* StreamBytes { get; private init; }

    public int StreamLength { get; private init; }

    public static ClipData Load(AudioClip clip, EngineLog log)
    {
        byte[] bytes;
        try
        {
            bytes = clip.FilePath is null ? [] : File.ReadAllBytes(clip.FilePath);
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

        if (clip.LengthSeconds > StreamAboveSeconds)
        {
            byte* copy = (byte*)NativeMemory.Alloc((nuint)bytes.Length);
            bytes.CopyTo(new Span<byte>(copy, bytes.Length));
            return new ClipData { Streams = true, StreamBytes = copy, StreamLength = bytes.Length };
        }

        Wave wave = Raylib.LoadWaveFromMemory(".wav", bytes);
        if (wave.SampleCount == 0 || wave.Data == null)
        {
            log.Warning($"Sound {clip.FilePath} is not a readable WAV file.");
            return new ClipData { Failed = true };
        }

        Sound sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        return new ClipData { Sound = sound };
    }

    public void Dispose()
    {
        if (Streams)
        {
            NativeMemory.Free(StreamBytes);
        }
        else if (!Failed)
        {
            Raylib.UnloadSound(Sound);
        }
    }
}
