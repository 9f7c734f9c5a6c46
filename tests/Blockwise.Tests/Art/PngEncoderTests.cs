/*
 * Checks the PNG encoder by undoing its work: a small picture is encoded, cut into chunks,
 * decompressed and unfiltered, and must give back the same bytes. ReadChunks verifies each
 * checksum with the encoder's own Crc32, so the round trip relies on the separate test that ties
 * Crc32 to a known value.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Blockwise.Desktop.Art;
using Xunit;

namespace Blockwise.Tests.Art;

public class PngEncoderTests
{
    [Fact]
    public void Crc32MatchesTheStandardCheckValue() =>
        Assert.Equal(0xCBF43926u, PngEncoder.Crc32("123456789"u8));

    [Fact]
    public void EncodedPictureDecodesBackToTheSamePixels()
    {
        // Odd size and varied bytes so row filtering and wrap-around mistakes show.
        var rgba = new byte[5 * 3 * 4];
        // The cast keeps the low eight bits: i = 7 gives 270, stored as 14.
        for (int i = 0; i < rgba.Length; i++) rgba[i] = (byte)(i * 37 + 11);
        var png = PngEncoder.Encode(new PixelImage(5, 3, rgba));

        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, png[..8]);
        var chunks = ReadChunks(png.AsSpan(8));
        // The list must match exactly, so the pixel data has to sit in a single IDAT chunk; the
        // inflating below reads only chunks[1].
        Assert.Equal(["IHDR", "IDAT", "IEND"], chunks.Select(c => c.Type));
        var ihdr = chunks[0].Data;
        Assert.Equal(5, BinaryPrimitives.ReadInt32BigEndian(ihdr));
        Assert.Equal(3, BinaryPrimitives.ReadInt32BigEndian(ihdr.AsSpan(4)));
        // Eight bits per channel, colour type 6 (RGBA), then standard compression and filtering,
        // no interlacing. Unfilter assumes this layout.
        Assert.Equal(new byte[] { 8, 6, 0, 0, 0 }, ihdr[8..]);

        Assert.Equal(rgba, Unfilter(Inflate(chunks[1].Data), 5, 3));
    }

    private static List<(string Type, byte[] Data)> ReadChunks(ReadOnlySpan<byte> s)
    {
        var chunks = new List<(string, byte[])>();
        while (s.Length > 0)
        {
            // The length counts the data only. A chunk also has four bytes each of length, type
            // and checksum, so the next one starts at 12 + len; the checksum covers type and data.
            int len = BinaryPrimitives.ReadInt32BigEndian(s);
            var typeAndData = s.Slice(4, 4 + len);
            Assert.Equal(PngEncoder.Crc32(typeAndData), BinaryPrimitives.ReadUInt32BigEndian(s[(8 + len)..]));
            chunks.Add((Encoding.ASCII.GetString(typeAndData[..4]), typeAndData[4..].ToArray()));
            s = s[(12 + len)..];
        }
        return chunks;
    }

    private static byte[] Inflate(byte[] z)
    {
        using var input = new ZLibStream(new MemoryStream(z), CompressionMode.Decompress);
        using var output = new MemoryStream();
        input.CopyTo(output);
        return output.ToArray();
    }

    // Undoes the PNG row filters an encoder may choose (none, sub, up, average, paeth).
    private static byte[] Unfilter(byte[] raw, int width, int height)
    {
        // Each raw row has a filter byte in front: at width 5, 20 pixel bytes take 21 in raw.
        int stride = width * 4;
        var px = new byte[stride * height];
        for (int y = 0; y < height; y++)
        {
            byte filter = raw[y * (stride + 1)];
            for (int i = 0; i < stride; i++)
            {
                // Left, upper and upper-left bytes come from px, already restored, so rows must
                // run top down and bytes left to right. Neighbours outside the picture count as 0.
                int a = i >= 4 ? px[y * stride + i - 4] : 0;
                int b = y > 0 ? px[(y - 1) * stride + i] : 0;
                int c = i >= 4 && y > 0 ? px[(y - 1) * stride + i - 4] : 0;
                int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
                int predictor = filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => pa <= pb && pa <= pc ? a : pb <= pc ? b : c,
                    _ => throw new InvalidDataException($"filter {filter}"),
                };
                // The sum wraps at 256, as PNG filters require: 250 + 10 gives 4.
                px[y * stride + i] = (byte)(raw[y * (stride + 1) + 1 + i] + predictor);
            }
        }
        return px;
    }
}
