namespace Blockwise.Rules;

/// <summary>
/// The rules of a game as functions over a <see cref="PlayState"/>: the start, the drop with its lines, points,
/// coins, streak, refill, stuck test and bomb step, the turn and rotate mode, and the power offer's answer.
/// Nothing here draws, waits or allocates; every draw comes from the state's own generator, in the order the game
/// has always made them.
/// </summary>
public static class Rulebook
{
    public const int PointsPerCell = 10;
    public const int CoinsPerLine = 10;
    public const int StreakBonusStep = 100;
    public const int TimerLineBonus = 5;
    public const int BombCounterMin = 6, BombCounterMax = 9;

    /// <summary>A new game: the mode's draw pool shuffled, then three pieces drawn for the tray.</summary>
    public static PlayState NewGame(GameMode mode, int seed, int coins = 0, ReadOnlySpan<int> powers = default,
        bool offerLeft = true, bool rotateOn = false, int bestAtStart = 0)
    {
        var s = new PlayState { Mode = mode, Seed = seed, Coins = Math.Max(0, coins), OfferLeft = offerLeft, RotateOn = rotateOn && mode != GameMode.hexa, BestAtStart = bestAtStart };
        for (int i = 0; i < 4; i++) s.Powers[i] = i < powers.Length ? Math.Max(0, powers[i]) : 0;
        if (mode == GameMode.timer) s.SecondsLeft = PlayState.TimerSeconds;
        var board = s.Board;
        bool everyKind = mode is GameMode.hexa or GameMode.plus;
        int kinds = everyKind ? board.Kinds.Count : Math.Min(RulePieces.ClassicKinds, board.Kinds.Count);
        for (int k = 0; k < kinds; k++)
            for (int w = 0; w < board.Kinds[k].Weight; w++) s.Pool[s.PoolCount++] = (byte)k;
        for (int n = s.PoolCount; n > 1; n--)
        {
            int k = Range(ref s, 0, n);
            (s.Pool[k], s.Pool[n - 1]) = (s.Pool[n - 1], s.Pool[k]);
        }
        for (int slot = 0; slot < 3; slot++) s.Tray[slot] = new TrayPiece { Kind = Draw(ref s) };
        return s;
    }

    /// <summary>A uniform integer in [min, maxExclusive) from the game's own generator (see <see cref="GameDraws"/>).</summary>
    public static int Range(ref PlayState s, int min, int maxExclusive)
    {
        if (maxExclusive <= min) return min;
        ulong span = (ulong)((long)maxExclusive - min);
        return (int)(min + (long)(GameDraws.Mix(s.Seed, ++s.Draws) % span));
    }

    private static sbyte Draw(ref PlayState s) => s.PoolCount == 0 ? (sbyte)-1 : (sbyte)s.Pool[Range(ref s, 0, s.PoolCount)];

    /// <summary>Whether the piece in a slot, as it is turned now, fits with its anchor on (row, column).</summary>
    public static bool Fits(in PlayState s, int slot, int row, int column)
    {
        if ((uint)slot > 2 || s.Tray[slot].Empty) return false;
        var m = s.Board.Placed(s.Tray[slot].Kind, s.Tray[slot].Turns, row, column);
        return m != 0 && (m & s.Filled) == 0;
    }

    /// <summary>Drops the piece of a slot, turned <paramref name="turn"/> times, with its anchor on (row, column).</summary>
    public static MoveReport Place(ref PlayState s, int slot, int row, int column, int turn)
    {
        var report = new MoveReport();
        if (s.Ended) return Refuse(Refusal.GameOver);
        if (s.OfferShown) return Refuse(Refusal.OfferPending);
        if (s.Armed != 0) return Refuse(Refusal.PowerArmed);
        if ((uint)slot > 2 || s.Tray[slot].Empty) return Refuse(Refusal.NoPiece);
        var piece = s.Tray[slot];
        if (turn != (s.Mode == GameMode.hexa ? 0 : piece.Turns)) return Refuse(Refusal.WrongTurn);
        var board = s.Board;
        var placed = board.Placed(piece.Kind, piece.Turns, row, column);
        if (placed == 0 || (placed & s.Filled) != 0) return Refuse(Refusal.DoesNotFit);

        s.Filled |= placed;
        byte letter = (byte)board.Kinds[piece.Kind].Letter;
        for (var rest = placed; rest != 0; rest &= rest - 1) s.Letters[(int)UInt128.TrailingZeroCount(rest)] = letter;
        report.Placed = placed;
        report.Points = CellPoints(board.CellCount(piece.Kind));
        s.Score = Add(s.Score, report.Points);

        ClearLines(ref s, ref report);
        s.Tray[slot] = new TrayPiece { Kind = -1 };
        s.RotateOn = false;

        if (s.Tray[0].Empty && s.Tray[1].Empty && s.Tray[2].Empty)
        {
            for (int k = 0; k < 3; k++) s.Tray[k] = new TrayPiece { Kind = Draw(ref s) };
            report.Refilled = true;
        }
        StuckTest(ref s, ref report);
        s.Moves = Add(s.Moves, 1);
        if (s.Mode == GameMode.bomb && !s.Ended) StepBombs(ref s, ref report);
        report.End = s.End;
        report.Ended = s.Ended;
        return report;
    }

    private static void ClearLines(ref PlayState s, ref MoveReport report)
    {
        var board = s.Board;
        var cleared = board.FullLines(s.Filled, out report.Rows, out report.Columns, out report.Diagonals);
        int count = report.Lines;
        if (s.Mode == GameMode.timer && report.Rows + report.Columns > 0)
        {
            float before = s.SecondsLeft;
            s.SecondsLeft = Math.Clamp(s.SecondsLeft + TimeGain(report.Rows + report.Columns), 0f, PlayState.TimerSeconds);
            report.TimeGained = s.SecondsLeft - before;
        }
        if (cleared != 0)
        {
            s.Filled &= ~cleared;
            for (var rest = cleared; rest != 0; rest &= rest - 1) s.Letters[(int)UInt128.TrailingZeroCount(rest)] = 0;
            int kept = 0;
            for (int b = 0; b < s.BombCount; b++)
                if ((cleared & (UInt128.One << s.Bombs[b].Cell)) == 0) s.Bombs[kept++] = s.Bombs[b];
            s.BombCount = kept;
        }
        report.Cleared = cleared;
        if (count >= 1)
        {
            int points = LinePoints(count);
            report.Points += points;
            s.Score = Add(s.Score, points);
        }
        report.Coins = LineCoins(count);
        s.Coins = Add(s.Coins, report.Coins);
        s.LastMoveCoins = report.Coins;
        s.StreakBefore = s.Streak;
        s.Streak = NextStreak(s.Streak, count);
        report.StreakBonus = count > 0 ? StreakBonus(s.Streak) : 0;
        s.Score = Add(s.Score, report.StreakBonus);
        s.Rows = Add(s.Rows, report.Rows);
        s.Columns = Add(s.Columns, report.Columns);
        s.Diagonals = Add(s.Diagonals, report.Diagonals);
    }

    /// <summary>The bonus of the streak's n-th clearing move: nothing for the first, then 100, 200, ...</summary>
    public static int StreakBonus(int streak) => streak < 2 ? 0 : (int)Math.Min(int.MaxValue / 2, (long)StreakBonusStep * (streak - 1));

    /// <summary>The streak after a move that cleared <paramref name="lines"/> lines: one more, or none after a move that cleared nothing.</summary>
    public static int NextStreak(int streak, int lines) => lines > 0 ? (streak == int.MaxValue ? streak : streak + 1) : 0;

    /// <summary>The points of the cells a drop fills.</summary>
    public static int CellPoints(int cells) => PointsPerCell * cells;

    /// <summary>The points of the lines one move clears together: 100 for one, 300 for two, 600 for three, ...</summary>
    public static int LinePoints(int lines) => lines < 1 ? 0 : (int)Math.Min(int.MaxValue, 50L * lines * (lines + 1L));

    /// <summary>The seconds the timer mode gives back for the rows and columns one move clears (the hexa diagonals give none).</summary>
    public static int TimeGain(int rowsAndColumns) => rowsAndColumns < 1 ? 0 : (int)Math.Min(int.MaxValue, (long)TimerLineBonus * rowsAndColumns);

    /// <summary>The coins of the lines one move clears.</summary>
    public static int LineCoins(int lines) => lines < 1 ? 0 : (int)Math.Min(int.MaxValue, (long)CoinsPerLine * lines);

    /// <summary>Whether a tray piece fits anywhere: as it is turned, or on the square board in any of its four turns.</summary>
    public static bool FitsSomewhere(in PlayState s, int slot)
    {
        if ((uint)slot > 2 || s.Tray[slot].Empty) return false;
        var board = s.Board;
        var piece = s.Tray[slot];
        var open = board.Cells & ~s.Filled;
        foreach (int a in board.Order)
        {
            if ((open & (UInt128.One << a)) == 0) continue;
            var m = board.Placed(piece.Kind, piece.Turns, a);
            if (m != 0 && (m & s.Filled) == 0) return true;
            if (board.Hexagonal) continue;
            for (int t = 0; t < 4; t++)
            {
                m = board.Placed(piece.Kind, t, a);
                if (m != 0 && (m & s.Filled) == 0) return true;
            }
        }
        return false;
    }

    /// <summary>Whether a stuck game is offered a power instead of ending: one is held, the offer is still to come, and the mode plays powers.</summary>
    public static bool OffersPower(in PlayState s) =>
        (s.Powers[0] >= 1 || s.Powers[1] >= 1 || s.Powers[2] >= 1 || s.Powers[3] >= 1) && s.OfferLeft && Powers.Played(s.Mode);

    /// <summary>After a move or a power: when no tray piece fits, the game offers a power (once, where powers are played) or ends.</summary>
    internal static void StuckTest(ref PlayState s, ref MoveReport report)
    {
        bool any = false, fits = false;
        for (int k = 0; k < 3 && !fits; k++)
        {
            if (s.Tray[k].Empty) continue;
            any = true;
            fits = FitsSomewhere(s, k);
        }
        if (!any || fits) return;
        if (!OffersPower(s))
        {
            EndWith(ref s, EndReason.NoSpace);
            return;
        }
        s.OfferShown = true;
        s.OfferLeft = false;
        report.OfferShown = true;
    }

    /// <summary>The bomb step after a move: every bomb counts down (one at zero ends the game), then new bombs may come.</summary>
    private static void StepBombs(ref PlayState s, ref MoveReport report)
    {
        for (int i = 0; i < s.BombCount; i++)
        {
            s.Bombs[i].Counter--;
            report.BombsStepped++;
            if (GoesOff(s.Bombs[i].Counter))
            {
                s.BombCount = 0;
                report.BombExpired = true;
                EndWith(ref s, EndReason.Bomb);
                return;
            }
        }
        int toPlace = BombsDue(s.Moves, s.BombCount);
        var board = s.Board;
        Span<byte> candidates = stackalloc byte[128];
        for (int n = 0; n < toPlace; n++)
        {
            int count = 0;
            foreach (int c in board.Order)
                if ((s.Filled & (UInt128.One << c)) != 0 && s.BombAt(c) < 0) candidates[count++] = (byte)c;
            if (count == 0) return;
            int cell = candidates[Range(ref s, 0, count)];
            int counter = Range(ref s, BombCounterMin, BombCounterMax + 1);
            s.Bombs[s.BombCount++] = new RuleBomb { Cell = (byte)cell, Counter = (byte)counter };
            report.BombsPlaced++;
        }
    }

    /// <summary>How many bombs come after move <paramref name="moves"/> with <paramref name="onBoard"/> on the board: on every fifth move 1 up to move 50, 2 up to move 100, 3 after, never more than the board holds.</summary>
    public static int BombsDue(int moves, int onBoard)
    {
        if (moves % 5 != 0 || moves == 0 || onBoard > PlayState.MaxBombs - 1) return 0;
        return Math.Min(PlayState.MaxBombs - onBoard, moves <= 50 ? 1 : moves <= 100 ? 2 : 3);
    }

    /// <summary>A bomb counted down to this goes off and ends the game.</summary>
    public static bool GoesOff(int counter) => counter <= 0;

    /// <summary>A tap on a tray piece in rotate mode: a clockwise quarter turn.</summary>
    public static MoveReport Turn(ref PlayState s, int slot)
    {
        if (s.Ended) return Refuse(Refusal.GameOver);
        if (s.Mode == GameMode.hexa) return Refuse(Refusal.NoTurnsHere);
        if (s.Armed != 0) return Refuse(Refusal.PowerArmed);
        if (!s.RotateOn) return Refuse(Refusal.NotRotateMode);
        if ((uint)slot > 2 || s.Tray[slot].Empty) return Refuse(Refusal.NoPiece);
        s.Tray[slot].Turns = (byte)((s.Tray[slot].Turns + 1) & 3);
        return default;
    }

    /// <summary>The rotate button: rotate mode on until the next drop (the hexagonal board has none).</summary>
    public static MoveReport Rotate(ref PlayState s)
    {
        if (s.Ended) return Refuse(Refusal.GameOver);
        if (s.Mode == GameMode.hexa) return Refuse(Refusal.NoTurnsHere);
        s.RotateOn = true;
        return default;
    }

    /// <summary>The answer to the power offer; "no" ends the game.</summary>
    public static MoveReport AnswerOffer(ref PlayState s, bool yes)
    {
        if (s.Ended) return Refuse(Refusal.GameOver);
        if (!s.OfferShown || s.OfferAnswered) return Refuse(Refusal.NoOffer);
        if (yes)
        {
            s.OfferAnswered = true;
            return default;
        }
        s.OfferShown = false;
        EndWith(ref s, EndReason.DeclinedOffer);
        return new MoveReport { End = s.End, Ended = true };
    }

    /// <summary>The clock of the timer mode runs for <paramref name="seconds"/> of play; at zero the game is over.</summary>
    public static bool Drain(ref PlayState s, float seconds)
    {
        if (s.Mode != GameMode.timer || s.Ended || seconds <= 0) return false;
        s.SecondsLeft = Math.Max(0f, s.SecondsLeft - seconds);
        if (s.SecondsLeft > 0) return false;
        EndWith(ref s, EndReason.TimeOut);
        return true;
    }

    public static void EndWith(ref PlayState s, EndReason reason)
    {
        if (s.Ended) return;
        s.Ended = true;
        s.End = reason;
    }

    private static MoveReport Refuse(Refusal why) => new() { Refused = why };

    private static int Add(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);
}
