using System.Numerics;
using Blockwise.Engine;
using Blockwise.Game;
using Blockwise.Game.Board;
using Blockwise.Game.Play;
using Blockwise.Game.Shell;
using Xunit;

namespace Blockwise.Tests.Modes;

public class HexPlayTests
{
    private static GameHost OpenHexa(params string[] tray)
    {
        var host = GameHost.StartHeadless(seed: 2);
        host.Step(2);
        GamePlay.GamePlayMode = GameMode.hexa;
        host.Shell.SpawnUIScreen(ScreenNames.GamePlayHex, true)!.Name = ScreenNames.GamePlay;
        host.StepSeconds(1.2f);
        var t = BlockTrayManager.instance!;
        for (int s = 0; s < 3; s++)
        {
            if (t.PieceIn(s) is { } old) host.Scene.DestroyImmediate(old);
            t.CreatePiece(t.FindTemplate(tray[s])!, s);
        }
        host.Step(1);
        return host;
    }

    private static BlockData Cell(int r, int c) => BlockManager.instance!.FindCell(r, c)!;

    /// <summary>Carries a tray piece so its probe lands on a cell's centre, and releases it.</summary>
    private static void DragTo(GameHost host, int slot, int row, int column)
    {
        var tray = BlockTrayManager.instance!;
        var from = host.ScreenPointOf(tray.Slot(slot)!);
        host.PointerDown(from);
        var piece = tray.PieceIn(slot)!;
        var probe = piece.GetComponent<Block>()!.ObjectDetails.ColliderObject!;
        var offset = probe.Position - piece.Position;
        var cell = Cell(row, column).block.Element.Position;
        var to = host.Scene.Camera.WorldToScreen(new Vector3(cell.X - offset.X, cell.Y - offset.Y - GamePlay.LiftAbove, 0));
        for (int i = 1; i <= 6; i++) host.PointerMove(Vector2.Lerp(from, to, i / 6f));
        host.PointerUp(to);
        host.StepSeconds(0.5f);
    }

    [Theory]
    [InlineData("HexPair_SE", 2, 4, 3, 4)]
    [InlineData("HexPair_SE", 3, 4, 4, 4)]
    [InlineData("HexPair_SW", 5, 3, 6, 2)]
    [InlineData("HexPair_SW", 6, 3, 7, 2)]
    [InlineData("HexPair_E", 0, 7, 0, 8)]
    public void A_piece_covers_the_same_neighbours_on_even_and_odd_rows(string kind, int row, int column, int row2, int column2)
    {
        using var host = OpenHexa(kind, "HexDot", "HexDot");
        DragTo(host, 0, row, column);
        Assert.True(Cell(row, column).isFilled);
        Assert.True(Cell(row2, column2).isFilled);
        Assert.Equal(2, BlockManager.instance!.BlockList.Count(c => c.isFilled));
        Assert.Equal(20, GamePlay.instance!.Score);
        Assert.StartsWith("hex_", Cell(row, column).block.Sprite);
    }

    [Fact]
    public void A_piece_that_would_leave_the_hexagon_does_not_fit()
    {
        using var host = OpenHexa("HexPair_E", "HexDot", "HexDot");
        DragTo(host, 0, 0, 8);
        Assert.False(Cell(0, 8).isFilled);
        Assert.NotNull(BlockTrayManager.instance!.PieceIn(0));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Filling_the_last_cell_of_a_diagonal_clears_it(int family)
    {
        using var host = OpenHexa("HexDot", "HexDot", "HexDot");
        var line = family == 0 ? ((int r, int c)[])[(0, 4), (1, 4), (2, 4), (3, 4), (4, 4), (5, 4), (6, 4), (7, 4), (8, 4)]
                               : [(0, 8), (1, 7), (2, 6), (3, 5), (4, 4), (5, 3), (6, 2), (7, 1), (8, 0)];
        foreach (var (r, c) in line[..^1]) { Cell(r, c).isFilled = true; Cell(r, c).block.Sprite = "hex_RED"; }
        DragTo(host, 0, line[^1].r, line[^1].c);
        host.StepSeconds(0.5f);
        Assert.All(line, p => Assert.False(Cell(p.r, p.c).isFilled));
        Assert.Equal(10 + 100, GamePlay.instance!.Score);
    }

    [Fact]
    public void The_hexagonal_screen_has_no_rotate_button_but_keeps_its_power_buttons()
    {
        using var host = OpenHexa("HexDot", "HexDot", "HexDot");
        var screen = GamePlay.instance!.Element;
        Assert.Null(screen.FindChild("Rotate"));
        Assert.All(GamePlay.instance.Powers, p => Assert.True(p.ActiveInHierarchy));
        Assert.True(screen.FindChild("Undo")!.ActiveInHierarchy);
    }
}
