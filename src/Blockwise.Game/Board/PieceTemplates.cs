using System.Numerics;
using Blockwise.Engine;
using Blockwise.Game.Content.Colours;
using Blockwise.Game.Content.Pieces;
using Blockwise.Game.Shell;

namespace Blockwise.Game.Board;

/// <summary>
/// Builds a piece template from its kind: the piece element (named as the kind) with its <see cref="Block"/>, the
/// cells container "blocksContainer" as first child, and the hidden rotate marker as second child.
/// </summary>
public static class PieceTemplates
{
    public const float CellPitch = 64f;
    public const string MarkerName = "RotateMarker";

    /// <summary>
    /// Where the turn mark sits in the piece's own units (the piece is at tray scale): its 38-unit disc 4 units
    /// inside the slot's upper right corner. The widest drawing a slot shows reaches 60 units from the middle
    /// sideways unless it is one row tall (19 units up), so the disc never covers a cell.
    /// </summary>
    public static readonly Vector2 MarkerCorner = new((104f - 23f) / 0.6f, (80f - 23f) / 0.6f);

    public static string PictureOf(BlockColorName color) => PieceColourTable.CellPrefix + color;

    /// <summary>A template per kind, the kind's index in the list as its shape id.</summary>
    public static PieceTemplate[] ForKinds(IReadOnlyList<PieceKind> kinds)
    {
        var list = new PieceTemplate[kinds.Count];
        for (int i = 0; i < list.Length; i++)
        {
            var (kind, id) = (kinds[i], i);
            list[i] = new PieceTemplate(kind.Name, kind.Weight, () => Build(kind, id));
        }
        return list;
    }

    public static Element Build(PieceKind kind, int id)
    {
        var cells = kind.Cells;
        var (minR, maxR, minC, maxC) = ShapeRotation.Bounds(cells);
        int rows = maxR - minR + 1, cols = maxC - minC + 1;
        var piece = new Element(kind.Name) { Size = new Vector2(cols * CellPitch, rows * CellPitch) };
        var container = new Element(ElementNames.PieceContainer) { Size = piece.Size };
        piece.AddChild(container);

        // the drawing is centred on the piece, so a turn of the container keeps the piece in its slot
        float midR = (minR + maxR) / 2f, midC = (minC + maxC) / 2f;
        var cellElements = new Element[cells.Length];
        for (int i = 0; i < cells.Length; i++)
        {
            var e = new Element("Cell" + i) { Size = new Vector2(CellPitch, CellPitch) };
            e.LocalPosition = new Vector3((cells[i].col - midC) * CellPitch, -(cells[i].row - midR) * CellPitch, 0);
            e.AddComponent(new Image { Sprite = PictureOf(kind.Color), Raycast = false });
            container.AddChild(e);
            cellElements[i] = e;
        }

        var marker = new Element(MarkerName) { Size = new Vector2(64, 64) };
        // in the slot's upper right corner, whatever the piece's size or turn: clear of every cell a slot can show
        marker.LocalPosition = new Vector3(MarkerCorner.X, MarkerCorner.Y, 0);
        marker.AddComponent(new Image { Radius = 32, Raycast = false, EdgeWidth = 4, EdgeColor = Color4.White });
        marker.AddComponent(new Kit.ThemeSpriteHandler { Fill = Kit.Role.Accent });
        var icon = new Element("Icon") { Size = new Vector2(40, 40) };
        icon.AddComponent(new Image { Sprite = "icon_rotate", PreserveAspect = true, Raycast = false });
        marker.AddChild(icon);
        marker.SetActive(false);
        piece.AddChild(marker);

        int probe = ShapeRotation.ProbeIndex(cells);
        var colour = GameBlockColors.SavedColour(kind.Color);
        var probeElement = probe < 0 ? null : cellElements[probe];
        BlockShape Record(int turns) => new(id, cells.Length, turns % 2 == 0 ? rows : cols, turns % 2 == 0 ? cols : rows,
            ShapeRotation.Offsets(cells, probe, turns), turns == 0 ? probeElement : null, colour);

        var block = new Block
        {
            ObjectDetails = Record(0),
            ObjectDetails1 = Record(1),
            ObjectDetails2 = Record(2),
            ObjectDetails3 = Record(3),
            blockProbability = kind.Weight,
            thisBlockColorName = kind.Color,
        };
        // turned records keep the piece's colour so that a turned piece records its cells as filled
        block.ObjectDetails1.blockColor = block.ObjectDetails2.blockColor = block.ObjectDetails3.blockColor = colour;
        piece.AddComponent(block);
        return piece;
    }
}
