/*
 * Checks the bombs of bomb mode on a running headless game: placing, counting down, bursting,
 * defusing and restoring. A test fills cells with Fill, puts bombs on them through RestoreBomb,
 * sets TotalMoves by hand and calls the GamePlay step it is about, so no pieces need to be
 * dropped. A bomb shows in three places that have to agree: play.bombPlacingDetails, the display
 * under the cell's element, and the live document read by BombElements.
 */
using Blockwise.Game.Board;
using Blockwise.Game.Persistence;
using Blockwise.Game.Play;
using Xunit;

namespace Blockwise.Tests.Modes;

public class BombTests
{
    /// <summary>Marks the first <paramref name="count"/> cells of the board filled, as placed pieces would.</summary>
    private static List<BlockData> Fill(int count)
    {
        // The cells come back in BlockList order, so cells[i] is the cell that AddBombs gives its
        // bomb number i. Bombs need filled cells, which is why the tests fill before they place.
        var cells = BlockManager.instance!.BlockList.Take(count).ToList();
        foreach (var c in cells) BlockManager.instance!.FillCell(c, BlockColorName.BLUE);
        return cells;
    }

    /// <summary>
    /// Puts a bomb on each of the first cells in the list, which must hold at least that many. The
    /// counter is passed as text because RestoreBomb takes it in its stored form.
    /// </summary>
    private static void AddBombs(GamePlay play, List<BlockData> cells, int count, int counter = 9)
    {
        for (int i = 0; i < count; i++) play.RestoreBomb(cells[i], counter.ToString());
    }

    /// <summary>
    /// A display already destroyed but still among the children does not count.
    /// </summary>
    private static bool HasDisplay(BlockData cell) =>
        cell.block.Element.Children.Any(c => c.Name.StartsWith("txt-Bomb", StringComparison.Ordinal) && !c.IsDestroyed);

    /// <summary>
    /// Reads the number from the Text on the display's first child; null when the cell has no
    /// display.
    /// </summary>
    private static string? ShownCounter(BlockData cell) =>
        cell.block.Element.Children.FirstOrDefault(c => c.Name.StartsWith("txt-Bomb", StringComparison.Ordinal))
            ?.GetChild(0).GetComponent<Blockwise.Engine.Text>()?.Value;

    private static (int Row, int Col, int Number)[] BombElements() => GameDataManager.instance!.Live.RecordedBombs().ToArray();

    /// <summary>
    /// Move 4 is not a fifth move, so nothing comes. At move 55 nine bombs already lie, so one more
    /// fills the limit of ten. Move 105 starts from none and brings three.
    /// </summary>
    [Theory]
    // how many a move brings is the rules' (RulebookTests, RuleTableTests): here, that the screen places, draws
    // and records each of them, and none past the ten
    [InlineData(4, 0, 0)]
    [InlineData(55, 9, 1)]
    [InlineData(105, 0, 3)]
    public void Bombs_come_every_fifth_move_one_two_or_three_and_never_more_than_ten(int moves, int before, int placed)
    {
        using var host = ModeGame.Start(GameMode.bomb);
        var play = ModeGame.Play;
        var cells = Fill(40);
        AddBombs(play, cells, before);
        play.TotalMoves = moves;
        play.PlaceBomb();
        Assert.Equal(before + placed, play.bombPlacingDetails.Count);
        Assert.Equal(before + placed, BombElements().Length);
        // New bombs are added at the end of the list, so skipping the restored ones leaves those
        // this move placed.
        foreach (var bomb in play.bombPlacingDetails.Skip(before))
        {
            Assert.InRange(bomb.counter, 6, 9);
            var image = BlockManager.instance!.FindCell(bomb.block.rowId, bomb.block.columnId)!.block;
            Assert.True(bomb.block.isFilled);
            Assert.Equal("dynamite", image.Sprite);
            Assert.Equal(Blockwise.Engine.Color4.White, image.Color);
            Assert.Equal(bomb.counter.ToString(), ShownCounter(BlockManager.instance!.FindCell(bomb.block.rowId, bomb.block.columnId)!));
        }
        // Two bombs on one cell would make the distinct count smaller than the list.
        var distinct = play.bombPlacingDetails.Select(b => (b.block.rowId, b.block.columnId)).Distinct().Count();
        Assert.Equal(play.bombPlacingDetails.Count, distinct);
    }

    [Fact]
    public void Each_move_counts_every_bomb_down_and_the_document_keeps_the_counter_it_has_now()
    {
        using var host = ModeGame.Start(GameMode.bomb);
        var play = ModeGame.Play;
        var cells = Fill(10);
        AddBombs(play, cells, 2, counter: 7);
        // Move 3 is not a fifth move, so no new bomb joins with a counter of its own and both go
        // from 7 to 6.
        play.TotalMoves = 3;
        play.BombCounter();
        Assert.All(play.bombPlacingDetails, b => Assert.Equal(6, b.counter));
        Assert.All(BombElements(), e => Assert.Equal(6, e.Number));
        Assert.Equal("6", ShownCounter(cells[0]));
    }

    [Fact]
    public void A_counter_reaching_zero_takes_every_bomb_off_ends_the_game_and_places_none()
    {
        using var host = ModeGame.Start(GameMode.bomb);
        var play = ModeGame.Play;
        var cells = Fill(10);
        AddBombs(play, cells, 3, counter: 1);
        // Move 10 is one that would otherwise bring bombs, so the empty list below also shows that
        // the ended game places none.
        play.TotalMoves = 10;
        play.BombCounter();
        Assert.Empty(play.bombPlacingDetails);
        Assert.True(play.IsGameOver);
        Assert.Equal(GamePlay.BombOverReason, play.GameOverReason);
        // the others go at once; the one that ran out stays on its cell while it bursts
        Assert.False(HasDisplay(cells[1]) || HasDisplay(cells[2]));
        // Waits just past the burst, after which the cell of the bomb that ran out has lost its
        // display too.
        host.StepSeconds(GamePlay.BombExplodeSeconds + 0.05f);
        foreach (var c in cells.Take(3))
        {
            Assert.False(HasDisplay(c));
            // the cell keeps its piece, so it shows a piece picture, not an empty cell
            Assert.NotEqual(play.blockImage, c.block.Sprite);
            Assert.StartsWith("cell_", c.block.Sprite);
            Assert.True(c.isFilled);
        }
        // later moves of an ended game do nothing
        play.TotalMoves = 15;
        play.BombCounter();
        Assert.Empty(play.bombPlacingDetails);
    }

    [Fact]
    public void The_bomb_that_ran_out_is_seen_bursting_before_the_reason_banner_comes_in()
    {
        using var host = ModeGame.Start(GameMode.bomb);
        var play = ModeGame.Play;
        var cells = Fill(10);
        AddBombs(play, cells, 1, counter: 1);
        play.TotalMoves = 10;
        play.BombCounter();
        host.Step(1);
        var burst = host.Scene.Find("Canvas")!.FindDeep("BombBurst");
        Assert.NotNull(burst);
        Assert.Equal(play.dynamiteImage, burst!.GetComponent<Blockwise.Engine.Image>()!.Sprite);
        // The banner is the parent of the reason text, and its vertical scale tells whether it has
        // begun to open: 0 means still closed.
        var banner = play.txtGameOverReason!.Element.Parent!;
        // With the single step above, the clock now stands a little under 0.1 second before the
        // end of the burst, so the banner must still be closed. The 0.6 second that follows goes
        // about half a second past it.
        host.StepSeconds(GamePlay.BombExplodeSeconds - 0.1f);
        Assert.Equal(0f, banner.LocalScale.Y);
        host.StepSeconds(0.6f);
        Assert.True(banner.LocalScale.Y > 0f);
        Assert.True(burst.IsDestroyed);
    }

    /// <summary>
    /// A bomb taken off a cell that stays filled shows the colour the board holds for it, whatever the cell showed
    /// under the dynamite; a filled cell of a colour the game does not know shows the first piece picture.
    /// </summary>
    [Fact]
    public void A_bomb_taken_off_shows_the_colour_the_board_holds_for_its_cell()
    {
        using var host = ModeGame.Start(GameMode.bomb);
        var play = ModeGame.Play;
        var board = BlockManager.instance!;
        var cells = Fill(4);
        // Each cell is a different case: 0 and 1 are refilled in another colour, 2 loses its
        // colour but stays filled, and 3 keeps the BLUE from Fill.
        board.FillCell(cells[0], BlockColorName.GREEN);
        board.FillCell(cells[1], BlockColorName.BROWN);
        cells[1].block.Sprite = "cell_empty_dark";   // a picture that says nothing about the cell
        cells[2].color = null;                       // filled, colour unknown
        AddBombs(play, cells, 4);
        Assert.All(cells, c => Assert.Equal(play.dynamiteImage, c.block.Sprite));

        play.TakeOffAllBombs();

        // Cell 1 gets its brown picture although it showed an empty one before the bomb. Cell 2
        // shows BLUE as the fallback, cell 3 because that is its colour.
        Assert.Equal(new[] { "cell_GREEN", "cell_BROWN", "cell_BLUE", "cell_BLUE" }, cells.Select(c => c.block.Sprite));
        Assert.All(cells, c => Assert.True(c.isFilled));
    }

    [Fact]
    public void A_cleared_bomb_is_defused_and_the_others_keep_their_counters()
    {
        using var host = ModeGame.Start(GameMode.bomb);
        var play = ModeGame.Play;
        var board = BlockManager.instance!;
        // Row 3 is filled from edge to edge so that it clears, while the cell at 5, 5 completes no
        // line and has to survive with its bomb.
        var row = Enumerable.Range(0, board.TotalColumns).Select(c => board.FindCell(3, c)!).ToList();
        foreach (var c in row) board.FillCell(c, BlockColorName.BLUE);
        var outside = board.FindCell(5, 5)!;
        board.FillCell(outside, BlockColorName.BLUE);
        play.RestoreBomb(row[4], "8");
        play.RestoreBomb(outside, "8");

        // The check is a routine that runs over several frames, so its result is read only after
        // two seconds of stepping.
        play.StartRoutine(play.CheckForRowColumn());
        host.StepSeconds(2f);

        Assert.False(row[4].isFilled);
        Assert.False(HasDisplay(row[4]));
        var left = Assert.Single(play.bombPlacingDetails);
        Assert.True(left.IsOn(5, 5));
        // Clearing a line is not a countdown: the remaining bomb still has the 8 it was restored
        // with.
        Assert.Equal(8, left.counter);
        Assert.True(HasDisplay(outside));
        Assert.Equal(5, Assert.Single(BombElements()).Row);
    }

    [Fact]
    public void A_bomb_due_on_a_board_without_filled_cells_is_not_placed()
    {
        using var host = ModeGame.Start(GameMode.bomb);
        var play = ModeGame.Play;
        // Move 5 is due a bomb, but Fill was not called, so there is no cell to carry it; the game
        // logs this and goes on.
        play.TotalMoves = 5;
        play.PlaceBomb();
        Assert.Empty(play.bombPlacingDetails);
        Assert.Contains(host.Log.Lines, l => l.Contains("No filled cell left for a bomb"));
    }

    /// <summary>
    /// Numbers outside the range go to the nearer end, so 0 and -3 become 1 and 42 becomes 9, while
    /// text that is no number becomes 9. Each of these corrections is logged as an error; the valid
    /// 7 is not.
    /// </summary>
    [Theory]
    [InlineData("7", 7, false)]
    [InlineData("0", 1, true)]
    [InlineData("-3", 1, true)]
    [InlineData("42", 9, true)]
    [InlineData("x", 9, true)]
    public void A_restored_counter_is_kept_within_one_to_nine(string stored, int shown, bool logged)
    {
        using var host = ModeGame.Start(GameMode.bomb);
        var play = ModeGame.Play;
        var cells = Fill(3);
        play.RestoreBomb(cells[0], stored);
        // Restoring onto the same cell a second time must not leave a second record or a second
        // display.
        play.RestoreBomb(cells[0], stored);
        Assert.Single(play.bombPlacingDetails);
        Assert.Equal(shown, play.bombPlacingDetails[0].counter);
        Assert.Equal(1, cells[0].block.Element.Children.Count(c => c.Name.StartsWith("txt-Bomb", StringComparison.Ordinal)));
        Assert.Equal(logged, host.Log.Errors.Any(e => e.Contains("Bomb at")));
    }
}
