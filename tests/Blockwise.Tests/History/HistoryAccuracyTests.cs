/*
 * Checks how a game's accuracy is stored, read back and averaged. The database tests make a good
 * file with the shared MakeGood and then use Exec to change it with plain SQL, which gives states
 * that HistoryDatabase itself would not write, before opening it again. The last test needs no
 * file: it hands a list of rows to HistoryStats. Accuracy is a whole number in tenths of a
 * percent, and null means the game was not judged.
 */
using Blockwise.Game.History;
using Blockwise.Game.Play;
using Blockwise.Tests.Services;
using Xunit;
using static Blockwise.Tests.History.HistoryDatabaseTests;

namespace Blockwise.Tests.History;

/// <summary>A game's accuracy in the history: the schema that keeps it, old and damaged values, and the running figure.</summary>
public class HistoryAccuracyTests
{
    private static readonly DateTime Now = new(2026, 12, 24, 9, 30, 0, DateTimeKind.Local);

    [Fact]
    public void A_version_4_history_gains_the_accuracy_and_its_games_are_not_judged()
    {
        using var dir = new TempDir();
        var path = Path.Combine(dir.Path, HistoryDatabase.FileName);
        MakeGood(path, games: 3);
        // MakeGood writes the current schema, so dropping the column and setting the version back
        // gives a file as version 4 left it.
        Exec(path, "ALTER TABLE games DROP COLUMN accuracy; PRAGMA user_version=4;");
        var errors = new List<string>();
        using var db = HistoryDatabase.Open(path, errors.Add, () => Now);
        Assert.Empty(errors);
        Assert.Equal(5, db.UserVersion);
        Assert.All(db.ReadAll(), g => Assert.Null(g.Accuracy));
        long id = db.Add(FullRow());
        Assert.Null(db.Get(id)!.Accuracy);
        // 875 stands for 87.5 %. The values 1001 and -1 below fall outside the scale and are
        // refused without touching the stored figure.
        Assert.True(db.SetAccuracy(id, 875));
        Assert.Equal(875, db.Get(id)!.Accuracy);
        Assert.Equal([null, null, null, 875], db.ReadAll().Select(g => g.Accuracy));
        // no such game, or no accuracy: nothing is written
        Assert.False(db.SetAccuracy(id + 1, 500));
        Assert.False(db.SetAccuracy(id, 1001));
        Assert.False(db.SetAccuracy(id, -1));
        Assert.Equal(875, db.Get(id)!.Accuracy);
        Assert.Null(db.TakeAccuracyProblem());
    }

    /// <summary>
    /// Text, a fraction, a number above the scale, one below it, and a blob: SQLite lets a column
    /// hold each of them.
    /// </summary>
    [Theory]
    [InlineData("'high'")]
    [InlineData("87.5")]
    [InlineData("1001")]
    [InlineData("-4")]
    [InlineData("x'00ff'")]
    public void A_stored_accuracy_that_is_no_figure_reads_as_not_judged_with_one_line(string value)
    {
        using var dir = new TempDir();
        var path = Path.Combine(dir.Path, HistoryDatabase.FileName);
        MakeGood(path, games: 3);
        // Game 1 keeps 500 as the control, while games 2 and 3 get the bad value.
        Exec(path, $"UPDATE games SET accuracy = 500; UPDATE games SET accuracy = {value} WHERE id >= 2;");
        using var db = HistoryDatabase.Open(path, _ => { }, () => Now);
        var rows = db.ReadAll();
        Assert.Equal([500, null, null], rows.Select(g => g.Accuracy));
        Assert.Equal(3, rows.Count);
        // One line covers both bad values and names game 2, the first of them. Taking it clears
        // it, so the second call returns null.
        var line = db.TakeAccuracyProblem();
        Assert.NotNull(line);
        Assert.Contains("2 stored accuracies", line);
        Assert.Contains("game 2", line);
        Assert.Null(db.TakeAccuracyProblem());
    }

    [Fact]
    public void The_running_accuracy_is_the_mean_of_the_modes_last_twenty_judged_games_and_assisted_games_are_counted()
    {
        var rows = new List<GameRow>();
        int id = 0;
        // The rows share one end time, so only their place in the list and the rising Id tell
        // older from newer.
        GameRow Row(GameMode mode, int? accuracy, bool assisted = false) =>
            new() { Id = ++id, Mode = mode, Score = 100, Ended = "2026-12-20T10:00:00", Accuracy = accuracy, Assisted = assisted };
        // 30 classic games: the 10 oldest at 0, the 20 newest at 900 (the oldest fall out of the window)
        for (int i = 0; i < 30; i++) rows.Add(Row(GameMode.classic, i < 10 ? 0 : 900, assisted: i % 7 == 0));
        // A game not judged takes no place in the window of twenty: the count below stays 20 and
        // the mean 900.
        rows.Add(Row(GameMode.classic, null));
        rows.Add(Row(GameMode.hexa, 400));
        rows.Add(Row(GameMode.hexa, 601));
        rows.Add(Row(GameMode.hexa, null, assisted: true));
        var today = new DateOnly(2026, 12, 24);

        var classic = HistoryStats.Of(rows, GameMode.classic, today);
        // Assisted games are counted over all the mode's games, not just the window: i = 0, 7, 14,
        // 21 and 28 make 5, and the first two lie outside it.
        Assert.Equal((900, 20, 5), (classic.Accuracy, classic.AccuracyGames, classic.Assisted));
        var hexa = HistoryStats.Of(rows, GameMode.hexa, today);
        // (400 + 601) / 2 = 500.5, which rounds up to 501. The game not judged adds to the
        // assisted count only.
        Assert.Equal((501, 2, 1), (hexa.Accuracy, hexa.AccuracyGames, hexa.Assisted));
        var bomb = HistoryStats.Of(rows, GameMode.bomb, today);
        // Without judged games the figure is null, which differs from an accuracy of 0.
        Assert.Equal((null, 0, 0), (bomb.Accuracy, bomb.AccuracyGames, bomb.Assisted));
        Assert.Equal("50.1 %", MoveJudge.Percent(hexa.Accuracy!.Value));
    }
}
