using Blockwise.Engine;

namespace Blockwise.Game.History;

/// <summary>The games the file could not take yet, and the retry that brings them in.</summary>
public sealed partial class HistoryService
{
    /// <summary>A game on its way to the file, with its place in the send queue; Written is null once the frame thread has seen it.</summary>
    private readonly record struct Waiting(GameRow Row, Action<GameRow>? Written, bool Send, DateTime Queued);

    // worker only: games not yet in the file, oldest first
    private readonly List<Waiting> _unsaved = new();

    // frame thread only
    private readonly WriteRetry _retry = WriteRetry.InFrames();
    private long _frame;
    private bool _troubled, _retryQueued, _inMemory;

    /// <summary>True while games wait for a file that cannot take them (busy, read-only, a full disk).</summary>
    public bool IsFailingToWrite => _troubled;

    private void Store(Waiting game)
    {
        var db = Db;
        if (db.Trouble != HistoryTrouble.None)
        {
            // a copy in memory shows the game now; the file gets it when it can take it
            _unsaved.Add(game with { Written = null });
            Show(db, game);
            return;
        }
        if (_unsaved.Count > 0)
        {
            _unsaved.Add(game);   // behind the games already waiting, in order
            return;
        }
        try { Show(db, game); }
        catch (Exception e) when (HistoryDatabase.IsFault(e))
        {
            _unsaved.Add(game);
            ReportFailure(db, e);
        }
    }

    private void Show(HistoryDatabase db, Waiting game)
    {
        var row = game.Row;
        long id = db.Add(row, game.Send, game.Queued);
        if (db.FilePath == null) db.KeepLatest(_memoryKeep);
        var stored = row with { Id = id, Replay = row.Replay == null ? null : "" };
        var written = game.Written;
        _back.Enqueue(() =>
        {
            _games.Add(stored);
            if (_inMemory && _games.Count > _memoryKeep) _games.RemoveRange(0, _games.Count - _memoryKeep);
            written?.Invoke(row with { Id = id });
            Changed?.Invoke();
        });
    }

    /// <summary>On the worker: the file again (opened anew when it could not be written), then every waiting game in one go.</summary>
    private void Retry()
    {
        var db = Db;
        try
        {
            if (db.Trouble != HistoryTrouble.None)
            {
                var file = HistoryDatabase.Open(_files, line => _back.Enqueue(() => ErrorLine?.Invoke(line)), _now, _busyWait, readCopy: false);
                if (file.Trouble != HistoryTrouble.None)
                {
                    var problem = file.Problem ?? "history: the file still cannot be written";
                    file.Dispose();
                    _back.Enqueue(() => Failed(problem, problem));
                    return;
                }
                db.Dispose();
                _db = db = file;
            }
            var waiting = _unsaved.ToArray();
            var ids = db.AddAll(waiting.Select(w => (w.Row, w.Send, w.Queued)));
            _unsaved.Clear();
            var all = db.ReadAll();
            var path = db.FilePath;
            _back.Enqueue(() =>
            {
                for (int i = 0; i < waiting.Length; i++) waiting[i].Written?.Invoke(waiting[i].Row with { Id = ids[i] });
                ReplaceGames(all);
                Succeeded(path, waiting.Length);
            });
        }
        catch (Exception e) when (HistoryDatabase.IsFault(e)) { ReportFailure(db, e); }
    }

    private void ReportFailure(HistoryDatabase db, Exception e)
    {
        var kind = e.GetType().Name + ": " + e.Message;
        var line = $"history: could not write {db.FilePath}: {e.Message.Replace('\n', ' ')}; the game is kept and written when it can be";
        _back.Enqueue(() => Failed(kind, line));
    }

    // ---- the frame thread's side: one line per kind of failure, retries that back off, one line when it works again

    private void Failed(string kind, string line)
    {
        _retryQueued = false;
        _troubled = true;
        if (_retry.Failed(kind, _frame)) ErrorLine?.Invoke(line);
    }

    private void Succeeded(string? path, int written)
    {
        _retryQueued = false;
        _troubled = false;
        if (_retry.Succeeded())
            InfoLine?.Invoke($"history: {path} is written again ({written} {(written == 1 ? "game" : "games")} that waited went in)");
    }
}
