/*
 * Checks that pieces without a place on the board are dimmed after a move and become bright again
 * once a clearing makes room. Each test prepares a nearly full board, drops a piece, steps until
 * the move is over and reads the dimming of the pieces left in the tray.
 */
using Blockwise.Game;
using Blockwise.Game.Play;
using Xunit;

namespace Blockwise.Tests.Play;

public class UnfitPieceTests
{
    [Fact]
    public void After_a_move_pieces_with_no_place_left_are_dimmed_and_the_rest_stay_bright()
    {
        using var host = GameHost.StartHeadless(seed: 1);
        var t = PlayTable.Open(host).SetTray("Square3", "Single", "Single").FillAllButIsolated();
        // The Square3 is still bright although the board is already nearly full: the dimming
        // follows a move, not the filling done by the setup.
        Assert.False(GamePlay.IsDimmed(t.Piece(0)));
        t.DragTo(1, 0, 0);
        host.StepSeconds(0.5f);
        Assert.True(GamePlay.IsDimmed(t.Piece(0)));
        Assert.False(GamePlay.IsDimmed(t.Piece(2)));
        Assert.Equal(new[] { "GamePlay" }, host.WindowStackNames);   // a single still fits: the game goes on
    }

    [Fact]
    public void A_piece_that_fits_again_after_a_clearing_is_bright_again()
    {
        using var host = GameHost.StartHeadless(seed: 1);
        var t = PlayTable.Open(host).SetTray("Square3", "Line3V", "Single");
        for (int r = 0; r < 4; r++) t.FillRow(r, except: 0);
        int[][] gaps = [[1, 2], [3, 4], [5, 6], [7, 8], [9, 1], [3, 5]];   // every column keeps a gap, no 3 × 3 is free
        // The first entry of gaps belongs to row 4, hence r - 4.
        for (int r = 4; r < 10; r++) t.FillRow(r, except: gaps[r - 4]);
        t.DragTo(2, 3, 0);                                  // clears row 3, still no 3 × 3 free
        host.StepSeconds(1f);
        Assert.True(GamePlay.IsDimmed(t.Piece(0)));
        // The upright line fills column 0 of rows 0 to 2, the one gap in each, and the three
        // emptied rows give the Square3 its room.
        t.DragCovering(1, 0, 0);                            // clears rows 0 to 2
        host.StepSeconds(1f);
        Assert.False(GamePlay.IsDimmed(t.Piece(0)));
    }
}
