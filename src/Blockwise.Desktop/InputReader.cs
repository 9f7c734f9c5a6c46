using System.Text;
using System.Numerics;
using Blockwise.Desktop.Platform;
using Blockwise.Engine;
using Raylib_cs;

namespace Blockwise.Desktop;

/// <summary>
/// Turns Raylib's mouse and keyboard into the engine's input for one frame: the pointer's presses and releases
/// as they came (from the window's events when they can be had), the keys from Raylib's queue of presses (a
/// key pressed and let go between two frames still counts), and whether anything happened at all.
/// </summary>
internal sealed class InputReader
{
    private static readonly Dictionary<KeyboardKey, Key> Keys = new()
    {
        [KeyboardKey.Escape] = Key.Escape, [KeyboardKey.Enter] = Key.Enter, [KeyboardKey.KpEnter] = Key.Enter,
        [KeyboardKey.Space] = Key.Space, [KeyboardKey.Backspace] = Key.Backspace,
        [KeyboardKey.F1] = Key.F1, [KeyboardKey.F2] = Key.F2, [KeyboardKey.F3] = Key.F3,
        [KeyboardKey.D] = Key.D, [KeyboardKey.L] = Key.L, [KeyboardKey.R] = Key.R, [KeyboardKey.S] = Key.S, [KeyboardKey.U] = Key.U,
        [KeyboardKey.Left] = Key.Left, [KeyboardKey.Right] = Key.Right, [KeyboardKey.Up] = Key.Up, [KeyboardKey.Down] = Key.Down,
        [KeyboardKey.Tab] = Key.Tab, [KeyboardKey.One] = Key.Digit1, [KeyboardKey.Two] = Key.Digit2, [KeyboardKey.Three] = Key.Digit3,
        [KeyboardKey.Four] = Key.Digit4, [KeyboardKey.Kp1] = Key.Digit1, [KeyboardKey.Kp2] = Key.Digit2, [KeyboardKey.Kp3] = Key.Digit3,
        [KeyboardKey.Kp4] = Key.Digit4, [KeyboardKey.W] = Key.W, [KeyboardKey.A] = Key.A, [KeyboardKey.Z] = Key.Z, [KeyboardKey.P] = Key.P, [KeyboardKey.H] = Key.H,
        [KeyboardKey.F11] = Key.F11, [KeyboardKey.Slash] = Key.Slash,
        [KeyboardKey.Equal] = Key.Plus, [KeyboardKey.KpAdd] = Key.Plus, [KeyboardKey.Minus] = Key.Minus, [KeyboardKey.KpSubtract] = Key.Minus,
    };

    /// <summary>Keys that repeat while held, as a text cursor does: moving over the board and walking the focus.</summary>
    private static readonly (KeyboardKey Raylib, Key Game)[] Repeating =
    [
        (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right), (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down),
        (KeyboardKey.W, Key.W), (KeyboardKey.A, Key.A), (KeyboardKey.S, Key.S), (KeyboardKey.D, Key.D), (KeyboardKey.Tab, Key.Tab),
    ];

    private readonly List<(bool Pressed, Vector2 At)> _raw = new(8);
    private readonly List<PointerButtonEvent> _events = new(8);
    /// <summary>Down now, or let go during this frame: a quick Shift+1 arrives as press and release at once.</summary>
    private static bool Held(KeyboardKey k) => Raylib.IsKeyDown(k) || Raylib.IsKeyReleased(k);

    private readonly PadReader _pad = new();
    private readonly System.Diagnostics.Stopwatch _clock = System.Diagnostics.Stopwatch.StartNew();
    private bool _lastPad;

    /// <summary>Whether a gamepad was connected at the last read: its buttons wake no event wait, so the loop must not sleep.</summary>
    public bool PadConnected => _lastPad;

    private readonly System.Text.StringBuilder _typed = new(16);
    private Vector2 _lastMouse = new(float.NaN);
    private bool _lastHeld;
    private int _lastWidth, _lastHeight;

    /// <summary>The input for this frame; <paramref name="inputEvent"/> tells whether anything happened since the last.</summary>
    public InputSnapshot Read(in CanvasFit fit, out bool inputEvent)
    {
        // On X11 a window's coordinates are its pixels at any scale, while Raylib scales the mouse of a high-DPI
        // window by a factor it fixed at start-up (before the window got its real size): the raw position is the one
        // that matches the picture. Elsewhere the mouse counts in the window's units, converted to its pixels.
        if (OperatingSystem.IsLinux()) Raylib.SetMouseScale(1f, 1f);
        var mouse = Raylib.GetMousePosition();
        int sw = Raylib.GetScreenWidth(), sh = Raylib.GetScreenHeight();
        var pixels = OperatingSystem.IsLinux() || sw <= 0 || sh <= 0 ? mouse : mouse * new Vector2(fit.WindowWidth / sw, fit.WindowHeight / sh);
        var snap = new InputSnapshot
        {
            Pointer = fit.ScreenToCanvas(pixels),
            PointerHeld = Raylib.IsMouseButtonDown(MouseButton.Left),
        };
        if (WindowHooks.ReadsButtonEvents)
        {
            WindowHooks.TakeButtonEvents(_raw);
            _events.Clear();
            foreach (var (pressed, at) in _raw) _events.Add(new PointerButtonEvent(pressed, fit.ScreenToCanvas(at)));
            snap.ButtonEvents = _events;
        }
        // presses from the queue: one pressed and let go between two frames is in it, though the state missed it
        bool anyKey = false;
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            anyKey = true;
            if (Keys.TryGetValue((KeyboardKey)code, out var key)) snap.PressKey(key);
            else snap.OtherKeyDown = true;
        }
        _typed.Clear();
        for (int ch = Raylib.GetCharPressed(); ch != 0; ch = Raylib.GetCharPressed())
            if (_typed.Length < 64 && Rune.IsValid(ch)) _typed.Append(new Rune(ch).ToString());
        // a string only in the frames that had typing
        if (_typed.Length > 0) { snap.Typed = _typed.ToString(); anyKey = true; }
        for (int i = 0; i < Repeating.Length; i++)
            if (Raylib.IsKeyPressedRepeat(Repeating[i].Raylib)) { snap.PressKey(Repeating[i].Game); anyKey = true; }
        if (Held(KeyboardKey.LeftShift) || Held(KeyboardKey.RightShift)) snap.Modifiers |= KeyModifiers.Shift;
        if (Held(KeyboardKey.LeftControl) || Held(KeyboardKey.RightControl)) snap.Modifiers |= KeyModifiers.Control;
        if (Held(KeyboardKey.LeftAlt) || Held(KeyboardKey.RightAlt)) snap.Modifiers |= KeyModifiers.Alt;

        bool padEvent = _pad.Read(ref snap, _clock.Elapsed.TotalSeconds) || snap.PadConnected != _lastPad;
        _lastPad = snap.PadConnected;

        var wheel = Raylib.GetMouseWheelMoveV();
        snap.Wheel = wheel.Y != 0 ? wheel.Y : wheel.X;
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        inputEvent = padEvent || mouse != _lastMouse || snap.PointerHeld != _lastHeld || anyKey || _events.Count > 0
            || snap.Wheel != 0 || w != _lastWidth || h != _lastHeight
            || Raylib.IsMouseButtonReleased(MouseButton.Left) || Raylib.IsMouseButtonPressed(MouseButton.Left);
        _lastMouse = mouse;
        _lastHeld = snap.PointerHeld;
        _lastWidth = w;
        _lastHeight = h;
        return snap;
    }
}
