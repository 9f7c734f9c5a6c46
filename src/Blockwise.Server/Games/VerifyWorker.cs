/*
 * Runs a set of background loops that take games from the queue, replay them and store the
 * outcome. Each loop goes from ClaimAsync to CheckAsync, which runs the verifier under a time
 * limit and hands the result to StoreAsync. That method writes the game's row and the leaderboard
 * changes in one transaction. The database row is the only state the steps share: its status,
 * claimed_at and claimed_by say who holds the game. An idle loop sleeps on the work signal until
 * it is pulsed or the poll interval ends.
 */
using System.Diagnostics;
using Blockwise.Server.Boards;
using Blockwise.Server.Data;
using Blockwise.Server.Verification;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Options;
using Npgsql;

namespace Blockwise.Server.Games;

/// <summary>
/// Plays queued games again. Each worker claims one pending game at a time with FOR UPDATE SKIP LOCKED, so any
/// number of processes share the queue; a claim whose process died is taken over once its lease runs out. On
/// shutdown a worker claims nothing new but finishes (and stores) the check it is in.
/// </summary>
public sealed class VerifyWorker(NpgsqlDataSource db, IReplayVerifier verifier, IOptions<ServerSettings> settings, WorkSignal signal,
    ILogger<VerifyWorker> log) : BackgroundService
{
    /// <summary>
    /// Identifies the process, not the single loop: it is written on a claim and compared again
    /// when the result is stored.
    /// </summary>
    private readonly string _me = Environment.MachineName + "/" + Environment.ProcessId;
    private readonly ServerSettings _settings = settings.Value;

    /// <summary>
    /// Task.Run keeps the loops from holding up the host's start. With Workers at 0 there are no
    /// loops and the task completes at once, so this process only queues games.
    /// </summary>
    protected override Task ExecuteAsync(CancellationToken stopping) =>
        Task.WhenAll(Enumerable.Range(0, _settings.Workers).Select(i => Task.Run(() => LoopAsync(i, stopping), CancellationToken.None)));

    private async Task LoopAsync(int worker, CancellationToken stopping)
    {
        var pause = TimeSpan.FromMilliseconds(_settings.PollMilliseconds);
        while (!stopping.IsCancellationRequested)
        {
            try
            {
                var job = await ClaimAsync();
                // WaitAsync swallows the cancellation, so a shutdown during the pause returns here
                // normally and the loop condition ends the worker.
                if (job == null) { await signal.WaitAsync(pause, stopping); continue; }
                await CheckAsync(job.Value);
            }
            catch (Exception e) when (DbFaults.IsUnreachable(e))
            {
                log.LogWarning("Worker {Worker}: the database is unreachable ({Error}); trying again shortly", worker, e.Message);
                // Drops the pooled connections, which may be dead after an outage, so that the
                // next claim opens a new one.
                db.Clear();
                await signal.WaitAsync(TimeSpan.FromSeconds(2), stopping);
            }
            catch (Exception e)
            {
                // The row is left in 'checking', so the game is tried again only after its lease
                // has run out.
                log.LogError(e, "Worker {Worker}: a check failed", worker);
                await signal.WaitAsync(TimeSpan.FromSeconds(1), stopping);
            }
        }
    }

    /// <summary>
    /// Replay, Mode and Week are not nullable: Submissions fills them for each game it queues, and
    /// refused rows are never claimed.
    /// </summary>
    private readonly record struct Job(long Id, Guid Player, string Replay, string Mode, DateOnly? Daily, DateOnly Week);

    // not cancelled by shutdown: a claim either completes or leaves its lease to run out
    private async Task<Job?> ClaimAsync()
    {
        // Choosing and marking the row is one statement, so two workers cannot take the same game.
        // The lowest id goes first. With a lease of 60 s, a claim made 61 s ago is open to others
        // again, and one made 59 s ago is not.
        await using var cmd = db.CreateCommand(
            """
            UPDATE games SET status = 'checking', claimed_at = now(), claimed_by = @me
            WHERE id = (SELECT id FROM games
                        WHERE status = 'pending' OR (status = 'checking' AND claimed_at < now() - make_interval(secs => @lease))
                        ORDER BY id FOR UPDATE SKIP LOCKED LIMIT 1)
            RETURNING id, player_id, replay, mode, daily, week
            """);
        cmd.Parameters.AddWithValue("me", _me);
        cmd.Parameters.AddWithValue("lease", (double)_settings.LeaseSeconds);
        await using var r = await cmd.ExecuteReaderAsync();
        if (!await r.ReadAsync()) return null;
        return new Job(r.GetInt64(0), r.GetGuid(1), r.GetString(2), r.GetString(3),
            r.IsDBNull(4) ? null : r.GetFieldValue<DateOnly>(4), r.GetFieldValue<DateOnly>(5));
    }

    private async Task CheckAsync(Job job)
    {
        var watch = Stopwatch.StartNew();
        // The limit is not linked to the stopping token, so a shutdown does not cut a check short.
        // ServerApp sets the host's shutdown timeout from the same setting.
        using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(_settings.CheckSeconds));
        // A null game means refused, and the verifier's out parameter then supplies the reason.
        var result = await Task.Run(() => verifier.Verify(job.Replay, RulesVerifier.MaxSteps, limit.Token, out var why) is { } g
            ? (Game: g, Refusal: (string?)null) : (null, why));
        int ms = (int)watch.ElapsedMilliseconds;
        // Only the storing is repeated after a race, up to six tries in all; the game is not
        // played again. A failed try left its transaction uncommitted, so nothing is counted
        // twice.
        for (int attempt = 0; ; attempt++)
        {
            try { await StoreAsync(job, result.Game, result.Refusal, ms); break; }
            catch (Exception e) when (DbFaults.IsRace(e) && attempt < 5) { }
        }
        if (result.Game != null) log.LogInformation("Game {GameId} verified: {Mode} score {Score} in {Ms} ms", job.Id, job.Mode, result.Game.Score, ms);
        else log.LogInformation("Game {GameId} refused after {Ms} ms: {Reason}", job.Id, ms, result.Refusal);
    }

    private async Task StoreAsync(Job job, VerifiedGame? game, string? refusal, int ms)
    {
        await using var conn = await db.OpenConnectionAsync();
        await using var tx = await conn.BeginTransactionAsync();
        // The WHERE clause checks that the claim is still this process's. A refused game stores
        // NULL in the result columns; they need DBNull, since Npgsql does not accept a plain null
        // as a parameter value.
        await using (var cmd = new NpgsqlCommand(
            """
            UPDATE games SET status = @status, reason = @reason, checked_at = now(), check_ms = @ms,
                score = @score, moves = @moves, rows_cleared = @rows, columns_cleared = @cols, diagonals = @diag,
                board = @board, end_reason = @end, steps = @steps
            WHERE id = @id AND status = 'checking' AND claimed_by = @me
            """, conn, tx))
        {
            cmd.Parameters.AddWithValue("id", job.Id);
            cmd.Parameters.AddWithValue("me", _me);
            cmd.Parameters.AddWithValue("status", game != null ? "verified" : "refused");
            cmd.Parameters.AddWithValue("reason", (object?)refusal ?? DBNull.Value);
            cmd.Parameters.AddWithValue("ms", ms);
            cmd.Parameters.AddWithValue("score", (object?)game?.Score ?? DBNull.Value);
            cmd.Parameters.AddWithValue("moves", (object?)game?.Moves ?? DBNull.Value);
            cmd.Parameters.AddWithValue("rows", (object?)game?.Rows ?? DBNull.Value);
            cmd.Parameters.AddWithValue("cols", (object?)game?.Columns ?? DBNull.Value);
            cmd.Parameters.AddWithValue("diag", (object?)game?.Diagonals ?? DBNull.Value);
            cmd.Parameters.AddWithValue("board", (object?)game?.Board ?? DBNull.Value);
            cmd.Parameters.AddWithValue("end", (object?)game?.End ?? DBNull.Value);
            cmd.Parameters.AddWithValue("steps", game != null ? string.Join('\n', game.Steps) : DBNull.Value);
            // another process that took over an expired lease has stored it already
            if (await cmd.ExecuteNonQueryAsync() == 0) { await tx.RollbackAsync(); return; }
        }
        if (game != null)
        {
            // Bests and counts join the transaction that marks the game verified, so a failure
            // here also undoes the status and a retry starts from the claimed row.
            var changes = new List<BestChange>();
            foreach (var board in BoardKeys.Of(job.Mode, job.Daily, job.Week))
                if (await BoardStore.RecordAsync(conn, tx, board, job.Player, game.Score, job.Id, CancellationToken.None) is BestChange c) changes.Add(c);
            await BoardCounts.ApplyAsync(conn, tx, changes, CancellationToken.None);
        }
        await tx.CommitAsync();
    }
}
