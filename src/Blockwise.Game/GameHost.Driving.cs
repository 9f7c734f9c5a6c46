using System.Numerics;
using Blockwise.Engine;

namespace Blockwise.Game;

/// <summary>Driving a host by hand: frames on the 60 Hz manual clock and the input a player gives.</summary>
public sealed partial class GameHost
{
    /// <summary>Runs frames (of 1/60 s unless told otherwise) with the current pointer state.</summary>
    public void Step(int frames = 1, float seconds = Step60)
    {
        for (int i = 0; i < frames; i++)
        {
            Frame(seconds, _input);
            _input.KeysDown = 0;
            _input.PadDown = 0;
            _input.Typed = null;
        }
    }

    /// <summary>Runs whole frames until at least the given seconds have passed.</summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds * 60f - 1e-3f));

    /// <summary>The screen point (canvas units, origin lower left) at an element's centre.</summary>
    public Vector2 ScreenPointOf(Element e)
    {
        var t = e.WorldMatrix.Translation;
        var cam = Scene.Camera.Position;
        return new Vector2(t.X + Scene.CanvasSize.X / 2 - cam.X * 100, t.Y + Scene.CanvasSize.Y / 2 - cam.Y * 100);
    }

    public Element Element(string path)
    {
        Enter();
        return Scene.Find(path) ?? throw new InvalidOperationException($"no element \"{path}\"");
    }

    /// <summary>Types text in one frame, as the keyboard would hand it over.</summary>
    public void Type(string text) { _input.Typed = text; Step(); }

    public void PointerMove(Vector2 screen) { _input.Pointer = screen; Step(); }

    public void PointerDown(Vector2 screen) { _input.Pointer = screen; _input.PointerHeld = true; Step(); }

    public void PointerUp(Vector2 screen) { _input.Pointer = screen; _input.PointerHeld = false; Step(); }

    /// <summary>Press and release at a screen point.</summary>
    public void Tap(Vector2 screen) { PointerDown(screen); PointerUp(screen); }

    /// <summary>
    /// Press and release between two frames, as a quick click reaches a busy window: the frame's state shows the
    /// button up all along, and only the events tell of the click.
    /// </summary>
    public void TapWithinOneFrame(Vector2 screen)
    {
        _input.Pointer = screen;
        _input.PointerHeld = false;
        _input.ButtonEvents = [new PointerButtonEvent(true, screen), new PointerButtonEvent(false, screen)];
        Step();
        _input.ButtonEvents = null;
    }

    /// <summary>Press and release at the centre of the element found by path.</summary>
    public void Click(string path) => Tap(ScreenPointOf(Element(path)));

    public void Click(Element e) => Tap(ScreenPointOf(e));

    /// <summary>Press at one point, move over several frames, release at the other.</summary>
    public void Drag(Vector2 from, Vector2 to, int moveFrames = 8)
    {
        PointerDown(from);
        for (int i = 1; i <= moveFrames; i++) PointerMove(Vector2.Lerp(from, to, i / (float)moveFrames));
        PointerUp(to);
    }

    /// <summary>The Escape key, the back key.</summary>
    public void Back() { _input.PressKey(Key.Escape); Step(); }

    public void PressKey(Key k) { _input.PressKey(k); Step(); }

    /// <summary>A key pressed with modifiers held (Shift+1, Ctrl+Z, Alt+Enter): one frame.</summary>
    public void PressKey(Key k, KeyModifiers held)
    {
        _input.PressKey(k);
        _input.Modifiers = held;
        Step();
        _input.Modifiers = KeyModifiers.None;
    }

    /// <summary>A gamepad button pressed for one frame, with others (a trigger) held through it; the pad counts as connected.</summary>
    public void PressPad(PadButton b, params PadButton[] held)
    {
        _input.PadConnected = true;
        foreach (var h in held) _input.PadHeld |= 1u << (int)h;
        _input.PressPad(b);
        _input.PadHeld |= 1u << (int)b;
        Step();
        _input.PadHeld = 0;
    }

    /// <summary>Plugs a gamepad in or pulls it out, seen from the next frame on.</summary>
    public void ConnectPad(bool connected)
    {
        _input.PadConnected = connected;
        Step();
    }

    /// <summary>The mouse wheel turned by some notches, one frame.</summary>
    public void Wheel(float notches)
    {
        _input.Wheel = notches;
        Step();
        _input.Wheel = 0;
    }

    /// <summary>A key the game gives no meaning (a letter it does not use), one frame.</summary>
    public void PressUnmappedKey()
    {
        _input.OtherKeyDown = true;
        Step();
        _input.OtherKeyDown = false;
    }

    /// <summary>Presses each key in turn, one frame each.</summary>
    public void PressKeys(params Key[] keys)
    {
        foreach (var k in keys) PressKey(k);
    }
}
