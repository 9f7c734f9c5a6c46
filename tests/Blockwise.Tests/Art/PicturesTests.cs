/*
 * Checks the game's generated pictures by their names, sizes and pixels. The pictures are
 * generated once into a shared dictionary, and the tests look them up there by name. The name
 * lists at the top feed both the exact set of expected pictures and the theories run on each one,
 * so a picture that is added or renamed has to be changed there too. Pixels lie in rows from the
 * top, four bytes each, with red first and alpha last.
 */
using Blockwise.Desktop.Art;
using Xunit;

namespace Blockwise.Tests.Art;

public class PicturesTests
{
    // Generated once: every test only reads it.
    private static readonly IReadOnlyDictionary<string, PixelImage> _all = Pictures.GenerateAll();

    /// <summary>
    /// Each name is joined to cell_, hex_ and symbol_ and is also passed to Palette.Piece, so a new
    /// piece needs all three pictures and a palette colour.
    /// </summary>
    private static readonly string[] Pieces = ["BLUE", "YELLOW", "PURPLE", "RED", "ORANGE", "GREEN", "BROWN"];

    /// <summary>
    /// Written without the icon_ prefix. A name here is checked for its size and also for being
    /// pure white.
    /// </summary>
    private static readonly string[] WhiteIcons =
    [
        "menu", "undo", "rotate", "cart", "sound", "sound_off", "music", "music_off", "theme", "home", "retry",
        "share", "leaderboard", "gift", "close", "info", "star", "play", "clock", "bomb", "exit", "classic",
        "plus", "hexa", "achievements", "store", "keys", "pause", "options", "stats", "calendar", "hint",
    ];

    /// <summary>The names the game asks for, with the pixel size each must have.</summary>
    public static TheoryData<string, int, int> Expected()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var p in Pieces)
        {
            data.Add("cell_" + p, 128, 128);
            // A pointy-top regular hexagon is 2/√3 times as high as it is wide: 128 × 1.1547 is
            // 147.8, hence 148.
            data.Add("hex_" + p, 128, 148);
            data.Add("symbol_" + p, 64, 64);
        }
        foreach (var form in new[] { "empty_dark", "empty_light", "hint_ring", "preview" })
        {
            data.Add("cell_" + form, 128, 128);
            data.Add("hex_" + form, 128, 148);
        }
        data.Add("dynamite", 128, 128);
        data.Add("particle_dot", 32, 32);
        data.Add("particle_spark", 64, 64);
        data.Add("particle_star", 64, 64);
        data.Add("particle_shard", 32, 32);
        data.Add("particle_ring", 64, 64);
        data.Add("hand", 128, 128);
        data.Add("glow", 256, 256);
        // These extra icons are added here and not to WhiteIcons, which would put them under the
        // check for pure white.
        foreach (var icon in WhiteIcons.Concat(["coin", "trophy", "power1", "power1_light", "power2", "power3", "power4"]))
            data.Add("icon_" + icon, 128, 128);
        return data;
    }

    /// <summary>Pictures the game tints, so they must be pure white wherever they show.</summary>
    public static TheoryData<string> Tintable() =>
        new(WhiteIcons.Select(i => "icon_" + i).Concat(
            ["particle_dot", "particle_spark", "particle_star", "particle_shard", "particle_ring", "glow",
             "cell_hint_ring", "cell_preview", "hex_hint_ring", "hex_preview"]));

    public static TheoryData<string> PieceNames() => new(Pieces);

    [Fact]
    public void The_seven_colour_symbols_are_seven_different_marks()
    {
        // Turns each symbol into one flag per pixel, set where it is more than half opaque and its
        // red is above 200, so that only the bright part of the mark is compared.
        var masks = Pieces.Select(p => _all["symbol_" + p]).Select(img =>
            Enumerable.Range(0, img.Width * img.Height).Select(i => img.Rgba[i * 4 + 3] > 128 && img.Rgba[i * 4] > 200).ToArray()).ToArray();
        for (int a = 0; a < masks.Length; a++)
        {
            // each mark is a real shape, not a dot
            Assert.InRange(masks[a].Count(x => x) / (float)masks[a].Length, 0.12f, 0.6f);
            // Starting after a compares each pair once: seven symbols give 21 pairs.
            for (int b = a + 1; b < masks.Length; b++)
            {
                int differ = masks[a].Zip(masks[b]).Count(p => p.First != p.Second);
                // A symbol has 64 × 64 = 4096 pixels, and a twentieth of that is 204, so at least
                // 205 must differ.
                Assert.True(differ > masks[a].Length / 20, $"{Pieces[a]} and {Pieces[b]} look alike ({differ} pixels differ)");
            }
        }
        // and the game gives every colour its own mark, on square and hexagonal cells alike
        Assert.Equal(7, Blockwise.Game.Content.Colours.ColourSymbols.Shapes.Values.Distinct().Count());
        foreach (var p in Pieces)
        {
            Assert.Equal("symbol_" + p, Blockwise.Game.Content.Colours.ColourSymbols.PictureFor("cell_" + p));
            Assert.Equal("symbol_" + p, Blockwise.Game.Content.Colours.ColourSymbols.PictureFor("hex_" + p));
        }
        // Pictures that are not a colour's cell get no mark.
        Assert.Null(Blockwise.Game.Content.Colours.ColourSymbols.PictureFor("cell_empty_dark"));
        Assert.Null(Blockwise.Game.Content.Colours.ColourSymbols.PictureFor("dynamite"));
    }

    [Fact]
    public void GeneratesExactlyTheExpectedNames()
    {
        // Both lists are sorted and compared whole, so a missing picture, an extra one and a name
        // listed twice in Expected all fail.
        var expected = Expected().Select(row => (string)row[0]).Order();
        Assert.Equal(expected, _all.Keys.Order());
    }

    [Theory]
    [MemberData(nameof(Expected))]
    public void PictureHasItsSizeAndBothVisibleAndClearPixels(string name, int width, int height)
    {
        var img = _all[name];
        Assert.Equal((width, height), (img.Width, img.Height));
        Assert.Equal(width * height * 4, img.Rgba.Length);
        // Takes the alpha byte of each pixel. The picture needs one of at least 200 and one of
        // exactly 0, which rules out both a blank picture and a fully covered one.
        var alphas = Enumerable.Range(0, width * height).Select(i => img.Rgba[i * 4 + 3]).ToArray();
        Assert.True(alphas.Max() >= 200, $"{name} has no clearly visible pixel");
        Assert.Contains((byte)0, alphas);
    }

    [Theory]
    [MemberData(nameof(Tintable))]
    public void TintablePictureIsWhiteWhereverItShows(string name)
    {
        var img = _all[name];
        // Steps one pixel at a time. Fully clear pixels may hold any colour, but even an alpha of
        // 1 demands white, so faint edges are checked too.
        for (int i = 0; i < img.Rgba.Length; i += 4)
            if (img.Rgba[i + 3] > 0)
                Assert.True(img.Rgba[i] == 255 && img.Rgba[i + 1] == 255 && img.Rgba[i + 2] == 255,
                    $"{name} pixel {i / 4} is ({img.Rgba[i]}, {img.Rgba[i + 1]}, {img.Rgba[i + 2]})");
    }

    [Theory]
    [MemberData(nameof(PieceNames))]
    public void SquareCellKeepsItsGapsShowsItsColourAndIsLitFromAbove(string piece)
    {
        var img = _all["cell_" + piece];
        var (r, g, b) = Rgb(Palette.Piece(piece));
        // Two units of margin (4 pixels at 2x) stay clear on every side, corners included.
        for (int d = 0; d < 4; d++)
        {
            // Follows the middle row and column in from each side: with d from 0 to 3, these are
            // pixels 0 to 3 and 124 to 127.
            Assert.Equal(0, img.GetPixel(d, 64).A);
            Assert.Equal(0, img.GetPixel(127 - d, 64).A);
            Assert.Equal(0, img.GetPixel(64, d).A);
            Assert.Equal(0, img.GetPixel(64, 127 - d).A);
        }
        // Past the four-pixel margin but still clear, because the corner is cut back; 122 is 127 -
        // 5, the same spot in the opposite corner.
        Assert.Equal(0, img.GetPixel(5, 5).A);
        Assert.Equal(0, img.GetPixel(122, 122).A);
        // The first pixel after the margin is already opaque, so the gap at the top is exactly
        // four pixels.
        Assert.Equal(255, img.GetPixel(64, 4).A);

        var centre = img.GetPixel(64, 64);
        Assert.Equal(255, centre.A);
        // Each channel may be off by 20 of 255, which leaves room for shading on the body.
        AssertClose((r, g, b), (centre.R, centre.G, centre.B), 20);

        // Row 0 is the top: the light rim is there and the dark lip at the bottom.
        var rim = img.GetPixel(64, 7);
        var lip = img.GetPixel(64, 121);
        // The sum of the three channels serves as the brightness.
        Assert.True(rim.R + rim.G + rim.B > centre.R + centre.G + centre.B);
        Assert.True(lip.R + lip.G + lip.B < centre.R + centre.G + centre.B);
    }

    [Theory]
    [MemberData(nameof(PieceNames))]
    public void HexCellIsPointyTopWithClearFlatsAndItsColour(string piece)
    {
        var img = _all["hex_" + piece];
        int mid = img.Height / 2;
        for (int d = 0; d < 4; d++)
        {
            // At half height the hexagon is at its widest, so clear pixels here mean that the gap
            // is kept along both flat sides.
            Assert.Equal(0, img.GetPixel(d, mid).A);
            Assert.Equal(0, img.GetPixel(127 - d, mid).A);
        }
        // Pointy top: the tip is covered in the middle column but the top corners are clear.
        Assert.Equal(255, img.GetPixel(64, 8).A);
        Assert.Equal(0, img.GetPixel(8, 8).A);
        // The opposite corner from (8, 8): 127 - 8 is 119, and 147 - 8 is 139, which is the height
        // of 148 less 9.
        Assert.Equal(0, img.GetPixel(119, img.Height - 9).A);
        var centre = img.GetPixel(64, mid);
        AssertClose(Rgb(Palette.Piece(piece)), (centre.R, centre.G, centre.B), 20);
    }

    /// <summary>
    /// The slot colours are written out here, so a change to them in the pictures has to be made
    /// here as well.
    /// </summary>
    [Theory]
    [InlineData("cell_empty_dark", "#161C37")]
    [InlineData("cell_empty_light", "#EBE7E1")]
    [InlineData("hex_empty_dark", "#161C37")]
    [InlineData("hex_empty_light", "#EBE7E1")]
    public void EmptySlotBodyHasTheThemesSlotColour(string name, string slot)
    {
        var img = _all[name];
        var c = img.GetPixel(img.Width / 2, img.Height / 2);
        Assert.Equal(255, c.A);
        // The slot's middle may be off by only 2 in each channel, much less than the 20 allowed
        // for a piece.
        AssertClose(Rgb(ArtColor.FromHex(slot)), (c.R, c.G, c.B), 2);
    }

    /// <summary>
    /// Brings channels from 0 to 1 up to 0 to 255, rounding first because the cast alone would cut
    /// the fraction off.
    /// </summary>
    private static (int R, int G, int B) Rgb(ArtColor c) =>
        ((int)MathF.Round(c.R * 255), (int)MathF.Round(c.G * 255), (int)MathF.Round(c.B * 255));

    /// <summary>
    /// Each channel is held to the tolerance by itself, so an error in one cannot be made up by
    /// another; a difference equal to the tolerance passes.
    /// </summary>
    private static void AssertClose((int R, int G, int B) want, (int R, int G, int B) got, int tolerance) =>
        Assert.True(Math.Abs(want.R - got.R) <= tolerance && Math.Abs(want.G - got.G) <= tolerance && Math.Abs(want.B - got.B) <= tolerance,
            $"expected about {want}, got {got}");
}
