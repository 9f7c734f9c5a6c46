/*
 * Sends altered, damaged, oversized and copied replays to a running server and checks how each is
 * turned down. Forge makes the altered texts from genuine ones, and the theory submits each and
 * waits for the verdict. The tests share one server and database through the fixture, so they pick
 * out their own rows by player name or secret and do not expect empty boards. AssertNotListedAsync
 * confirms afterwards that the sender appears on none of the boards it looks at.
 */
using System.Net;
using System.Net.Http.Json;
using System.Text;
using System.Text.Json;
using Blockwise.Server.Tests.Support;

namespace Blockwise.Server.Tests;

/// <summary>Whatever a client sends instead of a genuine game is refused with its reason, kept as refused, never listed.</summary>
public class ForgeryTests(ServerFixture fixture) : IClassFixture<ServerFixture>
{
    /// <summary>
    /// The date of the genuine daily replay that gets altered, and of one board searched
    /// afterwards.
    /// </summary>
    private const string Today = "2026-12-31";
    private TestServer Server => fixture.Server;

    /// <summary>
    /// Returns the text for one kind of forgery. Most start from the same genuine classic game or
    /// the daily of Today and change one thing, so that a refusal can be put down to that change.
    /// </summary>
    private static string Forge(string kind)
    {
        var g = Replays.Bot(GameMode.classic, 11);
        // Keeps the non-empty lines after the "actions " header, which are the moves in playing
        // order.
        var actions = g.Split('\n').SkipWhile(l => !l.StartsWith("actions ", StringComparison.Ordinal)).Skip(1).Where(l => l.Length > 0).ToList();
        var firstPlace = actions.First(a => a.Contains(" place ", StringComparison.Ordinal));
        var secondPlace = actions.Where(a => a.Contains(" place ", StringComparison.Ordinal)).Skip(1).First();
        // Takes the fifth and sixth space-separated fields of a place line, the pair that says
        // where the piece goes. Putting the first move's pair into the second makes it land on a
        // filled cell.
        string Cell(string a) => string.Join(' ', a.Split(' ')[4..6]);
        var day = Replays.Daily(Today);
        // For "another seed" the seed is read from the third line, past the five characters of
        // "seed ", and raised by one, so the moves no longer belong to the game they claim.
        // "truncated" keeps the first half of the text. An unknown kind throws, so a misspelt case
        // fails instead of testing nothing.
        return kind switch
        {
            "raised score" => Replays.Edit(g, "end ", insertAfter: "score 999999"),
            "changed board" => Replays.Edit(g, "end ", insertAfter: "board aaaaaaaa/aaaaaaaa"),
            "action repeated" => Replays.Edit(g, firstPlace, insertAfter: firstPlace),
            "placed on a filled cell" => Replays.Edit(g, secondPlace, secondPlace.Replace(" " + Cell(secondPlace) + " ", " " + Cell(firstPlace) + " ")),
            "other ending claimed" => Replays.Edit(g, "end ", "end time-out"),
            "raised coins" => Replays.Edit(g, "coins ", "coins 5000"),
            "raised powers" => Replays.Edit(g, "powers ", "powers 3 3 3 3"),
            "rotate on" => Replays.Edit(g, "rotate ", "rotate 1"),
            "offer spent" => Replays.Edit(g, "offer ", "offer 0"),
            "another seed" => Replays.Edit(g, "seed ", "seed " + (int.Parse(g.Split('\n')[2][5..]) + 1)),
            "daily on another seed" => Replays.Edit(day, "seed ", "seed 12345"),
            "daily of another date" => Replays.Edit(day, "daily ", "daily 2027-01-01"),
            "daily long closed" => Replays.Daily("2026-12-01"),
            "truncated" => g[..(g.Length / 2)],
            "empty" => "",
            "not a replay" => "{\"score\": 999999}",
            _ => throw new ArgumentException(kind),
        };
    }

    /// <summary>
    /// Each case names a forgery and a part of the reason it must be given. Changed starting
    /// conditions are refused as unranked, broken texts as not a replay, and dailies by their seed
    /// or date.
    /// </summary>
    [PgTheory]
    [InlineData("raised score", "not a replay")]
    [InlineData("changed board", "not a replay")]
    [InlineData("action repeated", "")]
    [InlineData("placed on a filled cell", "")]
    [InlineData("other ending claimed", "")]
    [InlineData("raised coins", "unranked")]
    [InlineData("raised powers", "unranked")]
    [InlineData("rotate on", "unranked")]
    [InlineData("offer spent", "unranked")]
    [InlineData("another seed", "")]
    [InlineData("daily on another seed", "another seed")]
    [InlineData("daily of another date", "another seed")]
    [InlineData("daily long closed", "not being played")]
    [InlineData("truncated", "not a replay")]
    [InlineData("empty", "not a replay")]
    [InlineData("not a replay", "not a replay")]
    public async Task A_forged_replay_is_refused_with_its_reason(string kind, string reasonPart)
    {
        var (_, secret) = await Server.RegisterAsync("Forger");
        var game = await Server.SubmitAndWaitAsync(secret, Forge(kind));
        Assert.Equal("refused", game.GetProperty("status").GetString());
        var reason = game.GetProperty("reason").GetString();
        // Requires a stated reason in each case, apart from the wording checked next.
        Assert.False(string.IsNullOrWhiteSpace(reason));
        Assert.Contains(reasonPart, reason);
        // Score and rank must be present and null: GetProperty throws if the field is left out. A
        // refused game thus shows no number that was merely claimed.
        Assert.Equal(JsonValueKind.Null, game.GetProperty("score").ValueKind);
        Assert.Equal(JsonValueKind.Null, game.GetProperty("rank").ValueKind);
        await AssertNotListedAsync(secret);
    }

    [PgFact]
    public async Task Binary_and_oversized_bodies_are_refused_without_a_500()
    {
        var (_, secret) = await Server.RegisterAsync("Sender");
        var noise = new byte[4096];
        // The seed makes the same 4096 bytes on each run.
        new Random(3).NextBytes(noise);
        var binary = await Server.SubmitAsync(secret, noise);
        // Unreadable content is still accepted as a request, and the refusal stands in the body as
        // the game's status. An error code is expected just for the size and the missing sign-in
        // below.
        Assert.Equal(HttpStatusCode.Accepted, binary.StatusCode);
        var b = await binary.Content.ReadFromJsonAsync<JsonElement>();
        Assert.Equal(("refused", "the replay is not text"), (b.GetProperty("status").GetString(), b.GetProperty("reason").GetString()));

        // Puts a NUL character into an otherwise genuine replay. PostgreSQL text values cannot
        // hold one, so it has to be refused before the text is stored.
        var nul = await Server.SubmitAsync(secret, Replays.Bot(GameMode.classic, 11).Replace("\nmode", "\0\nmode"));
        Assert.Equal("refused", (await nul.Content.ReadFromJsonAsync<JsonElement>()).GetProperty("status").GetString());

        // Adds 1,048,577 line breaks to a genuine replay, so the body passes 1 MiB by its padding
        // and the size alone explains the 413.
        var huge = Replays.Bot(GameMode.classic, 11) + new string('\n', (1 << 20) + 1);
        var big = await Server.SubmitAsync(secret, huge);
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, big.StatusCode);
        Assert.Contains("1 MiB", await big.Content.ReadAsStringAsync());

        // Posts a genuine replay without a secret, so the 401 is due to the missing sign-in and
        // not to the content.
        var anonymous = await Server.Http.PostAsync("/api/games", new StringContent(Replays.Bot(GameMode.classic, 11)));
        Assert.Equal(HttpStatusCode.Unauthorized, anonymous.StatusCode);
        await AssertNotListedAsync(secret);
    }

    [PgFact]
    public async Task Another_players_copy_of_a_game_is_refused_and_the_first_keeps_it()
    {
        var (_, first) = await Server.RegisterAsync("Original");
        var (_, second) = await Server.RegisterAsync("Copier");
        var replay = Replays.Bot(GameMode.hexa, 5);
        Assert.Equal("verified", (await Server.SubmitAndWaitAsync(first, replay)).GetProperty("status").GetString());
        // spacing and the claimed ending do not make it another game
        var copy = replay.Replace(" place ", "  place ", StringComparison.Ordinal).Replace("\n", "\r\n", StringComparison.Ordinal);
        // The copy has doubled spaces and Windows line endings, so comparing raw text would miss
        // it. The first player's game is already verified by now, because the submission above was
        // waited for.
        var refused = await Server.SubmitAndWaitAsync(second, copy);
        Assert.Equal(("refused", "this game was sent before by another player"), (refused.GetProperty("status").GetString(), refused.GetProperty("reason").GetString()));
        var board = await Server.GetJsonAsync("/api/boards/hexa", second);
        // Other tests may have put hexa games on the shared server, so the list is narrowed to
        // these two names before comparing.
        Assert.Equal(["Original"], board.GetProperty("entries").EnumerateArray().Select(e => e.GetProperty("name").GetString()).Where(n => n is "Original" or "Copier"));
        // The request carries the second player's secret, so a missing "me" shows that the copier
        // has no place on this board.
        Assert.False(board.TryGetProperty("me", out _));
    }

    [PgFact]
    public async Task Refusals_are_counted_by_reason()
    {
        var (_, secret) = await Server.RegisterAsync("Counter");
        // The same text is sent three times and must leave three rows, so repeats are not merged.
        // Nothing waits for a verdict here: the refusals have to be stored by the time each
        // response returns.
        for (int i = 0; i < 3; i++) await Server.SubmitAsync(secret, "blockwise-replay 9");
        // Joining on the player's name keeps refusals from other tests in the shared database out
        // of the count.
        await using var cmd = Server.Db.CreateCommand(
            "SELECT count(*) FROM games g JOIN players p ON p.id = g.player_id WHERE p.name = 'Counter' AND g.status = 'refused' AND g.reason LIKE 'not a replay%'");
        Assert.Equal(3L, await cmd.ExecuteScalarAsync());
    }

    /// <summary>
    /// The "me" field is missing when the caller has no place on a board. The paths cover the
    /// classic board, the day of the genuine daily and the date claimed by "daily of another date";
    /// the path is passed as the message so a failure names its board.
    /// </summary>
    private async Task AssertNotListedAsync(string secret)
    {
        foreach (var path in new[] { "/api/boards/classic", $"/api/boards/daily/{Today}", "/api/boards/daily/2027-01-01" })
            Assert.False((await Server.GetJsonAsync(path, secret)).TryGetProperty("me", out _), path);
    }
}
