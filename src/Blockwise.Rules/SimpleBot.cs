namespace Blockwise.Rules;

/// <summary>
/// The game's own bot on the rules alone, with the same choices as the one that plays through the screen: the
/// drop that completes the most lines, touches the most, and leaves the fewest single holes, the first of
/// equals in slot, row, column order. With no drop for the pieces as they are turned it turns rotate mode on,
/// then turns the slots' pieces in turn; it refuses the power offer.
/// </summary>
public static class SimpleBot
{
    public readonly record struct Choice(int Slot, int Row, int Column, int Value);

    public static Replay PlayGame(GameMode mode, int seed, string? daily = null, int maxMoves = int.MaxValue)
    {
        int turnSlot = 0;
        return PlayGame(mode, seed, daily, maxMoves, coins: 0, ref turnSlot);
    }

    /// <summary>One game; <paramref name="turnSlot"/> is the bot's turning round, carried from game to game.</summary>
    public static Replay PlayGame(GameMode mode, int seed, string? daily, int maxMoves, int coins, ref int turnSlot)
    {
        var replay = new Replay { Mode = mode, Seed = seed, Coins = coins, Daily = daily };
        var s = Rulebook.NewGame(mode, seed, coins, RankedStart.Powers, RankedStart.OfferLeft, RankedStart.RotateOn);
        int idle = 0;
        while (!s.Ended && s.Moves < maxMoves)
        {
            if (s.OfferShown)
            {
                replay.Actions.Add(new ReplayAction(s.Moves, 0, ReplayKind.Offer, 0));
                Rulebook.AnswerOffer(ref s, false);
                break;
            }
            if (Plan(s) is { } c)
            {
                idle = 0;
                replay.Actions.Add(new ReplayAction(s.Moves, 0, ReplayKind.Place, c.Slot, c.Row, c.Column, s.Tray[c.Slot].Turns));
                Rulebook.Place(ref s, c.Slot, c.Row, c.Column, s.Tray[c.Slot].Turns);
                continue;
            }
            // four turns of every piece without a drop: a game the stuck test keeps open has no move left
            if (s.Mode == GameMode.hexa || ++idle > 16) break;
            if (!s.RotateOn)
            {
                replay.Actions.Add(new ReplayAction(s.Moves, 0, ReplayKind.Rotate));
                Rulebook.Rotate(ref s);
                continue;
            }
            turnSlot = (turnSlot + 1) % 3;
            if (s.Tray[turnSlot].Empty) continue;
            replay.Actions.Add(new ReplayAction(s.Moves, 0, ReplayKind.Turn, turnSlot));
            Rulebook.Turn(ref s, turnSlot);
        }
        if (!s.Ended && s.Mode == GameMode.timer && s.Moves < maxMoves) Rulebook.EndWith(ref s, EndReason.TimeOut);
        replay.End = s.Ended ? s.End : EndReason.Unknown;
        return replay;
    }

    /// <summary>The bot's drop for the tray as it stands, or null when no piece fits as it is turned.</summary>
    public static Choice? Plan(in PlayState s)
    {
        var board = s.Board;
        Choice? best = null;
        for (int slot = 0; slot < 3; slot++)
        {
            var piece = s.Tray[slot];
            if (piece.Empty) continue;
            for (int r = 0; r < board.Width; r++)
                for (int c = 0; c < board.Width; c++)
                {
                    var m = board.Placed(piece.Kind, piece.Turns, r, c);
                    if (m == 0 || (m & s.Filled) != 0) continue;
                    int value = Value(board, s.Filled | m, m);
                    if (best == null || value > best.Value.Value) best = new Choice(slot, r, c, value);
                }
        }
        return best;
    }

    private static int Value(RuleBoard board, UInt128 filled, UInt128 placed)
    {
        int lines = 0, contact = 0, holes = 0, w = board.Width;
        for (var rest = placed; rest != 0; rest &= rest - 1)
        {
            int i = (int)UInt128.TrailingZeroCount(rest);
            int r = i / w, c = i % w;
            if (Full(filled, board.RowMasks[r])) lines++;
            if (Full(filled, board.ColumnMasks[c])) lines++;
            if (board.Hexagonal && Full(filled, board.DiagonalMasks[r + c])) lines++;
            contact += B(board, filled, r - 1, c) + B(board, filled, r + 1, c) + B(board, filled, r, c - 1) + B(board, filled, r, c + 1);
            holes += Hole(board, filled, r - 1, c) + Hole(board, filled, r + 1, c) + Hole(board, filled, r, c - 1) + Hole(board, filled, r, c + 1);
        }
        // a line counted once per cell it crosses; the ranking only needs more lines to win
        return lines * 1000 + contact * 4 - holes * 12;
    }

    private static bool Full(UInt128 filled, UInt128 line) => line != 0 && (filled & line) == line;

    private static bool Open(RuleBoard b, UInt128 filled, int r, int c) => b.Exists(r, c) && (filled & b.Bit(r, c)) == 0;

    private static int B(RuleBoard b, UInt128 filled, int r, int c) => Open(b, filled, r, c) ? 0 : 1;

    private static int Hole(RuleBoard b, UInt128 filled, int r, int c) =>
        Open(b, filled, r, c) && !Open(b, filled, r - 1, c) && !Open(b, filled, r + 1, c) && !Open(b, filled, r, c - 1) && !Open(b, filled, r, c + 1) ? 1 : 0;
}
