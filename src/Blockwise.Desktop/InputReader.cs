using System.Numerics;
using Blockwise.Engine;
using Raylib_cs;

namespace Blockwise.Desktop;

/// <summary>Turns Raylib's mouse and keyboard state into the engine's per-frame snapshot, and notices input events.</summary>
internal sealed class InputReader
{
    private static readonly (KeyboardKey Raylib, Key Game)[] Keys =
    [
        (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.KpEnter, Key.Enter),
        (KeyboardKey.Space, Key.Space), (KeyboardKey.Backspace, Key.Backspace),
        (KeyboardKey.F1, Key.F1), (KeyboardKey.F2, Key.F2), (KeyboardKey.F3, Key.F3),
        (KeyboardKey.D, Key.D), (KeyboardKey.L, Key.L), (KeyboardKey.R, Key.R), (KeyboardKey.S, Key.S), (KeyboardKey.U, Key.U),
        (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right), (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down),
        (KeyboardKey.Tab, Key.Tab), (KeyboardKey.One, Key.Digit1), (KeyboardKey.Two, Key.Digit2), (KeyboardKey.Three, Key.Digit3),
        (KeyboardKey.Four, Key.Digit4), (KeyboardKey.Kp1, Key.Digit1), (KeyboardKey.Kp2, Key.Digit2), (KeyboardKey.Kp3, Key.Digit3),
        (KeyboardKey.Kp4, Key.Digit4), (KeyboardKey.W, Key.W), (KeyboardKey.A, Key.A), (KeyboardKey.Z, Key.Z), (KeyboardKey.P, Key.P),
        (KeyboardKey.F11, Key.F11), (KeyboardKey.Slash, Key.Slash),
    ];

    /// <summary>Keys that repeat while held, as a text cursor does: moving over the board and walking the focus.</summary>
    private static bool Repeats(Key k) => k is Key.Left or Key.Right or Key.Up or Key.Down or Key.W or Key.A or Key.S or Key.D or Key.Tab;

    private Vector2 _lastMouse = new(float.NaN);
    private bool _lastHeld;
    private int _lastWidth, _lastHeight;

    /// <summary>The snapshot for this frame; <paramref name="inputEvent"/> tells whether anything happened since the last.</summary>
    public InputSnapshot Read(in CanvasFit fit, out bool inputEvent)
    {
        var mouse = Raylib.GetMousePosition();
        // the mouse counts in the window's units, the picture in its pixels (they differ on a scaled screen)
        int sw = Raylib.GetScreenWidth(), sh = Raylib.GetScreenHeight();
        var pixels = sw > 0 && sh > 0 ? mouse * new Vector2(fit.WindowWidth / sw, fit.WindowHeight / sh) : mouse;
        var snap = new InputSnapshot
        {
            Pointer = fit.ScreenToCanvas(pixels),
            PointerHeld = Raylib.IsMouseButtonDown(MouseButton.Left),
        };
        for (int i = 0; i < Keys.Length; i++)
            if (Raylib.IsKeyPressed(Keys[i].Raylib) || Raylib.IsKeyPressedRepeat(Keys[i].Raylib) && Repeats(Keys[i].Game)) snap.PressKey(Keys[i].Game);
        if (Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift)) snap.Modifiers |= KeyModifiers.Shift;
        if (Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl)) snap.Modifiers |= KeyModifiers.Control;
        if (Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt)) snap.Modifiers |= KeyModifiers.Alt;

        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        bool otherKey = false;
        while (Raylib.GetKeyPressed() != 0) otherKey = true;
        inputEvent = mouse != _lastMouse || snap.PointerHeld != _lastHeld || snap.KeysDown != 0 || otherKey
            || Raylib.GetMouseWheelMove() != 0 || w != _lastWidth || h != _lastHeight
            || Raylib.IsMouseButtonReleased(MouseButton.Left) || Raylib.IsMouseButtonPressed(MouseButton.Left);
        _lastMouse = mouse;
        _lastHeld = snap.PointerHeld;
        _lastWidth = w;
        _lastHeight = h;
        return snap;
    }
}
