/*
 * Starts games from stored text and checks what the board, the bombs, the timer and the scores
 * look like afterwards. Resume puts the text into a MemorySettings store before the host starts,
 * because the game is picked up during start-up, and then steps the host until the play screen is
 * there. The tests read the result through ModeGame.Play, BlockManager and GameDataManager. The
 * last test goes the other way and checks that an ended game is not written back.
 */
using Blockwise.Engine;
using Blockwise.Game;
using Blockwise.Game.Board;
using Blockwise.Game.Persistence;
using Blockwise.Game.Play;
using Blockwise.Tests.Persistence;
using Xunit;

namespace Blockwise.Tests.Modes;

public class ModeResumeTests
{
    private static GameHost Resume(string gameData)
    {
        var store = new MemorySettings();
        store.SetString("GameData", gameData);
        var host = GameHost.StartHeadless(settings: store);
        host.StepSeconds(0.3f);
        return host;
    }

    /// <summary>
    /// Counts the counter texts hanging on a cell's element. A bomb restored twice on the same cell
    /// would give 2 even though the sprite looked right.
    /// </summary>
    private static int Displays(BlockData cell) =>
        cell.block.Element.Children.Count(c => c.Name.StartsWith("txt-Bomb", StringComparison.Ordinal));

    /// <summary>
    /// The filled cells that the bombs in the tests below are placed on.
    /// </summary>
    private static readonly (int, int, string)[] ThreeCells =
        [(3, 3, StoredGames.Green), (3, 4, StoredGames.Green), (5, 5, StoredGames.Blue)];

    [Fact]
    public void A_resumed_bomb_game_shows_each_bomb_once_with_its_counter_kept_in_range()
    {
        // Only 7 is within range: 42 is brought down to 9 and 0 is raised to 1.
        using var host = Resume(StoredGames.Text(mode: "2", cells: ThreeCells, bombs: [(3, 3, 7), (3, 4, 42), (5, 5, 0)]));
        var play = ModeGame.Play;
        Assert.Equal(GameMode.bomb, GamePlay.GamePlayMode);
        Assert.Equal(new[] { 7, 9, 1 }, play.bombPlacingDetails.Select(b => b.counter));
        foreach (var bomb in play.bombPlacingDetails)
        {
            var cell = BlockManager.instance!.FindCell(bomb.block.rowId, bomb.block.columnId)!;
            Assert.Equal(1, Displays(cell));
            Assert.Equal("dynamite", cell.block.Sprite);
        }
        // The live record must hold the corrected counters too, not the stored 42 and 0, or it
        // would disagree with the board.
        var numbers = GameDataManager.instance!.Live.RecordedBombs().Select(b => b.Number);
        Assert.Equal(new[] { 7, 9, 1 }, numbers);
        // One logged error for each of the two counters that had to be corrected, none for the 7.
        Assert.Equal(2, host.Log.Errors.Count(e => e.StartsWith("Bomb at", StringComparison.Ordinal)));

        // the next move counts them down: the bomb restored at 1 goes off
        play.TotalMoves = 1;
        play.BombCounter();
        Assert.True(play.IsGameOver);
        Assert.Equal(GamePlay.BombOverReason, play.GameOverReason);
    }

    [Fact]
    public void An_undo_brings_back_the_snapshot_bombs_without_doubling_the_ones_on_the_board()
    {
        using var host = Resume(StoredGames.Text(mode: "2", cells: ThreeCells, bombs: [(3, 3, 8)]));
        var play = ModeGame.Play;
        var data = GameDataManager.instance!;
        // The snapshot differs from the board in both ways that matter: the bomb on (3, 3) goes
        // from 8 back to 6, and (3, 4) gains a bomb it did not have. It has to be set before
        // ProcessUndo, which restores from it.
        data.lastMoveData = StoredGames.Text(mode: "2", cells: ThreeCells, bombs: [(3, 3, 6), (3, 4, 9)]);
        BlockManager.instance!.ProcessUndo();
        Assert.Equal(new[] { 6, 9 }, play.bombPlacingDetails.Select(b => b.counter));
        Assert.Equal(1, Displays(BlockManager.instance.FindCell(3, 3)!));
        Assert.Equal(1, Displays(BlockManager.instance.FindCell(3, 4)!));
    }

    [Fact]
    public void A_resumed_timer_game_counts_down_from_its_stored_seconds()
    {
        using var host = Resume(StoredGames.Text(mode: "4", time: "40"));
        var play = ModeGame.Play;
        Assert.Equal(GameMode.timer, GamePlay.GamePlayMode);
        Assert.Equal(40f, play.SecondsLeft, 0.2);
        // 600 frames at 60 a second are ten seconds, which takes 40 down to 30.
        host.Step(10 * 60);
        Assert.Equal(30f, play.SecondsLeft, 0.2);
        // The bar's width is the share of 120 seconds left, not of the stored 40: 555 * 30 / 120
        // is 138.75.
        Assert.Equal(555f * 30 / 120, ModeGame.BarWidth, 1.0);
    }

    [Fact]
    public void A_resumed_hexa_game_opens_the_hexagonal_screen_named_as_the_play_screen()
    {
        var store = new MemorySettings();
        store.SetString("GameData", StoredGames.Text(mode: "3", cells: [(4, 7, StoredGames.Green), (0, 4, StoredGames.Blue)]));
        store.SetInt("bestscore_hexa", 3075);
        using var host = GameHost.StartHeadless(settings: store);
        host.StepSeconds(0.3f);
        var play = ModeGame.Play;
        Assert.Equal(new[] { "GamePlay" }, host.WindowStackNames);
        Assert.Equal(GameMode.hexa, GamePlay.GamePlayMode);
        // The hexagonal board has rows of 5, 6, 7, 8, 9, 8, 7, 6 and 5 cells, 61 together.
        Assert.Equal(61, BlockManager.instance!.BlockList.Count);
        Assert.True(BlockManager.instance.FindCell(4, 7)!.isFilled);
        Assert.StartsWith("hex_", BlockManager.instance.FindCell(4, 7)!.block.Sprite);
        Assert.Equal(3075, play.BestScore);
        Assert.Equal(120, play.Score);
    }

    [Fact]
    public void Losing_focus_after_the_game_has_ended_stores_no_game()
    {
        using var host = ModeGame.Start(GameMode.bomb);
        var play = ModeGame.Play;
        var cell = BlockManager.instance!.BlockList[0];
        cell.isFilled = true;
        // The cell is filled by hand first so that the bomb sits on a block. At a counter of 1 the
        // BombCounter call below ends the game.
        play.RestoreBomb(cell, "1");
        play.Score = 50;
        play.TotalMoves = 1;
        play.BombCounter();
        Assert.True(play.IsGameOver);
        // Losing focus in a running game stores it under GameData. Here the game is already over,
        // so the key must not appear, or the next start would resume a finished game.
        host.LoseFocus();
        Assert.False(host.Settings.HasKey("GameData"));
    }
}
