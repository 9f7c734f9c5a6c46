using System.Numerics;

namespace Blockwise.Engine;

/// <summary>One animation of an element's position, scale, rotation or of a plain value.</summary>
public sealed class Tween
{
    internal Element Target = null!;
    internal Kind What;
    internal Vector3 From, To;
    internal bool FromSet;
    internal float Duration, Elapsed, Delay;
    internal Ease Curve = Ease.OutExpo;
    internal Action<float>? Update;
    internal Action? Complete;
    internal bool Paused, Done, Started;
    internal int FrameRate;

    internal enum Kind { Move, MoveLocal, MoveLocalX, MoveLocalY, Scale, Rotate, Value, Alpha, Wait }

    public bool IsRunning => !Done;

    public Tween SetEase(Ease ease) { Curve = ease; return this; }
    public Tween SetDelay(float seconds) { Delay = seconds; return this; }
    /// <summary>
    /// Appends, so a completion passed to Value or DelayedCall runs before one added here.
    /// </summary>
    public Tween Then(Action onComplete) { Complete += onComplete; return this; }
    public Tween OnUpdate(Action<float> onUpdate) { Update += onUpdate; return this; }

    /// <summary>
    /// A slow, small movement looks the same at fewer frames a second: while only such tweens run, the window
    /// draws at this rate instead of the game's full rate.
    /// </summary>
    public Tween SetFrameRate(int framesPerSecond) { FrameRate = Math.Max(0, framesPerSecond); return this; }

    /// <summary>Stops this tween where it is; its completion is not called.</summary>
    public void Cancel() => Done = true;

    public void Pause() => Paused = true;
    public void Resume() => Paused = false;
}

/// <summary>Runs every tween of the scene; tweens belong to their element and end with it.</summary>
public sealed class TweenRunner
{
    private readonly Scene _scene;
    private readonly List<Tween> _tweens = new();

    internal TweenRunner(Scene scene) => _scene = scene;

    /// <summary>
    /// Includes paused tweens, and finished or stopped ones until the next Step removes them.
    /// </summary>
    public int Count => _tweens.Count;

    /// <summary>True while any tween runs; a paused one moves nothing until resumed, so it does not count.</summary>
    public bool HasRunningTweens
    {
        get
        {
            foreach (var t in _tweens) if (!t.Done && !t.Paused && !t.Target.IsDestroyed) return true;
            return false;
        }
    }

    /// <summary>
    /// The frame rate the running tweens need: 0 when none runs, else the highest any asks for
    /// (<paramref name="full"/> for one that names none).
    /// </summary>
    public int FrameRateNeeded(int full)
    {
        int rate = 0;
        foreach (var t in _tweens)
        {
            if (t.Done || t.Paused || t.Target.IsDestroyed) continue;
            int r = t.FrameRate > 0 ? Math.Min(t.FrameRate, full) : full;
            if (r > rate) rate = r;
        }
        return rate;
    }

    /// <summary>The longest a movement tween runs with <see cref="Scene.ReducedMotion"/> on.</summary>
    public const float ReducedSeconds = 0.15f;

    /// <summary>
    /// Earlier tweens of the element are left running; when two write the same property, the one
    /// added later is applied last and wins the frame.
    /// </summary>
    private Tween Add(Element e, Tween.Kind kind, Vector3 to, float seconds, Ease ease)
    {
        // With reduced motion a 0.4 s move takes 0.15 s and a 0.1 s move stays as it is. Values
        // and waits keep their full time, and tweens already created are not shortened.
        if (_scene.ReducedMotion && kind is not (Tween.Kind.Value or Tween.Kind.Wait)) seconds = MathF.Min(seconds, ReducedSeconds);
        var t = new Tween { Target = e, What = kind, To = to, Duration = MathF.Max(0, seconds), Curve = ease };
        _tweens.Add(t);
        return t;
    }

    public Tween MoveTo(Element e, Vector3 worldTo, float seconds, Ease ease = Ease.OutExpo) => Add(e, Tween.Kind.Move, worldTo, seconds, ease);
    public Tween MoveLocal(Element e, Vector3 to, float seconds, Ease ease = Ease.OutExpo) => Add(e, Tween.Kind.MoveLocal, to, seconds, ease);
    public Tween MoveLocalX(Element e, float x, float seconds, Ease ease = Ease.OutExpo) => Add(e, Tween.Kind.MoveLocalX, new Vector3(x, 0, 0), seconds, ease);
    /// <summary>
    /// The target y travels in X; Read and Apply use the same slot for this kind.
    /// </summary>
    public Tween MoveLocalY(Element e, float y, float seconds, Ease ease = Ease.OutExpo) => Add(e, Tween.Kind.MoveLocalY, new Vector3(y, 0, 0), seconds, ease);
    public Tween ScaleTo(Element e, Vector3 to, float seconds, Ease ease = Ease.OutExpo) => Add(e, Tween.Kind.Scale, to, seconds, ease);
    public Tween RotateZ(Element e, float toDegrees, float seconds, Ease ease = Ease.OutExpo) => Add(e, Tween.Kind.Rotate, new Vector3(toDegrees, 0, 0), seconds, ease);
    public Tween AlphaTo(Element e, float to, float seconds, Ease ease = Ease.OutExpo) => Add(e, Tween.Kind.Alpha, new Vector3(to, 0, 0), seconds, ease);

    /// <summary>A plain value from <paramref name="from"/> to <paramref name="to"/>; the update gets the eased value.</summary>
    public Tween Value(Element e, float from, float to, float seconds, Action<float> onUpdate, Action? onComplete = null, Ease ease = Ease.OutExpo)
    {
        var t = Add(e, Tween.Kind.Value, new Vector3(to, 0, 0), seconds, ease);
        t.From = new Vector3(from, 0, 0);
        // Without this, Step would replace the given start with Read's default of zero.
        t.FromSet = true;
        t.Update = onUpdate;
        t.Complete = onComplete;
        return t;
    }

    /// <summary>Waits and then calls back; stopped with the element's tweens.</summary>
    public Tween DelayedCall(Element e, float seconds, Action onComplete)
    {
        // Changes no property and only lets time pass; even a zero wait calls back from a Step,
        // not from this call.
        var t = Add(e, Tween.Kind.Wait, default, seconds, Ease.Linear);
        t.Complete = onComplete;
        return t;
    }

    /// <summary>Stops every tween of the element; completions are not called.</summary>
    public void Stop(Element e)
    {
        foreach (var t in _tweens) if (t.Target == e) t.Done = true;
    }

    public void Pause(Element e)
    {
        foreach (var t in _tweens) if (t.Target == e) t.Paused = true;
    }

    public void Resume(Element e)
    {
        foreach (var t in _tweens) if (t.Target == e) t.Paused = false;
    }

    /// <summary>
    /// Counts paused tweens, unlike HasRunningTweens.
    /// </summary>
    public bool IsTweening(Element e) => _tweens.Exists(t => t.Target == e && !t.Done);

    internal void StopAllOf(Element e) => Stop(e);

    internal void Step(float dt)
    {
        // Callbacks may add tweens while this loop runs; those land past n and get their first
        // step on the next call.
        int n = _tweens.Count;
        for (int i = 0; i < n; i++)
        {
            var t = _tweens[i];
            if (t.Done || t.Paused) continue;
            if (t.Target.IsDestroyed) { t.Done = true; continue; }
            // The frame that ends the delay counts in full: a 0.05 s delay with a 0.1 s step
            // starts with 0.1 s elapsed.
            if (t.Delay > 0) { t.Delay -= dt; if (t.Delay > 0) continue; }
            if (!t.Started) { t.Started = true; if (!t.FromSet) t.From = Read(t); }
            t.Elapsed += dt;
            float k = t.Duration <= 0 ? 1 : Math.Min(1, t.Elapsed / t.Duration);
            // Summed float steps can end just short of the duration, so a near-complete fraction
            // snaps to 1.
            if (k >= 1 - 1e-5f) k = 1;
            Apply(t, Easing.Apply(t.Curve, k));
            if (k >= 1)
            {
                // Marked before the callback, so a completion that asks IsTweening does not see
                // its own tween.
                t.Done = true;
                try { t.Complete?.Invoke(); }
                catch (Exception ex) { _scene.Log.Error($"Tween completion failed: {ex}"); }
            }
        }
        _tweens.RemoveAll(t => t.Done);
    }

    private static Vector3 Read(Tween t) => t.What switch
    {
        Tween.Kind.Move => t.Target.Position,
        Tween.Kind.MoveLocal => t.Target.LocalPosition,
        Tween.Kind.MoveLocalX => new Vector3(t.Target.LocalPosition.X, 0, 0),
        Tween.Kind.MoveLocalY => new Vector3(t.Target.LocalPosition.Y, 0, 0),
        Tween.Kind.Scale => t.Target.LocalScale,
        Tween.Kind.Rotate => new Vector3(t.Target.RotationZ, 0, 0),
        Tween.Kind.Alpha => new Vector3(t.Target.Alpha, 0, 0),
        _ => default,
    };

    private void Apply(Tween t, float e)
    {
        var v = t.From + (t.To - t.From) * e;
        var el = t.Target;
        switch (t.What)
        {
            case Tween.Kind.Move: el.Position = v; break;
            case Tween.Kind.MoveLocal: el.LocalPosition = v; break;
            // Writes X alone, so an X and a Y tween can run together on one element.
            case Tween.Kind.MoveLocalX: el.LocalPosition = el.LocalPosition with { X = v.X }; break;
            case Tween.Kind.MoveLocalY: el.LocalPosition = el.LocalPosition with { Y = v.X }; break;
            case Tween.Kind.Scale: el.LocalScale = v; break;
            case Tween.Kind.Rotate: el.RotationZ = v.X; break;
            case Tween.Kind.Alpha: el.Alpha = v.X; break;
            case Tween.Kind.Value:
                try { t.Update?.Invoke(v.X); }
                catch (Exception ex) { _scene.Log.Error($"Tween update failed: {ex}"); t.Done = true; }
                break;
        }
        // Other kinds report the eased fraction, not the property's value.
        if (t.What != Tween.Kind.Value) t.Update?.Invoke(e);
    }
}
