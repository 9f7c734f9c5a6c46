using System.Buffers.Binary;

namespace Blockwise.Desktop.Sound;

/// <summary>Encodes mono float samples as a 16-bit PCM RIFF/WAVE file in memory.</summary>
public static class WavWriter
{
    private const int HeaderSize = 44;

    /// <summary>Samples outside -1..1 are clamped rather than wrapped, so an overload only clips.</summary>
    public static byte[] ToWav16(float[] samples, int rate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(rate);

        int dataSize = samples.Length * 2;
        var bytes = new byte[HeaderSize + dataSize];
        Span<byte> s = bytes;
        WriteTag(s[0..], "RIFF");
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], HeaderSize - 8 + dataSize);
        WriteTag(s[8..], "WAVE");
        WriteTag(s[12..], "fmt ");
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1);        // PCM
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], 1);        // mono
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], rate);
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], rate * 2); // bytes per second
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], 2);        // bytes per frame
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        WriteTag(s[36..], "data");
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], dataSize);

        for (int i = 0; i < samples.Length; i++)
        {
            float clamped = Math.Clamp(samples[i], -1f, 1f);
            // NaN would survive the clamp and convert to an arbitrary value; silence is the safe reading.
            short value = float.IsNaN(clamped) ? (short)0 : (short)MathF.Round(clamped * short.MaxValue);
            BinaryPrimitives.WriteInt16LittleEndian(s[(HeaderSize + 2 * i)..], value);
        }
        return bytes;
    }

    private static void WriteTag(Span<byte> at, string tag)
    {
        for (int i = 0; i < 4; i++)
            at[i] = (byte)tag[i];
    }
}
