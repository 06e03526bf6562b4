/*
 * Builds small WAV files in memory, saves each as audio/clip.wav in a temporary content folder and
 * checks the length that ContentResources reports. Wav joins chunks made by Chunk, which tells the
 * truth about its size, or by ChunkClaiming, which writes whatever size it is given. The expected
 * length is the number of data bytes present divided by ByteRate.
 */
using System.Buffers.Binary;
using System.Text;
using Boxfire.Platform.Logging;
using Boxfire.Platform.Scenes;
using Boxfire.Platform.Tests.Storage;

namespace Boxfire.Platform.Tests.Engine;

public sealed class ClipLengthTests
{
    // 8000 bytes per second of sound.
    private const int ByteRate = 8000;

    /// <summary>
    /// Where data claims more than the file holds, the bytes present decide: 16000 claimed with
    /// 2000 there gives 2000 / 8000 = 0.25 s. A size of -8 cancels the 8-byte chunk header, so a
    /// reader that trusted it would never move on, and int.MaxValue would overflow when added to an
    /// int position. In the last row LIST ends at 12 + 8 + 4064 = 4084, which puts the body of fmt
    /// at 4092 and its byte rate at 4100, across the 4096 mark.
    /// </summary>
    public static TheoryData<string, byte[], float> Files => new()
    {
        { "plain", Wav(Chunk("fmt ", Fmt()), Chunk("data", new byte[4000])), 0.5f },
        { "an odd chunk before fmt", Wav(Chunk("LIST", new byte[3]), Chunk("fmt ", Fmt()), Chunk("data", new byte[8000])), 1f },
        { "data cut short", Wav(Chunk("fmt ", Fmt()), ChunkClaiming("data", 16000, new byte[2000])), 0.25f },
        { "a chunk size of -8", Wav(Chunk("fmt ", Fmt()), ChunkClaiming("junk", -8, [])), 0f },
        { "a far negative chunk size", Wav(ChunkClaiming("junk", -4000, new byte[4])), 0f },
        { "fmt too short for its rate", Wav(ChunkClaiming("fmt ", 8, new byte[2])), 0f },
        { "a chunk past the end", Wav(ChunkClaiming("junk", int.MaxValue, new byte[4])), 0f },

        // Past the few kilobytes of a file's head that are read for its length.
        { "a long sound", Wav(Chunk("fmt ", Fmt()), Chunk("data", new byte[80000])), 10f },
        { "a long sound cut short", Wav(Chunk("fmt ", Fmt()), ChunkClaiming("data", 160000, new byte[20000])), 2.5f },
        { "a long chunk before fmt", Wav(Chunk("LIST", new byte[6001]), Chunk("fmt ", Fmt()), Chunk("data", new byte[8000])), 1f },
        { "fmt at the head's end, data after it", Wav(Chunk("LIST", new byte[4096 - 12 - 8 - 8 - 4]), Chunk("fmt ", Fmt()), Chunk("data", new byte[4000])), 0.5f },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void A_clip_length_comes_from_the_header_and_a_malformed_file_gives_zero(string what, byte[] file, float seconds)
    {
        using var folder = new TempFolder();
        Directory.CreateDirectory(folder.File("audio"));
        File.WriteAllBytes(Path.Combine(folder.Path, "audio", "clip.wav"), file);
        var resources = new ContentResources(folder.Path, new EngineLog(null));

        var clip = resources.Clip("clip");

        Assert.NotNull(clip);
        // The row's description goes into the message, since the byte array alone would not tell
        // which case failed.
        Assert.True(Math.Abs(clip.LengthSeconds - seconds) < 1e-4f, $"{what}: {clip.LengthSeconds}");
    }

    /// <summary>
    /// PCM, mono, 8 bits: one byte per sample, so the sample rate at offset 4 and the byte rate at
    /// offset 8 are equal.
    /// </summary>
    private static byte[] Fmt()
    {
        var f = new byte[16];
        BinaryPrimitives.WriteInt16LittleEndian(f, 1);
        BinaryPrimitives.WriteInt16LittleEndian(f.AsSpan(2), 1);
        BinaryPrimitives.WriteInt32LittleEndian(f.AsSpan(4), ByteRate);
        BinaryPrimitives.WriteInt32LittleEndian(f.AsSpan(8), ByteRate);
        BinaryPrimitives.WriteInt16LittleEndian(f.AsSpan(12), 1);
        BinaryPrimitives.WriteInt16LittleEndian(f.AsSpan(14), 8);
        return f;
    }

    /// <summary>
    /// RIFF chunks start on even offsets, so an odd body gets a zero byte that its size leaves out:
    /// 3 bytes are stored as 4 with a size of 3.
    /// </summary>
    private static byte[] Chunk(string id, byte[] body)
    {
        var padded = body.Length % 2 == 1 ? [.. body, 0] : body;
        return ChunkClaiming(id, body.Length, padded);
    }

    /// <summary>
    /// The body is written as it stands, without padding, so an odd one would shift the chunk after
    /// it.
    /// </summary>
    private static byte[] ChunkClaiming(string id, int size, byte[] body)
    {
        var c = new byte[8 + body.Length];
        Encoding.ASCII.GetBytes(id).CopyTo(c, 0);
        BinaryPrimitives.WriteInt32LittleEndian(c.AsSpan(4), size);
        body.CopyTo(c, 8);
        return c;
    }

    private static byte[] Wav(params byte[][] chunks)
    {
        var body = chunks.SelectMany(c => c).ToArray();
        var head = new byte[12];
        Encoding.ASCII.GetBytes("RIFF").CopyTo(head, 0);
        // The RIFF size counts the four letters of WAVE and the real bytes that follow, even when
        // a chunk inside lies about its own.
        BinaryPrimitives.WriteInt32LittleEndian(head.AsSpan(4), 4 + body.Length);
        Encoding.ASCII.GetBytes("WAVE").CopyTo(head, 8);
        return [.. head, .. body];
    }
}
