/*
 * Checks how a lifted tray piece looks and moves over the board, by pointer and by keys, in a
 * headless game run on a fixed seed. PlayTable sets the tray and fills cells, GameHost feeds input
 * and advances frames, and the assertions read the piece, the hint and the no-drop tag from the
 * live scene. The tray must be set before a piece is picked. Each test owns its host and disposes
 * it at the end.
 */
using System.Numerics;
using Blockwise.Engine;
using Blockwise.Game;
using Blockwise.Game.Play;
using Xunit;

namespace Blockwise.Tests.Play;

/// <summary>A lifted piece over the board: its landing hint stays readable, and the keys keep it on the board and say when it cannot land.</summary>
public class HeldPieceLookTests
{
    [Fact]
    public void A_dragged_piece_is_seen_through_over_its_hint_and_keeps_its_lift_above_the_finger()
    {
        using var host = GameHost.StartHeadless(seed: 1);
        var t = PlayTable.Open(host).SetTray("Square2", "Single", "Single");
        // The filled cell lies clear of the 2 × 2 square at (3, 3), which covers rows and columns
        // 3 to 4, but blocks the same square at (7, 7).
        t.Fill((7, 7));
        var piece = t.Hover(0, 3, 3);
        Assert.True(t.Play.HintShowing);
        Assert.Equal(GamePlay.OverHintAlpha, piece.Alpha);
        var finger = host.Scene.Camera.ScreenToWorld(t.FingerFor(piece, 3, 3));
        // The finger is turned into world units first, because the lift is a world distance; the Y
        // values must agree to three decimals.
        Assert.Equal(finger.Y + GamePlay.LiftAbove, piece.Position.Y, 3);
        // over a filled cell there is no hint to read: the piece is drawn whole again
        host.PointerMove(t.FingerFor(piece, 7, 7));
        Assert.False(t.Play.HintShowing);
        Assert.Equal(1f, piece.Alpha);
        // The piece goes back over the free cells before the release, so the drop lands there and
        // not on the blocked spot.
        host.PointerMove(t.FingerFor(piece, 3, 3));
        host.PointerUp(t.FingerFor(piece, 3, 3));
        host.Step();
        Assert.True(t.Filled(3, 3) && t.Filled(4, 4));
    }

    [Fact]
    public void A_piece_put_back_into_the_tray_is_drawn_whole()
    {
        using var host = GameHost.StartHeadless(seed: 1);
        var t = PlayTable.Open(host).SetTray("Square2", "Single", "Single");
        host.PressKey(Key.Digit1);
        var piece = t.Piece(0);
        // Being seen through right after the pick is the precondition: without it, the full alpha
        // after Back would prove nothing.
        Assert.Equal(GamePlay.OverHintAlpha, piece.Alpha);
        host.Back();
        Assert.Null(t.Play.KeyHeldPiece);
        Assert.Equal(1f, piece.Alpha);
    }

    [Theory]
    [InlineData("Line3H", Key.Right)]
    [InlineData("Line3V", Key.Down)]
    [InlineData("Square3", Key.Right)]
    [InlineData("Square3", Key.Down)]
    [InlineData("Square3", Key.Left)]
    [InlineData("Line3V", Key.Up)]
    public void The_keys_keep_every_cell_of_the_held_piece_on_the_board(string kind, Key toward)
    {
        using var host = GameHost.StartHeadless(seed: 1);
        var t = PlayTable.Open(host).SetTray(kind, "Single", "Single");
        host.PressKey(Key.Digit1);
        var keys = t.Play.GetComponent<KeyboardPlay>()!;
        // Twelve presses are more than the ten rows or columns, so the piece meets the edge from
        // wherever the cursor starts, and the check after each press also catches a step that
        // leaves the board for a moment.
        for (int i = 0; i < 12; i++)
        {
            host.PressKey(toward);
            Assert.True(t.Play.KeyPieceInside(keys.CursorRow, keys.CursorColumn), $"off the board at {keys.CursorRow},{keys.CursorColumn}");
        }
        // pressed against the edge, the piece's outermost cells are on it
        var cells = GamePlay.ShapeOf(t.Piece(0).GetComponent<Blockwise.Game.Board.Block>()!)!.objectBlocksids
            .Select(o => (Row: keys.CursorRow + o.rowID, Column: keys.CursorColumn + o.columnId)).ToList();
        // Each arm is scaled so that 9 means touching the edge pressed against. Square3 pushed
        // left covers columns 0 to 2, so 9 - 0 = 9; pushed right it covers 7 to 9, and the largest
        // column is 9.
        int edge = toward switch
        {
            Key.Right => cells.Max(p => p.Column), Key.Down => cells.Max(p => p.Row),
            Key.Left => 9 - cells.Min(p => p.Column), _ => 9 - cells.Min(p => p.Row),
        };
        Assert.Equal(9, edge);
        // and there it lands
        Assert.True(t.Play.HintShowing);
        host.PressKey(Key.Enter);
        host.StepSeconds(1f);
        Assert.Null(t.Play.KeyHeldPiece);
        // The cells were listed with ToList before Enter; a lazy query would read the cursor again
        // after the drop.
        Assert.All(cells, p => Assert.True(t.Filled(p.Row, p.Column)));
    }

    /// <summary>
    /// Walks the single along row 2 past the filled (2, 2): free at column 3, blocked at 2, free at
    /// 1, blocked at 2 again. Back then puts the piece away while the tag is up, so the tag must go
    /// with it.
    /// </summary>
    [Fact]
    public void Cannot_drop_here_shows_on_the_held_piece_before_Enter_and_goes_where_it_fits()
    {
        using var host = GameHost.StartHeadless(seed: 1);
        var t = PlayTable.Open(host).SetTray("Single", "Single", "Single");
        var player = new KeyPlayer(host);
        t.Fill((2, 2));
        player.Pick(0);
        player.CursorTo(2, 3);
        Assert.Null(NoDropTag.Shown(t.Play.Element));
        host.PressKey(Key.Left);
        Assert.Equal(NoDropTag.Words, NoDropTag.Shown(t.Play.Element));
        var tag = t.Play.Element.FindChild(NoDropTag.ElementName)!;
        Assert.Equal(t.Piece(0).Position.X, tag.Position.X, 3);
        host.PressKey(Key.Left);
        Assert.Null(NoDropTag.Shown(t.Play.Element));
        host.PressKey(Key.Right);
        Assert.NotNull(NoDropTag.Shown(t.Play.Element));
        host.Back();
        Assert.Null(NoDropTag.Shown(t.Play.Element));
    }
}
