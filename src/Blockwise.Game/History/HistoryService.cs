using System.Collections.Concurrent;
using Blockwise.Engine;

namespace Blockwise.Game.History;

/// <summary>
/// The history off the frame thread: one worker owns the database and runs the jobs in order (open, import,
/// writes, reads); what the frame thread must see comes back through <see cref="Pump"/>, once per frame. The
/// frame thread keeps every game's row (without its replay) in <see cref="Games"/> for the statistics.
/// A file that cannot take new games (busy, read-only, a full disk) is kept as it is; the games that could not
/// go in wait in memory and are written, in order, by a retry that backs off as the settings' does.
/// </summary>
public sealed partial class HistoryService : IDisposable
{
    /// <summary>A history kept in memory holds only the latest games, so a long headless run stays flat.</summary>
    public const int MemoryKeep = 200;

    private readonly BlockingCollection<Action> _jobs = new();
    private readonly ConcurrentQueue<Action> _back = new();
    private readonly Thread _worker;
    private readonly List<GameRow> _games = new();
    private readonly IDataFiles? _files;
    private readonly Func<DateTime> _now;
    private readonly TimeSpan _busyWait;
    private readonly int _memoryKeep;
    private HistoryDatabase? _db;
    private int _pending;

    public HistoryService(IDataFiles? files, Func<DateTime> now, TimeSpan? busyWait = null, int memoryKeep = MemoryKeep)
    {
        _files = files;
        _now = now;
        _busyWait = busyWait ?? HistoryDatabase.BusyWait;
        _memoryKeep = Math.Max(1, memoryKeep);
        _worker = new Thread(Work) { IsBackground = true, Name = "history" };
        _worker.Start();
        Run(() =>
        {
            var db = _db = HistoryDatabase.Open(_files, line => _back.Enqueue(() => ErrorLine?.Invoke(line)), _now, _busyWait);
            var all = db.ReadAll();
            bool inMemory = db.FilePath == null;
            var badAccuracy = db.TakeAccuracyProblem();
            _back.Enqueue(() =>
            {
                if (badAccuracy != null) ErrorLine?.Invoke(badAccuracy);
                _inMemory = inMemory;
                _games.InsertRange(0, all);
                Loaded = true;
                if (db.Problem != null) Failed(db.Problem, db.Problem);
                Changed?.Invoke();
            });
        });
    }

    /// <summary>Every game, oldest first, as far as loaded (see <see cref="Loaded"/>); frame thread only.</summary>
    public IReadOnlyList<GameRow> Games => _games;

    public bool Loaded { get; private set; }

    /// <summary>A line the log must show as an error (raised on the frame thread).</summary>
    public event Action<string>? ErrorLine;

    /// <summary>A line for the log (raised on the frame thread): the history is written again.</summary>
    public event Action<string>? InfoLine;

    /// <summary>The games changed (loaded, or one added); raised on the frame thread.</summary>
    public event Action? Changed;

    /// <summary>Jobs queued and not yet done.</summary>
    public int Pending => Volatile.Read(ref _pending);

    /// <summary>
    /// Writes a game made by <paramref name="make"/> on the worker, so the frame pays only for the queueing; with
    /// <paramref name="send"/> it goes into the send queue in the same transaction.
    /// </summary>
    public void Add(Func<GameRow> make, Action<GameRow>? written = null, bool send = false, DateTime queued = default) =>
        Run(() => Store(new Waiting(make(), written, send, queued)));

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
        _back.Enqueue(() => ReplaceGames(all));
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
        Drain();
    }

    /// <summary>The frame thread's share, once per frame: a retry when one is due, then the results of finished jobs.</summary>
    public void Pump()
    {
        _frame++;
        if (_troubled && !_retryQueued && _retry.Due(_frame))
        {
            _retryQueued = true;
            Run(Retry);
        }
        Drain();
    }

    private void Drain()
    {
        while (_back.TryDequeue(out var a)) a();
    }

    private void ReplaceGames(List<GameRow> all)
    {
        _games.Clear();
        _games.AddRange(all);
        Changed?.Invoke();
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
            catch (Exception e) when (HistoryDatabase.IsFault(e) || e is InvalidOperationException)
            {
                var line = "history: " + e.Message.Replace('\n', ' ');
                _back.Enqueue(() => ErrorLine?.Invoke(line));
            }
            finally { Interlocked.Decrement(ref _pending); }
        }
        // closing: the games still waiting get one more try
        if (_unsaved.Count > 0) Retry();
        _db?.Dispose();
    }

    public void Dispose()
    {
        if (_jobs.IsAddingCompleted) return;
        _jobs.CompleteAdding();
        _worker.Join();
        Drain();
    }
}
