using System.Numerics;
using Blockwise.Engine;
using Blockwise.Game.Board;
using Blockwise.Game.Kit;

namespace Blockwise.Game.Play;

/// <summary>
/// While a piece is lifted, the slot it came from keeps its shape: empty cells with a faint ring, drawn at the
/// size the piece had in the tray. The mark lives on the tray panel (its slots stay children 0 to 2) and is
/// drawn under the slots, so the lifted piece always passes over it. Its cells are made once and reused.
/// </summary>
public sealed partial class GamePlay
{
    /// <summary>The ring round each cell of the mark: 2 canvas units of secondary text at 30 %.</summary>
    public const float SlotMarkRing = 2f, SlotMarkRingAlpha = 0.3f;

    private Element? _slotMark, _slotMarkDrawing;
    private readonly List<Element> _slotMarkCells = new();

    /// <summary>The mark, shown under the slot of a lifted piece, or hidden.</summary>
    public Element? SlotMark => _slotMark;

    private void ShowSlotMark(Element piece, bool shown)
    {
        if (!shown)
        {
            _slotMark?.SetActive(false);
            return;
        }
        var slot = piece.Parent;
        var tray = slot?.Parent;
        var block = piece.GetComponent<Block>();
        if (slot == null || tray == null || block == null || piece.ChildCount == 0) return;
        var cells = piece.GetChild(0);
        if (_slotMark == null || _slotMark.IsDestroyed || _slotMark.Parent != tray)
        {
            _slotMark = new Element("SlotMark") { DrawFirst = true };
            var holder = new Element("Piece");
            _slotMarkDrawing = new Element("Drawing");
            holder.AddChild(_slotMarkDrawing);
            _slotMark.AddChild(holder);
            tray.AddChild(_slotMark);
            _slotMarkCells.Clear();
        }
        _slotMark.LocalPosition = slot.LocalPosition;
        _slotMark.Size = slot.Size;
        var pieceMark = _slotMark.GetChild(0);
        pieceMark.LocalScale = BlockTrayManager.TrayScale;
        pieceMark.Size = piece.Size;
        var drawing = _slotMarkDrawing!;
        float fit = block.TrayFit();
        drawing.LocalPosition = cells.LocalPosition;
        drawing.LocalScale = new Vector3(block.OrigionalScale.X * fit, block.OrigionalScale.Y * fit, 1f);
        drawing.RotationZ = -90f * block.Counter_Rotate;
        drawing.Size = cells.Size;

        var board = BlockManager.instance;
        string empty = Hexagonal ? (ThemeManager.isDarkTheme ? "hex_empty_dark" : "hex_empty_light")
            : board?.EmptyPicture(ThemeManager.isDarkTheme) ?? "cell_empty_dark";
        var ringColour = ThemeManager.Palette.Text2.WithAlpha(SlotMarkRingAlpha);
        float scale = BlockTrayManager.TrayScale.X * MathF.Abs(drawing.LocalScale.X);
        int n = 0;
        for (int i = 0; i < cells.ChildCount; i++)
        {
            var cell = cells.GetChild(i);
            if (cell.GetComponent<Image>() == null) continue;
            if (n == _slotMarkCells.Count)
            {
                var e = new Element("Cell");
                e.AddComponent(new Image { Raycast = false });
                var ring = new Element("Ring");
                ring.AddComponent(new Image { OutlineOnly = true, Raycast = false });
                e.AddChild(ring);
                drawing.AddChild(e);
                _slotMarkCells.Add(e);
            }
            var mark = _slotMarkCells[n++];
            mark.SetActive(true);
            mark.LocalPosition = cell.LocalPosition;
            mark.Size = cell.Size;
            mark.GetComponent<Image>()!.Sprite = empty;
            var ringElement = mark.GetChild(0);
            var ringImage = ringElement.GetComponent<Image>()!;
            if (Hexagonal)
            {
                // the hexagon's own ring picture, in the mark's colour
                ringElement.Size = cell.Size;
                ringImage.Sprite = "hex_hint_ring";
                ringImage.Color = ringColour;
                ringImage.OutlineOnly = false;
                continue;
            }
            // the ring follows the cell's body, 2 units inside a 64-unit cell
            float inset = cell.Size.X * 2f / 64f;
            ringElement.Size = cell.Size - new Vector2(2 * inset);
            ringImage.Sprite = null;
            ringImage.OutlineOnly = true;
            ringImage.Radius = cell.Size.X * 12f / 64f;
            ringImage.EdgeColor = ringColour;
            ringImage.EdgeWidth = scale > 0 ? SlotMarkRing / scale : SlotMarkRing;
        }
        for (int i = n; i < _slotMarkCells.Count; i++) _slotMarkCells[i].SetActive(false);
        _slotMark.SetActive(true);
    }
}
