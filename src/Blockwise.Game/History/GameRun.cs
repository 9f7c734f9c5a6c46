using Blockwise.Game.Play;

namespace Blockwise.Game.History;

/// <summary>
/// The game being played: its draws, its replay as it grows, and the counters its history row is made of.
/// A new one starts with every game (a new play screen or Retry).
/// </summary>
public sealed class GameRun
{
    public GameRun(GameMode mode, int seed, DateTime started)
    {
        Mode = mode;
        Draws = new GameDraws(seed);
        Started = started;
        Replay = new Replay { Mode = mode, Seed = seed };
    }

    public GameMode Mode { get; }
    public GameDraws Draws { get; }
    public DateTime Started { get; }
    public Replay Replay { get; }
    /// <summary>A resumed game lacks its first part: it is kept in the history but cannot be replayed.</summary>
    public bool Resumed;
    /// <summary>A replay being played: it counts like a game but is not written.</summary>
    public bool NotKept;
    /// <summary>A ranked game: it began from the common start and goes to the server when online play is on.</summary>
    public bool Ranked;
    /// <summary>Set when the game-over screen has taken the game; a run is written once.</summary>
    public bool Finished;
    /// <summary>The player took a hint.</summary>
    public bool Assisted;
    public string? EndText;

    public double PlaySeconds;
    public int Rows, Columns, Diagonals, Pieces, Undos, Coins, Streak, BestStreak;
    public readonly int[] PowersFired = new int[4];
    /// <summary>The power armed and not fired yet (1…4), 0 for none.</summary>
    public int Armed;

    public int Tenths => (int)Math.Min(int.MaxValue, PlaySeconds * 10);

    public void Add(int moves, ReplayKind kind, int a = 0, int b = 0, int c = 0, int d = 0)
    {
        if (Finished || Replay.Actions.Count >= Replay.MaxActions) return;
        Replay.Actions.Add(new ReplayAction(moves, Tenths, kind, a, b, c, d));
    }

    /// <summary>A drop's clearing: lines by kind, and the run of clearing drops.</summary>
    public void Cleared(int rows, int columns, int diagonals)
    {
        Rows += rows;
        Columns += columns;
        Diagonals += diagonals;
        if (rows + columns + diagonals > 0) BestStreak = Math.Max(BestStreak, ++Streak);
        else Streak = 0;
    }

    public GameRow ToRow(int score, int moves, string board, DateTime ended, string? daily, bool dailyCounted)
    {
        Replay.End = EndReasons.Of(EndText);
        return new GameRow
        {
            Mode = Mode,
            Started = Stamp(Started),
            Ended = Stamp(ended),
            DurationMs = (long)(PlaySeconds * 1000),
            Score = score,
            Rows = Rows,
            Columns = Columns,
            Diagonals = Diagonals,
            Lines = Rows + Columns + Diagonals,
            Moves = moves,
            Pieces = Pieces,
            Powers = (int[])PowersFired.Clone(),
            Undos = Undos,
            CoinsEarned = Coins,
            End = Replay.End,
            Seed = Draws.Seed,
            BestStreak = BestStreak,
            Board = board,
            // a game left half-way has no end to replay to
            Replay = Resumed || Replay.End == EndReason.Left ? null : Replay.ToText(),
            Daily = daily,
            DailyCounted = dailyCounted,
            Assisted = Assisted,
        };
    }

    public static string Stamp(DateTime t) => t.ToString("yyyy-MM-ddTHH:mm:ss", System.Globalization.CultureInfo.InvariantCulture);
}
