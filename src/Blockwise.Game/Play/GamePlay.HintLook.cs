using System.Numerics;
using Blockwise.Engine;
using Blockwise.Game.Board;
using Blockwise.Game.Content.Colours;
using Blockwise.Game.Kit;
using Blockwise.Game.Ui.Effects;

namespace Blockwise.Game.Play;

/// <summary>
/// How the hint and a lifted piece look: hinted cells show the piece's picture faintly with a ring in its
/// colour; the filled cells of every line the drop would complete get a light preview; a lifted piece casts
/// a shadow. The overlays live on a layer over the board, never inside a cell (a cell's first child is its
/// bomb display), and are made once and reused.
/// </summary>
public sealed partial class GamePlay
{
    public const float HintAlpha = 0.4f;
    /// <summary>A lifted piece over the place where it would land is drawn this faint, so the hint shows through it.</summary>
    public const float OverHintAlpha = 0.5f;

    private Element? _faintPiece;

    private Element? _hintLayer;
    private readonly List<Element> _rings = new();
    private readonly List<Element> _previews = new();
    private int _ringsShown, _previewsShown;
    private readonly List<BlockData> _hintCells = new();
    /// <summary>The cells behind <see cref="hintColorBlocks"/>, in the same order.</summary>
    private readonly List<BlockData> _hintTargets = new();

    /// <summary>The layer just over the board, under the tray.</summary>
    private Element? HintLayer()
    {
        if (_hintLayer != null && !_hintLayer.IsDestroyed) return _hintLayer;
        var board = BlockManager.instance?.Element;
        var parent = board?.Parent ?? Element;
        _hintLayer = new Element("HintLayer") { Size = parent.Size };
        parent.AddChild(_hintLayer);
        if (board != null) _hintLayer.SetSiblingIndex(board.SiblingIndex + 1);
        return _hintLayer;
    }

    private void ShowHintLook(BlockColorName colour)
    {
        var ringColour = Color4.Lerp(PieceColourTable.Drawn(colour), Color4.White, 0.15f);
        _hintCells.Clear();
        foreach (var image in hintColorBlocks)
        {
            image.Element.Alpha = HintAlpha;
            var ring = Overlay(_rings, ref _ringsShown, image.Element, Hexagonal ? "hex_hint_ring" : "cell_hint_ring");
            if (ring != null) ring.GetComponent<Image>()!.Color = ringColour;
        }
        ShowLinePreview();
        // the piece floats above its landing place (the finger must not hide it): seen through, the hint reads
        SetFaint(SelectedObject);
    }

    /// <summary>Whether the held piece would land where its hint shows now.</summary>
    public bool HintShowing => hintColorBlocks.Count > 0;

    private void SetFaint(Element? piece)
    {
        if (_faintPiece != piece && _faintPiece is { IsDestroyed: false }) _faintPiece.Alpha = 1f;
        _faintPiece = piece;
        if (piece != null) piece.Alpha = OverHintAlpha;
    }

    private void HideHintLook()
    {
        SetFaint(null);
        for (int i = 0; i < _ringsShown; i++) _rings[i].SetActive(false);
        for (int i = 0; i < _previewsShown; i++) _previews[i].SetActive(false);
        _ringsShown = _previewsShown = 0;
    }

    /// <summary>Marks the filled cells of every row, column or diagonal that the hinted drop would complete.</summary>
    private void ShowLinePreview()
    {
        // the hinted cells count as filled for the search, and are given back at once
        foreach (var d in _hintTargets)
            if (!d.isFilled) { d.isFilled = true; _hintCells.Add(d); }
        FindFullLines(_previewLines, _previewKinds);
        foreach (var d in _hintCells) d.isFilled = false;
        foreach (var line in _previewLines)
            foreach (var d in line)
                if (!_hintCells.Contains(d)) Overlay(_previews, ref _previewsShown, d.block.Element, Hexagonal ? "hex_preview" : "cell_preview");
        _hintCells.Clear();
    }

    private static bool Hexagonal => LiveBoard?.Hexagonal ?? false;

    private Element? Overlay(List<Element> pool, ref int shown, Element over, string sprite)
    {
        var layer = HintLayer();
        if (layer == null) return null;
        if (shown == pool.Count)
        {
            var e = new Element("Overlay");
            e.AddComponent(new Image { Raycast = false });
            layer.AddChild(e);
            pool.Add(e);
        }
        var o = pool[shown++];
        var img = o.GetComponent<Image>()!;
        img.Sprite = sprite;
        img.Color = Color4.White;
        var ls = over.LossyScale;
        var ps = layer.LossyScale;
        o.Size = over.Size;
        o.LocalScale = new Vector3(ls.X / (ps.X == 0 ? 1 : ps.X), ls.Y / (ps.Y == 0 ? 1 : ps.Y), 1);
        o.Position = over.Position;
        o.SetActive(true);
        return o;
    }

    /// <summary>A lifted piece casts the theme's shadow under every cell; a piece back in the tray casts none.</summary>
    private void SetLifted(Element piece, bool lifted)
    {
        if (piece.ChildCount == 0) return;
        ShowSlotMark(piece, lifted);
        // the turn mark stays in the tray: it never rides on a lifted piece
        if (piece.ChildCount > 1 && piece.GetChild(1).Name == PieceTemplates.MarkerName)
            piece.GetChild(1).SetActive(!lifted && Rotate);
        var cells = piece.GetChild(0);
        var shadow = ThemeManager.Palette.Shadow;
        var colour = lifted ? shadow.WithAlpha(MathF.Min(1f, shadow.a * 1.6f)) : Color4.Clear;
        for (int i = 0; i < cells.ChildCount; i++)
        {
            var img = cells.GetChild(i).GetComponent<Image>();
            if (img == null) continue;
            img.ShadowColor = colour;
            img.ShadowOffset = lifted ? 18f : 0f;
            img.ShadowBlur = lifted ? 9f : 0f;
        }
    }
}
