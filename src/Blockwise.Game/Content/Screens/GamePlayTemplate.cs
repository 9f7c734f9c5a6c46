/*
 * Builds the square play screen around one GamePlay component: the shared parts (top bar, tray,
 * tools row, overlays) each receive it, while the time row and the grid of cells are made here.
 * The grid hangs under the board element that carries the BlockManager, one node per cell, named
 * by BlockManager.CellName from its row and column. The powers are attached to that same board,
 * and the landscape form is added last.
 */
using System.Numerics;
using Blockwise.Engine;
using Blockwise.Game.Board;
using Blockwise.Game.Content.Colours;
using Blockwise.Game.Kit;
using Blockwise.Game.Play;

namespace Blockwise.Game.Content.Screens;

/// <summary>The square-board play screen: top bar, score, time bar, the 10 × 10 board, the tray of three and the tools row.</summary>
public static class GamePlayTemplate
{
    public const int Rows = 10, Columns = 10;
    /// <summary>
    /// These numbers hold together: the grid starts 8 inside the panel, ten cells of 64 take 640,
    /// and 8 + 640 + 8 is the panel's 656.
    /// </summary>
    public const float BoardX = 32, BoardY = 288, BoardSize = 656, CellX = 40, CellY = 296, Cell = 64;

    public static readonly string[] CellPictures = PieceColourTable.Pictures(PieceColourTable.CellPrefix);

    public static readonly Color4 BombInk = Color4.Hex("#2A2E45");

    public static Element Build()
    {
        var screen = Layout.Screen(Shell.ScreenNames.GamePlay);
        var play = screen.AddComponent(new GamePlay { upcomingBlockFillMode = UpcomingBlockFillMode.AddNewOnAllEmpty });
        PlayScreenParts.TopBar(screen, play);
        TimerRow(screen, play);

        var board = Layout.Panel(screen, "Board", BoardX, BoardY, BoardSize, BoardSize, Role.Board, 28, Role.BoardEdge, 2);
        board.ShadowOffset = 10; board.ShadowBlur = 18; board.Raycast = false;
        board.Element.GetComponent<ThemeSpriteHandler>()!.Shadow = Role.Shadow;
        // The spread gives the manager a collection of its own instead of the shared static array.
        var manager = board.Element.AddComponent(new BlockManager { BlockImages = [.. CellPictures] });
        for (int r = 0; r < Rows; r++)
            for (int c = 0; c < Columns; c++)
            {
                // Row 9, column 9 starts at (616, 872) and ends at (680, 936), 8 short of the
                // panel's far edges.
                var cell = Layout.Node(board.Element, BlockManager.CellName(r, c), CellX + Cell * c, CellY + Cell * r, Cell, Cell);
                cell.AddComponent(new Image { Sprite = manager.empty_Block, Raycast = false });
                cell.AddComponent(new Collider2D { Shape = ColliderShape.Box });
            }

        PlayScreenParts.Tray(screen, play, SquarePieceTemplates.All);
        PlayScreenParts.ToolsRow(screen, play, withRotate: true);
        PlayScreenParts.Overlays(screen, play, BoardX + BoardSize / 2, BoardY + BoardSize / 2);
        ShopPanelTemplate.AttachPowers(screen, board.Element, play, withRotate: true);
        SettingsPanelTemplate.AddTo(screen);
        screen.AddComponent(new KeyboardPlay());
        PlayLandscape.AddTo(screen, play, hexa: false);
        return screen;
    }

    /// <summary>The time bar's frame (clock, well, bar, time), shown only in the timer mode.</summary>
    private static void TimerRow(Element screen, GamePlay play)
    {
        // The frame ends at 240 + 48 = 288, exactly where the board begins.
        var frame = Layout.Node(screen, "TimerFrame", 28, 240, 672, 48);
        Layout.Picture(frame, "Clock", "icon_clock", 44, 264, 32, Role.Text);
        var well = Layout.Panel(frame, "Well", 68, 248, 568, 32, Role.Track, 16);
        well.Raycast = false;
        var bar = Layout.Node(frame, "Timer", 72, 252, 555, 24);
        bar.AddComponent(new Image { Radius = 12, Color = GamePlay.TimerGreen, Raycast = false, CutWhenNarrow = true });
        var shine = Layout.Node(bar, "Shine", 80, 256, 539, 5);
        shine.AddComponent(new Image { Radius = 2.5f, Color = Color4.White.WithAlpha(0.35f), Raycast = false });
        Layout.LabelAt(frame, "TimeText", 664, 264, "2:00", 22, true, Role.Text, 72);
        frame.SetActive(false);
        // GamePlay holds the inner bar, but the element switched off is the frame around it, so
        // the row appears only once the frame is active.
        play.Timer = bar;
    }
}
