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
    /// rest; true when at least one piece fits. The rules decide from the board and tray as they stand. The
    /// pieces tested are left in <see cref="_trayPieces"/>.
    /// </summary>
    public bool MarkUnfitPieces()
    {
        CollectTrayPieces(_trayPieces);
        var tray = BlockTrayManager.instance;
        // without a board and tray the rules can read there is nothing to decide: no piece is taken for stuck
        if (tray == null || Automation.ScreenState.Position(this) is not { } state) return _trayPieces.Count > 0;
        bool any = false;
        foreach (var piece in _trayPieces)
        {
            if (piece.GetComponent<Block>() == null) continue;
            int slot = 0;
            while (slot < 3 && tray.PieceIn(slot) != piece) slot++;
            bool fits = Rulebook.FitsSomewhere(state, slot);
            piece.Alpha = fits ? 1f : UnfitAlpha;
            any |= fits;
        }
        return any;
    }

    /// <summary>True when the tray piece is drawn dimmed for having no place on the board.</summary>
    public static bool IsDimmed(Element piece) => piece.Alpha < 1f;
}
