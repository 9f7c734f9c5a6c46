/*
 * Covers a player's identity: what registration returns and stores, who may rename, and which
 * names are accepted. The name rules are tested directly on PlayerNames.Clean without a server,
 * while the database tests go through HTTP to see the status codes and the stored row.
 */
using System.Net;
using System.Net.Http.Json;
using System.Text.Json;
using Blockwise.Server.Players;
using Blockwise.Server.Tests.Support;

namespace Blockwise.Server.Tests;

public class PlayerTests
{
    [PgFact]
    public async Task Registration_gives_an_id_and_a_secret_the_server_keeps_only_hashed()
    {
        await using var server = await TestServer.StartAsync();
        Assert.Equal("ok", (await server.GetJsonAsync("/health")).GetProperty("status").GetString());
        var (id, secret) = await server.RegisterAsync("Ada");
        // The secret starts with the player's id as 32 hex digits without hyphens, then a dot.
        Assert.StartsWith(Guid.Parse(id).ToString("N") + ".", secret);

        await using var cmd = server.Db.CreateCommand("SELECT name, secret_hash FROM players");
        await using var r = await cmd.ExecuteReaderAsync();
        Assert.True(await r.ReadAsync());
        Assert.Equal("Ada", r.GetString(0));
        // The hash covers the whole secret, id prefix included.
        Assert.Equal(Secrets.Hash(secret), (byte[])r[1]);
        // No second row: the table holds this registration alone.
        Assert.False(await r.ReadAsync());

        // the secret renames; a secret with one character changed does not
        var rename = new HttpRequestMessage(HttpMethod.Put, "/api/players/me") { Content = JsonContent.Create(new { name = "Ada L." }) };
        rename.Headers.Authorization = new("Bearer", secret);
        Assert.Equal(HttpStatusCode.OK, (await server.Http.SendAsync(rename)).StatusCode);
        var forged = new HttpRequestMessage(HttpMethod.Put, "/api/players/me") { Content = JsonContent.Create(new { name = "Mallory" }) };
        // The last character is swapped for one sure to differ: a final A becomes B, and anything
        // else becomes A. The id prefix stays intact, so the request still names a real player and
        // must fail on the rest of the secret.
        forged.Headers.Authorization = new("Bearer", secret[..^1] + (secret[^1] == 'A' ? 'B' : 'A'));
        Assert.Equal(HttpStatusCode.Unauthorized, (await server.Http.SendAsync(forged)).StatusCode);
    }

    /// <summary>
    /// The second value is the cleaned name, and null means the name is refused. Outer spaces are
    /// trimmed, but a double space inside is refused rather than collapsed.
    /// </summary>
    [Theory]
    [InlineData("Ada", "Ada")]
    [InlineData("  Ada Lovelace  ", "Ada Lovelace")]
    [InlineData("e\u0301le\u0300ve", "\u00e9l\u00e8ve")]            // NFC composes the accents
    [InlineData("Zoë_99.x-y", "Zoë_99.x-y")]
    [InlineData("山田太郎", "山田太郎")]
    [InlineData("abcdefghijklmnopqrst", "abcdefghijklmnopqrst")]      // 20
    [InlineData("abcdefghijklmnopqrstu", null)]                      // 21
    [InlineData("", null)]
    [InlineData("   ", null)]
    [InlineData("<script>", null)]
    [InlineData("a\u202Eevil", null)]                                 // right-to-left override
    [InlineData("a\u200Bb", null)]                                    // zero-width space
    [InlineData("tab\there", null)]
    [InlineData("two  spaces", null)]
    [InlineData("\u0301accent first", null)]
    [InlineData("emoji😀", null)]
    public void Names_are_letters_digits_spaces_and_three_marks(string raw, string? expected) =>
        Assert.Equal(expected, PlayerNames.Clean(raw, out _));

    [PgFact]
    public async Task A_refused_name_is_a_400_with_the_reason()
    {
        await using var server = await TestServer.StartAsync();
        var r = await server.Http.PostAsJsonAsync("/api/players", new { name = "a\u202Eb" });
        Assert.Equal(HttpStatusCode.BadRequest, r.StatusCode);
        Assert.Contains("U+202E", (await r.Content.ReadFromJsonAsync<JsonElement>()).GetProperty("error").GetString());
        // A body that is not JSON must also end as a 400, not as a server error.
        var garbage = await server.Http.PostAsync("/api/players", new StringContent("{not json", System.Text.Encoding.UTF8, "application/json"));
        Assert.Equal(HttpStatusCode.BadRequest, garbage.StatusCode);
    }
}
