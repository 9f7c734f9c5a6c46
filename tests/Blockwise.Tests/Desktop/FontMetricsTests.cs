/*
 * Checks the ratio between a font's line box and its em size, which the font code uses to convert
 * text sizes, and that the bundled typeface is the first candidate. Small fonts are built byte by
 * byte, so the expected ratio can be worked out by hand.
 */
using System.Buffers.Binary;
using Blockwise.Desktop.Rendering;
using Xunit;

namespace Blockwise.Tests.Desktop;

public class FontMetricsTests
{
    /// <summary>A font file with only the two tables the size conversion reads.</summary>
    private static byte[] Font(int unitsPerEm, short ascent, short descent)
    {
        // 12 bytes of header, two 16-byte table records, then head (54 bytes, at 44) and hhea (36
        // bytes, at 98).
        var data = new byte[12 + 32 + 54 + 36];
        BinaryPrimitives.WriteUInt16BigEndian(data.AsSpan(4), 2);
        void Table(int index, string tag, int offset)
        {
            int rec = 12 + 16 * index;
            System.Text.Encoding.ASCII.GetBytes(tag).CopyTo(data, rec);
            BinaryPrimitives.WriteUInt32BigEndian(data.AsSpan(rec + 8), (uint)offset);
        }
        // The records stand in the opposite order to the tables, so a reader must go by tag and
        // offset.
        Table(0, "hhea", 98);
        Table(1, "head", 44);
        BinaryPrimitives.WriteUInt16BigEndian(data.AsSpan(44 + 18), (ushort)unitsPerEm);
        BinaryPrimitives.WriteInt16BigEndian(data.AsSpan(98 + 4), ascent);
        BinaryPrimitives.WriteInt16BigEndian(data.AsSpan(98 + 6), descent);
        return data;
    }

    /// <summary>
    /// The ratio is (ascent − descent) / unitsPerEm; descent is negative, so 1901 + 483 = 2384.
    /// </summary>
    [Theory]
    [InlineData(2048, 1901, -483, 2384f / 2048)]   // DejaVu Sans: its line box is 1.164 em, so text drawn by line box would be 14 % small
    [InlineData(1000, 800, -200, 1f)]
    public void Converts_line_box_sizes_to_em_sizes(int upm, short ascent, short descent, float expected) =>
        Assert.Equal(expected, FontAtlas.EmRatioOf(Font(upm, ascent, descent)), 5);

    /// <summary>
    /// Cut at 60 bytes, the file ends before unitsPerEm at 62 and before hhea at 98, so the ratio
    /// falls back to 1.
    /// </summary>
    [Fact]
    public void A_damaged_file_falls_back_to_the_line_box() =>
        Assert.Equal(1f, FontAtlas.EmRatioOf(Font(2048, 1901, -483)[..60]));

    [Theory]
    [InlineData(true, "DejaVuSans-Bold.ttf")]
    [InlineData(false, "DejaVuSans.ttf")]
    public void The_bundled_DejaVu_Sans_comes_first_and_is_the_typeface_the_layout_expects(bool bold, string file)
    {
        var first = FontAtlas.Candidates(bold)[0];
        Assert.Equal("bundled " + file, first.Name);
        var data = first.Read();
        Assert.NotNull(data);
        Assert.Equal(0x00010000u, BinaryPrimitives.ReadUInt32BigEndian(data));   // a TrueType file
        Assert.Equal(2384f / 2048, FontAtlas.EmRatioOf(data), 5);
        Assert.Null(FontAtlas.Bundled("NoSuchFont.ttf"));
    }
}
