/*
 * Checks that BlockManager.ProcessUndo takes the game back by exactly one move. Move imitates a
 * settled move by changing the board, the document and the score and then calling
 * SaveMoveSnapshot, which shifts currentMoveData into lastMoveData. Undo rebuilds cells, bombs,
 * score and tray from lastMoveData, makes that text the current one and empties lastMoveData, so
 * there is no second step back. Some tests play a fresh game, while the bomb test starts from a
 * store that already holds both texts.
 */
using Blockwise.Engine;
using Blockwise.Game;
using Blockwise.Game.Board;
using Blockwise.Game.Persistence;
using Blockwise.Game.Play;
using Xunit;

namespace Blockwise.Tests.Persistence;

public class UndoTests
{
    /// <summary>
    /// The same channel values as the saved blue and brown, so undo can recognise the colours when
    /// it reads them back from a snapshot.
    /// </summary>
    private static readonly Color4 Blue = new(0.3921569f, 0.6392157f, 0.9411765f);
    private static readonly Color4 Brown = new(0.6078432f, 0.3803922f, 0.2078432f);

    /// <summary>
    /// The wait of over a second matters: the first Move shifts the current snapshot into
    /// lastMoveData, so one must already exist or undo would have nothing to return to.
    /// </summary>
    private static GameHost FreshClassicGame()
    {
        var host = GameHost.StartHeadless();
        host.Step(2);
        host.Settings.SetInt("Classic_playedBefore", 1);
        host.Click("Canvas/MainScreen/Classic");
        host.StepSeconds(1.2f); // the first tray is in the board's snapshot after a second
        return host;
    }

    /// <summary>What a settled move leaves behind: cells filled on the board and in the document, then the snapshot.</summary>
    private static void Move(int score, Color4 colour, params (int row, int col)[] cells)
    {
        var board = BlockManager.instance!;
        foreach (var (r, c) in cells)
        {
            var cell = board.FindCell(r, c)!;
            cell.isFilled = true;
            // The picture deliberately disagrees with the colour. After an undo a blue cell has to
            // show cell_BLUE, which proves the picture was chosen from the document's colour and
            // not left over from the board.
            cell.block.Sprite = "cell_RED";
            cell.block.Color = colour;
            // Snapshots are made from the document and not from the board, so a cell filled on the
            // board alone would be missing from them.
            GameDataManager.instance!.createBlockElement(r, c, colour);
        }
        var play = GamePlay.instance!;
        play.Score = score;
        // Has to come last: the snapshot records the document and score as they are at this
        // moment.
        GameDataManager.instance!.SaveMoveSnapshot(play.BestScore, score);
    }

    private static BlockData Cell(int row, int col) => BlockManager.instance!.FindCell(row, col)!;

    private static bool UndoInteractable(GameHost host) => host.Element("Canvas/GamePlay/Undo").GetComponent<Button>()!.Interactable;

    /// <summary>
    /// An empty slot yields an empty string, so the array has three entries and keeps the slot
    /// order.
    /// </summary>
    private static string[] Tray() =>
        Enumerable.Range(0, 3).Select(s => BlockTrayManager.instance!.PieceIn(s)?.Name ?? "").ToArray();

    [Fact]
    public void Undo_goes_back_one_move_with_the_snapshots_pictures_score_and_tray()
    {
        using var host = FreshClassicGame();
        var trayBefore = Tray();
        Move(40, Blue, (0, 0), (0, 1), (0, 2), (0, 3));
        var afterFirst = GameDataManager.instance!.currentMoveData;
        Move(70, Brown, (5, 5), (5, 6), (6, 5));
        // The second move pushed the first one's snapshot down, and this is the state the undo
        // must restore.
        Assert.Equal(afterFirst, GameDataManager.instance.lastMoveData);

        BlockManager.instance!.ProcessUndo();

        var gdm = GameDataManager.instance;
        // Row 0, columns 0 to 3 give ids 0 to 3. The three brown cells of the second move have to
        // be gone.
        Assert.Equal(new[] { 0, 1, 2, 3 }, BlockManager.instance.BlockList.Where(c => c.isFilled).Select(c => c.blockId));
        Assert.Equal("cell_BLUE", Cell(0, 0).block.Sprite);
        Assert.Equal(Color4.White, Cell(0, 0).block.Color);
        Assert.Equal(BlockManager.instance.empty_Block, Cell(5, 5).block.Sprite);
        Assert.Equal(BlockManager.instance.blockColor, Cell(5, 5).block.Color);
        Assert.Equal(40, GamePlay.instance!.Score);
        Assert.Equal("40", GamePlay.instance.txtScore!.Value);
        Assert.Equal(afterFirst, gdm.currentMoveData);
        // The document itself goes back too. If only the board did, the next snapshot would bring
        // the undone cells back.
        Assert.Equal(afterFirst, gdm.SnapshotText());
        // The snapshot is used up, which limits undo to one step.
        Assert.Equal("", gdm.lastMoveData);
        Assert.Equal(100, BlockManager.instance.BlockList.Count);
        // The suffix is stripped on both sides because the rebuilt pieces need not carry it the
        // way the first ones did; only the kind of piece per slot has to match.
        Assert.Equal(trayBefore.Select(n => n.Replace("(Clone)", "")), Tray().Select(n => n.Replace("(Clone)", "")));
    }

    [Fact]
    public void Undo_of_the_first_move_returns_to_the_empty_board_and_a_second_undo_changes_nothing()
    {
        using var host = FreshClassicGame();
        Move(30, Blue, (2, 2), (2, 3), (2, 4));
        BlockManager.instance!.ProcessUndo();
        Assert.DoesNotContain(BlockManager.instance.BlockList, c => c.isFilled);
        Assert.Equal(0, GamePlay.instance!.Score);
        // Kept as a reference, so that Assert.Same can show the second undo did not even rebuild
        // the list.
        var boardList = BlockManager.instance.BlockList;
        var document = GameDataManager.instance!.SnapshotText();
        var tray = Tray();

        // A score that appears in no snapshot, so any restoring by the second undo would be
        // noticed.
        GamePlay.instance.Score = 999; // whatever the screen shows now stays
        BlockManager.instance.ProcessUndo();

        Assert.Same(boardList, BlockManager.instance.BlockList);
        Assert.Equal(document, GameDataManager.instance.SnapshotText());
        Assert.Equal(999, GamePlay.instance.Score);
        Assert.Equal(tray, Tray());
        Assert.Contains("Nothing to undo", host.Log.Lines);
    }

    [Fact]
    public void The_undo_button_is_pressable_only_while_there_is_a_snapshot_to_go_back_to()
    {
        using var host = FreshClassicGame();
        Assert.False(UndoInteractable(host));
        Move(30, Blue, (1, 1));
        // The button is read after a step, which gives it a chance to follow the change in
        // snapshots.
        host.Step(1);
        Assert.True(UndoInteractable(host));
        BlockManager.instance!.ProcessUndo();
        host.Step(1);
        Assert.False(UndoInteractable(host));
        // Pressing the disabled button must have no effect.
        host.Click("Canvas/GamePlay/Undo");
        Assert.Equal(0, GamePlay.instance!.Score);
    }

    [Fact]
    public void Undo_takes_the_boards_bombs_off_before_it_puts_back_the_snapshots()
    {
        // The same two blue cells are in both texts, so the bombs, the score and the mode are what
        // differ. The older text has no mode and could not be resumed from, but it is valid for
        // undo.
        var older = StoredGames.Text(score: "50", mode: "", cells: new[] { (1, 1, StoredGames.Blue), (3, 3, StoredGames.Blue) }, bombs: new[] { (1, 1, 8) });
        var now = StoredGames.Text(score: "90", mode: "2", cells: new[] { (1, 1, StoredGames.Blue), (3, 3, StoredGames.Blue) }, bombs: new[] { (3, 3, 4) });
        var store = new MemorySettings();
        store.SetString("GameData", now);
        store.SetString("lastMoveData", older);
        using var host = GameHost.StartHeadless(settings: store);
        host.StepSeconds(0.3f);
        var play = GamePlay.instance!;
        Assert.Equal((3, 3), (Assert.Single(play.bombPlacingDetails).block.rowId, play.bombPlacingDetails[0].block.columnId));

        BlockManager.instance!.ProcessUndo();
        host.Step(1);

        var bomb = Assert.Single(play.bombPlacingDetails);
        Assert.Equal((1, 1, 8), (bomb.block.rowId, bomb.block.columnId, bomb.counter));
        // The counter display must leave with the bomb. Otherwise (3, 3) would show a number on a
        // plain blue cell.
        Assert.Equal(0, Cell(3, 3).block.Element.ChildCount);
        Assert.Equal("cell_BLUE", Cell(3, 3).block.Sprite);
        // Exactly one child: the restored bomb gets a single counter display.
        Assert.Equal(1, Cell(1, 1).block.Element.ChildCount);
        Assert.Equal(play.dynamiteImage, Cell(1, 1).block.Sprite);
        Assert.Equal(50, play.Score);
    }

    [Fact]
    public void Undo_in_a_timer_game_before_any_loss_of_focus_leaves_the_time_alone()
    {
        var store = new MemorySettings();
        using var host = GameHost.StartHeadless(settings: store);
        host.Step(2);
        // The mode is a static value, and it has to be set before the screen is spawned for the
        // game to start as a timer game.
        GamePlay.GamePlayMode = GameMode.timer;
        host.Shell.SpawnUIScreen("GamePlay", true);
        host.StepSeconds(1.2f);
        Move(30, Blue, (1, 1));
        // The snapshot's time is still empty at this point, so undo has no time to restore and
        // must keep the running one. The host is not stepped between the two readings, so the
        // countdown cannot account for a difference.
        var before = GamePlay.instance!.TimerValue;
        BlockManager.instance!.ProcessUndo();
        Assert.Equal(before, GamePlay.instance.TimerValue);
        Assert.Equal(0, GamePlay.instance.Score);
    }
}
