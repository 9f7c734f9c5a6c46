/*
 * Maps the HTTP routes for players, games and boards onto the stores and shapes their results as
 * JSON. Routes that act for a player first turn the Authorization header's secret into a player
 * and use that id from then on. Both board routes only build a board key, then share BoardAsync,
 * which takes the page from BoardCache and the caller's own rows straight from BoardStore.
 * Refusals go through Problem; exceptions are left to propagate, in the way FaultMiddleware
 * expects.
 */
using System.Text.Json.Nodes;
using Blockwise.Server.Boards;
using Blockwise.Server.Data;
using Blockwise.Server.Games;
using Blockwise.Server.Players;
using Microsoft.AspNetCore.Http.Features;

namespace Blockwise.Server.Api;

/// <summary>The JSON API the game speaks (see the README's server section).</summary>
public static class ApiEndpoints
{
    /// <summary>
    /// Policy names must match policies registered with the rate limiter, or requests to those
    /// routes fail. Renaming uses this one too.
    /// </summary>
    public const string RegisterPolicy = "register";
    public const string SubmitPolicy = "submit";
    /// <summary>
    /// Rows asked for on each side of the caller's own, so "around" holds at most 3 + 1 + 3 = 7
    /// entries.
    /// </summary>
    public const int AroundEach = 3;

    public static void Map(WebApplication app)
    {
        app.MapGet("/health", async (Npgsql.NpgsqlDataSource db, CancellationToken cancel) =>
        {
            // A real round trip makes "ok" depend on the database: a failure throws before the
            // answer is built.
            await using var cmd = db.CreateCommand("SELECT 1");
            await cmd.ExecuteScalarAsync(cancel);
            return Results.Json(new { status = "ok" });
        });

        app.MapPost("/api/players", async (NameBody? body, PlayerStore players, CancellationToken cancel) =>
        {
            var name = PlayerNames.Clean(body?.Name, out var problem);
            if (name == null) return Problem(400, problem!);
            // The secret is handed out in this answer and by no other route here, so the client
            // has to keep it.
            var (player, secret) = await players.RegisterAsync(name, cancel);
            return Results.Json(new { id = player.Id, secret, name = player.Name }, statusCode: 201);
        }).RequireRateLimiting(RegisterPolicy);

        app.MapPut("/api/players/me", async (HttpContext http, NameBody? body, PlayerStore players, CancellationToken cancel) =>
        {
            var me = await players.AuthenticateAsync(Secrets.FromHeader(http.Request.Headers.Authorization), cancel);
            if (me == null) return Problem(401, "a player's secret is needed");
            var name = PlayerNames.Clean(body?.Name, out var problem);
            if (name == null) return Problem(400, problem!);
            await players.RenameAsync(me.Id, name, cancel);
            return Results.Json(new { id = me.Id, name });
        }).RequireRateLimiting(RegisterPolicy);

        app.MapPost("/api/games", async (HttpContext http, PlayerStore players, Submissions submissions, CancellationToken cancel) =>
        {
            var me = await players.AuthenticateAsync(Secrets.FromHeader(http.Request.Headers.Authorization), cancel);
            if (me == null) return Problem(401, "a player's secret is needed");
            // Read by hand, and only after authentication, so a caller without a valid secret
            // never gets a replay buffered.
            var body = await ReadBodyAsync(http, cancel);
            if (body == null) return Problem(413, $"the replay is larger than {ServerSettings.MaxReplayBytes / 1024 / 1024} MiB");
            var s = await submissions.SubmitAsync(me.Id, body, cancel);
            return Results.Json(new { id = s.Id, status = s.Status, reason = s.Reason }, statusCode: 202);
        }).RequireRateLimiting(SubmitPolicy);

        app.MapGet("/api/games/{id:long}", async (long id, GameStore games, BoardStore boards, CancellationToken cancel) =>
        {
            var g = await games.FindAsync(id, cancel);
            if (g == null) return Problem(404, "no such game");
            // A daily game belongs to its date's board alone. Other games also stand on a weekly
            // board, but are ranked here on the all-time one, such as "classic/all".
            string? board = g.Mode == null ? null : g.Daily is DateOnly d ? BoardKeys.Daily(d) : BoardKeys.AllTime(g.Mode);
            int? rank = null, of = null;
            // The rank is worked out at read time from this game's score, not from the player's
            // best. Until the game is verified, rank, of and board stay null.
            if (g.Status == "verified" && board != null && g.Score is int score)
            {
                rank = await boards.RankOfAsync(board, score, cancel);
                of = await boards.PlayersAsync(board, cancel);
            }
            return Results.Json(new
            {
                id = g.Id, status = g.Status, score = g.Score, rank, of, board = g.Status == "verified" ? board : null, reason = g.Reason,
                mode = g.Mode, daily = g.Daily is DateOnly dd ? DailyWindow.Text(dd) : null, moves = g.Moves, lines = g.Lines, end = g.End,
            });
        });

        app.MapGet("/api/boards/daily/{date}", (HttpContext http, string date, int? top, string? after, PlayerStore players, BoardStore boards, BoardCache pages, CancellationToken cancel) =>
            DailyWindow.TryParse(date, out var d)
                ? BoardAsync(http, BoardKeys.Daily(d), top, after, players, boards, pages, cancel)
                : Task.FromResult(Problem(400, "the date is written yyyy-MM-dd")));

        app.MapGet("/api/boards/{mode}", (HttpContext http, string mode, string? period, int? top, string? after, PlayerStore players, BoardStore boards,
            BoardCache pages, TimeProvider clock, CancellationToken cancel) =>
        {
            // Checked before the mode becomes part of a board key; the match is case-sensitive.
            if (!BoardKeys.Modes.Contains(mode)) return Task.FromResult(Problem(404, "no such mode"));
            // A missing period means all. For week, Wednesday 2024-05-15 UTC goes back two days,
            // giving "classic/week/2024-05-13".
            string? key = (period ?? "all") switch
            {
                "all" => BoardKeys.AllTime(mode),
                "week" => BoardKeys.Week(mode, DailyWindow.WeekOf(clock.GetUtcNow())),
                _ => null,
            };
            return key == null ? Task.FromResult(Problem(400, "period is all or week")) : BoardAsync(http, key, top, after, players, boards, pages, cancel);
        });
    }

    private static async Task<IResult> BoardAsync(HttpContext http, string board, int? top, string? after, PlayerStore players, BoardStore boards,
        BoardCache pages, CancellationToken cancel)
    {
        var cursor = Cursor.Parse(after);
        // Parse gives null for absent and malformed text alike, so the raw value tells a first
        // page from a bad cursor.
        if (after != null && cursor == null) return Problem(400, "after is a cursor from the previous page");
        // Clamped here although PageAsync clamps too: n is part of the cache key and is compared
        // with the row count below. With top=500 left as it is, a full page of 100 would never
        // offer a next cursor.
        int n = Math.Clamp(top ?? 10, 1, BoardStore.MaxTop);
        // A cached page is shared between requests, so its list must not be changed.
        var (page, count) = await pages.PageAsync(board, n, cursor, cancel);
        // A full page offers a cursor, and n is at least 1, so its last row exists. If the board
        // ends exactly there, the next page is empty and its cursor null.
        var result = new JsonObject
        {
            ["board"] = board,
            ["players"] = count,
            ["entries"] = Entries(page),
            ["next"] = page.Count == n ? new Cursor(page[^1].Score, page[^1].Game).ToString() : null,
        };
        // The secret is optional here: an unknown one, or a player with no game on this board,
        // just leaves out "me" and "around".
        var secret = Secrets.FromHeader(http.Request.Headers.Authorization);
        if (secret != null && await players.AuthenticateAsync(secret, cancel) is Player me && await boards.EntryAsync(board, me.Id, cancel) is BoardEntry mine)
        {
            result["me"] = Entry(mine);
            result["around"] = Entries(await boards.AroundAsync(board, mine, AroundEach, cancel));
        }
        return Results.Text(result.ToJsonString(), "application/json");
    }

    private static JsonArray Entries(List<BoardEntry> list) => new(list.Select(e => (JsonNode)Entry(e)).ToArray());

    /// <summary>
    /// Builds a new object per call, because a JSON node can have only one parent and the caller's
    /// row appears under both "me" and "around".
    /// </summary>
    private static JsonObject Entry(BoardEntry e) => new()
    {
        ["rank"] = e.Rank, ["name"] = e.Name, ["score"] = e.Score, ["game"] = e.Game, ["player"] = e.Player.ToString(),
    };

    public static IResult Problem(int status, string message) => Results.Json(new { error = message }, statusCode: status);

    /// <summary>The body, or null when it is longer than a replay may be.</summary>
    private static async Task<byte[]?> ReadBodyAsync(HttpContext http, CancellationToken cancel)
    {
        // a body a little too long is read to its end, so the sender gets a clean 413 instead of a reset connection;
        // past the drain limit the connection is simply dropped
        const int drainLimit = 4 * ServerSettings.MaxReplayBytes;
        // A chunked body has no declared length; the comparison is then false and the loop does
        // the measuring.
        if (http.Request.ContentLength > drainLimit) return null;
        // The limit can only be changed before reading starts. Passing it raises the 413 exception
        // caught below.
        if (http.Features.Get<IHttpMaxRequestBodySizeFeature>() is { IsReadOnly: false } size) size.MaxRequestBodySize = drainLimit;
        using var buffer = new MemoryStream();
        var chunk = new byte[16384];
        bool tooLong = false;
        try
        {
            int read;
            while ((read = await http.Request.Body.ReadAsync(chunk, cancel)) > 0)
            {
                // Exactly 1,048,576 bytes still fit. One more sets the flag, and later chunks are
                // read but dropped, so the buffer never outgrows the limit.
                if (tooLong || buffer.Length + read > ServerSettings.MaxReplayBytes) { tooLong = true; continue; }
                buffer.Write(chunk, 0, read);
            }
        }
        catch (BadHttpRequestException e) when (e.StatusCode == StatusCodes.Status413PayloadTooLarge) { return null; }
        // An empty body comes back as an empty array, not null, and so goes on to SubmitAsync.
        return tooLong ? null : buffer.ToArray();
    }
}

/// <summary>
/// Name is nullable so that a missing one reaches PlayerNames.Clean and is answered with its
/// message.
/// </summary>
public sealed record NameBody(string? Name);
