/*
 * Checks how a stored text is rebuilt into a live board, with its cells, pictures, bombs, score
 * and countdown. Resume stores the text, starts a headless host and steps it until GamePlay is the
 * only window. The tests then read the static instances, so these hold the resumed game only after
 * Resume has returned and while its host is alive. Cells are looked up by row and column, and
 * their ids follow from the board's width.
 */
using Blockwise.Engine;
using Blockwise.Game;
using Blockwise.Game.Board;
using Blockwise.Game.Persistence;
using Blockwise.Game.Play;
using Xunit;

namespace Blockwise.Tests.Persistence;

public class ResumeRebuildTests
{
    /// <summary>
    /// The caller owns the returned host and must dispose it. The 0.3 seconds are enough to reach
    /// the game screen yet short enough for the countdown test, which allows half a second of
    /// running time.
    /// </summary>
    private static GameHost Resume(string gameData, string? lastMove = null)
    {
        var store = new MemorySettings();
        store.SetString("GameData", gameData);
        if (lastMove != null) store.SetString("lastMoveData", lastMove);
        var host = GameHost.StartHeadless(settings: store);
        host.StepSeconds(0.3f);
        Assert.Equal(new[] { "GamePlay" }, host.WindowStackNames);
        return host;
    }

    /// <summary>
    /// The position must be on the current board, since a missing cell would only show up as a null
    /// reference in the caller.
    /// </summary>
    private static BlockData Cell(int row, int col) => BlockManager.instance!.FindCell(row, col)!;

    /// <summary>
    /// The longer strings close the r attribute and go on with g and b, so one argument fills all
    /// three channels. The last three rows show that every empty shade comes back as the same
    /// picture, whichever shade was saved.
    /// </summary>
    [Theory]
    [InlineData(StoredGames.Green, "cell_GREEN", true, BlockColorName.GREEN)]
    [InlineData("0.8823529\" g=\"0.6980392\" b=\"0.1843137", "cell_YELLOW", true, BlockColorName.YELLOW)]
    [InlineData(StoredGames.Brown, "cell_BROWN", true, BlockColorName.BROWN)]
    [InlineData(StoredGames.Blue, "cell_BLUE", true, BlockColorName.BLUE)]
    [InlineData(StoredGames.Orange, "cell_ORANGE", true, BlockColorName.ORANGE)]
    [InlineData("0.6705883\" g=\"0.4352941\" b=\"0.7921569", "cell_PURPLE", true, BlockColorName.PURPLE)]
    [InlineData("0.8039216\" g=\"0.3058824\" b=\"0.3764706", "cell_RED", true, BlockColorName.RED)]
    [InlineData(StoredGames.DarkEmpty, "cell_empty_dark", false, null)]
    [InlineData(StoredGames.LightEmpty, "cell_empty_dark", false, null)]
    [InlineData(StoredGames.White, "cell_empty_dark", false, null)]
    public void A_saved_cell_comes_back_with_the_picture_of_its_colour_or_empty(string rgb, string picture, bool filled, BlockColorName? colour)
    {
        using var host = Resume(StoredGames.Text(cells: new[] { (0, 0, StoredGames.Green), (4, 7, rgb) }));
        var cell = Cell(4, 7);
        Assert.Equal(filled, cell.isFilled);
        Assert.Equal(colour, cell.color);
        Assert.Equal(picture, cell.block.Sprite);
        // Ids count along the rows of a board ten cells wide: 4 * 10 + 7 = 47.
        Assert.Equal(47, cell.blockId);
        // A filled cell of a known colour shows its picture untinted, while an empty one takes the
        // board's blockColor as tint.
        if (!filled) Assert.Equal(BlockManager.instance!.blockColor, cell.block.Color);
        else Assert.Equal(Color4.White, cell.block.Color);
    }

    [Fact]
    public void A_resumed_board_has_every_cell_the_saved_score_and_stays_stored_for_the_next_start()
    {
        // The cell at (5, 5) is recorded but empty, so the document holds three cells while only
        // ids 0 and 99 are filled.
        var text = StoredGames.Text(score: "340", cells: new[] { (0, 0, StoredGames.Blue), (9, 9, StoredGames.Brown), (5, 5, StoredGames.DarkEmpty) });
        using var host = Resume(text);
        var board = BlockManager.instance!;
        Assert.Equal(Enumerable.Range(0, 100), board.BlockList.Select(c => c.blockId));
        Assert.Equal(new[] { 0, 99 }, board.BlockList.Where(c => c.isFilled).Select(c => c.blockId));
        Assert.Equal(340, GamePlay.instance!.Score);
        Assert.Equal("340", GamePlay.instance.txtScore!.Value);
        // the stored game stays: a resumed game that is not played on survives the next end of the process too
        Assert.Equal(text, host.Settings.GetString("GameData", "absent"));
        Assert.False(GameDataManager.instance!.PlayFromLastStatus);
        // the rebuild writes no cell: the document holds the three saved ones only
        Assert.Equal(3, GameDataManager.instance.Live.CellCount);

        // The first host has to be gone before the second starts, because the static instances are
        // shared. Only the settings object carries over. The using declaration disposes the first
        // host again at the end, so Dispose must bear a second call.
        host.Dispose();
        using var again = GameHost.StartHeadless(settings: (MemorySettings)host.Settings);
        again.StepSeconds(0.3f);
        Assert.Equal(new[] { "GamePlay" }, again.WindowStackNames);
        Assert.Equal(340, GamePlay.instance!.Score);
    }

    [Fact]
    public void An_unknown_filled_colour_keeps_its_tint_counts_as_filled_and_is_logged()
    {
        // These channel values are exact in binary, so the tint can be compared for equality. The
        // text carries no alpha, which comes back as 1.
        using var host = Resume(StoredGames.Text(cells: new[] { (2, 3, "0.5\" g=\"0.25\" b=\"0.125") }));
        var cell = Cell(2, 3);
        Assert.True(cell.isFilled);
        Assert.Null(cell.color);
        Assert.Equal(new Color4(0.5f, 0.25f, 0.125f, 1f), cell.block.Color);
        Assert.Contains("block color R===>> 0.5   G==>>  0.25   B==>>  0.125", host.Log.Lines);
    }

    [Fact]
    public void Saved_bombs_come_back_on_their_cells_and_a_bomb_without_a_cell_is_ignored()
    {
        // The bomb at (8, 8) has no saved cell and must leave nothing behind, while the green cell
        // at (4, 4) has no bomb and must not gain one.
        var text = StoredGames.Text(mode: "2", cells: new[] { (3, 3, StoredGames.Blue), (4, 4, StoredGames.Green) },
            bombs: new[] { (3, 3, 7), (8, 8, 5) });
        using var host = Resume(text);
        var play = GamePlay.instance!;
        var bomb = Assert.Single(play.bombPlacingDetails);
        Assert.Equal((3, 3, 7, true), (bomb.block.rowId, bomb.block.columnId, bomb.counter, bomb.block.isFilled));
        var cell = Cell(3, 3);
        Assert.Equal(play.dynamiteImage, cell.block.Sprite);
        // The bomb's countdown display is the first child of the cell's element and holds the
        // number in its own first child. A cell without a bomb has no children, as (8, 8) shows
        // below.
        var display = cell.block.Element.GetChild(0);
        Assert.StartsWith("txt-Bomb", display.Name);
        Assert.True(display.ActiveInHierarchy);
        Assert.Equal("7", display.GetChild(0).GetComponent<Text>()!.Value);
        Assert.Equal(0, Cell(8, 8).block.Element.ChildCount);
        Assert.False(Cell(8, 8).isFilled);
    }

    /// <summary>
    /// An empty or unreadable time falls back to 120 seconds instead of stopping the resume.
    /// </summary>
    [Theory]
    [InlineData("37", 37)]
    [InlineData("", 120)]
    [InlineData("soon", 120)]
    public void A_timer_game_resumes_with_the_saved_seconds_when_they_read(string time, int expected)
    {
        using var host = Resume(StoredGames.Text(mode: "4", time: time));
        var play = GamePlay.instance!;
        // The countdown has already run for part of the start-up, so a saved 37 may read anywhere
        // from 36.5 to 37.
        Assert.InRange(play.SecondsLeft, expected - 0.5f, expected);
        Assert.True(play.IsCountdownActive);
    }

    [Fact]
    public void A_hexa_game_rebuilds_only_the_cells_of_the_hexagonal_board_with_square_numbering()
    {
        // The same position gets a different id here than on the square board: with nine columns,
        // (4, 7) is 4 * 9 + 7 = 43.
        using var host = Resume(StoredGames.Text(mode: "3", cells: new[] { (4, 7, StoredGames.Blue), (0, 0, StoredGames.Green) }));
        var board = BlockManager.instance!;
        Assert.Equal(9, board.TotalRows);
        var cells = board.Element.Children.Count(c => c.Name.StartsWith("Block_", StringComparison.Ordinal));
        Assert.Equal(cells, board.BlockList.Count);
        // Numbering still counts the positions the hexagon leaves out, so the ids have gaps and an
        // id is not an index into BlockList.
        Assert.True(cells < 81);
        var cell = Cell(4, 7);
        Assert.Equal(43, cell.blockId);
        Assert.True(cell.isFilled);
        Assert.Equal(board.BlockImages[0], cell.block.Sprite);
        Assert.All(board.BlockList, c => Assert.Equal(c.rowId * 9 + c.columnId, c.blockId));
    }
}
