/*
 * Drives the dragging of tray pieces with simulated pointer input on a headless host, and checks
 * the play screen, tray and board afterwards. Each test opens its own host and sets the tray by
 * shape name, so it does not depend on what the seed deals. A press sets SelectedObject, moves
 * refresh hintColorBlocks, and a release either fills cells or sends the piece back. The last
 * three tests put something over the play screen and check that the tray ignores the press.
 */
using System.Numerics;
using Blockwise.Engine;
using Blockwise.Game;
using Blockwise.Game.Board;
using Blockwise.Game.Play;
using Blockwise.Game.Shell;
using Xunit;

namespace Blockwise.Tests.Play;

public class DragTests
{
    [Fact]
    public void A_press_lifts_the_piece_to_0_9_half_a_unit_above_the_finger_before_any_drag()
    {
        using var host = GameHost.StartHeadless(seed: 1);
        var t = PlayTable.Open(host).SetTray("Square2", "Single", "Single");
        var piece = t.Piece(0);
        var finger = t.SlotPoint(0);
        host.PointerDown(finger);
        Assert.Same(piece, t.Play.SelectedObject);
        Assert.True(t.Play.blockSelected);
        Assert.Equal(new Vector3(0.9f, 0.9f, 0.9f), piece.LocalScale);
        // The container goes to full scale while the root takes 0.9, so the cells are drawn at 0.9
        // in total and not at a product with the smaller tray scale.
        Assert.Equal(Vector3.One, piece.FindChild("blocksContainer")!.LocalScale);
        // The finger is in screen pixels and the piece in world units, so the point is converted
        // before the two are compared to four decimals.
        var w = host.Scene.Camera.ScreenToWorld(finger);
        Assert.Equal(w.X, piece.Position.X, 4);
        Assert.Equal(w.Y + 0.5f, piece.Position.Y, 4);
    }

    [Fact]
    public void A_press_on_an_empty_slot_or_beside_the_tray_picks_nothing()
    {
        using var host = GameHost.StartHeadless(seed: 1);
        var t = PlayTable.Open(host).SetTray(null, "Single", "Single");
        host.Tap(t.SlotPoint(0));
        Assert.Null(t.Play.SelectedObject);
        Assert.False(t.Play.blockSelected);
        // The second half presses a board cell, where there is no tray slot; the release below
        // ends that press.
        host.PointerDown(t.CellPoint(5, 5));
        Assert.Null(t.Play.SelectedObject);
        host.PointerUp(t.CellPoint(5, 5));
    }

    [Fact]
    public void A_release_off_the_board_puts_the_piece_back_at_tray_size()
    {
        using var host = GameHost.StartHeadless(seed: 1);
        var t = PlayTable.Open(host).SetTray("Line3H", "Single", "Single");
        var piece = t.Piece(0);
        // Read before the drag, because lifting the piece overwrites the container's scale with
        // one.
        var original = piece.GetComponent<Block>()!.OrigionalScale;
        host.Drag(t.SlotPoint(0), new Vector2(360, 1240));
        Assert.Equal(new Vector3(0.6f, 0.6f, 1f), piece.LocalScale);
        Assert.Equal(original, piece.FindChild("blocksContainer")!.LocalScale);
        Assert.Equal(Vector2.Zero, piece.AnchoredPosition);
        Assert.Same(piece, t.Tray.PieceIn(0));
        Assert.Null(t.Play.SelectedObject);
        // blockSelected is still true after the piece has gone back, so SelectedObject is the
        // value that tells whether a piece is held.
        Assert.True(t.Play.blockSelected);
        Assert.DoesNotContain(t.Board.BlockList, c => c.isFilled);
    }

    [Fact]
    public void The_hint_shows_the_pieces_picture_on_every_cell_it_would_take()
    {
        using var host = GameHost.StartHeadless(seed: 1);
        var t = PlayTable.Open(host).SetTray("Line3H", "Single", "Single");
        var piece = t.Hover(0, 4, 4);
        var sprite = piece.GetComponent<Block>()!.ObjectDetails.blockSprite;
        Assert.Equal(3, t.Play.hintColorBlocks.Count);
        Assert.All(t.Play.hintColorBlocks, i => Assert.Equal(sprite, i.Sprite));
        // The board is empty here, so a cell showing the piece's picture can only be a hinted one.
        // Row 4 for all three proves the hint follows the horizontal shape.
        var hinted = t.Board.BlockList.Where(c => c.block.Sprite == sprite).Select(c => (c.rowId, c.columnId)).ToArray();
        Assert.Equal(3, hinted.Length);
        Assert.Contains((4, 4), hinted);
        Assert.All(hinted, h => Assert.Equal(4, h.rowId));
    }

    [Theory]
    [InlineData(4, 9)]   // runs off the right edge
    [InlineData(4, 4)]   // one of its cells is taken
    public void A_shape_that_does_not_fit_shows_no_hint_at_all(int row, int column)
    {
        using var host = GameHost.StartHeadless(seed: 1);
        var t = PlayTable.Open(host).SetTray("Line3H", "Single", "Single");
        // Filled in both cases but needed only for (4, 4), where the three cells would include (4,
        // 5). At column 9 the shape already fails at the edge, since the columns run from 0 to 9.
        t.Fill((4, 5));
        var piece = t.Hover(0, row, column);
        Assert.Empty(t.Play.hintColorBlocks);
        var sprite = piece.GetComponent<Block>()!.ObjectDetails.blockSprite;
        // Filled cells are left out because a filled cell may carry the same picture without being
        // a hint.
        Assert.DoesNotContain(t.Board.BlockList, c => c.block.Sprite == sprite && !c.isFilled);
        Assert.False(t.Play.CheckForEmptyBlocks(t.Cell(row, column).block.Element));
    }

    [Fact]
    public void Leaving_the_board_clears_the_hint_and_the_same_cell_shows_none_until_another_is_reached()
    {
        using var host = GameHost.StartHeadless(seed: 1);
        var t = PlayTable.Open(host).SetTray("Single", "Single", "Single");
        var piece = t.Hover(0, 2, 2);
        Assert.Single(t.Play.hintColorBlocks);
        host.PointerMove(new Vector2(360, 1240));
        Assert.Empty(t.Play.hintColorBlocks);
        // The hint is worked out again only when the piece reaches a different cell. The last one,
        // (2, 2), is remembered while the piece is off the board, so returning to it shows nothing
        // and moving on to (2, 3) does.
        host.PointerMove(t.FingerFor(piece, 2, 2));
        Assert.Empty(t.Play.hintColorBlocks);
        host.PointerMove(t.FingerFor(piece, 2, 3));
        Assert.Single(t.Play.hintColorBlocks);
        host.PointerUp(new Vector2(360, 1240));
    }

    [Fact]
    public void The_filled_cells_of_a_line_the_drop_would_complete_are_previewed()
    {
        using var host = GameHost.StartHeadless(seed: 1);
        var t = PlayTable.Open(host).SetTray("Single", "Single", "Single");
        // Nine of the ten cells in row 6 are filled, so a Single at (6, 3) would complete it. The
        // nine filled cells get a preview; the tenth is the drop itself and shows the ordinary
        // hint.
        t.FillRow(6, except: 3);
        t.Hover(0, 6, 3);
        var layer = t.Play.Element.FindChild("HintLayer")!;
        // Only active children count, so a preview that is merely hidden in the layer is treated
        // as gone.
        var previews = layer.Children.Where(e => e.ActiveSelf && e.GetComponent<Image>()?.Sprite == "cell_preview").ToList();
        Assert.Equal(9, previews.Count);
        host.PointerMove(t.FingerFor(t.Piece(0), 0, 0));
        Assert.DoesNotContain(layer.Children, e => e.ActiveSelf && e.GetComponent<Image>()?.Sprite == "cell_preview");
    }

    [Fact]
    public void A_rotated_piece_is_tested_with_its_turned_cells_and_hinted_with_its_first_picture()
    {
        using var host = GameHost.StartHeadless(seed: 1);
        var t = PlayTable.Open(host).SetTray("Line3H", "Single", "Single");
        var block = t.Piece(0).GetComponent<Block>()!;
        // One quarter turn makes the row of three upright. It then fits at column 9, where the
        // unturned shape runs off the edge, so a hint here proves the turned cells were tested.
        block.Counter_Rotate = 1;
        t.Hover(0, 4, 9);
        Assert.Equal(3, t.Play.hintColorBlocks.Count);
        Assert.All(t.Play.hintColorBlocks, i => Assert.Equal(block.ObjectDetails.blockSprite, i.Sprite));
        host.PointerUp(t.FingerFor(t.Piece(0), 4, 9));
        host.Step(2);
        var filled = t.Board.BlockList.Where(c => c.isFilled).Select(c => c.columnId).Distinct().ToArray();
        // Distinct leaves a single column only if every filled cell lies in column 9, so the drop
        // used the turned cells as well.
        Assert.Equal(new[] { 9 }, filled);
    }

    [Fact]
    public void A_press_over_a_window_above_the_play_screen_never_reaches_the_tray()
    {
        using var host = GameHost.StartHeadless(seed: 1);
        var t = PlayTable.Open(host).SetTray("Single", "Single", "Single");
        host.Shell.SpawnUIScreen(ScreenNames.QuitConfirmPlay, true);
        host.Step(20);
        t.DragTo(0, 4, 4);
        Assert.Null(t.Play.SelectedObject);
        Assert.False(t.Play.blockSelected);
        Assert.DoesNotContain(t.Board.BlockList, c => c.isFilled);
    }

    [Fact]
    public void While_a_panel_of_the_play_screen_is_the_top_window_a_press_beside_it_leaves_the_tray_alone()
    {
        using var host = GameHost.StartHeadless(seed: 1);
        var t = PlayTable.Open(host).SetTray("Single", "Single", "Single");
        // the in-game menu lives on the play screen and is pushed as a window; the tray stays visible below its card
        var menu = new Element(ScreenNames.SettingsPanel) { Size = new Vector2(600, 300) };
        t.Play.Element.AddChild(menu);
        menu.LocalPosition = new Vector3(0, 400, 0);
        menu.AddComponent(new Image());
        // The menu does not cover the tray, so the press is not blocked by what lies under the
        // finger. It is refused because the top of the window stack is no longer the play screen.
        host.Shell.PushWindow(menu);
        t.DragTo(0, 4, 4);
        Assert.Null(t.Play.SelectedObject);
        Assert.DoesNotContain(t.Board.BlockList, c => c.isFilled);
        host.Shell.PopWindow();
        // The same kind of drag works once the menu is popped, which shows that the window stack
        // alone held it back.
        t.DragTo(0, 0, 0);
        Assert.True(t.Filled(0, 0));
    }

    [Fact]
    public void A_press_on_a_panel_inside_the_play_screen_does_not_pick_the_piece_under_it()
    {
        using var host = GameHost.StartHeadless(seed: 1);
        var t = PlayTable.Open(host).SetTray("Single", "Single", "Single");
        // a panel of the play screen itself, drawn over the tray (a menu card, a shop)
        var panel = new Element("Panel") { Size = new Vector2(720, 400) };
        t.Play.Element.AddChild(panel);
        panel.Position = t.Tray.Slot(0)!.Position;
        // This panel is never pushed as a window, so only its place over slot 0 can keep the press
        // from the piece.
        panel.AddComponent(new Image());
        t.DragTo(0, 4, 4);
        Assert.Null(t.Play.SelectedObject);
        Assert.DoesNotContain(t.Board.BlockList, c => c.isFilled);
    }
}
