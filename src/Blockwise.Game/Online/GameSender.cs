namespace Blockwise.Game.Online;

/// <summary>What the sender tells the frame thread: a queued game's new state, or the server gone or back.</summary>
public abstract record SenderNews
{
    public sealed record GameChanged(QueuedGame Game) : SenderNews;
    public sealed record AllGames(IReadOnlyList<QueuedGame> Games) : SenderNews;
    public sealed record Reachable(bool Yes, string Line) : SenderNews;
}

/// <summary>
/// Sends the queued ranked games on a thread of its own (never the frame's): each game once, then asks for its
/// verdict until there is one. While the server cannot be reached it waits between rounds, each pause twice the
/// last up to <see cref="LongestPause"/>; a game the server took is marked sent before anything else, so a
/// restart, a lost answer or a second round never sends it again.
/// </summary>
public sealed class GameSender : IDisposable
{
    public static readonly TimeSpan FirstPause = TimeSpan.FromSeconds(5), LongestPause = TimeSpan.FromMinutes(10);
    public static readonly TimeSpan FirstVerdictPause = TimeSpan.FromSeconds(1), LongestVerdictPause = TimeSpan.FromSeconds(30);

    private readonly History.HistoryService _history;
    private readonly OnlineApi _api;
    private readonly PlayerKey _key;
    private readonly Func<TimeSpan, CancellationToken, Task> _pause;
    private readonly Action<SenderNews> _report;
    private readonly CancellationTokenSource _stop = new();
    private readonly SemaphoreSlim _wake = new(0);
    private readonly Thread _thread;
    private bool _reachable = true;

    public GameSender(History.HistoryService history, OnlineApi api, PlayerKey key, Func<TimeSpan, CancellationToken, Task> pause, Action<SenderNews> report)
    {
        _history = history;
        _api = api;
        _key = key;
        _pause = pause;
        _report = report;
        _thread = new Thread(Loop) { IsBackground = true, Name = "online-sender" };
        _thread.Start();
    }

    /// <summary>A game was queued: look at the queue now instead of after the pause.</summary>
    public void Wake() => _wake.Release();

    public static TimeSpan Next(TimeSpan pause, TimeSpan longest) => pause * 2 > longest ? longest : pause * 2;

    private void Loop()
    {
        var token = _stop.Token;
        var pause = FirstPause;
        var verdictPause = FirstVerdictPause;
        try
        {
            _report(new SenderNews.AllGames(_history.Wait(db => db.Queue.All())));
            while (!token.IsCancellationRequested)
            {
                var round = Round(token);
                if (round == RoundEnd.Unreachable)
                {
                    verdictPause = FirstVerdictPause;
                    _pause(pause, token).Wait(token);
                    pause = Next(pause, LongestPause);
                    continue;
                }
                pause = FirstPause;
                if (round == RoundEnd.Waiting)
                {
                    _pause(verdictPause, token).Wait(token);
                    verdictPause = Next(verdictPause, LongestVerdictPause);
                    continue;
                }
                verdictPause = FirstVerdictPause;
                _wake.Wait(token);
            }
        }
        catch (OperationCanceledException) { }
        catch (AggregateException e) when (e.InnerException is OperationCanceledException) { }
        catch (InvalidOperationException e)
        {
            // the history closed under us, or cannot be read: the queue stays as it is for the next start
            if (!token.IsCancellationRequested) _report(new SenderNews.Reachable(false, "online: the send queue cannot be used (" + e.Message + "); sending stops"));
        }
    }

    private enum RoundEnd { Idle, Waiting, Unreachable }

    private RoundEnd Round(CancellationToken token)
    {
        while (_wake.CurrentCount > 0) _wake.Wait(0, token);
        var open = _history.Wait(db => db.Queue.Open());
        var end = RoundEnd.Idle;
        foreach (var q in open)
        {
            token.ThrowIfCancellationRequested();
            if (q.State == SendState.Queued)
            {
                if (string.IsNullOrEmpty(q.Replay))
                {
                    Final(q, new Verdict(Verdict.Refused, null, null, null, "the game's replay is missing from the history"));
                    continue;
                }
                _history.Wait(db => { db.Queue.CountTry(q.Id); return 0; });
                var sent = _api.SubmitAsync(_key.Secret, q.Replay, q.SendKey, token).GetAwaiter().GetResult();
                if (!Heard(sent.Outcome == CallOutcome.Done || sent.RefusedForGood, sent.Problem)) return RoundEnd.Unreachable;
                if (sent.Outcome == CallOutcome.Refused)
                {
                    Final(q, new Verdict(Verdict.Refused, null, null, null, sent.Problem));
                    continue;
                }
                var taken = sent.Value!;
                _history.Wait(db => { db.Queue.MarkSent(q.Id, taken.Id); return 0; });
                var now = q with { State = SendState.Sent, ServerId = taken.Id, Tries = q.Tries + 1 };
                if (taken.Verdict.Final) Final(now, taken.Verdict);
                else { _report(new SenderNews.GameChanged(now)); end = RoundEnd.Waiting; }
            }
            else if (q.ServerId != null)
            {
                var asked = _api.StatusAsync(_key.Secret, q.ServerId, token).GetAwaiter().GetResult();
                if (!Heard(asked.Outcome == CallOutcome.Done || asked.RefusedForGood, asked.Problem)) return RoundEnd.Unreachable;
                if (asked.Outcome == CallOutcome.Refused) Final(q, new Verdict(Verdict.Refused, null, null, null, asked.Problem));
                else if (asked.Value!.Final) Final(q, asked.Value);
                else end = RoundEnd.Waiting;
            }
        }
        return end;
    }

    /// <summary>
    /// False when the server gave no usable answer (down, busy, another address, an unknown player): one line
    /// when that starts and one when it ends, however many rounds fail in between.
    /// </summary>
    private bool Heard(bool reached, string? problem)
    {
        if (reached != _reachable)
        {
            _reachable = reached;
            _report(new SenderNews.Reachable(reached, reached
                ? "online: the server answers again; sending the games kept for it"
                : $"online: not sent yet, {problem}; the games are kept and sent later"));
        }
        return reached;
    }

    private void Final(QueuedGame q, Verdict v)
    {
        _history.Wait(db => { db.Queue.MarkFinal(q.Id, v); return 0; });
        bool ok = v.Status == Verdict.Verified;
        _report(new SenderNews.GameChanged(q with
        {
            State = ok ? SendState.Verified : SendState.Refused, Score = v.Score, Rank = v.Rank, Of = v.Of, Reason = v.Reason,
        }));
    }

    public void Dispose()
    {
        if (_stop.IsCancellationRequested) return;
        _stop.Cancel();
        _thread.Join(TimeSpan.FromSeconds(15));
        _stop.Dispose();
    }
}
