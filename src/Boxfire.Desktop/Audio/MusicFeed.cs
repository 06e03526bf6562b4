using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Boxfire.Desktop.Audio;

/// <summary>
/// Plays decoded music into a raylib audio stream from the audio device's own thread: the device asks for samples
/// when it needs them, so a slow frame (a scene load, a long draw) never empties the stream. The frame loop only
/// starts, stops and sets volume and pitch. raylib's callback carries no user data, so each of the few feeds has its
/// own entry point, and all the audio thread reads lives in native memory.
/// </summary>
internal sealed unsafe class MusicFeed : IDisposable
{
    /// <summary>How many pieces of music can play at once (two while one fades into the other).</summary>
    public const int Slots = 4;

    private static readonly nint[] States = new nint[Slots];

    private readonly int slot;
    private readonly State* state;
    private AudioStream stream;

    private MusicFeed(int slot, State* state, AudioStream stream)
    {
        this.slot = slot;
        this.state = state;
        this.stream = stream;
    }

    /// <summary>The music has played to its end (never, while it loops).</summary>
    public bool Ended => Volatile.Read(ref state->Ended) != 0;

    /// <summary>Seconds into the music, as the device has read it.</summary>
    public double Position => (double)Volatile.Read(ref state->Cursor) / state->SampleRate;

    /// <summary>A feed for this 16-bit wave, or null when every slot is taken. The wave must outlive the feed.</summary>
    public static MusicFeed? Create(Wave wave)
    {
        int slot = Array.IndexOf(States, 0);
        if (slot < 0)
        {
            return null;
        }

        var state = (State*)NativeMemory.AllocZeroed((nuint)sizeof(State));
        state->Samples = (short*)wave.Data;
        state->Frames = wave.SampleCount;
        state->Channels = (int)wave.Channels;
        state->SampleRate = (int)wave.SampleRate;
        state->Ended = 1;
        States[slot] = (nint)state;
        var stream = Raylib.LoadAudioStream(wave.SampleRate, 16, wave.Channels);
        Raylib.SetAudioStreamCallback(stream, slot switch
        {
            0 => &Fill0,
            1 => &Fill1,
            2 => &Fill2,
            _ => &Fill3,
        });
        return new MusicFeed(slot, state, stream);
    }

    /// <summary>Plays from the beginning.</summary>
    public void Start(bool loop)
    {
        // The audio thread rewinds itself, so a fill under way cannot put back the old place.
        Volatile.Write(ref state->Loop, loop ? 1 : 0);
        Volatile.Write(ref state->Rewind, 1);
        Volatile.Write(ref state->Ended, 0);
        Raylib.PlayAudioStream(stream);
    }

    public void SetLoop(bool loop) => Volatile.Write(ref state->Loop, loop ? 1 : 0);

    public void Stop()
    {
        Raylib.StopAudioStream(stream);
        Volatile.Write(ref state->Ended, 1);
    }

    public void Apply(float volume, float pitch)
    {
        Raylib.SetAudioStreamVolume(stream, volume);
        Raylib.SetAudioStreamPitch(stream, pitch);
    }

    public void Dispose()
    {
        if (state->Samples == null)
        {
            return;
        }

        // Unloading takes the stream out of the device's mix (under its lock) before the state goes.
        Raylib.UnloadAudioStream(stream);
        stream = default;
        States[slot] = 0;
        state->Samples = null;
        NativeMemory.Free(state);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill0(void* buffer, uint frames) => Fill(0, (short*)buffer, frames);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill1(void* buffer, uint frames) => Fill(1, (short*)buffer, frames);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill2(void* buffer, uint frames) => Fill(2, (short*)buffer, frames);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill3(void* buffer, uint frames) => Fill(3, (short*)buffer, frames);

    // On the audio thread: copy the next frames, wrapping at the end of a loop, silence after the end of the rest.
    private static void Fill(int slot, short* output, uint frames)
    {
        var s = (State*)States[slot];
        if (s == null)
        {
            return; // cannot happen: a stream is unloaded before its state is freed
        }

        int channels = s->Channels;
        long cursor = Interlocked.Exchange(ref s->Rewind, 0) != 0 ? 0 : Volatile.Read(ref s->Cursor);
        long left = frames;
        while (left > 0)
        {
            if (cursor >= s->Frames)
            {
                if (Volatile.Read(ref s->Loop) == 0 || s->Frames == 0)
                {
                    new Span<short>(output, (int)(left * channels)).Clear();
                    Volatile.Write(ref s->Ended, 1);
                    break;
                }

                cursor = 0;
            }

            long n = Math.Min(left, s->Frames - cursor);
            new Span<short>(s->Samples + (cursor * channels), (int)(n * channels)).CopyTo(new Span<short>(output, (int)(n * channels)));
            output += n * channels;
            cursor += n;
            left -= n;
        }

        Volatile.Write(ref s->Cursor, cursor);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct State
    {
        public short* Samples;
        public long Frames;
        public long Cursor;
        public int Channels;
        public int SampleRate;
        public int Loop;
        public int Ended;
        public int Rewind;
    }
}
