using System.Collections.Concurrent;

namespace Blockwise.Engine;

/// <summary>
/// Work that must not hold up a frame (figures over thousands of rows, say): it runs away from the frame, and its
/// result comes back on the frame thread when the scene's tick begins. The window runs it on pool threads; a
/// game on the manual clock runs it at the start of the next frame, so a test sees one frame of waiting and then
/// the result, the same every run.
/// </summary>
public sealed class OffFrameWork
{
    private readonly bool _threaded;
    private readonly ConcurrentQueue<Action> _done = new();
    // on the manual clock: the jobs of this frame, run at the next one's start
    private readonly List<Action> _nextFrame = new();
    private int _running;

    /// <param name="threaded">True: jobs run on pool threads; false: on the frame thread at the next frame's start.</param>
    public OffFrameWork(bool threaded) => _threaded = threaded;

    public bool Threaded => _threaded;

    /// <summary>Jobs started whose results have not yet been handed back.</summary>
    public int Running => Volatile.Read(ref _running);

    /// <summary>True when a result waits for the next <see cref="Pump"/>.</summary>
    public bool HasResults => !_done.IsEmpty;

    /// <summary>
    /// Runs <paramref name="work"/> away from the frame and hands its result to <paramref name="done"/> on the
    /// frame thread. A job that throws hands back nothing and leaves <paramref name="failed"/> its exception.
    /// </summary>
    public void Run<T>(Func<T> work, Action<T> done, Action<Exception>? failed = null)
    {
        Interlocked.Increment(ref _running);
        void Job()
        {
            Action back;
            try
            {
                var result = work();
                back = () => done(result);
            }
            catch (Exception e)
            {
                back = () => failed?.Invoke(e);
            }
            _done.Enqueue(back);
        }
        if (_threaded) ThreadPool.UnsafeQueueUserWorkItem(_ => Job(), null);
        else _nextFrame.Add(Job);
    }

    /// <summary>The frame thread's share at the start of a tick: last frame's jobs on the manual clock, then every result ready.</summary>
    public void Pump()
    {
        if (_nextFrame.Count > 0)
        {
            var jobs = _nextFrame.ToArray();
            _nextFrame.Clear();
            foreach (var job in jobs) job();
        }
        while (_done.TryDequeue(out var back))
        {
            Interlocked.Decrement(ref _running);
            back();
        }
    }
}
