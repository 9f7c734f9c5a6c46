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
    /// Where a hexagonal piece fits is the rules' (RuleTableTests); here the pointer's drop on an odd row lands the
    /// piece on the cell under it and its neighbour, in the hexagon's picture, and one that would leave the board
    /// goes back to its slot.
    /// </summary>
    [Fact]
    public void A_hexagonal_drop_lands_where_the_player_let_go_and_one_off_the_board_goes_back()
    {
        var t = OpenHexa("HexPair_SW", "HexPair_E", "HexDot");
        using var host = t.Host;
        DragTo(t, 0, 5, 3);
        Assert.True(t.Cell(5, 3).isFilled);
        Assert.True(t.Cell(6, 2).isFilled);
        Assert.Equal(2, BlockManager.instance!.BlockList.Count(c => c.isFilled));
        Assert.Equal(20, GamePlay.instance!.Score);
        Assert.StartsWith("hex_", t.Cell(6, 2).block.Sprite);

        DragTo(t, 1, 0, 8);
        Assert.False(t.Cell(0, 8).isFilled);
        Assert.NotNull(BlockTrayManager.instance!.PieceIn(1));
        Assert.Equal(20, GamePlay.instance.Score);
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
