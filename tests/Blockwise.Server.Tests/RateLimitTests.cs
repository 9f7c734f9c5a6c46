/*
 * Sets both limits low enough to reach within one test, then exceeds them in turn. Registrations
 * come first because the submissions need the secrets of two of the three players that fit under
 * the address limit.
 */
using System.Net;
using System.Net.Http.Json;
using Blockwise.Server.Tests.Support;

namespace Blockwise.Server.Tests;

public class RateLimitTests
{
    [PgFact]
    public async Task Registrations_per_address_and_submissions_per_player_are_limited()
    {
        await using var server = await TestServer.StartAsync(new()
        {
            ["Blockwise:RegistrationsPerAddressPerHour"] = "3",
            ["Blockwise:SubmissionsPerPlayerPerMinute"] = "2",
        });
        var (_, a) = await server.RegisterAsync("A");
        var (_, b) = await server.RegisterAsync("B");
        await server.RegisterAsync("C");
        var fourth = await server.Http.PostAsJsonAsync("/api/players", new { name = "D" });
        Assert.Equal(HttpStatusCode.TooManyRequests, fourth.StatusCode);
        Assert.True(int.Parse(fourth.Headers.GetValues("Retry-After").Single()) > 0);

        var replay = Replays.Bot(GameMode.classic, 11);
        // These bodies are not replays, yet they are accepted and use up both submissions of the
        // minute, so the genuine replay after them is turned away.
        Assert.Equal(HttpStatusCode.Accepted, (await server.SubmitAsync(a, "x")).StatusCode);
        Assert.Equal(HttpStatusCode.Accepted, (await server.SubmitAsync(a, "y")).StatusCode);
        Assert.Equal(HttpStatusCode.TooManyRequests, (await server.SubmitAsync(a, replay)).StatusCode);
        // another player's allowance is their own, and made-up secrets do not spend it
        for (int i = 0; i < 3; i++) Assert.Equal(HttpStatusCode.Unauthorized, (await server.SubmitAsync(b[..^2] + "x" + i, "z")).StatusCode);
        // The three refused attempts outnumber the limit of 2, so acceptance here shows they were
        // not counted against this player.
        Assert.Equal(HttpStatusCode.Accepted, (await server.SubmitAsync(b, replay)).StatusCode);
    }
}
