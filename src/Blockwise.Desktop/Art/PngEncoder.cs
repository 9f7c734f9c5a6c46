/*
 * Turns a picture into the bytes of a PNG file held in memory. Encode writes the signature, then
 * the header, pixel data and end chunks in the order the format demands. Compress filters and
 * deflates the rows, and WriteChunk frames each payload with its length and a checksum computed
 * from the shared table.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Blockwise.Desktop.Art;

/// <summary>A minimal PNG writer (8-bit RGBA, one IDAT chunk) for looking at the pictures.</summary>
public static class PngEncoder
{
    private static readonly uint[] CrcTable = BuildCrcTable();

    public static byte[] Encode(PixelImage image)
    {
        using var output = new MemoryStream();
        output.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(0), image.Width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), image.Height);
        header[8] = 8;   // bits per channel
        header[9] = 6;   // RGBA
        WriteChunk(output, "IHDR", header);
        WriteChunk(output, "IDAT", Compress(image));
        WriteChunk(output, "IEND", []);
        return output.ToArray();
    }

    /// <summary>The CRC-32 PNG chunks carry (the zlib/IEEE polynomial).</summary>
    public static uint Crc32(ReadOnlySpan<byte> data) => Update(data, 0xFFFFFFFFu) ^ 0xFFFFFFFFu;

    /// <summary>
    /// Takes and returns the running value without the final inversion, so WriteChunk can carry it
    /// from the type bytes into the data as if they were one span.
    /// </summary>
    private static uint Update(ReadOnlySpan<byte> data, uint crc)
    {
        foreach (byte b in data) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    private static byte[] Compress(PixelImage image)
    {
        int rowBytes = image.Width * 4;
        using var ms = new MemoryStream();
        using (var z = new ZLibStream(ms, CompressionLevel.Optimal, leaveOpen: true))
        {
            // Filter "Sub" (1): each byte minus the one a pixel to its left, which
            // shrinks smooth pictures a lot for no effort.
            var row = new byte[rowBytes + 1];
            row[0] = 1;
            var px = image.Rgba;
            for (int y = 0; y < image.Height; y++)
            {
                int o = y * rowBytes;
                // The first pixel has no left neighbour, so its four bytes are stored unchanged.
                // The cast wraps modulo 256: 10 after 250 gives -240, stored as 16, and a reader
                // adds 250 + 16 = 266, which wraps back to 10.
                for (int i = 0; i < rowBytes; i++)
                    row[i + 1] = (byte)(px[o + i] - (i >= 4 ? px[o + i - 4] : 0));
                z.Write(row);
            }
        }
        // The ZLibStream must be closed by now, since closing it writes the last block and
        // checksum.
        return ms.ToArray();
    }

    private static void WriteChunk(Stream s, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        s.Write(word);
        var typeBytes = Encoding.ASCII.GetBytes(type);
        s.Write(typeBytes);
        s.Write(data);
        // The checksum covers type and data but not the length, which itself counts the data
        // alone.
        uint crc = Update(data, Update(typeBytes, 0xFFFFFFFFu)) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        s.Write(word);
    }

    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
