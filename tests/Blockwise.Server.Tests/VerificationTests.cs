/*
 * Sends one bot-played classic game through a running server, from registration to the
 * leaderboards. The score and moves the server reports are compared with a separate playthrough of
 * the same replay by the game itself, so the two ways of playing must agree.
 */
using Blockwise.Rules;
using System.Net;
using System.Net.Http.Json;
using System.Text;
using System.Text.Json;
using Blockwise.Server.Games;
using Blockwise.Server.Tests.Support;

namespace Blockwise.Server.Tests;

public class VerificationTests
{
    [PgFact]
    public async Task A_genuine_game_is_verified_with_the_servers_own_result_and_listed()
    {
        await using var server = await TestServer.StartAsync();
        var (id, secret) = await server.RegisterAsync("Ada");
        var replay = Replays.Bot(GameMode.classic, 7);
        // the game itself, played through its screens, must reach what the server reached on the rules alone
        var expected = Blockwise.Game.History.ReplayCheck.Play(Replay.Parse(replay), out var failure) ?? throw new InvalidOperationException(failure);

        // Returns only once the status is no longer pending, so the score and rank below are
        // final.
        var game = await server.SubmitAndWaitAsync(secret, replay);
        Assert.Equal("verified", game.GetProperty("status").GetString());
        Assert.Equal(expected.Score, game.GetProperty("score").GetInt32());
        Assert.Equal(expected.Moves, game.GetProperty("moves").GetInt32());
        // The server has a new database with this one player and game, hence first of one.
        Assert.Equal(1, game.GetProperty("rank").GetInt32());
        Assert.Equal(1, game.GetProperty("of").GetInt32());

        // The clock has not moved since the submission, so the weekly board must hold the game as
        // well as the unbounded one.
        foreach (var path in new[] { "/api/boards/classic", "/api/boards/classic?period=week&top=5" })
        {
            var board = await server.GetJsonAsync(path, secret);
            var entry = Assert.Single(board.GetProperty("entries").EnumerateArray());
            Assert.Equal(("Ada", expected.Score, 1), (entry.GetProperty("name").GetString(), entry.GetProperty("score").GetInt32(), entry.GetProperty("rank").GetInt32()));
            Assert.Equal(id, board.GetProperty("me").GetProperty("player").GetString());
        }
        // A classic game must not appear on another mode's board, which is also read here without
        // a secret.
        Assert.Empty((await server.GetJsonAsync("/api/boards/plus")).GetProperty("entries").EnumerateArray());

        // sending it again (an answer lost on the way) is the same game, not a second one
        var again = await (await server.SubmitAsync(secret, replay)).Content.ReadFromJsonAsync<JsonElement>();
        // An equal id shows that the second submission was matched to the stored game.
        Assert.Equal(game.GetProperty("id").GetInt64(), again.GetProperty("id").GetInt64());
    }
}
