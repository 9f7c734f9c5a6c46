/*
 * Plays the hexagonal mode by dragging pieces from the tray and reading the board, score and
 * screen afterwards. OpenHexa starts a host, opens the mode and sets the three tray pieces; the
 * host it creates belongs to the test, which takes it from the table and disposes it. DragTo adds
 * half a second to the table's own drag so that the drop has settled before cells are read.
 */
using Blockwise.Game;
using Blockwise.Game.Board;
using Blockwise.Game.Play;
using Blockwise.Game.Shell;
using Blockwise.Game.Ui;
using Blockwise.Tests.Play;
using Xunit;

namespace Blockwise.Tests.Modes;

public class HexPlayTests
{
    private static PlayTable OpenHexa(params string[] tray) =>
        PlayTable.Open(GameHost.StartHeadless(seed: 2), GameMode.hexa).SetTray(tray);

    /// <summary>Carries a tray piece so its probe lands on a cell's centre, releases it and lets the drop settle.</summary>
    private static void DragTo(PlayTable t, int slot, int row, int column)
    {
        t.DragTo(slot, row, column);
        t.Host.StepSeconds(0.5f);
    }

    /// <summary>
    /// Going SE adds one to the row and keeps the column, SW adds one to the row and takes one from
    /// the column, E adds one to the column. These steps do not depend on whether the row is even.
    /// </summary>
    [Theory]
    [InlineData("HexPair_SE", 2, 4, 3, 4)]
    [InlineData("HexPair_SE", 3, 4, 4, 4)]
    [InlineData("HexPair_SW", 5, 3, 6, 2)]
    [InlineData("HexPair_SW", 6, 3, 7, 2)]
    [InlineData("HexPair_E", 0, 7, 0, 8)]
    public void A_piece_covers_the_same_neighbours_on_even_and_odd_rows(string kind, int row, int column, int row2, int column2)
    {
        var t = OpenHexa(kind, "HexDot", "HexDot");
        using var host = t.Host;
        DragTo(t, 0, row, column);
        Assert.True(t.Cell(row, column).isFilled);
        Assert.True(t.Cell(row2, column2).isFilled);
        Assert.Equal(2, BlockManager.instance!.BlockList.Count(c => c.isFilled));
        // Two cells at 10 points each; no line is completed.
        Assert.Equal(20, GamePlay.instance!.Score);
        Assert.StartsWith("hex_", t.Cell(row, column).block.Sprite);
    }

    [Fact]
    public void A_piece_that_would_leave_the_hexagon_does_not_fit()
    {
        var t = OpenHexa("HexPair_E", "HexDot", "HexDot");
        using var host = t.Host;
        // Row 0 ends at column 8, so the second cell would need (0, 9). The piece must be refused
        // whole: nothing is filled and it stays in its slot.
        DragTo(t, 0, 0, 8);
        Assert.False(t.Cell(0, 8).isFilled);
        Assert.NotNull(BlockTrayManager.instance!.PieceIn(0));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Filling_the_last_cell_of_a_diagonal_clears_it(int family)
    {
        var t = OpenHexa("HexDot", "HexDot", "HexDot");
        using var host = t.Host;
        var line = family == 0 ? ((int r, int c)[])[(0, 4), (1, 4), (2, 4), (3, 4), (4, 4), (5, 4), (6, 4), (7, 4), (8, 4)]
                               : [(0, 8), (1, 7), (2, 6), (3, 5), (4, 4), (5, 3), (6, 2), (7, 1), (8, 0)];
        // All but the last cell are filled directly on the board, which scores nothing, so the
        // drop of the dot is what completes the line.
        foreach (var (r, c) in line[..^1]) BlockManager.instance!.FillCell(t.Cell(r, c), BlockColorName.RED);
        DragTo(t, 0, line[^1].r, line[^1].c);
        host.StepSeconds(0.5f);
        Assert.All(line, p => Assert.False(t.Cell(p.r, p.c).isFilled));
        // 10 for the dot and 100 for the cleared line of nine.
        Assert.Equal(10 + 100, GamePlay.instance!.Score);
    }

    [Fact]
    public void The_hexagonal_screen_opened_by_its_own_name_goes_by_the_play_screens_name()
    {
        using var host = GameHost.StartHeadless(seed: 2);
        host.Step(2);
        GamePlay.GamePlayMode = GameMode.hexa;
        host.Shell.SpawnUIScreen(ScreenNames.GamePlayHex, true);
        host.StepSeconds(1.2f);
        // The stack carries the common play screen name, not the name it was spawned by.
        Assert.Equal(new[] { "GamePlay" }, host.WindowStackNames);
        Assert.True(GameLinks.HasLivePlay);
        host.LoseFocus();
        // Losing focus must store the running game for this screen too.
        Assert.NotEqual("", host.Settings.GetString("GameData"));
    }

    [Fact]
    public void The_hexagonal_screen_has_no_rotate_button_but_keeps_its_power_buttons()
    {
        var t = OpenHexa("HexDot", "HexDot", "HexDot");
        using var host = t.Host;
        var screen = GamePlay.instance!.Element;
        // Null means the button is not there at all, which is stricter than being hidden.
        Assert.Null(screen.FindChild("Rotate"));
        Assert.All(GamePlay.instance.Powers, p => Assert.True(p.ActiveInHierarchy));
        Assert.True(screen.FindChild("Undo")!.ActiveInHierarchy);
    }
}
