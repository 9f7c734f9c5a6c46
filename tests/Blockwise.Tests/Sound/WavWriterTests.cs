/*
 * Checks the bytes that WavWriter.ToWav16 returns by reading fields back at fixed offsets, first
 * the 44-byte header and then the little-endian 16-bit samples that follow it.
 */
using System.Buffers.Binary;
using System.Text;
using Blockwise.Desktop.Sound;
using Xunit;

namespace Blockwise.Tests.Sound;

public class WavWriterTests
{
    /// <summary>
    /// Zero samples must still yield a complete 44-byte header with a data size of 0.
    /// </summary>
    [Theory]
    [InlineData(0, 44100)]
    [InlineData(3, 22050)]
    public void HeaderDescribesMono16BitPcm(int sampleCount, int rate)
    {
        byte[] wav = WavWriter.ToWav16(new float[sampleCount], rate);
        ReadOnlySpan<byte> b = wav;

        Assert.Equal(44 + 2 * sampleCount, wav.Length);
        Assert.Equal("RIFF", Encoding.ASCII.GetString(wav, 0, 4));
        // The RIFF size leaves out its own tag and size field, 8 bytes: three samples give 50
        // bytes in total and 42 here.
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(b[4..]));
        Assert.Equal("WAVEfmt ", Encoding.ASCII.GetString(wav, 8, 8));
        Assert.Equal(16, BinaryPrimitives.ReadInt32LittleEndian(b[16..]));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(b[20..]));      // PCM
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(b[22..]));      // mono
        Assert.Equal(rate, BinaryPrimitives.ReadInt32LittleEndian(b[24..]));
        // Bytes per second is the rate times the 2-byte mono frame, so 22050 gives 44100.
        Assert.Equal(rate * 2, BinaryPrimitives.ReadInt32LittleEndian(b[28..]));
        Assert.Equal(2, BinaryPrimitives.ReadInt16LittleEndian(b[32..]));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(b[34..]));
        Assert.Equal("data", Encoding.ASCII.GetString(wav, 36, 4));
        Assert.Equal(2 * sampleCount, BinaryPrimitives.ReadInt32LittleEndian(b[40..]));
    }

    /// <summary>
    /// Full scale is 32767 on both sides, so -32768 is not expected even for -7. Values round
    /// rather than truncate: 0.5 * 32767 = 16383.5 becomes 16384.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.5f, 16384)]
    [InlineData(-0.25f, -8192)]
    [InlineData(1f, 32767)]
    [InlineData(-1f, -32767)]
    [InlineData(1.5f, 32767)]     // an overload clips instead of wrapping to a loud negative
    [InlineData(-7f, -32767)]
    [InlineData(float.NaN, 0)]
    public void SamplesAreScaledAndClamped(float sample, short expected)
    {
        byte[] wav = WavWriter.ToWav16([0.1f, sample, -0.1f], 44100);
        Assert.Equal(expected, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(44 + 2)));
        // Neighbours pin down the byte order and position of each sample.
        Assert.Equal(3277, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(44)));
        Assert.Equal(-3277, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(44 + 4)));
    }
}
