using Blockwise.Engine;
using Blockwise.Game.Board;

namespace Blockwise.Game.Play;

/// <summary>Tray pieces that fit nowhere on the board are drawn dimmed while the others still fit.</summary>
public sealed partial class GamePlay
{
    /// <summary>The opacity of a tray piece that has no place on the board in any turn.</summary>
    public const float UnfitAlpha = 0.38f;

    /// <summary>
    /// Dims every tray piece that fits nowhere (in any turn, as the stuck test counts fitting) and brightens the
    /// rest; true when at least one piece fits. The pieces tested are left in <see cref="_trayPieces"/>.
    /// </summary>
    public bool MarkUnfitPieces()
    {
        CollectTrayPieces(_trayPieces);
        bool any = false;
        foreach (var piece in _trayPieces)
        {
            var block = piece.GetComponent<Block>();
            if (block == null) continue;
            bool fits = FitsSomewhere(block);
            piece.Alpha = fits ? 1f : UnfitAlpha;
            any |= fits;
        }
        return any;
    }

    /// <summary>True when the piece fits on some empty cell in one of its turns. Changes nothing, not the picked piece either.</summary>
    private bool FitsSomewhere(Block block)
    {
        var list = LiveBoard?.Cells;
        if (list == null) return false;
        for (int i = 0; i < list.Count; i++)
            if (!list[i].isFilled && FitsInAnyTurn(block, list[i])) return true;
        return false;
    }

    /// <summary>True when the tray piece is drawn dimmed for having no place on the board.</summary>
    public static bool IsDimmed(Element piece) => piece.Alpha < 1f;
}
