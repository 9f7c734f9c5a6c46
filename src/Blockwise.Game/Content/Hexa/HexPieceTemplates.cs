/*
 * Turns hexagonal piece kinds into tray templates and, on demand, into element trees ready to
 * play. ForKinds only wraps each kind in a factory; Build runs when a template's factory is called
 * and returns a fresh tree with its own cells and Block component. Layout comes from
 * HexPieceKinds.Offset, while the shape records keep whole row and column steps.
 */
using System.Numerics;
using Blockwise.Engine;
using Blockwise.Game.Board;
using Blockwise.Game.Content.Colours;
using Blockwise.Game.Shell;

namespace Blockwise.Game.Content.Hexa;

/// <summary>
/// Builds a hexagonal piece template with the same structure as a square one: "blocksContainer" first, the
/// (hidden) rotate marker second. A hexagon has no quarter turn, so all four records hold the same shape.
/// </summary>
public static class HexPieceTemplates
{
    public static string PictureOf(BlockColorName color) => PieceColourTable.HexPrefix + color;

    /// <summary>
    /// Pointy-top cells are taller than wide: 64 across and 2 × 36.950417, about 73.9, from corner
    /// to corner.
    /// </summary>
    public static readonly Vector2 CellSize = new(HexBoard.Pitch, 2 * HexBoard.CellRadius);

    /// <summary>A template per kind, the kind's index in the list as its shape id.</summary>
    public static PieceTemplate[] ForKinds(IReadOnlyList<HexPieceKind> kinds)
    {
        var list = new PieceTemplate[kinds.Count];
        for (int i = 0; i < list.Length; i++)
        {
            // Copies made per pass: a lambda capturing i itself would see its final value,
            // list.Length, whichever template was built.
            var (kind, id) = (kinds[i], i);
            list[i] = new PieceTemplate(kind.Name, kind.Weight, () => Build(kind, id));
        }
        return list;
    }

    public static Element Build(HexPieceKind kind, int id)
    {
        var cells = kind.Cells;
        // Offsets are cell centres, so the box runs between centres and one CellSize is added for
        // the outer halves. HexPair_E has centres at x 0 and 64: mid is 32, the width 128, and its
        // cells land at -32 and +32.
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (var (r, c) in cells)
        {
            var o = HexPieceKinds.Offset(r, c);
            min = Vector2.Min(min, o);
            max = Vector2.Max(max, o);
        }
        var mid = (min + max) / 2f;
        var piece = new Element(kind.Name) { Size = max - min + CellSize };
        var container = new Element(ElementNames.PieceContainer) { Size = piece.Size };
        piece.AddChild(container);

        var cellElements = new Element[cells.Length];
        for (int i = 0; i < cells.Length; i++)
        {
            var o = HexPieceKinds.Offset(cells[i].row, cells[i].column) - mid;
            var e = new Element("Cell" + i) { Size = CellSize, LocalPosition = new Vector3(o, 0) };
            e.AddComponent(new Image { Sprite = PictureOf(kind.Colour), Raycast = false });
            container.AddChild(e);
            cellElements[i] = e;
        }

        var marker = new Element(PieceTemplates.MarkerName) { Size = new Vector2(64, 64) };
        marker.SetActive(false);
        piece.AddChild(marker);

        // Record offsets are measured from this cell, and only the first record carries its
        // element.
        int probe = Array.IndexOf(cells, (0, 0));
        if (probe < 0) probe = 0;
        var colour = GameBlockColors.SavedColour(kind.Colour);
        var (minR, maxR, minC, maxC) = ShapeRotation.Bounds(Array.ConvertAll(cells, c => (c.row, c.column)));
        BlockShape Record(bool withProbe)
        {
            var offsets = new List<BlockShapeDetails>(cells.Length);
            foreach (var (r, c) in cells) offsets.Add(new BlockShapeDetails(r - cells[probe].row, c - cells[probe].column));
            var shape = new BlockShape(id, cells.Length, maxR - minR + 1, maxC - minC + 1, offsets, withProbe ? cellElements[probe] : null, colour);
            shape.blockColor = colour;
            return shape;
        }

        piece.AddComponent(new Block
        {
            ObjectDetails = Record(true),
            ObjectDetails1 = Record(false),
            ObjectDetails2 = Record(false),
            ObjectDetails3 = Record(false),
            blockProbability = kind.Weight,
            thisBlockColorName = kind.Colour,
        });
        return piece;
    }
}
