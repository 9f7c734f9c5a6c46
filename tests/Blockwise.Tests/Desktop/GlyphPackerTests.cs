using Blockwise.Desktop.Rendering;
using Xunit;

namespace Blockwise.Tests.Desktop;

public class GlyphPackerTests
{
    /// <summary>Glyph-like boxes: a font's worth of letters at a large size, a few wide ones, empty ones (space).</summary>
    public static TheoryData<int, int, int> Sets() => new()
    {
        { 216, 96, 4 },
        { 95, 48, 2 },
        { 3, 400, 4 },
        { 1, 1, 0 },
    };

    [Theory]
    [MemberData(nameof(Sets))]
    public void Boxes_stay_apart_with_their_padding_inside_an_atlas_near_their_own_area(int count, int size, int padding)
    {
        var r = new Random(count);
        var sizes = new (int W, int H)[count];
        for (int i = 0; i < count; i++) sizes[i] = i % 17 == 5 ? (0, 0) : (r.Next(size / 4, size + 1), r.Next(size / 3, size + 1));
        var at = new (int X, int Y)[count];
        var (width, height) = GlyphPacker.Place(sizes, padding, at);

        long needed = 0;
        for (int i = 0; i < count; i++)
        {
            needed += (long)(sizes[i].W + 2 * padding) * (sizes[i].H + 2 * padding);
            Assert.True(at[i].X - padding >= 0 && at[i].Y - padding >= 0, $"box {i} starts outside");
            Assert.True(at[i].X + sizes[i].W + padding <= width && at[i].Y + sizes[i].H + padding <= height, $"box {i} ends outside");
            for (int j = 0; j < i; j++)
            {
                // padded boxes may touch, never overlap: filtering then never reaches a neighbour's pixels
                bool apart = at[i].X + sizes[i].W + padding <= at[j].X - padding || at[j].X + sizes[j].W + padding <= at[i].X - padding
                    || at[i].Y + sizes[i].H + padding <= at[j].Y - padding || at[j].Y + sizes[j].H + padding <= at[i].Y - padding;
                Assert.True(apart, $"boxes {i} and {j} overlap");
            }
        }
        // Raylib's power-of-two square took twice what the glyphs need; rows sorted by height waste far less
        if (count > 50) Assert.InRange((double)width * height / needed, 1.0, 1.4);
    }
}
