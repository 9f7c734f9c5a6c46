using Blockwise.Engine;
using Blockwise.Game.Board;

namespace Blockwise.Game.Play;

/// <summary>Tray pieces that fit nowhere on the board are drawn dimmed while the others still fit.</summary>
public sealed partial class GamePlay
{
    /// <summary>The opacity of a tray piece that has no place on the board in any turn.</summary>
    public const float UnfitAlpha = 0.38f;

    private readonly List<Element> _dimCheck = new();

    /// <summary>Dims every tray piece that fits nowhere (as the stuck test counts fitting) and brightens the rest.</summary>
    public void MarkUnfitPieces()
    {
        CollectTrayPieces(_dimCheck);
        var list = LiveBoard?.Cells;
        if (list == null) return;
        foreach (var piece in _dimCheck)
        {
            var block = piece.GetComponent<Block>();
            if (block == null) continue;
            bool fits = false;
            for (int i = 0; i < list.Count && !fits; i++)
                fits = !list[i].isFilled && FitsInAnyTurn(block, list[i]);
            piece.Alpha = fits ? 1f : UnfitAlpha;
        }
        _dimCheck.Clear();
    }

    /// <summary>True when the tray piece is drawn dimmed for having no place on the board.</summary>
    public static bool IsDimmed(Element piece) => piece.Alpha < 1f;
}
