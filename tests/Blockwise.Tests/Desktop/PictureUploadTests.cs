/*
 * Checks the two steps that prepare pictures for the graphics card: building the chain of smaller
 * sizes, and giving transparent pixels a colour so that smoothing does not draw dark edges.
 */
using Blockwise.Desktop.Art;
using Blockwise.Desktop.Rendering;
using Xunit;

namespace Blockwise.Tests.Desktop;

public class PictureUploadTests
{
    /// <summary>
    /// Each array is one RGBA pixel, listed row by row, so there must be w × h of them.
    /// </summary>
    private static PixelImage Image(int w, int h, params byte[][] pixels) => new(w, h, pixels.SelectMany(p => p).ToArray());

    private static readonly byte[] Clear = [0, 0, 0, 0];

    [Fact]
    public void Smaller_sizes_keep_the_colour_of_what_is_visible()
    {
        // One red pixel among transparent black ones: a plain average would give a dark red edge.
        var chain = MipChain.Build(Image(2, 2, [255, 0, 0, 255], Clear, Clear, Clear));
        Assert.Equal(2, chain.Levels);
        // The 2×2 level fills bytes 0 to 15, so the 1×1 level starts at 16. Its colour is weighted
        // by alpha and stays full red, while alpha is the plain average: 255 / 4 rounds to 64.
        Assert.Equal(new byte[] { 255, 0, 0, 64 }, chain.Data[16..20]);
    }

    [Theory]
    [InlineData(128, 128, 8, 21845)]     // 128² + 64² + … + 1
    [InlineData(5, 3, 3, 18)]            // 5×3, 2×1, 1×1: each level halves and rounds down, as Raylib uploads them
    [InlineData(128, 148, 8, 25245)]     // 148 → 74 → 37 → 18 → 9 → 4 → 2 → 1
    [InlineData(1, 1, 1, 1)]
    public void Lays_out_levels_as_the_texture_upload_reads_them(int w, int h, int levels, int pixels)
    {
        var chain = MipChain.Build(new PixelImage(w, h, new byte[w * h * 4]));
        Assert.Equal(levels, chain.Levels);
        Assert.Equal(pixels * 4, chain.Data.Length);
    }

    [Fact]
    public void Transparent_pixels_take_the_colour_of_their_visible_neighbours()
    {
        var image = Image(4, 1, [0, 200, 100, 255], Clear, Clear, [10, 20, 30, 128]);
        TextureLibrary.BleedEdges(image);
        // The image is changed in place; filled pixels keep alpha 0 and stay invisible.
        Assert.Equal(new byte[] { 0, 200, 100, 255, 0, 200, 100, 0, 10, 20, 30, 0, 10, 20, 30, 128 }, image.Rgba);
    }
}
