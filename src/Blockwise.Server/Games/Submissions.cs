/*
 * Turns an uploaded replay into a row of the games table, either queued as 'pending' or stored as
 * 'refused' with a reason. SubmitAsync decodes the bytes, checks the header and computes a
 * fingerprint, then EnqueueAsync looks for duplicates and inserts inside one transaction. Once
 * that is committed, the work signal wakes a VerifyWorker, which plays the game. Refusals are
 * written by RefuseAsync on a connection of its own, so they survive the rollback of the queueing
 * transaction.
 */
using System.Text;
using Blockwise.Server.Data;
using Blockwise.Server.Verification;
using Microsoft.Extensions.Logging;
using Npgsql;

namespace Blockwise.Server.Games;

public sealed record Submitted(long Id, string Status, string? Reason);

/// <summary>
/// Takes a submission in: what the header alone can settle (not a replay, not a ranked start, a daily game on
/// the wrong seed or outside its date, a second daily attempt, another player's game) is refused at once and
/// kept with its reason; anything else waits in the queue for a worker to play it.
/// </summary>
public sealed class Submissions(NpgsqlDataSource db, IReplayVerifier verifier, TimeProvider clock, WorkSignal signal, ILogger<Submissions> log)
{
    public const string NotText = "the replay is not text";
    public const string Unranked = "unranked: a ranked game starts with no coins, no powers, the power offer to come and rotate mode off";
    public const string Copied = "this game was sent before by another player";
    public const string SecondAttempt = "the counted daily game of that date was sent already";

    /// <summary>
    /// The checks run from cheap to costly, and the first that fails decides the reason. The time
    /// is taken once, so the date window, the week and received_at of a queued game agree even if
    /// midnight passes during the call.
    /// </summary>
    public async Task<Submitted> SubmitAsync(Guid player, byte[] body, CancellationToken cancel)
    {
        var now = clock.GetUtcNow();
        string? text = Decode(body);
        if (text == null) return await RefuseAsync(player, NotText, cancel);
        var header = verifier.ReadHeader(text, out var problem);
        if (header == null) return await RefuseAsync(player, "not a replay: " + problem, cancel);
        if (!header.RankedStart) return await RefuseAsync(player, Unranked, cancel);
        DateOnly? daily = null;
        if (header.Daily != null)
        {
            if (!DailyWindow.TryParse(header.Daily, out var d)) return await RefuseAsync(player, "not a replay: the date is not a date", cancel);
            // The seed is worked out again from the date text, so a header cannot pair today's
            // date with pieces of its own choosing.
            if (header.Mode != "classic" || header.Seed != verifier.DailySeed(header.Daily))
                return await RefuseAsync(player, $"not the daily challenge of {header.Daily}: its pieces come from another seed", cancel);
            if (!DailyWindow.IsOpen(d, now))
                return await RefuseAsync(player, $"the daily challenge of {header.Daily} is not being played anywhere now", cancel);
            daily = d;
        }
        var print = Fingerprint.Of(header.Mode, header.Seed, header.Daily, text);
        // Attempts 0 to 3 make four tries; a race on the fourth goes to the caller. Each retry
        // runs the look-ups again in a new transaction, where the winner's committed row is found
        // and answered as a duplicate or a second attempt.
        for (int attempt = 0; ; attempt++)
        {
            try { return await EnqueueAsync(player, text, header, daily, DailyWindow.WeekOf(now), print, now, cancel); }
            catch (Exception e) when (DbFaults.IsRace(e) && attempt < 3) { /* another submission won the key: look again */ }
        }
    }

    /// <summary>
    /// The week comes from the time of receipt, not from the daily date, so the two may fall in
    /// different weeks.
    /// </summary>
    private async Task<Submitted> EnqueueAsync(Guid player, string text, ReplayHeader header, DateOnly? daily, DateOnly week, byte[] print,
        DateTimeOffset now, CancellationToken cancel)
    {
        await using var conn = await db.OpenConnectionAsync(cancel);
        await using var tx = await conn.BeginTransactionAsync(cancel);
        // Refused rows do not count as duplicates, so a game refused earlier can be sent again.
        await using (var same = new NpgsqlCommand("SELECT id, player_id, status, reason FROM games WHERE fingerprint = @f AND status <> 'refused'", conn, tx))
        {
            same.Parameters.AddWithValue("f", print);
            await using var r = await same.ExecuteReaderAsync(cancel);
            if (await r.ReadAsync(cancel))
            {
                var (id, owner, status, reason) = (r.GetInt64(0), r.GetGuid(1), r.GetString(2), r.IsDBNull(3) ? null : r.GetString(3));
                // A connection carries one open reader at a time, so this one must be closed
                // before the rollback below can use the connection.
                await r.DisposeAsync();
                // the same player sending the same game again (a retry after a lost answer) gets the first answer
                if (owner == player) return new Submitted(id, Public(status), reason);
                await tx.RollbackAsync(cancel);
                return await RefuseAsync(player, Copied, cancel);
            }
        }
        if (daily != null)
        {
            // A pending, checking or verified game uses up the date; a refused one does not, and
            // the player may try again.
            await using var tried = new NpgsqlCommand("SELECT 1 FROM games WHERE player_id = @p AND daily = @d AND status <> 'refused'", conn, tx);
            tried.Parameters.AddWithValue("p", player);
            tried.Parameters.AddWithValue("d", daily.Value);
            if (await tried.ExecuteScalarAsync(cancel) != null)
            {
                await tx.RollbackAsync(cancel);
                return await RefuseAsync(player, SecondAttempt, cancel);
            }
        }
        await using var insert = new NpgsqlCommand(
            """
            INSERT INTO games (player_id, received_at, status, replay, mode, seed, daily, week, fingerprint)
            VALUES (@p, @now, 'pending', @replay, @mode, @seed, @daily, @week, @f) RETURNING id
            """, conn, tx);
        insert.Parameters.AddWithValue("p", player);
        insert.Parameters.AddWithValue("now", now);
        insert.Parameters.AddWithValue("replay", text);
        insert.Parameters.AddWithValue("mode", header.Mode);
        insert.Parameters.AddWithValue("seed", header.Seed);
        insert.Parameters.AddWithValue("daily", daily.HasValue ? daily.Value : DBNull.Value);
        insert.Parameters.AddWithValue("week", week);
        insert.Parameters.AddWithValue("f", print);
        var newId = (long)(await insert.ExecuteScalarAsync(cancel))!;
        await tx.CommitAsync(cancel);
        // Only after the commit: a worker woken earlier would not see the row and would go back to
        // waiting.
        signal.Pulse();
        return new Submitted(newId, "pending", null);
    }

    /// <summary>Kept (without its text) so refusals can be counted and the sender can look the reason up.</summary>
    public async Task<Submitted> RefuseAsync(Guid player, string reason, CancellationToken cancel)
    {
        // Mode, seed and fingerprint stay unset, so this row never matches the duplicate or daily
        // look-ups. checked_at is filled at once because no worker will visit it.
        await using var cmd = db.CreateCommand(
            "INSERT INTO games (player_id, received_at, status, reason, checked_at) VALUES (@p, @now, 'refused', @reason, @now) RETURNING id");
        cmd.Parameters.AddWithValue("p", player);
        cmd.Parameters.AddWithValue("now", clock.GetUtcNow());
        cmd.Parameters.AddWithValue("reason", reason);
        var id = (long)(await cmd.ExecuteScalarAsync(cancel))!;
        log.LogInformation("Game {GameId} of player {PlayerId} refused: {Reason}", id, player, reason);
        return new Submitted(id, "refused", reason);
    }

    /// <summary>A worker's claim is internal: to the sender the game is still pending.</summary>
    public static string Public(string status) => status == "checking" ? "pending" : status;

    /// <summary>
    /// Decodes strictly: a byte that is not valid UTF-8, such as 0xFF, throws and becomes null
    /// instead of turning into a replacement character. Control characters below the space are
    /// refused too, except line feed, carriage return and tab; PostgreSQL text cannot hold a NUL.
    /// An empty body gives an empty string, which is left to ReadHeader to judge.
    /// </summary>
    private static string? Decode(byte[] body)
    {
        try
        {
            var text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(body);
            foreach (var c in text) if (c < ' ' && c is not ('\n' or '\r' or '\t')) return null;
            return text;
        }
        catch (DecoderFallbackException) { return null; }
    }
}
