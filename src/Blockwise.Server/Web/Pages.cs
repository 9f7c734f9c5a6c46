/*
 * Serves the site's HTML pages and the two static files they load. Map ties each address to a
 * handler; a handler checks its input, asks the stores, collects markup in a StringBuilder and
 * returns it through Ok or NotFound, which add the shared frame. The daily and mode pages leave
 * their ranking table to TableAsync and differ in the board key, the link prefix and the replay
 * column they pass to it. Between requests the class itself keeps just the two file texts read in
 * Map.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Blockwise.Server.Boards;
using Blockwise.Server.Games;
using Blockwise.Server.Players;
using static Blockwise.Server.Web.Html;

namespace Blockwise.Server.Web;

/// <summary>The web pages: plain HTML that reads without script; only the replay viewer steps with a little.</summary>
public static class Pages
{
    public const int PageSize = 50;

    public static void Map(WebApplication app)
    {
        // Both files are read once, while the routes are mapped, and the handlers below return the
        // same strings for each request. A resource that cannot be found therefore fails at
        // startup and not on a visitor's request.
        var css = Resource("Web.site.css");
        var js = Resource("Web.viewer.js");
        app.MapGet("/site.css", () => Results.Text(css, "text/css; charset=utf-8"));
        app.MapGet("/viewer.js", () => Results.Text(js, "text/javascript; charset=utf-8"));

        app.MapGet("/", (TimeProvider clock, BoardCache boards, string? after, CancellationToken cancel) =>
            DailyAsync(DailyWindow.Today(clock.GetUtcNow()), clock, boards, after, today: true, cancel));
        app.MapGet("/daily/{date}", (string date, TimeProvider clock, BoardCache boards, string? after, CancellationToken cancel) =>
            DailyWindow.TryParse(date, out var d) ? DailyAsync(d, clock, boards, after, today: false, cancel) : Task.FromResult(NotFound("That is not a date.")));
        // The mode is checked against the known list here because ModeAsync writes it into
        // headings and links without encoding it. A period other than "week" shows the all-time
        // board.
        app.MapGet("/boards/{mode}", (string mode, string? period, string? after, TimeProvider clock, BoardCache boards, CancellationToken cancel) =>
            BoardKeys.Modes.Contains(mode) ? ModeAsync(mode, period == "week", after, clock, boards, cancel) : Task.FromResult(NotFound("No such mode.")));
        // The route constraints turn away an id that is not a GUID or a whole number before the
        // handler runs, so neither handler has to parse.
        app.MapGet("/players/{id:guid}", PlayerAsync);
        app.MapGet("/replays/{id:long}", ReplayAsync);
    }

    private static async Task<IResult> DailyAsync(DateOnly date, TimeProvider clock, BoardCache boards, string? after, bool today, CancellationToken cancel)
    {
        // The clock is read once so that the state text, the next-day link and the replay column
        // agree even when the request falls on the moment a day closes.
        var now = clock.GetUtcNow();
        string text = DailyWindow.Text(date);
        // Closed is tested before open, and what is left has not begun. For 2026-12-31 the window
        // runs from 10:00 UTC on the 30th to 12:00 UTC on 1 January.
        string state = DailyWindow.IsClosed(date, now) ? "Closed everywhere: the replays can be watched."
            : DailyWindow.IsOpen(date, now) ? "Open: this date is still being played somewhere on Earth."
            : "Not open yet.";
        var b = new StringBuilder();
        b.Append($"<h1>{(today ? "Today's daily challenge" : "Daily challenge")}</h1><p class=\"note\">{E(text)} · {E(state)}</p>");
        b.Append($"<p class=\"tabs\"><a href=\"/daily/{DailyWindow.Text(date.AddDays(-1))}\">← {E(DailyWindow.Text(date.AddDays(-1)))}</a>");
        // The link forward appears just for dates before today, so stepping through the days stops
        // at the current one.
        if (date < DailyWindow.Today(now)) b.Append($"<a href=\"/daily/{DailyWindow.Text(date.AddDays(1))}\">{E(DailyWindow.Text(date.AddDays(1)))} →</a>");
        b.Append("</p>");
        // The prefix ends in "?" because TableAsync adds "after=..." straight to it. The replay
        // column follows the same IsClosed test that ReplayAsync applies, so an open day offers no
        // links that would answer 404.
        await TableAsync(b, boards, BoardKeys.Daily(date), after, (today ? "/" : $"/daily/{text}") + "?", DailyWindow.IsClosed(date, now), cancel);
        return Ok(today ? "Today" : text, b.ToString());
    }

    private static async Task<IResult> ModeAsync(string mode, bool week, string? after, TimeProvider clock, BoardCache boards, CancellationToken cancel)
    {
        var monday = DailyWindow.WeekOf(clock.GetUtcNow());
        // The key picks the board: one per mode and Monday for the week, or one per mode for all
        // time. The rest of the page is the same for both.
        var key = week ? BoardKeys.Week(mode, monday) : BoardKeys.AllTime(mode);
        var b = new StringBuilder($"<h1>{Title(mode)}</h1>");
        b.Append(week ? $"<p class=\"note\">The week from Monday {E(DailyWindow.Text(monday))} (UTC).</p>" : "<p class=\"note\">All time.</p>");
        b.Append($"<p class=\"tabs\"><a href=\"/boards/{mode}\"{(week ? "" : " aria-current=\"page\"")}>All time</a>");
        b.Append($"<a href=\"/boards/{mode}?period=week\"{(week ? " aria-current=\"page\"" : "")}>This week</a></p>");
        // The prefix must end in "?" or "&" and has to carry the period, or the second page of a
        // weekly board would jump to the all-time one. Replays are off because ReplayAsync shows
        // daily games and no others.
        await TableAsync(b, boards, key, after, $"/boards/{mode}?{(week ? "period=week&" : "")}", replays: false, cancel);
        return Ok(Title(mode), b.ToString());
    }

    /// <summary>
    /// Appends one page of a board to b: the player count, the table and, after a full page, the
    /// link to the next. The link argument is an address that already ends in "?" or "&amp;".
    /// </summary>
    private static async Task TableAsync(StringBuilder b, BoardCache boards, string key, string? after, string link, bool replays, CancellationToken cancel)
    {
        var (page, players) = await boards.PageAsync(key, PageSize, Cursor.Parse(after), cancel);
        // An empty page stops here, which also keeps page[^1] below from being reached without a
        // row.
        if (page.Count == 0) { b.Append("<p class=\"note\">No verified games here yet.</p>"); return; }
        b.Append($"<p class=\"note\">{players.ToString(CultureInfo.InvariantCulture)} player{(players == 1 ? "" : "s")}</p>");
        b.Append("<div class=\"panel\"><table id=\"board\"><thead><tr><th class=\"num\">#</th><th>Player</th><th class=\"num\">Score</th>");
        if (replays) b.Append("<th>Replay</th>");
        b.Append("</tr></thead><tbody>");
        foreach (var e in page)
        {
            b.Append($"<tr><td class=\"num\">{e.Rank}</td><td class=\"name\"><a href=\"/players/{e.Player}\">{E(e.Name)}</a></td>");
            b.Append($"<td class=\"num score\">{e.Score.ToString(CultureInfo.InvariantCulture)}</td>");
            if (replays) b.Append($"<td><a href=\"/replays/{e.Game}\">Watch</a></td>");
            b.Append("</tr>");
        }
        b.Append("</tbody></table></div>");
        // Fewer than 50 rows means the end of the board, so no link follows. The cursor is made of
        // the last row's score and game, which lets the next page go on from that row instead of
        // from a row number that shifts as games arrive. The prefix is encoded because the weekly
        // one contains "&".
        if (page.Count == PageSize) b.Append($"<p class=\"pager\"><a rel=\"next\" href=\"{E(link)}after={new Cursor(page[^1].Score, page[^1].Game)}\">Next {PageSize} →</a></p>");
    }

    /// <summary>
    /// Shows a player's best game per listed mode and then the daily games, each with a rank looked
    /// up while the page is built. An unknown id answers 404 before the games are queried.
    /// </summary>
    private static async Task<IResult> PlayerAsync(Guid id, PlayerStore players, GameStore games, BoardStore boards, CancellationToken cancel)
    {
        var player = await players.FindAsync(id, cancel);
        if (player == null) return NotFound("No such player.");
        var b = new StringBuilder($"<h1>{E(player.Name)}</h1>");
        var bests = await games.BestsAsync(id, cancel);
        b.Append("<h2>Best games</h2>");
        if (bests.Count == 0) b.Append("<p class=\"note\">No verified ranked games yet.</p>");
        else
        {
            b.Append("<div class=\"panel\"><table id=\"bests\"><thead><tr><th>Mode</th><th class=\"num\">Score</th><th class=\"num\">Rank</th><th class=\"num\">Moves</th></tr></thead><tbody>");
            foreach (var g in bests)
            {
                // The rank is asked for on each view and not read from the game, since later games
                // by others can move it. This costs one awaited call per row.
                int rank = await boards.RankOfAsync(BoardKeys.AllTime(g.Mode!), g.Score ?? 0, cancel);
                b.Append($"<tr><td><a href=\"/boards/{E(g.Mode)}\">{E(Title(g.Mode!))}</a></td><td class=\"num score\">{g.Score}</td><td class=\"num\">{rank}</td><td class=\"num\">{g.Moves}</td></tr>");
            }
            b.Append("</tbody></table></div>");
        }
        var dailies = await games.DailiesAsync(id, 60, cancel);
        b.Append("<h2>Daily challenges</h2>");
        if (dailies.Count == 0) b.Append("<p class=\"note\">No verified daily games yet.</p>");
        else
        {
            b.Append("<div class=\"panel\"><table id=\"dailies\"><thead><tr><th>Date</th><th class=\"num\">Score</th><th class=\"num\">Rank</th></tr></thead><tbody>");
            foreach (var g in dailies)
            {
                // Relies on DailiesAsync returning games that have a date; Value throws on a row
                // without one.
                var date = DailyWindow.Text(g.Daily!.Value);
                int rank = await boards.RankOfAsync(BoardKeys.Daily(g.Daily.Value), g.Score ?? 0, cancel);
                b.Append($"<tr><td><a href=\"/daily/{date}\">{date}</a></td><td class=\"num score\">{g.Score}</td><td class=\"num\">{rank}</td></tr>");
            }
            b.Append("</tbody></table></div>");
        }
        return Ok(player.Name, b.ToString());
    }

    /// <summary>
    /// Shows a verified daily game of a closed date. Unknown ids, refused games, games without a
    /// date and days not yet closed get the same 404, so the answer does not tell which of them
    /// applied.
    /// </summary>
    private static async Task<IResult> ReplayAsync(long id, GameStore games, TimeProvider clock, CancellationToken cancel)
    {
        var g = await games.FindAsync(id, cancel);
        // only a closed day's games are shown: an open day's replay would hand its best line to everyone still playing
        if (g is not { Status: "verified", Daily: DateOnly date } || !DailyWindow.IsClosed(date, clock.GetUtcNow()))
            return NotFound("There is no replay to watch here (a day's games can be watched once that day has closed everywhere).");
        // Without stored steps the game's final board serves as a single step. The list needs at
        // least one entry, because steps[^1] below throws on an empty one.
        var steps = await games.StepsAsync(id, cancel) ?? [g.Board ?? ""];
        var b = new StringBuilder();
        b.Append($"<h1>{E(g.PlayerName)} · {DailyWindow.Text(date)}</h1>");
        b.Append($"<p class=\"note\">Score <span class=\"score\">{g.Score}</span> in {g.Moves} moves, {g.Lines} lines. <a href=\"/daily/{DailyWindow.Text(date)}\">The day's board</a></p>");
        // The controls start hidden and viewer.js reveals them, so a reader without script sees no
        // dead buttons. The script finds the elements by these ids; rename them in both places.
        b.Append("<div id=\"controls\" class=\"controls\" hidden><button id=\"first\" type=\"button\" aria-label=\"first\">«</button><button id=\"prev\" type=\"button\">◀</button>");
        b.Append("<button id=\"play\" type=\"button\">Play</button><button id=\"next\" type=\"button\">▶</button>");
        b.Append("<input id=\"slider\" type=\"range\" min=\"0\" value=\"0\" aria-label=\"step\"><span id=\"step\"></span></div>");
        // Draws the last board on the server, so the result is visible without script. The script
        // later replaces the cells inside this element.
        b.Append(Board(steps[^1], "replay-board"));
        // the JSON is written with every <, > and & escaped, so no text inside can close the script block
        b.Append($"<script type=\"application/json\" id=\"steps\">{JsonSerializer.Serialize(steps)}</script>");
        return Ok("Replay", b.ToString(), "/viewer.js");
    }

    private static IResult Ok(string title, string body, string? script = null) => Results.Content(Page(title, body, script), "text/html; charset=utf-8");

    /// <summary>
    /// The status is passed explicitly because Results.Content would otherwise answer 200 with the
    /// error page.
    /// </summary>
    private static IResult NotFound(string message) => Results.Content(ErrorPage(404, message), "text/html; charset=utf-8", statusCode: 404);

    /// <summary>
    /// Reads an embedded resource as text. An unknown name gives a null stream, on which the
    /// StreamReader constructor throws.
    /// </summary>
    private static string Resource(string name)
    {
        using var s = typeof(Pages).Assembly.GetManifestResourceStream(name)!;
        using var r = new StreamReader(s);
        return r.ReadToEnd();
    }
}
