/*
 * Checks the piece colour table in both directions: from a colour name to its saved colour and
 * picture index, and from a saved colour or picture name back to a colour. The theory rows and the
 * two picture lists rest on the same index order, so a change to that order has to be made in
 * both. The last two tests cover the misses, which must answer null or an unknown kind instead of
 * the nearest colour. Everything is called statically, without a game host.
 */
using Blockwise.Engine;
using Blockwise.Game.Board;
using Blockwise.Game.Content.Colours;
using Blockwise.Game.Persistence;
using Xunit;

namespace Blockwise.Tests.Board;

/// <summary>
/// The piece colour table is a saved-game format: the saved channels and the picture indices are pinned here by
/// their literal values, so a retuned colour shows up as a failing row rather than as boards that no longer resume.
/// </summary>
public class PieceColourTableTests
{
    /// <summary>
    /// Green is the one row whose two indices differ: it is placed as 5 but resumes as 6. Index 5
    /// is therefore never a resumed value here, and brown follows at 7.
    /// </summary>
    [Theory]
    [InlineData(BlockColorName.BLUE, 0.3921569f, 0.6392157f, 0.9411765f, 0, 0)]
    [InlineData(BlockColorName.YELLOW, 0.8823529f, 0.6980392f, 0.1843137f, 1, 1)]
    [InlineData(BlockColorName.PURPLE, 0.6705883f, 0.4352941f, 0.7921569f, 2, 2)]
    [InlineData(BlockColorName.RED, 0.8039216f, 0.3058824f, 0.3764706f, 3, 3)]
    [InlineData(BlockColorName.ORANGE, 1f, 0.5586206f, 0f, 4, 4)]
    [InlineData(BlockColorName.GREEN, 0.4313726f, 0.7490196f, 0.6862745f, 5, 6)]
    [InlineData(BlockColorName.BROWN, 0.6078432f, 0.3803922f, 0.2078432f, 7, 7)]
    public void Each_colour_keeps_its_saved_channels_and_picture_indices(BlockColorName name, float r, float g, float b, int placed, int resumed)
    {
        var saved = new Color4(r, g, b);
        Assert.Equal(saved, GameBlockColors.SavedColour(name));
        Assert.Equal(saved, GameBlockColors.Find(GameBlockColors.DarkThemeBlockColorData, name)!.color);
        Assert.Equal(saved, GameBlockColors.Find(GameBlockColors.LightThemeBlockColorData, name)!.color);
        Assert.Equal(placed, GameBlockColors.PictureIndex(name));
        // Half alpha must still find the picture, so the resume lookup goes by the red, green and
        // blue channels alone.
        Assert.Equal(ResumePictures.Kind.Picture, ResumePictures.Lookup(saved.WithAlpha(0.5f), out int picture));
        Assert.Equal(resumed, picture);
        Assert.Equal(name, PieceColourTable.OfPicture("hex_" + name)!.Name);
    }

    [Fact]
    public void The_board_picture_lists_follow_the_index_order_with_the_resumed_green_at_six()
    {
        // The position in the list is the picture index, so green has to stand at both 5 and 6;
        // dropping the repeat would move brown to 6.
        Assert.Equal(["cell_BLUE", "cell_YELLOW", "cell_PURPLE", "cell_RED", "cell_ORANGE", "cell_GREEN", "cell_GREEN", "cell_BROWN"],
            PieceColourTable.Pictures(PieceColourTable.CellPrefix));
        Assert.Equal(["hex_BLUE", "hex_YELLOW", "hex_PURPLE", "hex_RED", "hex_ORANGE", "hex_GREEN", "hex_GREEN", "hex_BROWN"],
            PieceColourTable.Pictures(PieceColourTable.HexPrefix));
    }

    /// <summary>
    /// The match is exact, with no tolerance: the second row is orange with its blue channel raised
    /// from 0 to 0.0000001, and that is already a miss.
    /// </summary>
    [Theory]
    [InlineData(0.3921570f, 0.6392157f, 0.9411765f)] // one float step off blue
    [InlineData(1f, 0.5586206f, 0.0000001f)]
    [InlineData(0f, 0f, 0f)]
    public void A_colour_a_shade_off_a_saved_one_is_no_piece_colour(float r, float g, float b)
    {
        Assert.Null(PieceColourTable.OfSaved(new Color4(r, g, b)));
        Assert.Equal(ResumePictures.Kind.UnknownColour, ResumePictures.Lookup(new Color4(r, g, b), out _));
    }

    /// <summary>
    /// A known prefix is not enough, as cell_empty_dark shows, and cell_blue misses because the
    /// colour part is case-sensitive.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("cell_empty_dark")]
    [InlineData("dynamite")]
    [InlineData("cell_blue")]
    public void Pictures_that_are_no_piece_colour_have_no_entry(string? picture) => Assert.Null(PieceColourTable.OfPicture(picture));
}
