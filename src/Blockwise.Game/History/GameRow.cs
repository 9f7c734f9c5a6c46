using Blockwise.Game.Play;

namespace Blockwise.Game.History;

/// <summary>One finished game as the history keeps it.</summary>
public sealed record GameRow
{
    public long Id { get; init; }
    public GameMode Mode { get; init; }
    /// <summary>Local times, "yyyy-MM-ddTHH:mm:ss".</summary>
    public string Started { get; init; } = "";
    public string Ended { get; init; } = "";
    /// <summary>Time played in milliseconds, pauses left out.</summary>
    public long DurationMs { get; init; }
    public int Score { get; init; }
    public int Rows { get; init; }
    public int Columns { get; init; }
    public int Diagonals { get; init; }
    /// <summary>All lines cleared (an old row may know only this total, not the kinds).</summary>
    public int Lines { get; init; }
    public int Moves { get; init; }
    public int Pieces { get; init; }
    /// <summary>Powers fired, by power 1…4.</summary>
    public int[] Powers { get; init; } = new int[4];
    public int Undos { get; init; }
    public int CoinsEarned { get; init; }
    public EndReason End { get; init; }
    public int Seed { get; init; }
    /// <summary>The longest run of consecutive drops that each cleared a line.</summary>
    public int BestStreak { get; init; }
    /// <summary>The final board, rows joined by '/': '.' empty, a letter per cell picture, ' ' no cell.</summary>
    public string Board { get; init; } = "";
    /// <summary>
    /// The replay's text; "" in the rows the statistics keep, which only know that there is one; null when the
    /// game cannot be replayed (a resumed game, an imported score).
    /// </summary>
    public string? Replay { get; init; }
    /// <summary>"yyyy-MM-dd" of a daily challenge, else null.</summary>
    public string? Daily { get; init; }
    /// <summary>The day's one counted attempt (later ones are practice).</summary>
    public bool DailyCounted { get; init; }
    /// <summary>A score brought over from the old local scores file: only mode, score and date are known.</summary>
    public bool Imported { get; init; }
    /// <summary>The player took a hint in this game.</summary>
    public bool Assisted { get; init; }
    /// <summary>The share of the drops the strong bot judged near its best, in tenths of a percent; null until judged (and in older games).</summary>
    public int? Accuracy { get; init; }

    /// <summary>The date part of the end time, for the per-day charts and the calendar.</summary>
    public string Day => Ended.Length >= 10 ? Ended[..10] : "";
}
