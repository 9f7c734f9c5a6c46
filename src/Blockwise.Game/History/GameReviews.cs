using Blockwise.Engine;

namespace Blockwise.Game.History;

/// <summary>The judgement of one finished game: its replay, every standing drop judged, and the costliest few.</summary>
public sealed record GameJudgement(long Id, Replay Replay, IReadOnlyList<MoveJudge.Judged> Drops, IReadOnlyList<MoveJudge.Judged> Worst, int? Accuracy);

/// <summary>
/// Judges each game the player finishes, once its row is written: on a worker (a long game takes a second or
/// so), never on the frame. The result keeps the game's accuracy in its history row and gives the game-over
/// screen's "Review" its stops. Games the bot plays are not the player's and are not judged.
/// </summary>
public sealed class GameReviews : Component, IUpdatable
{
    /// <summary>How many of the costliest drops the review stops at.</summary>
    public const int Stops = 3;

    private GameHistory? _history;
    private Task<GameJudgement?>? _working;
    private CancellationTokenSource _cancel = new();

    public static GameReviews? instance => GameHistory.instance?.GetComponent<GameReviews>();

    /// <summary>The last game judged, or null.</summary>
    public GameJudgement? Latest { get; private set; }

    /// <summary>A game is being judged now.</summary>
    public bool Busy => _working != null;

    public override void OnStart()
    {
        _history = GetComponent<GameHistory>();
        if (_history != null) _history.Written += OnWritten;
    }

    public override void OnDestroyed()
    {
        if (_history != null) _history.Written -= OnWritten;
        _cancel.Cancel();
    }

    private void OnWritten(GameRow row)
    {
        if (row.Replay is not { Length: > 0 } text || row.Imported || GameContext.Of(Scene).AutoplayPointer != null) return;
        Latest = null;
        // a newer game replaces the one being judged
        _cancel.Cancel();
        _cancel = new CancellationTokenSource();
        var cancel = _cancel.Token;
        long id = row.Id;
        _working = Task.Run(() => Judge(id, text, cancel), cancel);
    }

    private static GameJudgement? Judge(long id, string text, CancellationToken cancel)
    {
        if (Replay.TryParse(text, out _) is not { } replay) return null;
        var drops = new MoveJudge().Judge(replay, cancel);
        return new GameJudgement(id, replay, drops, MoveJudge.Worst(drops, Stops), MoveJudge.Accuracy(drops));
    }

    public void OnUpdate()
    {
        if (_working is { IsCompleted: true } done) Take(done);
    }

    /// <summary>Waits for the game being judged (tests, and the headless runs that need the figure at once).</summary>
    public void Wait()
    {
        if (_working is not { } w) return;
        try { w.Wait(); } catch (AggregateException) { }
        Take(w);
    }

    private void Take(Task<GameJudgement?> done)
    {
        if (done != _working) return;
        _working = null;
        if (done.IsCanceled) return;
        if (done.IsFaulted)
        {
            Log.Error("review: the game could not be judged: " + done.Exception?.InnerException?.Message);
            return;
        }
        if (done.Result is not { } judged)
        {
            Log.Error("review: the game's replay could not be read, so it is not judged");
            return;
        }
        Latest = judged;
        if (judged.Accuracy is { } a) _history?.Service?.SetAccuracy(judged.Id, a);
    }
}
