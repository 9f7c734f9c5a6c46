using System.Runtime.ExceptionServices;

namespace Blockwise.Engine;

/// <summary>
/// Writes stored files on a worker thread of its own, in the order they were handed over, each one atomically
/// (<see cref="SafeFile.CommitAtomic"/>: temporary file, flush, rename, folder synced), so a frame never waits on
/// the disk. At most one state of a file is ever waiting: a newer one replaces an older one still waiting at the
/// end of the line, and otherwise the caller waits for the file's write in progress. A kill therefore loses at
/// most the last state handed over. A write that fails is reported to the next caller for that file, as if that
/// call had failed, so the caller's own retries and log lines run as before.
/// </summary>
public sealed class OrderedWriter : IDisposable
{
    private sealed class Job(string path, byte[] bytes)
    {
        public readonly string Path = path;
        public byte[] Bytes = bytes;
    }

    private readonly object _gate = new();
    private readonly LinkedList<Job> _waiting = new();
    private readonly Dictionary<string, Exception?> _last = new(StringComparer.Ordinal);
    private readonly Thread _thread;
    private Job? _running;
    private bool _closed;

    public OrderedWriter()
    {
        _thread = new Thread(Work) { IsBackground = true, Name = "stored files" };
        _thread.Start();
    }

    /// <summary>Files written so far (for tests and the log).</summary>
    public long Written { get; private set; }

    /// <summary>
    /// Hands over a file's whole new content. Throws the failure of this file's last write, if it failed and
    /// nothing later succeeded (the new content is still taken and tried).
    /// </summary>
    public void Commit(string path, byte[] bytes)
    {
        Exception? failed;
        lock (_gate)
        {
            if (!_closed) Queue(path, bytes);
            _last.TryGetValue(path, out failed);
        }
        // closed (the game is ending): written here and now, as before there was a worker
        if (_closed) SafeFile.CommitAtomic(path, fs => fs.Write(bytes));
        else if (failed != null) ExceptionDispatchInfo.Throw(failed);
    }

    private void Queue(string path, byte[] bytes)
    {
        while (true)
        {
            if (_running?.Path == path) { Monitor.Wait(_gate); continue; }
            var tail = _waiting.Last?.Value;
            if (tail?.Path == path) { tail.Bytes = bytes; return; }
            if (Waits(path)) { Monitor.Wait(_gate); continue; }
            _waiting.AddLast(new Job(path, bytes));
            Monitor.PulseAll(_gate);
            return;
        }
    }

    /// <summary>Waits until everything handed over for this file is written; the failure of its last write, or null.</summary>
    public Exception? WaitFor(string path, TimeSpan limit)
    {
        var until = DateTime.UtcNow + limit;
        lock (_gate)
        {
            while ((_running?.Path == path || Waits(path)) && DateTime.UtcNow < until) Monitor.Wait(_gate, TimeSpan.FromMilliseconds(50));
            return _last.TryGetValue(path, out var failed) ? failed : null;
        }
    }

    /// <summary>Waits (up to <paramref name="limit"/>) until everything handed over is written.</summary>
    public bool WaitForAll(TimeSpan limit)
    {
        var until = DateTime.UtcNow + limit;
        lock (_gate)
        {
            while ((_running != null || _waiting.Count > 0) && DateTime.UtcNow < until) Monitor.Wait(_gate, TimeSpan.FromMilliseconds(50));
            return _running == null && _waiting.Count == 0;
        }
    }

    private bool Waits(string path)
    {
        for (var n = _waiting.First; n != null; n = n.Next)
            if (n.Value.Path == path) return true;
        return false;
    }

    private void Work()
    {
        while (true)
        {
            Job job;
            lock (_gate)
            {
                while (_waiting.Count == 0 && !_closed) Monitor.Wait(_gate);
                if (_waiting.Count == 0) return;
                job = _waiting.First!.Value;
                _waiting.RemoveFirst();
                _running = job;
            }
            Exception? failure = null;
            try { SafeFile.CommitAtomic(job.Path, fs => fs.Write(job.Bytes)); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { failure = ex; }
            // the callers expect the failures a file write gives; anything else is one of those to them
            catch (Exception ex) { failure = new IOException(ex.Message, ex); }
            lock (_gate)
            {
                _last[job.Path] = failure;
                if (failure == null) Written++;
                _running = null;
                Monitor.PulseAll(_gate);
            }
        }
    }

    /// <summary>Writes what is still waiting (up to five seconds), then stops the worker.</summary>
    public void Dispose()
    {
        WaitForAll(TimeSpan.FromSeconds(5));
        lock (_gate)
        {
            _closed = true;
            Monitor.PulseAll(_gate);
        }
        _thread.Join(TimeSpan.FromSeconds(1));
    }
}
