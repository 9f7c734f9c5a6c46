/*
 * Plays the game through key presses alone and checks the cursor, held pieces, powers, undo and
 * turning. KeyPlayer is the shared helper: it picks a piece with a digit key, walks the cursor to
 * a cell and drops with Enter. PlayToTheEnd repeats that with moves planned by the autoplay bot
 * until the game is over. KeyPlayer finds the game through static instances, so a host with an
 * open play screen must exist before it is used.
 */
using Blockwise.Engine;
using Blockwise.Game;
using Blockwise.Game.Automation;
using Blockwise.Game.Board;
using Blockwise.Game.BoardPowers;
using Blockwise.Game.Kit;
using Blockwise.Game.Play;
using Blockwise.Game.Shell;
using Blockwise.Tests.Modes;
using Xunit;

namespace Blockwise.Tests.Play;

/// <summary>A player with a keyboard only: no pointer event is ever sent.</summary>
internal sealed class KeyPlayer(GameHost host)
{
    /// <summary>
    /// Used only to plan: it names a slot, row and column, and the key presses carry the move out.
    /// </summary>
    private readonly AutoplayBot _bot = new();

    public GameHost Host => host;
    public static GamePlay Play => GamePlay.instance!;
    public static KeyboardPlay Keys => Play.GetComponent<KeyboardPlay>()!;

    /// <summary>Walks the cursor to a cell: first the row (up or down), then along the row.</summary>
    public void CursorTo(int row, int column)
    {
        // The row must come first, because on the hexagonal board Up and Down can change the
        // column too, while Left and Right keep the row. The guard turns a cursor that is stuck at
        // an edge into a failed assertion instead of an endless loop.
        for (int guard = 0; Keys.CursorRow != row; guard++)
        {
            Assert.True(guard < 20, $"the cursor did not reach row {row}");
            host.PressKey(Keys.CursorRow > row ? Key.Up : Key.Down);
        }
        for (int guard = 0; Keys.CursorColumn != column; guard++)
        {
            Assert.True(guard < 20, $"the cursor did not reach column {column}");
            host.PressKey(Keys.CursorColumn > column ? Key.Left : Key.Right);
        }
    }

    public void Pick(int slot)
    {
        var piece = BlockTrayManager.instance!.PieceIn(slot);
        // The digit is pressed only if the piece is not held already, as happens after
        // TurnSomething has left a turned piece in hand. Slots count from 0 and digit keys from 1,
        // so slot 2 is Digit3.
        if (Play.KeyHeldPiece != piece) host.PressKey(KeyboardPlay.DigitKey(slot + 1));
        Assert.Same(piece, Play.KeyHeldPiece);
    }

    /// <summary>Plays until the game is over, choosing moves as the bot does; returns the number of drops.</summary>
    public int PlayToTheEnd(int maxMoves = 400)
    {
        int moves = 0;
        // The guard allows four passes per move, 1600 by default, because passes spent settling,
        // answering an offer or turning pieces make no drop. Reaching it ends the loop without an
        // error, so callers must check IsGameOver themselves.
        for (int guard = 0; guard < maxMoves * 4 && !Play.IsGameOver; guard++)
        {
            host.StepSeconds(0.6f);
            if (Play.IsGameOver || Play.IsMoveSettling) continue;
            // Waits until the offer has grown to nearly full size before sending it any keys.
            if (Play.PowerUse is { } offer && offer.LocalScale.X > 0.99f)
            {
                // the power offer: walk the focus to its No and press it
                for (int i = 0; i < 40 && FocusRing.Of(host.Scene)!.Focused?.Element.Name != "No"; i++) host.PressKey(Key.Tab);
                // Enter acts on whatever has the focus, so the Tab walk must have stopped at No.
                host.PressKey(Key.Enter);
                continue;
            }
            var move = _bot.Plan(BlockManager.instance!, BlockTrayManager.instance!, GamePlay.GamePlayMode == GameMode.hexa);
            // No plan means that nothing fits as it stands. Turning may change that, so the next
            // pass plans again.
            if (move == null) { TurnSomething(); continue; }
            Pick(move.Value.Slot);
            CursorTo(move.Value.Row, move.Value.Column);
            // A hint at the cursor shows that the game agrees with the bot's plan before Enter is
            // pressed. An empty hand afterwards shows that the drop was accepted, since a refused
            // one keeps the piece held.
            Assert.NotEmpty(Play.hintColorBlocks);
            host.PressKey(Key.Enter);
            Assert.Null(Play.KeyHeldPiece);
            moves++;
        }
        return moves;
    }

    /// <summary>Nothing fits as the pieces stand: R switches the rotate mode on, then R turns pieces until one fits.</summary>
    private void TurnSomething()
    {
        // The rotate mode stays on between calls, so the R that switches it on is pressed only
        // when it is off. Pressed again, R would turn a piece.
        if (!Play.Rotate) { host.PressKey(Key.R); Assert.True(Play.Rotate); }
        for (int slot = 0; slot < 3; slot++)
        {
            if (BlockTrayManager.instance!.PieceIn(slot) == null) continue;
            Pick(slot);
            // Three quarter turns and the starting position cover all four directions.
            for (int turn = 0; turn < 3; turn++)
            {
                host.PressKey(Key.R);
                host.StepSeconds(GamePlay.RotateSeconds + 0.05f);
                // Returns with the piece still turned and held, so the next pass of PlayToTheEnd
                // can plan with it. The wait before this lets the turn finish.
                if (_bot.Plan(BlockManager.instance!, BlockTrayManager.instance!, false) != null) return;
            }
        }
    }
}

public class KeyboardPlayTests
{
    [Theory]
    [InlineData(GameMode.classic, 4)]
    [InlineData(GameMode.hexa, 8)]
    public void A_whole_game_plays_with_the_keyboard_only(GameMode mode, int seed)
    {
        using var host = ModeGame.Start(mode, seed);
        host.StepSeconds(0.6f);
        var player = new KeyPlayer(host);
        int moves = player.PlayToTheEnd();
        Assert.True(KeyPlayer.Play.IsGameOver);
        Assert.True(moves >= 10, $"only {moves} moves");
        // Each drop fills at least one cell, so the score cannot be below the number of moves
        // times the points for one cell.
        Assert.True(KeyPlayer.Play.Score >= moves * GamePlay.PointsPerCell);
        host.StepSeconds(3f);
        Assert.Equal(ScreenNames.GameOver, host.WindowStackNames[^1]);
        Assert.False(host.Scene.Input.IsPointerHeld);
    }

    [Fact]
    public void A_refused_drop_keeps_the_piece_held_and_Escape_puts_it_back_before_it_means_back()
    {
        var t = PlayTable.Open(GameHost.StartHeadless(seed: 3), GameMode.classic).SetTray("Single", "Single", "Single");
        // The host is created inside the call above, so it is taken back from the table here to be
        // disposed when the test ends.
        using var host = t.Host;
        t.Cell(4, 4).isFilled = true;
        var player = new KeyPlayer(host);
        player.Pick(0);
        player.CursorTo(4, 4);
        Assert.Empty(KeyPlayer.Play.hintColorBlocks);
        host.PressKey(Key.Space);
        Assert.NotNull(KeyPlayer.Play.KeyHeldPiece);
        // Lets the shake of the refused drop finish before Escape is pressed.
        host.StepSeconds(KeyboardPlay.ShakeSeconds + 0.05f);
        host.PressKey(Key.Escape);
        Assert.Null(KeyPlayer.Play.KeyHeldPiece);
        Assert.Equal(new[] { ScreenNames.GamePlay }, host.WindowStackNames);
        Assert.Equal(BlockTrayManager.TrayScale.X, BlockTrayManager.instance!.PieceIn(0)!.LocalScale.X, 3);
        host.StepSeconds(0.6f);
        // Nothing is held any more, so this second Escape acts as the back key and opens the quit
        // question.
        host.PressKey(Key.Escape);
        Assert.Equal(new[] { ScreenNames.GamePlay, ScreenNames.QuitConfirmPlay }, host.WindowStackNames);
    }

    /// <summary>
    /// The walks start at (4, 4). On the hexagonal board Up twice goes to (3, 4) and then (2, 5),
    /// so the column shifts on every other row. In the fourth case Right gives (4, 5), four Ups
    /// reach (0, 7), and the fifth changes nothing because row 0 is the edge.
    /// </summary>
    [Theory]
    // the hexagonal board: left and right along the row; up and down zigzag along the two diagonals
    [InlineData(GameMode.hexa, new[] { Key.Up }, 3, 4)]
    [InlineData(GameMode.hexa, new[] { Key.Up, Key.Up }, 2, 5)]
    [InlineData(GameMode.hexa, new[] { Key.Down, Key.Down }, 6, 3)]
    [InlineData(GameMode.hexa, new[] { Key.Right, Key.Up, Key.Up, Key.Up, Key.Up, Key.Up }, 0, 7)]
    [InlineData(GameMode.hexa, new[] { Key.Left, Key.Left, Key.Left, Key.Left, Key.Left }, 4, 0)]
    [InlineData(GameMode.classic, new[] { Key.W, Key.A, Key.A }, 3, 2)]
    [InlineData(GameMode.classic, new[] { Key.S, Key.S, Key.S, Key.S, Key.S, Key.S, Key.D }, 9, 5)]
    public void The_cursor_walks_the_board_and_stops_at_its_edge(GameMode mode, Key[] keys, int row, int column)
    {
        // One-cell shapes make the hint exactly one cell, so it can be compared directly with the
        // cursor's cell.
        var t = PlayTable.Open(GameHost.StartHeadless(seed: 4), mode).SetTray(mode == GameMode.hexa ? ["HexDot", "HexDot", "HexDot"] : ["Single", "Single", "Single"]);
        using var host = t.Host;
        host.PressKey(Key.Digit1);
        Assert.Equal((4, 4), (KeyPlayer.Keys.CursorRow, KeyPlayer.Keys.CursorColumn));
        host.PressKeys(keys);
        Assert.Equal((row, column), (KeyPlayer.Keys.CursorRow, KeyPlayer.Keys.CursorColumn));
        Assert.Equal(new[] { (row, column) }, KeyPlayer.Play.hintColorBlocks.Select(i => CellOf(i)).ToArray());
    }

    /// <summary>
    /// Reads the row and column back from the name of the hinted cell's element, and fails if the
    /// name does not hold them.
    /// </summary>
    private static (int, int) CellOf(Image i)
    {
        Assert.True(CellName.TryRead(i.Element.Name, out int r, out int c));
        return (r, c);
    }

    [Fact]
    public void Shift_and_a_digit_arm_a_power_and_Enter_fires_it_on_the_cursor_cell()
    {
        var t = PlayTable.Open(GameHost.StartHeadless(seed: 5), GameMode.classic).SetTray("Single", "Single", "Single");
        using var host = t.Host;
        // Two are put in stock, and the count is already down to 1 once the power is armed, before
        // it has been fired.
        host.Settings.SetInt(StoredKeysPower(1), 2);
        t.Cell(4, 4).isFilled = true;
        t.Cell(4, 4).block.Sprite = "cell_RED";
        // A second red cell beside the target shows that the power clears only the cursor's cell
        // and does not spread to a neighbour of the same colour.
        t.Cell(3, 4).isFilled = true;
        t.Cell(3, 4).block.Sprite = "cell_RED";
        host.PressKey(Key.Digit1, KeyModifiers.Shift);
        Assert.True(PowerController.Inst!.IsArmed);
        Assert.Equal(1, host.Settings.GetInt(StoredKeysPower(1), 0));
        // Up and Down bring the cursor back to (4, 4), so the keys are shown to move it while a
        // power is armed.
        host.PressKey(Key.Up);
        host.PressKey(Key.Down);
        host.PressKey(Key.Enter);
        Assert.True(PowerController.Inst!.IsRunning);
        host.StepSeconds(3f);
        Assert.False(t.Cell(4, 4).isFilled);
        Assert.True(t.Cell(3, 4).isFilled);
    }

    /// <summary>
    /// Takes the settings key from the game's own PowerTexts, so the test reads and writes the same
    /// stored count.
    /// </summary>
    private static string StoredKeysPower(int n) => Blockwise.Game.BoardPowers.PowerTexts.KeyOf(n);

    [Fact]
    public void Z_undoes_the_last_drop_and_R_turns_a_held_piece_in_the_rotate_mode()
    {
        var t = PlayTable.Open(GameHost.StartHeadless(seed: 6), GameMode.classic).SetTray("Single", "Line2H", "Single");
        using var host = t.Host;
        var player = new KeyPlayer(host);
        player.Pick(0);
        player.CursorTo(0, 0);
        host.PressKey(Key.Enter);
        host.StepSeconds(0.6f);
        Assert.True(t.Cell(0, 0).isFilled);
        host.PressKey(Key.Z, KeyModifiers.Control);
        host.StepSeconds(0.6f);
        Assert.False(t.Cell(0, 0).isFilled);

        player.Pick(1);
        // The first R only switches the rotate mode on, even with a piece in hand; the second one
        // turns the piece.
        host.PressKey(Key.R);
        Assert.True(KeyPlayer.Play.Rotate);
        var block = KeyPlayer.Play.KeyHeldPiece!.GetComponent<Block>()!;
        host.PressKey(Key.R);
        host.StepSeconds(GamePlay.RotateSeconds + 0.05f);
        // One quarter turn shows up twice: as a count of 1 on the block and as -90 degrees on the
        // piece's first child.
        Assert.Equal(1, block.Counter_Rotate);
        Assert.Equal(-90f, KeyPlayer.Play.KeyHeldPiece!.GetChild(0).RotationZ, 3);
        Assert.NotEmpty(KeyPlayer.Play.hintColorBlocks);
    }
}
