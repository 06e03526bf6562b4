/*
 * Checks the bytes of an encoded WAV file: the header fields at their fixed offsets, then the
 * conversion of float samples to 16-bit integers. Both theories encode a small array and read the
 * result back as little-endian values.
 */
using System.Buffers.Binary;
using System.Text;
using Boxfire.SoundGen;

namespace Boxfire.Tools.Tests;

public class WavFileTests
{
    /// <summary>
    /// A count of 0 must still give a complete header with a data size of 0.
    /// </summary>
    [Theory]
    [InlineData(0, 44100)]
    [InlineData(1, 44100)]
    [InlineData(2646, 22050)]
    public void Header_describes_mono_16_bit_pcm_of_the_right_length(int count, int rate)
    {
        var bytes = WavFile.Encode(new float[count], rate);
        var s = bytes.AsSpan();

        Assert.Equal(WavFile.HeaderSize + (count * 2), bytes.Length);
        Assert.Equal("RIFF", Encoding.ASCII.GetString(bytes, 0, 4));
        // The RIFF size leaves out the first 8 bytes, which are the tag and the size field itself.
        Assert.Equal(bytes.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(s[4..]));
        Assert.Equal("WAVEfmt ", Encoding.ASCII.GetString(bytes, 8, 8));
        Assert.Equal(16, BinaryPrimitives.ReadInt32LittleEndian(s[16..]));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(s[20..]));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(s[22..]));
        Assert.Equal(rate, BinaryPrimitives.ReadInt32LittleEndian(s[24..]));
        // Bytes per second: one channel of two bytes, so 22050 Hz gives 44100.
        Assert.Equal(rate * 2, BinaryPrimitives.ReadInt32LittleEndian(s[28..]));
        Assert.Equal(2, BinaryPrimitives.ReadInt16LittleEndian(s[32..]));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(s[34..]));
        Assert.Equal("data", Encoding.ASCII.GetString(bytes, 36, 4));
        Assert.Equal(count * 2, BinaryPrimitives.ReadInt32LittleEndian(s[40..]));
    }

    /// <summary>
    /// The scale is 32767 on both sides, so -1 gives -32767 and not -32768. 0.5 gives 16383.5,
    /// which rounds to 16384; values beyond full scale stop at the limit, and NaN becomes 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 32767)]
    [InlineData(-1f, -32767)]
    [InlineData(0.5f, 16384)]
    [InlineData(1.7f, 32767)]
    [InlineData(-3f, -32767)]
    [InlineData(float.NaN, 0)]
    public void Samples_are_scaled_and_saturate_instead_of_wrapping(float sample, short expected)
    {
        var bytes = WavFile.Encode(new[] { sample }, 44100);
        Assert.Equal(expected, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(WavFile.HeaderSize)));
    }
}
