/*
 * Tests the calendar rules of the daily challenge and their effect on submitted games. The two
 * theories check DailyWindow by itself with fixed instants on both sides of each boundary. The
 * database test then follows one date through a server: a first game counts, a second is refused,
 * and moving the server's clock to the closing time opens the replay and ends submissions. Its
 * steps build on each other and must keep their order.
 */
using System.Net;
using Blockwise.Server.Games;
using Blockwise.Server.Tests.Support;

namespace Blockwise.Server.Tests;

public class DailyTests
{
    /// <summary>
    /// The date 2026-12-31 is open for 50 hours: the first instant belongs to the window and the
    /// last does not. Before the window it is neither open nor closed, which is why the two values
    /// are checked as a pair.
    /// </summary>
    [Theory]
    [InlineData("2026-12-30T09:59:59Z", false, false)]   // not yet midnight anywhere (UTC+14 reaches it at 10:00)
    [InlineData("2026-12-30T10:00:00Z", true, false)]
    [InlineData("2026-12-31T23:59:59Z", true, false)]
    [InlineData("2027-01-01T11:59:59Z", true, false)]    // still the 31st at UTC-12
    [InlineData("2027-01-01T12:00:00Z", false, true)]
    public void A_date_is_open_while_it_is_that_date_somewhere(string now, bool open, bool closed)
    {
        var day = new DateOnly(2026, 12, 31);
        var at = DateTimeOffset.Parse(now, System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal((open, closed), (DailyWindow.IsOpen(day, at), DailyWindow.IsClosed(day, at)));
    }

    /// <summary>
    /// Checks the last second of a week and the first of the next, so a week running over the new
    /// year keeps its Monday in the old year.
    /// </summary>
    [Theory]
    [InlineData("2026-12-28T00:00:00Z", "2026-12-28")]   // a Monday
    [InlineData("2027-01-03T23:59:59Z", "2026-12-28")]   // the Sunday after, across the new year
    [InlineData("2027-01-04T00:00:00Z", "2027-01-04")]
    public void Weeks_start_on_monday_in_utc(string now, string monday) =>
        Assert.Equal(monday, DailyWindow.Text(DailyWindow.WeekOf(DateTimeOffset.Parse(now, System.Globalization.CultureInfo.InvariantCulture))));

    [PgFact]
    public async Task A_player_has_one_counted_game_per_date_and_its_replay_shows_once_the_date_closed()
    {
        await using var server = await TestServer.StartAsync();
        const string date = "2026-12-31";
        var replay = Replays.Daily(date);
        var (_, ada) = await server.RegisterAsync("Ada");
        var first = await server.SubmitAndWaitAsync(ada, replay);
        Assert.Equal("verified", first.GetProperty("status").GetString());
        Assert.Equal($"daily/{date}", first.GetProperty("board").GetString());
        long id = first.GetProperty("id").GetInt64();

        // a second game of that date, even one that differs only in timing, does not count
        var lines = replay.Split('\n').ToList();
        // The first action is on the line after the "actions " header. Raising its second field by
        // one makes the text differ from the first submission while the rest stays equal.
        int firstAction = lines.FindIndex(l => l.StartsWith("actions ", StringComparison.Ordinal)) + 1;
        var parts = lines[firstAction].Split(' ');
        parts[1] = (int.Parse(parts[1]) + 1).ToString();
        lines[firstAction] = string.Join(' ', parts);
        var second = await server.SubmitAndWaitAsync(ada, string.Join('\n', lines));
        Assert.Equal(("refused", Submissions.SecondAttempt), (second.GetProperty("status").GetString(), second.GetProperty("reason").GetString()));

        var board = await server.GetJsonAsync($"/api/boards/daily/{date}?top=10", ada);
        // Single fails if the refused game had added a row, and the id shows that the first game
        // is the one kept.
        Assert.Equal(id, Assert.Single(board.GetProperty("entries").EnumerateArray()).GetProperty("game").GetInt64());
        Assert.Equal(1, board.GetProperty("me").GetProperty("rank").GetInt32());

        // open somewhere: no replay; closed everywhere: its boards, step by step
        Assert.Equal(HttpStatusCode.NotFound, (await server.Http.GetAsync($"/replays/{id}")).StatusCode);
        // Sets the clock to the closing instant itself, which already counts as closed, as in the
        // 12:00:00 case above.
        server.Clock.Now = DailyWindow.Closes(new DateOnly(2026, 12, 31));
        var page = await server.Http.GetStringAsync($"/replays/{id}");
        Assert.Contains("id=\"steps\"", page);
        // and the date takes no more games
        var (_, late) = await server.RegisterAsync("Late");
        // Sends Ada's replay from a new player, so the one-game-per-date rule cannot be the cause.
        // The reason checked shows that the closed date is reported, not the copying.
        var tooLate = await server.SubmitAndWaitAsync(late, replay);
        Assert.Contains("not being played anywhere", tooLate.GetProperty("reason").GetString());
    }
}
