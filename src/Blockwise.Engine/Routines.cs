namespace Blockwise.Engine;

/// <summary>What a stepped routine waits for before its next step. Yielding null waits one frame.</summary>
public abstract class Wait
{
    internal abstract bool Tick(float dt, ref float carry);

    public static readonly Wait NextFrame = new FrameWait();

    public static Wait Seconds(float seconds) => new SecondsWait(seconds);

    public static Wait Until(Func<bool> condition) => new UntilWait(condition);

    public static Wait For(Routine other) => new UntilWait(() => !other.IsRunning);

    private sealed class FrameWait : Wait
    {
        internal override bool Tick(float dt, ref float carry) => true;
    }

    private sealed class SecondsWait(float seconds) : Wait
    {
        private float _left = seconds;
        private bool _primed;

        internal override bool Tick(float dt, ref float carry)
        {
            // the frame that starts the wait consumes the carried-over remainder of the previous wait
            if (!_primed) { _primed = true; _left -= carry; carry = 0; if (_left <= 0) { carry = -_left; return true; } return false; }
            _left -= dt;
            if (_left > 1e-6f) return false;
            carry = MathF.Max(0, -_left);
            return true;
        }
    }

    private sealed class UntilWait(Func<bool> condition) : Wait
    {
        internal override bool Tick(float dt, ref float carry) => condition();
    }
}

/// <summary>A running stepped routine; a handle that outlives it is harmless.</summary>
public sealed class Routine
{
    internal Routine(Component owner, IEnumerator<Wait?> steps) { Owner = owner; Steps = steps; }
    internal readonly Component Owner;
    internal readonly IEnumerator<Wait?> Steps;
    internal Wait? Current;
    internal float Carry;
    internal long StartFrame;
    public bool IsRunning { get; internal set; } = true;
    public void Stop() => IsRunning = false;
}

/// <summary>Runs the stepped routines and delayed calls of every component.</summary>
public sealed class RoutineRunner
{
    private readonly Scene _scene;
    private readonly List<Routine> _routines = new();
    private readonly List<Delayed> _delayed = new();

    private sealed class Delayed
    {
        public required Component Owner;
        public required Action Method;
        public float Left;
        public bool Cancelled;
        public long StartFrame;
    }

    internal RoutineRunner(Scene scene) => _scene = scene;

    private long FrameNow => _inFrame ? _scene.Time.FrameCount : -1;

    /// <summary>True between the start of a frame and its routine step, so starts can be told from the step's own.</summary>
    private bool _inFrame;

    internal void BeginFrame() => _inFrame = true;


    public int Count => _routines.Count + _delayed.Count;

    /// <summary>True while any routine runs (waiting on seconds, on the next frame or on a condition).</summary>
    public bool HasRunningRoutines
    {
        get
        {
            foreach (var r in _routines) if (r.IsRunning) return true;
            return false;
        }
    }

    /// <summary>True while any delayed call is still to come.</summary>
    public bool HasDelayedCalls
    {
        get
        {
            foreach (var d in _delayed) if (!d.Cancelled) return true;
            return false;
        }
    }

    internal Routine Start(Component owner, IEnumerator<Wait?> steps)
    {
        var r = new Routine(owner, steps) { StartFrame = FrameNow };
        // like engines users know: the routine runs up to its first wait at once
        Advance(r, 0f);
        if (r.IsRunning) _routines.Add(r);
        return r;
    }

    private void Advance(Routine r, float dt)
    {
        if (!r.IsRunning) return;
        if (r.Current != null && !r.Current.Tick(dt, ref r.Carry)) return;
        while (true)
        {
            bool more;
            try { more = r.Steps.MoveNext(); }
            catch (Exception ex)
            {
                _scene.Log.Error($"Routine of {r.Owner.GetType().Name} failed: {ex}");
                r.IsRunning = false;
                return;
            }
            if (!more || !r.IsRunning) { r.IsRunning = false; return; }
            r.Current = r.Steps.Current ?? Wait.NextFrame;
            // a seconds wait that the carry already covers finishes at once
            if (r.Current != Wait.NextFrame && r.Current.Tick(0f, ref r.Carry) && r.Carry > 0) continue;
            return;
        }
    }

    internal void Step(float dt)
    {
        int n = _routines.Count;
        for (int i = 0; i < n; i++)
        {
            var r = _routines[i];
            // a routine started during this frame's updates begins counting with the next frame
            if (r.StartFrame == FrameNow) continue;
            Advance(r, dt);
        }
        _routines.RemoveAll(r => !r.IsRunning);

        n = _delayed.Count;
        for (int i = 0; i < n; i++)
        {
            var d = _delayed[i];
            if (d.Cancelled) continue;
            if (d.StartFrame == FrameNow) continue;
            d.Left -= dt;
            if (d.Left > 1e-6f) continue;
            d.Cancelled = true;
            try { d.Method(); }
            catch (Exception ex) { _scene.Log.Error($"Delayed call {d.Method.Method.Name} failed: {ex}"); }
        }
        _delayed.RemoveAll(d => d.Cancelled);
        _inFrame = false;
    }

    internal void Invoke(Component owner, Action method, float seconds) =>
        _delayed.Add(new Delayed { Owner = owner, Method = method, Left = seconds, StartFrame = FrameNow });

    internal void CancelInvoke(Component owner, Action? method)
    {
        foreach (var d in _delayed)
            if (d.Owner == owner && (method == null || d.Method.Equals(method))) d.Cancelled = true;
    }

    internal bool IsInvoking(Component owner, Action method) =>
        _delayed.Exists(d => !d.Cancelled && d.Owner == owner && d.Method.Equals(method));

    internal void StopAll(Component owner)
    {
        foreach (var r in _routines) if (r.Owner == owner) r.IsRunning = false;
    }

    internal void StopAllOn(Element e)
    {
        foreach (var r in _routines) if (r.Owner.Element == e) r.IsRunning = false;
    }
}
