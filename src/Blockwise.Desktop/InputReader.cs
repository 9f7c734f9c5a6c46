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
    ];

    private Vector2 _lastMouse = new(float.NaN);
    private bool _lastHeld;
    private int _lastWidth, _lastHeight;

    /// <summary>The snapshot for this frame; <paramref name="inputEvent"/> tells whether anything happened since the last.</summary>
    public InputSnapshot Read(in CanvasFit fit, out bool inputEvent)
    {
        var mouse = Raylib.GetMousePosition();
        var snap = new InputSnapshot
        {
            Pointer = fit.ScreenToCanvas(mouse),
            PointerHeld = Raylib.IsMouseButtonDown(MouseButton.Left),
        };
        for (int i = 0; i < Keys.Length; i++)
            if (Raylib.IsKeyPressed(Keys[i].Raylib)) snap.PressKey(Keys[i].Game);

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
