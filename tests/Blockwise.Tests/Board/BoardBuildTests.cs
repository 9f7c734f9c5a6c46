/*
 * Starts a headless game host and checks the board that the play screen builds: the order and
 * names of its cells, what is recorded in the saved data, and how a theme switch treats colours
 * and pictures. Tests of the normal board open the screen through PlayScreens.Open and read the
 * static instances it leaves behind. The hexagonal and cell-less boards are put together by hand,
 * and the host must be stepped after their root joins the scene, before the manager is read.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using Blockwise.Engine;
using Blockwise.Game;
using Blockwise.Game.Board;
using Blockwise.Game.Kit;
using Blockwise.Game.Persistence;
using Blockwise.Game.Play;
using Xunit;
using Blockwise.Game.Shell;

namespace Blockwise.Tests.Board;

public class BoardBuildTests
{
    /// <summary>
    /// Both are close to white but differ from Color4.White, so a test can tell a themed empty cell
    /// from one on a freshly opened board, which is pure white.
    /// </summary>
    private static readonly Color4 DarkEmpty = new(0.98f, 0.98f, 1f), LightEmpty = new(1f, 0.99f, 0.98f);

    [Fact]
    public void A_fresh_square_board_has_100_empty_cells_in_row_major_order_each_recorded_once_in_the_document()
    {
        using var host = GameHost.StartHeadless(seed: 1);
        var play = PlayScreens.Open(host);
        var board = PlayScreens.Board;

        Assert.Equal((10, 10), (board.TotalRows, board.TotalColumns));
        Assert.Equal(100, board.BlockList.Count);
        // Ids run along the rows: i = 37 must be row 3, column 7, named Block_3_7.
        for (int i = 0; i < 100; i++)
        {
            var cell = board.BlockList[i];
            Assert.Equal((i, i / 10, i % 10, false), (cell.blockId, cell.rowId, cell.columnId, cell.isFilled));
            Assert.Equal($"Block_{i / 10}_{i % 10}", cell.block.Element.Name);
            Assert.Same(board.Element, cell.block.Element.Parent);
            Assert.Equal(Color4.White, cell.block.Color);
            Assert.NotNull(cell.block.Element.GetComponent<Collider2D>());
        }
        Assert.Equal(Color4.White, play.blockColor);

        var data = PlayScreens.Data;
        var blocks = data.Live.RecordedCells().ToList();
        // One comparison covers order, completeness and duplicates: a cell recorded twice would
        // repeat its number, and a missing one would leave a gap in 0 to 99.
        Assert.Equal(Enumerable.Range(0, 100), blocks.Select(b => b.Row * 10 + b.Col));
        Assert.All(blocks, b => Assert.Equal(Color4.White, b.Colour));
        Assert.False(data.PlayFromLastStatus);

        // the snapshot is the empty board; a second later it learns the first tray too
        Assert.Equal(100, Regex.Count(data.currentMoveData, "<block "));
        Assert.Equal(new[] { "", "", "" }, PlayScreens.SavedNames(data.currentMoveData));
        // Goes slightly beyond one second, so rounding of the frame times cannot leave the clock
        // short of it.
        host.StepSeconds(1.05f);
        var names = PlayScreens.Tray.SlotNames();
        Assert.All(names, n => Assert.EndsWith("(Clone)", n));
        Assert.Equal(names, PlayScreens.SavedNames(data.currentMoveData));
        Assert.Equal(names, PlayScreens.SavedNames(data.Live));
    }

    /// <summary>A hexagonal board: only the positions with 4 ≤ row + column ≤ 12 have a cell element.</summary>
    [Fact]
    public void A_board_with_missing_cells_keeps_only_the_cells_that_exist_and_their_numbers_follow_the_position()
    {
        using var host = GameHost.StartHeadless(seed: 1);
        host.Step(2);
        // The mode is set before the board joins the scene, so it is already in place when the
        // manager builds.
        GamePlay.GamePlayMode = GameMode.hexa;
        var element = new Element("HexBoard");
        // Row 0 gets columns 4 to 8, row 4 gets 0 to 8 and row 8 gets 0 to 4. The row lengths 5,
        // 6, 7, 8, 9, 8, 7, 6, 5 add up to the 61 cells expected below.
        for (int r = 0; r < 9; r++)
            for (int c = 0; c < 9; c++)
                if (r + c is >= 4 and <= 12)
                {
                    var cell = new Element(BlockManager.CellName(r, c)) { Size = new Vector2(64, 64) };
                    cell.AddComponent(new Image());
                    element.AddChild(cell);
                }
        var manager = element.AddComponent(new BlockManager { EmptyBlockPictures = ["hex_empty_dark", "hex_empty_light"] });
        // The cells and the manager are in place before the root is added, because the cell
        // elements are what the manager builds its list from on the next step.
        host.Scene.AddRoot(element);
        host.Step(1);

        Assert.Same(manager, BlockManager.instance);
        Assert.Equal((9, 9), (manager.TotalRows, manager.TotalColumns));
        Assert.Equal(61, manager.BlockList.Count);
        // Ids count the holes too: 4 * 9 + 7 = 43. For the same reason the first listed cell, at
        // (0, 4), has id 4 and not 0.
        Assert.Equal(43, manager.FindCell(4, 7)!.blockId);
        Assert.Equal(4, manager.BlockList[0].blockId);
        Assert.Null(manager.FindCell(0, 0));
        Assert.All(manager.BlockList, c => Assert.Equal(c.rowId * 9 + c.columnId, c.blockId));
        Assert.All(manager.BlockList, c => Assert.Equal("hex_empty_dark", c.block.Sprite));
        Assert.Equal(61, PlayScreens.Data.Live.CellCount);
    }

    [Fact]
    public void A_board_without_cells_builds_an_empty_list_and_finds_nothing()
    {
        using var host = GameHost.StartHeadless(seed: 1);
        host.Step(2);
        var element = new Element("Empty");
        var manager = element.AddComponent(new BlockManager());
        host.Scene.AddRoot(element);
        host.Step(1);
        Assert.Empty(manager.BlockList);
        Assert.Null(manager.FindCell(0, 0));
        // Having no cells must not log an error; lines that WindowPopLine.Is accepts are left out
        // of the check.
        Assert.DoesNotContain(host.Log.Errors, e => !WindowPopLine.Is(e));
    }

    /// <summary>Starting colour of a cell, the theme switched to, and the colour the cell should then carry.</summary>
    public static TheoryData<string, bool, string> Recolours() => new()
    {
        { "light-empty", true, "dark-empty" },
        { "dark-empty", false, "light-empty" },
        { "dark-empty", true, "dark-empty" },
        { "white", true, "white" },
        { "blue", false, "blue" },
        { "hint-grey", true, "hint-grey" },
    };

    /// <summary>
    /// "hint-grey" has no arm of its own and takes the default, so a new name in Recolours needs an
    /// arm here or it will read as grey.
    /// </summary>
    private static Color4 Named(string n) => n switch
    {
        "light-empty" => LightEmpty, "dark-empty" => DarkEmpty, "white" => Color4.White,
        "blue" => GameBlockColors.SavedColour(BlockColorName.BLUE), _ => new Color4(0.77f, 0.82f, 0.87f),
    };

    [Theory]
    [MemberData(nameof(Recolours))]
    public void A_theme_switch_recolours_only_cells_that_show_an_empty_cell_colour(string before, bool toDark, string after)
    {
        using var host = GameHost.StartHeadless(seed: 1);
        PlayScreens.Open(host);
        var board = PlayScreens.Board;
        var cell = board.FindCell(5, 5)!.block;
        // The colour is set directly on the picture, so the switch has only the shown colour to go
        // by. White stays, although every cell of a new board shows it.
        cell.Color = Named(before);
        ThemeManager.ToggleThemeStatus(toDark);
        Assert.Equal(Named(after), cell.Color);
        // The board's own empty colour follows the theme in each case, even where the cell itself
        // keeps its colour.
        Assert.Equal(toDark ? DarkEmpty : LightEmpty, board.blockColor);
    }

    [Fact]
    public void A_theme_switch_swaps_the_empty_cell_picture_and_leaves_filled_pictures_alone()
    {
        using var host = GameHost.StartHeadless(seed: 1);
        PlayScreens.Open(host);
        var board = PlayScreens.Board;
        board.FillCell(board.FindCell(0, 0)!, BlockColorName.RED);
        var filled = board.FindCell(0, 0)!.block;
        ThemeManager.ToggleThemeStatus(false);
        Assert.Equal("cell_empty_light", board.empty_Block);
        Assert.Equal("cell_empty_light", board.FindCell(9, 9)!.block.Sprite);
        Assert.Equal("cell_RED", filled.Sprite);
        // GamePlay holds its own name for the empty picture, which has to change together with the
        // board's.
        Assert.Equal("cell_empty_light", GamePlay.instance!.gridEmptyBlock);
        ThemeManager.ToggleThemeStatus(true);
        Assert.Equal("cell_empty_dark", board.FindCell(9, 9)!.block.Sprite);
    }

    /// <summary>
    /// The picture a cell shows after a theme switch comes from the board's state, whatever the picture showed
    /// before: a misleading picture on an empty cell goes, a filled cell keeps its colour, a filled cell of a colour
    /// the game does not know shows the new empty picture (under its tint), a bomb keeps its dynamite.
    /// </summary>
    [Fact]
    public void After_a_theme_switch_every_cell_shows_what_the_board_holds_not_what_it_showed()
    {
        using var host = GameHost.StartHeadless(seed: 1);
        var play = PlayScreens.Open(host, GameMode.bomb);
        var board = PlayScreens.Board;
        board.FindCell(1, 1)!.block.Sprite = "cell_BLUE";            // an empty cell showing a piece
        board.FillCell(board.FindCell(2, 2)!, BlockColorName.GREEN);
        board.FindCell(2, 2)!.block.Sprite = "cell_RED";             // a filled cell showing the wrong piece
        var unknown = board.FindCell(3, 3)!;
        // Only the flag is set, so the cell's colour stays null and there is no piece picture to
        // choose for it.
        unknown.isFilled = true;                                   // filled, colour unknown
        play.RestoreBomb(board.FindCell(4, 4)!, "5");             // a bomb on a cell that stays empty

        ThemeManager.ToggleThemeStatus(false);

        Assert.Equal("cell_empty_light", board.FindCell(1, 1)!.block.Sprite);
        Assert.Equal("cell_RED", board.FindCell(2, 2)!.block.Sprite); // a filled cell's picture is left alone
        Assert.Equal("cell_empty_light", unknown.block.Sprite);
        Assert.Equal(play.dynamiteImage, board.FindCell(4, 4)!.block.Sprite);

        // ShowCell redraws from the recorded colour, so GREEN replaces the cell_RED that was put
        // there by hand and that the theme switch left alone.
        board.ShowCell(board.FindCell(2, 2)!);
        Assert.Equal("cell_GREEN", board.FindCell(2, 2)!.block.Sprite);
        // Emptying resets picture, tint, flag and colour together; the picture is the light one
        // because the theme was switched above.
        board.EmptyCell(board.FindCell(2, 2)!, board.blockColor);
        Assert.Equal(("cell_empty_light", board.blockColor, false, (BlockColorName?)null),
            (board.FindCell(2, 2)!.block.Sprite, board.FindCell(2, 2)!.block.Color, board.FindCell(2, 2)!.isFilled, board.FindCell(2, 2)!.color));
    }

    [Fact]
    public void A_board_opened_in_the_light_theme_shows_light_slots()
    {
        var settings = new MemorySettings();
        // A stored 1 gives the light pictures, whatever the key's name suggests. It is stored
        // before the host starts, so the board is built with it and no switch is needed.
        settings.SetInt(StoredKeys.IsDarkTheme, 1);
        using var host = GameHost.StartHeadless(seed: 1, settings);
        PlayScreens.Open(host);
        Assert.All(PlayScreens.Board.BlockList, c => Assert.Equal("cell_empty_light", c.block.Sprite));
        Assert.Equal("cell_empty_light", GamePlay.instance!.gridEmptyBlock);
    }

    [Fact]
    public void A_second_board_does_not_take_over_a_live_one()
    {
        using var host = GameHost.StartHeadless(seed: 1);
        PlayScreens.Open(host);
        var first = PlayScreens.Board;
        var second = new Element("Other");
        second.AddComponent(new BlockManager());
        host.Scene.AddRoot(second);
        // The second manager needs a frame to start; without it the check would pass before it had
        // a chance to claim the instance.
        host.Step(1);
        Assert.Same(first, BlockManager.instance);
    }
}
