namespace Blockwise.Engine;

/// <summary>
/// Behaviour attached to an element. The scene calls the lifecycle methods: <see cref="OnCreated"/> when the
/// component first becomes active, <see cref="OnEnabled"/>/<see cref="OnDisabled"/> as it becomes active or not,
/// <see cref="OnStart"/> once before its first frame, <see cref="IUpdatable.OnUpdate"/> every frame (only for
/// components that are <see cref="IUpdatable"/>), <see cref="OnFocusChanged"/> and <see cref="OnDestroyed"/>.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    public Element Element { get; private set; } = null!;
    public Scene Scene => Element.Scene ?? throw new InvalidOperationException($"{GetType().Name} on '{Element.Name}' is not in a scene.");
    public string Name => Element.Name;

    internal bool Created, Started, IsEnabledLive, InUpdateList;
    public bool IsDestroyed { get; internal set; }

    /// <summary>Whether this component is switched on; it runs only when also active in the hierarchy.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            Element.Scene?.RefreshEnabled(this);
        }
    }

    public bool IsActiveAndEnabled => IsEnabledLive;

    internal void Attach(Element element) => Element = element;

    public virtual void OnCreated() { }
    public virtual void OnEnabled() { }
    public virtual void OnDisabled() { }
    public virtual void OnStart() { }
    public virtual void OnFocusChanged(bool hasFocus) { }
    public virtual void OnDestroyed() { }

    // ---- conveniences

    protected Time Time => Scene.Time;
    protected Log Log => Scene.Log;
    protected GameRandom Random => Scene.Random;
    protected Input Input => Scene.Input;
    protected TweenRunner Tweens => Scene.Tweens;

    public T? GetComponent<T>() where T : class => Element.GetComponent<T>();

    /// <summary>Starts a stepped routine owned by this component; it stops when the element is deactivated or destroyed.</summary>
    public Routine StartRoutine(IEnumerator<Wait?> steps) => Scene.Routines.Start(this, steps);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => Scene.Routines.StopAll(this);

    /// <summary>Calls a method of this component after a delay; cancelled when the component is destroyed.</summary>
    public void Invoke(Action method, float seconds) => Scene.Routines.Invoke(this, method, seconds);

    public void CancelInvoke(Action method) => Scene.Routines.CancelInvoke(this, method);

    public void CancelInvoke() => Scene.Routines.CancelInvoke(this, null);

    public bool IsInvoking(Action method) => Scene.Routines.IsInvoking(this, method);

    public static void Destroy(Element element) => element.Scene?.Destroy(element);

    public void Destroy() => Element.Scene?.DestroyComponent(this);
}
