using System.Numerics;
using Blockwise.Engine;
using Blockwise.Game.Board;
using Blockwise.Game.Content.Colours;
using Blockwise.Game.Content.Hexa;
using Blockwise.Game.Kit;
using Blockwise.Game.Play;

namespace Blockwise.Game.Content.Screens;

/// <summary>
/// The hexagonal play screen: the same top bar and tray as the square one, a flat-top hexagon panel with 61
/// pointy-top cells, and a tools row without the rotate button (a hexagon has no quarter turn).
/// </summary>
public static class GamePlayHexTemplate
{
    public static readonly string[] CellPictures = PieceColourTable.Pictures(PieceColourTable.HexPrefix);

    public static readonly string[] EmptyPictures = ["hex_empty_dark", "hex_empty_light"];

    public static readonly IReadOnlyList<PieceTemplate> PieceTemplates = HexPieceTemplates.ForKinds(HexPieceKinds.All);

    public static Element Build()
    {
        var screen = Layout.Screen(Shell.ScreenNames.GamePlayHex);
        var play = screen.AddComponent(new GamePlay
        {
            upcomingBlockFillMode = UpcomingBlockFillMode.AddNewOnAllEmpty,
            EmptyCellPictures = [.. EmptyPictures],
            column1List = HexLines.Column1List(),
            column2List = HexLines.Column2List(),
        });
        PlayScreenParts.TopBar(screen, play);

        var c = HexBoard.BoardCentre;
        var board = Layout.NodeAt(screen, "Board", c.X, c.Y, 2 * HexBoard.PanelRadius, 2 * HexBoard.PanelRadius);
        HexPanel(board, c);
        var manager = board.AddComponent(new BlockManager { BlockImages = [.. CellPictures], EmptyBlockPictures = [.. EmptyPictures] });
        manager.empty_Block = EmptyPictures[0];
        foreach (var (row, column) in HexBoard.Cells())
        {
            var p = HexBoard.CellCentre(row, column);
            var cell = Layout.NodeAt(board, BlockManager.CellName(row, column), p.X, p.Y, HexPieceTemplates.CellSize.X, HexPieceTemplates.CellSize.Y);
            cell.AddComponent(new Image { Sprite = EmptyPictures[0], Raycast = false });
            cell.AddComponent(new Collider2D { Shape = ColliderShape.Hexagon, Radius = HexBoard.CellRadius });
        }

        PlayScreenParts.Tray(screen, play, PieceTemplates);
        PlayScreenParts.ToolsRow(screen, play, withRotate: false);
        PlayScreenParts.Overlays(screen, play, c.X, c.Y);
        ShopPanelTemplate.AttachPowers(screen, board, play, withRotate: false);
        SettingsPanelTemplate.AddTo(screen);
        screen.AddComponent(new KeyboardPlay());
        PlayLandscape.AddTo(screen, play, hexa: true);
        return screen;
    }

    /// <summary>
    /// A flat-top hexagon drawn as three rounded bars turned by 0°, 60° and 120° (their union is the hexagon):
    /// first in the edge colour, then 2 units smaller in the board colour.
    /// </summary>
    private static void HexPanel(Element board, Vector2 centre)
    {
        // the square board's soft shadow (10 down, blurred 18) cast by each of the three bars: the board covers
        // where they overlap, so only the soft fringe past its edges shows
        float r = HexBoard.PanelRadius;
        for (int i = 0; i < 3; i++)
        {
            var shadow = Layout.NodeAt(board, "Shadow" + i, centre.X, centre.Y, r, r * MathF.Sqrt(3));
            shadow.RotationZ = 60 * i;
            shadow.AddComponent(new Image { Radius = 14, Raycast = false, Color = Color4.Clear, ShadowOffset = 10, ShadowBlur = 18 });
            shadow.AddComponent(new ThemeSpriteHandler { Shadow = Role.Shadow });
        }
        Bars(board, centre, "Edge", HexBoard.PanelRadius, Role.BoardEdge);
        Bars(board, centre, "Face", HexBoard.PanelRadius - 2.3f, Role.Board);
    }

    private static void Bars(Element board, Vector2 centre, string name, float radius, Role fill)
    {
        // a bar as wide as a side and as tall as the flats: corners of two bars meet at each vertex
        float w = radius, h = radius * MathF.Sqrt(3);
        for (int i = 0; i < 3; i++)
        {
            var bar = Layout.NodeAt(board, name + i, centre.X, centre.Y, w, h);
            bar.RotationZ = 60 * i;
            bar.AddComponent(new Image { Radius = 14, Raycast = false });
            bar.AddComponent(new ThemeSpriteHandler { Fill = fill });
        }
    }
}
