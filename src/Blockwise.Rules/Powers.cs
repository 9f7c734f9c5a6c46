namespace Blockwise.Rules;

/// <summary>
/// The four board powers and their shop as rules: arming takes one from the player's count (putting it back
/// returns it), firing on a filled cell empties the power's cells: 1 that cell, 2 every line through it, 3 it and
/// the cells touching it, 4 every filled cell of its colour. A power pays nothing and makes no move; the stuck test
/// runs after it. Powers are played on the boards that show their buttons (classic and hexa).
/// </summary>
public static class Powers
{
    public static readonly int[] Prices = { 100, 200, 300, 400 };

    private static readonly (int dr, int dc)[] HexNeighbours = { (-1, 0), (-1, 1), (0, -1), (0, 0), (0, 1), (1, -1), (1, 0) };

    public static bool Played(GameMode mode) => mode is GameMode.classic or GameMode.hexa;

    /// <summary>A power button: arms power <paramref name="n"/>, or puts it back when it is the armed one.</summary>
    public static MoveReport Arm(ref PlayState s, int n)
    {
        if (s.Ended) return Refuse(Refusal.GameOver);
        if (!Played(s.Mode)) return Refuse(Refusal.NoPowerHere);
        if (n is < 1 or > 4 || s.Armed != 0) return Refuse(Refusal.PowerArmed);
        if (s.Powers[n - 1] <= 0) return Refuse(Refusal.NoPowerLeft);
        s.Powers[n - 1]--;
        s.Armed = n;
        // the offer's count-down waits while a power is armed
        s.OfferPaused = s.OfferShown;
        s.OfferShown = false;
        return default;
    }

    public static MoveReport Disarm(ref PlayState s)
    {
        if (s.Ended) return Refuse(Refusal.GameOver);
        if (s.Armed == 0) return Refuse(Refusal.NotArmed);
        ref int count = ref s.Powers[s.Armed - 1];
        if (count < int.MaxValue) count++;
        s.Armed = 0;
        s.OfferShown = s.OfferPaused;
        s.OfferPaused = false;
        return default;
    }

    /// <summary>The armed power fired on the filled cell (row, column).</summary>
    public static MoveReport Fire(ref PlayState s, int row, int column)
    {
        if (s.Ended) return Refuse(Refusal.GameOver);
        if (s.Armed == 0) return Refuse(Refusal.NotArmed);
        var board = s.Board;
        if (!board.Exists(row, column) || (s.Filled & board.Bit(row, column)) == 0) return Refuse(Refusal.EmptyCell);
        var cells = Cells(s, s.Armed, row, column) & s.Filled;
        s.Filled &= ~cells;
        for (var rest = cells; rest != 0; rest &= rest - 1) s.Letters[(int)UInt128.TrailingZeroCount(rest)] = 0;
        s.Armed = 0;
        s.OfferPaused = s.OfferAnswered = false;
        s.LastMoveCoins = 0;
        var report = new MoveReport { PowerCleared = cells };
        Rulebook.StuckTest(ref s, ref report);
        report.End = s.End;
        report.Ended = s.Ended;
        return report;
    }

    /// <summary>The cells power <paramref name="n"/> takes when fired on (row, column).</summary>
    public static UInt128 Cells(in PlayState s, int n, int row, int column)
    {
        var board = s.Board;
        switch (n)
        {
            case 1: return board.Bit(row, column);
            case 2:
                var lines = board.RowMasks[row] | board.ColumnMasks[column];
                return board.Hexagonal ? lines | board.DiagonalMasks[row + column] : lines;
            case 3:
                UInt128 around = 0;
                if (board.Hexagonal)
                {
                    foreach (var (dr, dc) in HexNeighbours) if (board.Exists(row + dr, column + dc)) around |= board.Bit(row + dr, column + dc);
                }
                else
                {
                    for (int dr = -1; dr <= 1; dr++)
                        for (int dc = -1; dc <= 1; dc++)
                            if (board.Exists(row + dr, column + dc)) around |= board.Bit(row + dr, column + dc);
                }
                return around;
            default:
                int pressed = row * board.Width + column;
                bool bomb = s.BombAt(pressed) >= 0;
                char colour = Colour(s.Letters[pressed]);
                UInt128 same = 0;
                foreach (int i in board.Order)
                {
                    if ((s.Filled & (UInt128.One << i)) == 0) continue;
                    bool b = s.BombAt(i) >= 0;
                    if (b == bomb && (bomb || Colour(s.Letters[i]) == colour)) same |= UInt128.One << i;
                }
                return same;
        }
    }

    /// <summary>A shop button: 1 a video (nothing the rules can see), 2…5 a power for its price when the coins reach it.</summary>
    public static MoveReport Buy(ref PlayState s, int button)
    {
        if (s.Ended) return Refuse(Refusal.GameOver);
        if (button is < 1 or > 5) return Refuse(Refusal.NotPlayable);
        if (button == 1) return default;
        int i = button - 2;
        if (s.Coins < Prices[i]) return default;
        s.Coins -= Prices[i];
        if (s.Powers[i] < int.MaxValue) s.Powers[i]++;
        return default;
    }

    // a green cell put back by an undo shows the green's second picture: both are one colour
    private static char Colour(byte letter) => letter == 'g' ? 'f' : (char)letter;

    private static MoveReport Refuse(Refusal why) => new() { Refused = why };
}
