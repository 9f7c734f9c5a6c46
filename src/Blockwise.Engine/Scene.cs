namespace Blockwise.Engine;

/// <summary>
/// The running scene: its root elements, the clock, input, routines, tweens and services. One frame is one
/// <see cref="Tick"/>: input, first runs, per-frame calls, routines, tweens, then the deferred destructions.
/// </summary>
public sealed class Scene
{
    private readonly List<Element> _roots = new();
    private readonly List<Component> _updates = new();
    private readonly List<Component> _pendingStart = new();
    private readonly List<Element> _destroyQueue = new();
    private readonly List<Component> _componentDestroyQueue = new();
    // live components that may wait on game time; asked by Pending, kept by SetLive
    private readonly List<IGameTimeWaiter> _waiters = new();
    private int _updateCursor;

    [ThreadStatic] private static Scene? t_current;

    public Scene(IStoredSettings settings, IPlatform platform, IAudioOut audio, int seed)
    {
        Settings = settings;
        Platform = platform;
        Audio = audio;
        Random = new GameRandom(seed);
        Input = new Input(this);
        Routines = new RoutineRunner(this);
        Tweens = new TweenRunner(this);
        Templates = new Templates(this);
        Camera = new Camera();
        Physics = new Physics2D();
    }

    public Time Time { get; } = new();
    public Log Log { get; } = new();

    /// <summary>Where work that must not hold up a frame runs; its results come back as each tick begins.</summary>
    public OffFrameWork OffFrame { get; set; } = new(threaded: false);
    public GameRandom Random { get; }
    public Input Input { get; }
    public RoutineRunner Routines { get; }
    public TweenRunner Tweens { get; }
    public Templates Templates { get; }
    public Camera Camera { get; }
    public Physics2D Physics { get; }
    /// <summary>The form the screens take (portrait or landscape) and the canvas the window shows.</summary>
    public CanvasView View { get; } = new();
    public IStoredSettings Settings { get; }
    public IPlatform Platform { get; }
    public IAudioOut Audio { get; }
    public bool HasFocus { get; private set; } = true;

    /// <summary>
    /// Reduced motion, for players who ask for it: movement tweens last at most <see cref="TweenRunner.ReducedSeconds"/>
    /// and particle bursts emit nothing. Value tweens (the game's clocks) keep their time.
    /// </summary>
    public bool ReducedMotion { get; set; }

    /// <summary>The reference canvas's width and height in canvas units (one world unit is 100 of them).</summary>
    public const float CanvasWidth = 720, CanvasHeight = 1280;

    /// <summary>
    /// The state the game keeps for this scene (its singletons, services and chosen mode). The engine never reads
    /// it; the game sets it once when it boots the scene.
    /// </summary>
    public object? Context { get; set; }

    /// <summary>
    /// Width of (line, em size, bold, letter spacing) in local units, from the font that draws this scene's text;
    /// null where nothing draws (headless runs), and <see cref="TextMetrics"/> estimates instead.
    /// </summary>
    public Func<string, float, bool, float, float>? TextMeasurer { get; set; }

    /// <summary>
    /// The scene whose code runs on this thread: the one last made current here, which <see cref="Tick"/> and
    /// <see cref="SetFocus"/> do for their own scene. Several scenes may live in one process; each thread that
    /// drives one sees only the scene it drives.
    /// </summary>
    public static Scene? Current => t_current;

    /// <summary>Makes this the scene whose code runs on this thread (see <see cref="Current"/>).</summary>
    public void MakeCurrent() => t_current = this;

    /// <summary>Forgets this scene as the current one of this thread, when it is.</summary>
    public void LeaveCurrent()
    {
        if (t_current == this) t_current = null;
    }

    /// <summary>The reference canvas size in canvas units.</summary>
    public static readonly System.Numerics.Vector2 CanvasSize = new(CanvasWidth, CanvasHeight);

    public IReadOnlyList<Element> Roots => _roots;

    /// <summary>
    /// What the scene has running on the game clock this moment, read from its own records: routines, delayed
    /// calls, running tweens, live components that say they wait on game time (<see cref="IGameTimeWaiter"/>),
    /// a held pointer, and starts or destructions due next frame. The window may sleep only when this is none:
    /// the game clock moves only while frames run, so anything pending would stand still in a sleep.
    /// </summary>
    public PendingWork Pending
    {
        get
        {
            var p = PendingWork.None;
            if (Routines.HasRunningRoutines) p |= PendingWork.Routine;
            if (Routines.HasDelayedCalls) p |= PendingWork.DelayedCall;
            if (Tweens.HasRunningTweens) p |= PendingWork.Tween;
            for (int i = 0; i < _waiters.Count; i++)
                if (_waiters[i].WaitsOnGameTime) { p |= PendingWork.Component; break; }
            if (Input.IsPointerHeld) p |= PendingWork.PointerHeld;
            if (_pendingStart.Count > 0 || _destroyQueue.Count > 0 || _componentDestroyQueue.Count > 0) p |= PendingWork.Lifecycle;
            if (OffFrame.Running > 0) p |= PendingWork.OffFrame;
            return p;
        }
    }

    /// <summary>
    /// The frames a second the window needs now: 0 when nothing is pending, the game's full rate for anything
    /// but tweens, and the tweens' own need when only they run (a slow pulse asks for fewer).
    /// </summary>
    public int FrameRateNeeded
    {
        get
        {
            var p = Pending;
            if (p == PendingWork.None) return 0;
            return p == PendingWork.Tween ? Tweens.FrameRateNeeded(Time.TargetFrameRate) : Time.TargetFrameRate;
        }
    }

    /// <summary>True while anything is <see cref="Pending"/> on the game clock.</summary>
    public bool IsPending => Pending != PendingWork.None;

    internal bool IsRoot(Element e) => _roots.Contains(e);

    // ---- roots

    public Element CreateRoot(string name)
    {
        var e = new Element(name);
        AddRoot(e);
        return e;
    }

    public void AddRoot(Element e)
    {
        if (e.Parent != null) e.SetParent(null);
        if (_roots.Contains(e)) return;
        _roots.Add(e);
        Attach(e);
    }

    public Element? Find(string path)
    {
        var slash = path.IndexOf('/');
        var first = slash < 0 ? path : path[..slash];
        foreach (var r in _roots)
        {
            if (r.IsDestroyed) continue;
            if (r.Name == first) return slash < 0 ? r : r.Find(path[(slash + 1)..]);
            var inside = r.Find(path);
            if (inside != null) return inside;
        }
        return null;
    }

    public T? FindComponent<T>() where T : class
    {
        foreach (var r in _roots)
        {
            var c = r.GetComponentInChildren<T>(includeInactive: true);
            if (c != null) return c;
        }
        return null;
    }

    // ---- attachment and activation

    internal void Attach(Element e)
    {
        SetSceneRecursive(e, this);
        if (e.ActiveInHierarchy) Activate(e);
    }

    internal void Detach(Element e, bool wasActive)
    {
        if (wasActive) Deactivate(e);
        _roots.Remove(e);
        SetSceneRecursive(e, null);
    }

    private static void SetSceneRecursive(Element e, Scene? s)
    {
        e.Scene = s;
        foreach (var c in e.Children) SetSceneRecursive(c, s);
    }

    internal void OnActivationChanged(Element e, bool nowActive)
    {
        if (nowActive) Activate(e); else Deactivate(e);
    }

    private void Activate(Element e)
    {
        if (!e.ActiveSelf || e.IsDestroyed) return;
        // a component woken here may activate other elements, so each activation keeps its own copy
        var components = e.ComponentList.Count == 0 ? Array.Empty<Component>() : e.ComponentList.ToArray();
        foreach (var c in components) Awaken(c);
        for (int i = 0; i < e.ChildCount; i++) Activate(e.GetChild(i));
    }

    private void Deactivate(Element e)
    {
        for (int i = e.ChildCount - 1; i >= 0; i--)
            if (e.GetChild(i).ActiveSelf) Deactivate(e.GetChild(i));
        for (int i = e.ComponentList.Count - 1; i >= 0; i--) SetLive(e.ComponentList[i], false);
        Routines.StopAllOn(e);
    }

    private void Awaken(Component c)
    {
        if (c.IsDestroyed) return;
        if (!c.Created)
        {
            c.Created = true;
            c.OnCreated();
            if (c.IsDestroyed || !c.Element.ActiveInHierarchy) return;
        }
        if (c.Enabled) SetLive(c, true);
    }

    internal void OnComponentAdded(Component c)
    {
        if (c.Element.ActiveInHierarchy) Awaken(c);
    }

    internal void RefreshEnabled(Component c)
    {
        if (!c.Element.ActiveInHierarchy || c.IsDestroyed) return;
        if (c.Enabled && !c.Created) { Awaken(c); return; }
        SetLive(c, c.Enabled);
    }

    private void SetLive(Component c, bool live)
    {
        if (c.IsEnabledLive == live) return;
        c.IsEnabledLive = live;
        if (live)
        {
            if (!c.Started && !_pendingStart.Contains(c)) _pendingStart.Add(c);
            if (c is IUpdatable && !c.InUpdateList) { c.InUpdateList = true; _updates.Add(c); }
            if (c is IGameTimeWaiter w) _waiters.Add(w);
            c.OnEnabled();
        }
        else
        {
            if (c is IGameTimeWaiter w) _waiters.Remove(w);
            c.OnDisabled();
        }
    }

    // ---- destruction

    /// <summary>Queues the element for destruction at the end of the frame.</summary>
    public void Destroy(Element e)
    {
        if (e.IsDestroyed || e.DestroyQueued) return;
        e.DestroyQueued = true;
        _destroyQueue.Add(e);
    }

    /// <summary>Destroys the element at once (for callers that must not see it again this frame).</summary>
    public void DestroyImmediate(Element e)
    {
        if (e.IsDestroyed) return;
        bool wasActive = e.ActiveInHierarchy;
        if (wasActive) Deactivate(e);
        DestroyRecursive(e);
        if (e.Parent != null) e.SetParent(null); else _roots.Remove(e);
        SetSceneRecursive(e, null);
    }

    internal void DestroyComponent(Component c)
    {
        if (!c.IsDestroyed && !_componentDestroyQueue.Contains(c)) _componentDestroyQueue.Add(c);
    }

    private void DestroyRecursive(Element e)
    {
        for (int i = e.ChildCount - 1; i >= 0; i--) DestroyRecursive(e.GetChild(i));
        e.IsDestroyed = true;
        for (int i = e.ComponentList.Count - 1; i >= 0; i--) KillComponent(e.ComponentList[i]);
        Tweens.StopAllOf(e);
    }

    private void KillComponent(Component c)
    {
        if (c.IsDestroyed) return;
        SetLive(c, false);
        c.IsDestroyed = true;
        Routines.StopAll(c);
        Routines.CancelInvoke(c, null);
        if (c.Created) c.OnDestroyed();
    }

    // ---- making elements from templates

    /// <summary>
    /// Builds a new element tree from a template under a parent (a root when none), named as the template plus
    /// "(Clone)" unless <paramref name="keepName"/>. Building it inactive keeps every lifecycle call for later.
    /// </summary>
    public Element Instantiate(Template template, Element? parent = null, bool keepName = false, bool active = true)
    {
        var e = template.Build();
        if (!keepName) e.Name = template.Name + "(Clone)";
        if (!active) e.SetActive(false);
        if (parent != null) e.SetParent(parent); else AddRoot(e);
        return e;
    }

    // ---- frame

    /// <summary>Runs one frame of <paramref name="dt"/> seconds with the given input.</summary>
    public void Tick(float dt, in InputSnapshot input)
    {
        t_current = this;
        Time.Advance(dt);
        Routines.BeginFrame();
        Input.BeginFrame(input);
        OffFrame.Pump();
        RunPendingStarts();
        Input.Dispatch();
        RunPendingStarts();
        for (_updateCursor = 0; _updateCursor < _updates.Count; _updateCursor++)
        {
            var c = _updates[_updateCursor];
            if (c.IsEnabledLive && !c.IsDestroyed && c.Started) ((IUpdatable)c).OnUpdate();
        }
        Routines.Step(dt);
        Tweens.Step(dt);
        EndFrame();
    }

    private void RunPendingStarts()
    {
        for (int i = 0; i < _pendingStart.Count; i++)
        {
            var c = _pendingStart[i];
            if (c.Started || c.IsDestroyed || !c.IsEnabledLive) continue;
            c.Started = true;
            c.OnStart();
        }
        // one switched off before its start is queued again when it comes back (SetLive)
        _pendingStart.RemoveAll(c => c.Started || c.IsDestroyed || !c.IsEnabledLive);
    }

    private void EndFrame()
    {
        for (int i = 0; i < _componentDestroyQueue.Count; i++)
        {
            var c = _componentDestroyQueue[i];
            KillComponent(c);
            c.Element.ComponentList.Remove(c);
        }
        _componentDestroyQueue.Clear();
        for (int i = 0; i < _destroyQueue.Count; i++) DestroyImmediate(_destroyQueue[i]);
        _destroyQueue.Clear();
        int w = 0;
        for (int i = 0; i < _updates.Count; i++)
        {
            var c = _updates[i];
            if (c.IsDestroyed) { c.InUpdateList = false; continue; }
            _updates[w++] = c;
        }
        if (w < _updates.Count) _updates.RemoveRange(w, _updates.Count - w);
        Settings.EndOfFrame();
    }

    /// <summary>Tells every live component that the window lost or regained focus.</summary>
    public void SetFocus(bool hasFocus)
    {
        t_current = this;
        HasFocus = hasFocus;
        var all = new List<Component>();
        foreach (var r in _roots.ToArray()) r.GetComponentsInChildren(all);
        foreach (var c in all) if (c.IsEnabledLive && !c.IsDestroyed) c.OnFocusChanged(hasFocus);
        Settings.EndOfFrame();
    }
}
