using Blockwise.Engine;
using Blockwise.Game.Automation;
using Blockwise.Game.Board;
using Blockwise.Game.Content.Colours;
using Blockwise.Game.Kit;

namespace Blockwise.Game.Play;

/// <summary>
/// A review's stop on the board: the drop the strong bot would make drawn as the hint draws it (rings in the
/// piece's colour, the tray piece ringed with its turns), and the player's own drop as rings in the theme's
/// warning colour, so the two read apart even where they share cells.
/// </summary>
public sealed partial class GamePlay
{
    private readonly List<Element> _playedRings = new();
    private int _playedRingsShown;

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
        var warning = ThemeManager.Palette.Of(Role.Bad);
        string sprite = Hexagonal ? "hex_hint_ring" : "cell_hint_ring";
        var mine = rules.Placed(state.Tray[played.A].Kind, played.D, played.B, played.C);
        var bots = rules.Placed(state.Tray[best.Slot].Kind, best.Turn, best.Row, best.Column);
        for (int r = 0; r < rules.Width; r++)
            for (int c = 0; c < rules.Width; c++)
            {
                if (board.At(r, c) is not { } d) continue;
                var bit = rules.Bit(r, c);
                if ((mine & bit) != UInt128.Zero && Overlay(_playedRings, ref _playedRingsShown, d.block.Element, sprite) is { } m)
                    m.GetComponent<Image>()!.Color = warning;
                if ((bots & bit) != UInt128.Zero && Overlay(_botRings, ref _botRingsShown, d.block.Element, sprite) is { } ring)
                {
                    ring.GetComponent<Image>()!.Color = colour;
                    // shared cells: the bot's ring drawn a little inside the player's
                    if ((mine & bit) != UInt128.Zero) ring.LocalScale *= 0.78f;
                }
            }
        MarkHintSlot(tray.Slot(best.Slot)!, (best.Turn - state.Tray[best.Slot].Turns) & 3);
        return true;
    }

    public void HideReviewMarks()
    {
        for (int i = 0; i < _playedRingsShown; i++) _playedRings[i].SetActive(false);
        _playedRingsShown = 0;
        HideHint();
    }
}
