namespace Blockwise.Game.History;

/// <summary>How a game came out: what a replay must reproduce exactly.</summary>
public readonly record struct ReplayOutcome(int Score, int Moves, int Rows, int Columns, int Diagonals, string Board, EndReason End)
{
    public static ReplayOutcome Of(GameRow row) => new(row.Score, row.Moves, row.Rows, row.Columns, row.Diagonals, row.Board, row.End);
}
