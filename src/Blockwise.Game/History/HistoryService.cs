using System.Collections.Concurrent;

namespace Blockwise.Game.History;

/// <summary>
/// The history off the frame thread: one worker owns the database and runs the jobs in order (open, import,
/// writes, reads); what the frame thread must see comes back through <see cref="Pump"/>, once per frame. The
/// frame thread keeps every game's row (without its replay) in <see cref="Games"/> for the statistics.
/// </summary>
public sealed class HistoryService : IDisposable
{
    private readonly BlockingCollection<Action> _jobs = new();
    private readonly ConcurrentQueue<Action> _back = new();
    private readonly Thread _worker;
    private readonly List<GameRow> _games = new();
    private HistoryDatabase? _db;
    private int _pending;

    public HistoryService(string? path, Func<DateTime> now)
    {
        _worker = new Thread(Work) { IsBackground = true, Name = "history" };
        _worker.Start();
        Run(() =>
        {
            try { _db = HistoryDatabase.Open(path, line => _back.Enqueue(() => ErrorLine?.Invoke(line)), now); }
            catch (Exception e) when (e is Microsoft.Data.Sqlite.SqliteException or IOException or UnauthorizedAccessException or InvalidDataException)
            {
                var line = $"history: {path} cannot be used ({e.Message.Replace('\n', ' ')}); this session's games are kept in memory only";
                _back.Enqueue(() => ErrorLine?.Invoke(line));
                _db = HistoryDatabase.Open(null, _ => { }, now);
            }
            var all = _db.ReadAll();
            _back.Enqueue(() =>
            {
                _games.InsertRange(0, all);
                Loaded = true;
                Changed?.Invoke();
            });
        });
    }

    /// <summary>Every game, oldest first, as far as loaded (see <see cref="Loaded"/>); frame thread only.</summary>
    public IReadOnlyList<GameRow> Games => _games;

    public bool Loaded { get; private set; }

    /// <summary>A line the log must show as an error (raised on the frame thread).</summary>
    public event Action<string>? ErrorLine;

    /// <summary>The games changed (loaded, or one added); raised on the frame thread.</summary>
    public event Action? Changed;

    /// <summary>Jobs queued and not yet done.</summary>
    public int Pending => Volatile.Read(ref _pending);

    /// <summary>
    /// Writes a game made by <paramref name="make"/> on the worker, so the frame pays only for the queueing; with
    /// <paramref name="send"/> it goes into the send queue in the same transaction.
    /// </summary>
    public void Add(Func<GameRow> make, Action<GameRow>? written = null, bool send = false, DateTime queued = default)
    {
        Run(() =>
        {
            var row = make();
            long id = Db.Add(row, send, queued);
            var stored = row with { Id = id, Replay = row.Replay == null ? null : "" };
            _back.Enqueue(() =>
            {
                _games.Add(stored);
                written?.Invoke(row with { Id = id });
                Changed?.Invoke();
            });
        });
    }

    /// <summary>Reads one game with its replay; <paramref name="done"/> gets it (or null) on the frame thread.</summary>
    public void Fetch(long id, Action<GameRow?> done) => Run(() =>
    {
        var row = Db.Get(id);
        _back.Enqueue(() => done(row));
    });

    /// <summary>Brings in rows once under a key; the frame thread sees them when done.</summary>
    public void ImportOnce(string key, Func<List<GameRow>> rows) => Run(() =>
    {
        var list = rows();
        if (!Db.ImportOnce(key, list) || list.Count == 0) return;
        var all = Db.ReadAll();
        _back.Enqueue(() =>
        {
            _games.Clear();
            _games.AddRange(all);
            Changed?.Invoke();
        });
    });

    /// <summary>Runs a job on the worker and waits for it (boot-time reads such as "--replay ID", tests).</summary>
    public T Wait<T>(Func<HistoryDatabase, T> job)
    {
        T result = default!;
        Exception? failure = null;
        using var done = new ManualResetEventSlim();
        bool queued = Run(() =>
        {
            try { result = job(Db); }
            catch (Exception e) { failure = e; }
            finally { done.Set(); }
        });
        // a history already closed runs nothing more: waiting would never end
        if (!queued) throw new InvalidOperationException("history: closed");
        done.Wait();
        if (failure != null) throw new InvalidOperationException("history: " + failure.Message, failure);
        return result;
    }

    /// <summary>Waits until every queued job is done, then hands their results to the frame thread.</summary>
    public void Flush()
    {
        Wait(_ => 0);
        Pump();
    }

    /// <summary>The frame thread's share: results, callbacks and log lines of finished jobs.</summary>
    public void Pump()
    {
        while (_back.TryDequeue(out var a)) a();
    }

    private HistoryDatabase Db => _db ?? throw new InvalidOperationException("the history is not open");

    private bool Run(Action job)
    {
        Interlocked.Increment(ref _pending);
        try
        {
            _jobs.Add(job);
            return true;
        }
        catch (InvalidOperationException)
        {
            Interlocked.Decrement(ref _pending);
            return false;
        }
    }

    private void Work()
    {
        foreach (var job in _jobs.GetConsumingEnumerable())
        {
            try { job(); }
            catch (Exception e) when (e is Microsoft.Data.Sqlite.SqliteException or IOException or InvalidOperationException or UnauthorizedAccessException)
            {
                var line = "history: " + e.Message.Replace('\n', ' ');
                _back.Enqueue(() => ErrorLine?.Invoke(line));
            }
            finally { Interlocked.Decrement(ref _pending); }
        }
        _db?.Dispose();
    }

    public void Dispose()
    {
        if (_jobs.IsAddingCompleted) return;
        _jobs.CompleteAdding();
        _worker.Join();
        Pump();
    }
}
