using Blockwise.Game.Board;
using Blockwise.Game.Play;

namespace Blockwise.Game.Automation;

/// <summary>
/// What the play screen shows, read into the rules' state for the strong bot: the filled cells, the tray's kinds
/// and turns, the bombs with their counters, the clock, the score, the streak and rotate mode. The draw pool is
/// the mode's (its weights are all a player can know of what comes next).
/// </summary>
public static class ScreenState
{
    /// <summary>The state of the game on screen, or null when there is none to read (or a piece is unknown).</summary>
    public static PlayState? Read(GamePlay? play)
    {
        var s = Rulebook.NewGame(GamePlay.GamePlayMode, 0);
        return Fill(ref s, play) ? s : null;
    }

    /// <summary>
    /// The position on screen as the rules' decisions need it (board, tray, bombs, clock, counters), without the
    /// draw pool that only the bot reads; null when there is none to read.
    /// </summary>
    public static PlayState? Position(GamePlay? play)
    {
        var s = new PlayState { Mode = GamePlay.GamePlayMode, OfferLeft = true };
        return Fill(ref s, play) ? s : null;
    }

    private static bool Fill(ref PlayState s, GamePlay? play)
    {
        var board = BlockManager.instance?.Model;
        var tray = BlockTrayManager.instance;
        if (play == null || play.IsDestroyed || board == null || tray == null) return false;
        var mode = s.Mode;
        var rules = s.Board;
        s.Filled = 0;
        for (int r = 0; r < rules.Width; r++)
            for (int c = 0; c < rules.Width; c++)
                if (rules.Exists(r, c) && board.At(r, c) is { isFilled: true }) s.Filled |= rules.Bit(r, c);
        for (int slot = 0; slot < 3; slot++)
        {
            var piece = tray.PieceIn(slot);
            if (piece == null) { s.Tray[slot] = new TrayPiece { Kind = -1 }; continue; }
            int kind = KindOf(rules, TrayRecords.KindName(piece.Name));
            if (kind < 0) return false;
            s.Tray[slot] = new TrayPiece { Kind = (sbyte)kind, Turns = (byte)((piece.GetComponent<Block>()?.Counter_Rotate ?? 0) & 3) };
        }
        s.BombCount = 0;
        foreach (var bomb in play.bombPlacingDetails)
        {
            if (s.BombCount == PlayState.MaxBombs || bomb.block == null) break;
            if (!rules.Exists(bomb.block.rowId, bomb.block.columnId)) continue;
            s.Bombs[s.BombCount++] = new RuleBomb { Cell = (byte)(bomb.block.rowId * rules.Width + bomb.block.columnId), Counter = (byte)Math.Clamp(bomb.counter, 0, 255) };
        }
        if (mode == GameMode.timer) s.SecondsLeft = play.SecondsLeft;
        s.Score = play.Score;
        s.Moves = play.TotalMoves;
        s.Streak = play.Streak;
        s.RotateOn = play.Rotate && mode != GameMode.hexa;
        return true;
    }

    private static int KindOf(RuleBoard rules, string name)
    {
        for (int k = 0; k < rules.Kinds.Count; k++) if (rules.Kinds[k].Name == name) return k;
        return -1;
    }
}
