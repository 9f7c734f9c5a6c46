using Blockwise.Engine;
using Blockwise.Game.Automation;
using Blockwise.Game.Board;
using Blockwise.Game.Content.Colours;
using Blockwise.Game.Kit;

namespace Blockwise.Game.Play;

/// <summary>
/// A review's stop on the board: the player's own drop as its piece would lie there, faint, and the drop the
/// strong bot would make drawn as the hint draws it (rings in the piece's colour, the tray piece ringed with its
/// turns). Pictures against rings read apart whatever the pieces' colours, even where the two share cells.
/// </summary>
public sealed partial class GamePlay
{
    private readonly List<Element> _playedCells = new();
    private int _playedCellsShown;

    /// <summary>Marks both drops for the game as it stands; false when the board does not hold them.</summary>
    public bool ShowReviewMarks(StrongBot.Choice best, ReplayAction played)
    {
        HideReviewMarks();
        if (ScreenState.Read(this) is not { } state || (uint)played.A > 2 || state.Tray[best.Slot].Empty || state.Tray[played.A].Empty) return false;
        var rules = RuleBoard.For(GamePlayMode);
        var tray = BlockTrayManager.instance;
        var board = BlockManager.instance?.Model;
        if (tray?.PieceIn(best.Slot) is not { } piece || board == null) return false;
        var colour = piece.GetComponent<Block>() is { } block ? PieceColourTable.Drawn(block.thisBlockColorName) : Color4.White;
        var playedPiece = tray.PieceIn(played.A)?.GetComponent<Block>();
        var bm = BlockManager.instance!;
        string picture = playedPiece != null ? bm.CellPicture(playedPiece.thisBlockColorName) : bm.empty_Block;
        string sprite = Hexagonal ? "hex_hint_ring" : "cell_hint_ring";
        var mine = rules.Placed(state.Tray[played.A].Kind, played.D, played.B, played.C);
        var bots = rules.Placed(state.Tray[best.Slot].Kind, best.Turn, best.Row, best.Column);
        for (int r = 0; r < rules.Width; r++)
            for (int c = 0; c < rules.Width; c++)
            {
                if (board.At(r, c) is not { } d) continue;
                var bit = rules.Bit(r, c);
                if ((mine & bit) != UInt128.Zero && Overlay(_playedCells, ref _playedCellsShown, d.block.Element, picture) is { } m)
                    m.Alpha = HintAlpha;
                if ((bots & bit) != UInt128.Zero && Overlay(_botRings, ref _botRingsShown, d.block.Element, sprite) is { } ring)
                {
                    ring.GetComponent<Image>()!.Color = colour;
                }
            }
        MarkHintSlot(tray.Slot(best.Slot)!, (best.Turn - state.Tray[best.Slot].Turns) & 3);
        return true;
    }

    public void HideReviewMarks()
    {
        for (int i = 0; i < _playedCellsShown; i++) _playedCells[i].SetActive(false);
        _playedCellsShown = 0;
        HideHint();
    }
}
