using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Blockwise.Game.History;

/// <summary>
/// A game's accuracy, the strong bot's view of its drops: judged after the game (it takes a moment) and written
/// into the game's row then. Older rows have none; a value that is no accuracy is read as none, and said once.
/// </summary>
public sealed partial class HistoryDatabase
{
    /// <summary>Version 4 to 5: the share of drops near the strong bot's best, in tenths of a percent (null: not judged).</summary>
    public const string AddedInV5 = "ALTER TABLE games ADD COLUMN accuracy INTEGER;";

    public const int MostAccuracy = 1000;

    private int _badAccuracies;
    private long _firstBadAccuracy;

    /// <summary>Writes a game's accuracy; false when there is no such game or the value is no accuracy.</summary>
    public bool SetAccuracy(long id, int tenths)
    {
        if (tenths is < 0 or > MostAccuracy) return false;
        using var cmd = _connection.CreateCommand();
        cmd.CommandText = "UPDATE games SET accuracy = $a WHERE id = $id;";
        cmd.Parameters.AddWithValue("$a", tenths);
        cmd.Parameters.AddWithValue("$id", id);
        return cmd.ExecuteNonQuery() == 1;
    }

    /// <summary>
    /// The one line for the accuracies the last reads could not take (a text, a fraction, a figure out of range),
    /// or null; each is read as not judged, and the count starts again.
    /// </summary>
    public string? TakeAccuracyProblem()
    {
        if (_badAccuracies == 0) return null;
        string line = string.Create(CultureInfo.InvariantCulture,
            $"history: {_badAccuracies} stored {(_badAccuracies == 1 ? "accuracy is" : "accuracies are")} not a figure of 0…{MostAccuracy} (first in game {_firstBadAccuracy}); read as not judged");
        _badAccuracies = 0;
        return line;
    }

    private int? ReadAccuracy(SqliteDataReader r, int column)
    {
        if (r.IsDBNull(column)) return null;
        if (r.GetFieldType(column) == typeof(long))
        {
            long v = r.GetInt64(column);
            if (v is >= 0 and <= MostAccuracy) return (int)v;
        }
        if (_badAccuracies++ == 0) _firstBadAccuracy = r.GetInt64(0);
        return null;
    }
}
