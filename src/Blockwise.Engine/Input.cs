using System.Numerics;

namespace Blockwise.Engine;

/// <summary>Keys the game listens to. Escape is the back key; <see cref="Slash"/> is the key that carries "?".</summary>
public enum Key
{
    Escape, Enter, Space, Backspace, F1, F2, F3, D, L, R, S, U, Left, Right, Up, Down,
    Tab, Digit1, Digit2, Digit3, Digit4, W, A, Z, P, F11, Slash, Plus, Minus, H,
}

/// <summary>
/// A gamepad's buttons, named by their place (as on the common layout: A at the bottom, Y at the top of the
/// face buttons). The left stick counts as the d-pad.
/// </summary>
public enum PadButton
{
    Up, Down, Left, Right, A, B, X, Y, LeftShoulder, RightShoulder, LeftTrigger, RightTrigger, Select, Start,
}

/// <summary>Modifier keys held during a frame.</summary>
[Flags]
public enum KeyModifiers { None = 0, Shift = 1, Control = 2, Alt = 4 }

/// <summary>A press or a release of the pointer's button, where it happened (screen units).</summary>
public readonly record struct PointerButtonEvent(bool Pressed, Vector2 Position);

/// <summary>What the desktop or a test hands the scene for one frame.</summary>
public struct InputSnapshot
{
    /// <summary>Pointer position in screen units: the reference canvas, origin at its lower left, y up.</summary>
    public Vector2 Pointer;
    /// <summary>The button's state at the end of the frame.</summary>
    public bool PointerHeld;
    /// <summary>Keys that went down this frame, one bit per <see cref="Key"/>.</summary>
    public uint KeysDown;
    /// <summary>Modifier keys held this frame.</summary>
    public KeyModifiers Modifiers;
    /// <summary>
    /// The presses and releases since the last frame, in the order they came. A press and a release that both
    /// fall between two frames are a click although the state at frame time shows neither. Null or empty: a
    /// change of <see cref="PointerHeld"/> is read as one press or release at <see cref="Pointer"/>. A list that
    /// does not end in the held state is completed by that state.
    /// </summary>
    public IReadOnlyList<PointerButtonEvent>? ButtonEvents;
    /// <summary>The characters typed since the last frame, as the keyboard layout made them; null when none.</summary>
    public string? Typed;

    /// <summary>Gamepad buttons that went down this frame (the d-pad also as it repeats while held), one bit per <see cref="PadButton"/>.</summary>
    public uint PadDown;
    /// <summary>Gamepad buttons held at the end of the frame.</summary>
    public uint PadHeld;
    /// <summary>Whether a gamepad is connected.</summary>
    public bool PadConnected;
    /// <summary>How far the mouse wheel turned this frame (either way); the game scrolls nothing, but a turn is the player's.</summary>
    public float Wheel;
    /// <summary>A key went down this frame that the game gives no meaning, so it is not among <see cref="KeysDown"/>.</summary>
    public bool OtherKeyDown;

    /// <summary>
    /// The player pressed something this frame or holds the pointer's button: a key (any key), a click, the
    /// wheel, a pad button. A pointer that only moves presses nothing.
    /// </summary>
    public readonly bool AnyPress =>
        KeysDown != 0 || OtherKeyDown || PadDown != 0 || Wheel != 0 || !string.IsNullOrEmpty(Typed) || PointerHeld || ButtonEvents is { Count: > 0 };

    public readonly bool IsKeyDown(Key k) => (KeysDown & (1u << (int)k)) != 0;
    public void PressKey(Key k) => KeysDown |= 1u << (int)k;
    public readonly bool IsPadDown(PadButton b) => (PadDown & (1u << (int)b)) != 0;
    public readonly bool IsPadHeld(PadButton b) => (PadHeld & (1u << (int)b)) != 0;
    public void PressPad(PadButton b) => PadDown |= 1u << (int)b;
}

/// <summary>One pointer event as handlers receive it.</summary>
public sealed class PointerEventData
{
    /// <summary>Screen position (reference canvas units, origin lower left, y up).</summary>
    public Vector2 Position;
    public Vector2 PressPosition;
    public Vector2 Delta;
    /// <summary>The topmost screen element under the pointer, or null.</summary>
    public Element? Hit;
    /// <summary>The element that took the press.</summary>
    public Element? PressTarget;
    public bool Dragging;
    /// <summary>Set by a handler that consumed the event, so the board knows a screen element took the press.</summary>
    public bool Used;
}

public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }
public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }
public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }
public interface IBeginDragHandler { void OnBeginDrag(PointerEventData e); }
public interface IDragHandler { void OnDrag(PointerEventData e); }
public interface IEndDragHandler { void OnEndDrag(PointerEventData e); }

/// <summary>Turns each frame's snapshot into pointer events on the topmost element hit, and answers key queries.</summary>
public sealed class Input
{
    /// <summary>How far (canvas units) the pointer moves before a press becomes a drag.</summary>
    public const float DragThreshold = 6f;

    private readonly Scene _scene;
    private readonly PointerEventData _event = new();
    private InputSnapshot _now;
    private Element? _downTarget, _clickTarget, _dragTarget;
    private bool _dragging;
    // the button as the handlers last saw it, and this frame's presses and releases in order
    private bool _held, _heldBefore;
    private readonly List<PointerButtonEvent> _transitions = new(4);

    internal Input(Scene scene) => _scene = scene;

    public Vector2 PointerPosition => _now.Pointer;
    public bool IsPointerHeld => _now.PointerHeld;
    /// <summary>A press came this frame (also when its release came in the same frame).</summary>
    public bool PointerWentDown { get; private set; }
    /// <summary>A release came this frame.</summary>
    public bool PointerWentUp { get; private set; }
    public bool GetKeyDown(Key k) => _now.IsKeyDown(k);
    /// <summary>The text typed this frame ("" when none), for a field that takes a name.</summary>
    public string Typed => _now.Typed ?? "";
    /// <summary>True when any key went down this frame.</summary>
    public bool AnyKeyDown => _now.KeysDown != 0;
    /// <summary>A gamepad button went down this frame (its meaning as keys is already among the keys).</summary>
    public bool GetPadDown(PadButton b) => _now.IsPadDown(b);
    public bool IsPadHeld(PadButton b) => _now.IsPadHeld(b);
    public bool PadConnected => _now.PadConnected;
    /// <summary>See <see cref="InputSnapshot.AnyPress"/>.</summary>
    public bool AnyPress => _now.AnyPress;
    /// <summary>The pointer is somewhere else than in the frame before.</summary>
    public bool PointerMoved { get; private set; }
    public KeyModifiers Modifiers => _now.Modifiers;
    public bool ShiftHeld => (_now.Modifiers & KeyModifiers.Shift) != 0;
    public bool ControlHeld => (_now.Modifiers & KeyModifiers.Control) != 0;
    public bool AltHeld => (_now.Modifiers & KeyModifiers.Alt) != 0;

    /// <summary>The element that took the current or last press (null when the press hit nothing).</summary>
    public Element? PressedElement { get; private set; }

    internal void BeginFrame(in InputSnapshot s)
    {
        PointerMoved = s.Pointer != _now.Pointer;
        _now = s;
        _heldBefore = _held;
        _transitions.Clear();
        bool held = _held;
        var events = s.ButtonEvents;
        if (events != null)
            for (int i = 0; i < events.Count; i++)
            {
                // a press while held or a release while up is a repeat or a lost pair: nothing changes
                if (events[i].Pressed == held) continue;
                held = events[i].Pressed;
                _transitions.Add(events[i]);
            }
        if (held != s.PointerHeld) _transitions.Add(new PointerButtonEvent(s.PointerHeld, s.Pointer));
        _held = s.PointerHeld;
        PointerWentDown = PointerWentUp = false;
        foreach (var t in _transitions)
            if (t.Pressed) PointerWentDown = true; else PointerWentUp = true;
    }

    internal void Dispatch()
    {
        if (_transitions.Count == 0)
        {
            if (_held && _heldBefore) Move(_now.Pointer);
            return;
        }
        foreach (var t in _transitions)
            if (t.Pressed) Press(t.Position); else Release(t.Position);
    }

    private void Press(Vector2 at)
    {
        var e = _event;
        e.Position = e.PressPosition = at;
        e.Delta = Vector2.Zero;
        e.Used = false;
        e.Dragging = false;
        e.Hit = Raycast(at);
        PressedElement = e.Hit;
        _downTarget = HandlerOf<IPointerDownHandler>(e.Hit);
        _clickTarget = HandlerOf<IPointerClickHandler>(e.Hit);
        _dragTarget = HandlerOf<IDragHandler>(e.Hit) ?? HandlerOf<IBeginDragHandler>(e.Hit);
        e.PressTarget = _downTarget ?? _clickTarget ?? _dragTarget;
        _dragging = false;
        Send(_downTarget, Kind.Down);
    }

    private void Move(Vector2 to)
    {
        var e = _event;
        e.Delta = to - e.Position;
        e.Position = to;
        if (!_dragging && Vector2.Distance(e.Position, e.PressPosition) >= DragThreshold)
        {
            _dragging = e.Dragging = true;
            Send(_dragTarget, Kind.BeginDrag);
        }
        if (_dragging && e.Delta != Vector2.Zero) Send(_dragTarget, Kind.Drag);
    }

    private void Release(Vector2 at)
    {
        var e = _event;
        e.Delta = at - e.Position;
        e.Position = at;
        e.Hit = Raycast(at);
        Send(_downTarget, Kind.Up);
        if (_dragging) Send(_dragTarget, Kind.EndDrag);
        else if (_clickTarget != null && HandlerOf<IPointerClickHandler>(e.Hit) == _clickTarget)
            Send(_clickTarget, Kind.Click);
        _downTarget = _clickTarget = _dragTarget = null;
        _dragging = e.Dragging = false;
    }

    private enum Kind { Down, BeginDrag, Drag, Up, EndDrag, Click }

    // a switch rather than a lambda per event, so an idle frame allocates nothing
    private void Send(Element? target, Kind kind)
    {
        if (target == null || target.IsDestroyed || !target.ActiveInHierarchy) return;
        var comps = target.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsActiveAndEnabled) continue;
            try
            {
                switch (kind)
                {
                    case Kind.Down when c is IPointerDownHandler h: h.OnPointerDown(_event); break;
                    case Kind.BeginDrag when c is IBeginDragHandler h: h.OnBeginDrag(_event); break;
                    case Kind.Drag when c is IDragHandler h: h.OnDrag(_event); break;
                    case Kind.Up when c is IPointerUpHandler h: h.OnPointerUp(_event); break;
                    case Kind.EndDrag when c is IEndDragHandler h: h.OnEndDrag(_event); break;
                    case Kind.Click when c is IPointerClickHandler h: h.OnPointerClick(_event); break;
                }
            }
            catch (Exception ex) { _scene.Log.Error($"{kind} handler of {c.GetType().Name} failed: {ex}"); }
        }
    }

    private static Element? HandlerOf<T>(Element? e) where T : class
    {
        for (var x = e; x != null; x = x.Parent)
            foreach (var c in x.ComponentList)
                if (c is T && c.IsActiveAndEnabled) return x;
        return null;
    }

    /// <summary>The topmost active element under a screen point that has a raycast target graphic.</summary>
    public Element? Raycast(Vector2 screen)
    {
        var cam = _scene.Camera.Position;
        var canvas = screen - Scene.CanvasSize / 2f + new Vector2(cam.X, cam.Y) * 100f;
        Element? hit = null;
        foreach (var r in _scene.Roots) Walk(r, canvas, ref hit);
        return hit;
    }

    private static void Walk(Element e, Vector2 p, ref Element? hit)
    {
        if (!e.ActiveSelf || e.IsDestroyed) return;
        foreach (var c in e.ComponentList)
            if (c is IRaycastTarget { RaycastTarget: true } && c.IsActiveAndEnabled && e.ContainsCanvasPoint(p)) { hit = e; break; }
        for (int i = 0; i < e.ChildCount; i++) Walk(e.GetChild(i), p, ref hit);
    }
}

/// <summary>A graphic that can take pointer presses.</summary>
public interface IRaycastTarget { bool RaycastTarget { get; } }
