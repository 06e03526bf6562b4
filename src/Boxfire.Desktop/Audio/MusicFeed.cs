using System.Runtime.InteropServices;
using Raylib_cs;

namespace Boxfire.Desktop.Audio;

/// <summary>
/// Plays decoded music into a raylib audio stream that a feeder thread of its own keeps filled, a quarter second
/// ahead in each of the stream's two halves: a slow frame (a scene load, a long draw) never reaches it, and a pause
/// of the runtime's collector shorter than the half already queued is not heard either (a callback from the sound
/// device's own thread would be, as the collector holds every thread that runs the game's code). The frame loop only
/// starts, stops and sets volume and pitch.
/// </summary>
internal sealed unsafe class MusicFeed : IDisposable
{
    /// <summary>How much each half of the stream holds, in seconds: what a stall of the feeder can eat into.</summary>
    public const double HalfSeconds = 0.25;

    private static readonly List<MusicFeed> Feeds = [];
    private static readonly Lock FeedsLock = new();
    private static Thread? feeder;

    private readonly Lock gate = new();
    private readonly short* samples;
    private readonly long frames;
    private readonly int channels;
    private readonly int halfFrames;
    private readonly short* scratch;
    private AudioStream stream;
    private long cursor;
    private bool loop;
    private bool playing;
    private bool ended = true;

    private MusicFeed(Wave wave)
    {
        samples = (short*)wave.Data;
        frames = wave.SampleCount;
        channels = (int)wave.Channels;
        halfFrames = (int)(wave.SampleRate * HalfSeconds);
        scratch = (short*)NativeMemory.Alloc((nuint)(halfFrames * channels * sizeof(short)));

        // The halves' size is taken when a stream is made; later streams (and sounds) keep raylib's own.
        Raylib.SetAudioStreamBufferSizeDefault(halfFrames);
        stream = Raylib.LoadAudioStream(wave.SampleRate, 16, wave.Channels);
        Raylib.SetAudioStreamBufferSizeDefault(0);
    }

    /// <summary>The music has played to its end (never, while it loops), or was stopped.</summary>
    public bool Ended
    {
        get
        {
            lock (gate)
            {
                return ended;
            }
        }
    }

    /// <summary>A feed for this 16-bit wave; the wave must outlive the feed.</summary>
    public static MusicFeed Create(Wave wave)
    {
        var feed = new MusicFeed(wave);
        lock (FeedsLock)
        {
            Feeds.Add(feed);
            if (feeder is null)
            {
                feeder = new Thread(FeedAll) { IsBackground = true, Name = "Music feeder", Priority = ThreadPriority.AboveNormal };
                feeder.Start();
            }
        }

        return feed;
    }

    /// <summary>Plays from the beginning: both halves are filled before the stream starts.</summary>
    public void Start(bool loop)
    {
        lock (gate)
        {
            Raylib.StopAudioStream(stream);
            this.loop = loop;
            cursor = 0;
            ended = false;
            playing = true;
            FillProcessed();
            Raylib.PlayAudioStream(stream);
        }
    }

    public void SetLoop(bool loop)
    {
        lock (gate)
        {
            this.loop = loop;
        }
    }

    public void Stop()
    {
        lock (gate)
        {
            Raylib.StopAudioStream(stream);
            playing = false;
            ended = true;
        }
    }

    public void Apply(float volume, float pitch)
    {
        Raylib.SetAudioStreamVolume(stream, volume);
        Raylib.SetAudioStreamPitch(stream, pitch);
    }

    public void Dispose()
    {
        lock (FeedsLock)
        {
            Feeds.Remove(this);
        }

        lock (gate)
        {
            if (scratch == null || stream.Buffer == 0)
            {
                return;
            }

            playing = false;
            Raylib.UnloadAudioStream(stream);
            stream = default;
            NativeMemory.Free(scratch);
        }
    }

    // The feeder: every few milliseconds, each playing stream's emptied halves are filled again.
    private static void FeedAll()
    {
        var turn = new List<MusicFeed>();
        while (true)
        {
            turn.Clear();
            lock (FeedsLock)
            {
                turn.AddRange(Feeds);
            }

            foreach (var feed in turn)
            {
                lock (feed.gate)
                {
                    if (feed.playing && feed.stream.Buffer != 0)
                    {
                        feed.FillProcessed();
                    }
                }
            }

            Thread.Sleep(10);
        }
    }

    // Under the gate: the next frames into every half the device has finished, wrapping at the end of a loop and
    // padding the end of the rest with silence.
    private void FillProcessed()
    {
        for (int halves = 0; halves < 2 && Raylib.IsAudioStreamProcessed(stream); halves++)
        {
            int written = 0;
            while (written < halfFrames)
            {
                if (cursor >= frames)
                {
                    if (!loop || frames == 0)
                    {
                        new Span<short>(scratch + (written * channels), (halfFrames - written) * channels).Clear();
                        ended = written == 0 || ended;
                        written = halfFrames;
                        break;
                    }

                    cursor = 0;
                }

                int n = (int)Math.Min(halfFrames - written, frames - cursor);
                new Span<short>(samples + (cursor * channels), n * channels).CopyTo(new Span<short>(scratch + (written * channels), n * channels));
                written += n;
                cursor += n;
            }

            Raylib.UpdateAudioStream(stream, scratch, halfFrames);
        }
    }
}
