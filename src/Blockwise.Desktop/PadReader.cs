using Blockwise.Engine;
using Raylib_cs;

namespace Blockwise.Desktop;

/// <summary>
/// The first gamepad Raylib reads, as the engine's pad buttons: the d-pad and the left stick as the four
/// directions, the face buttons by their place, shoulders, triggers (as buttons or as axes, whichever the pad
/// has), Select and Start. Nothing of it touches the pointer.
/// </summary>
internal sealed class PadReader
{
    /// <summary>How far the stick or an analogue trigger must go to count as pressed.</summary>
    public const float StickThreshold = 0.5f, TriggerThreshold = 0.3f;

    private static readonly (GamepadButton Raylib, PadButton Game)[] Buttons =
    [
        (GamepadButton.LeftFaceUp, PadButton.Up), (GamepadButton.LeftFaceDown, PadButton.Down),
        (GamepadButton.LeftFaceLeft, PadButton.Left), (GamepadButton.LeftFaceRight, PadButton.Right),
        (GamepadButton.RightFaceDown, PadButton.A), (GamepadButton.RightFaceRight, PadButton.B),
        (GamepadButton.RightFaceLeft, PadButton.X), (GamepadButton.RightFaceUp, PadButton.Y),
        (GamepadButton.LeftTrigger1, PadButton.LeftShoulder), (GamepadButton.RightTrigger1, PadButton.RightShoulder),
        (GamepadButton.LeftTrigger2, PadButton.LeftTrigger), (GamepadButton.RightTrigger2, PadButton.RightTrigger),
        (GamepadButton.MiddleLeft, PadButton.Select), (GamepadButton.MiddleRight, PadButton.Start),
    ];

    private readonly PadRepeat _repeat = new();
    private uint _lastHeld;

    /// <summary>Fills the snapshot's pad fields; true when a button changed (the loop then does not sleep).</summary>
    public bool Read(ref InputSnapshot snap, double now)
    {
        int pad = -1;
        for (int i = 0; i < 4 && pad < 0; i++)
            if (Raylib.IsGamepadAvailable(i)) pad = i;
        snap.PadConnected = pad >= 0;
        uint held = 0;
        if (pad >= 0)
        {
            foreach (var (raylib, game) in Buttons)
                if (Raylib.IsGamepadButtonDown(pad, raylib)) held |= 1u << (int)game;
            float x = Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), y = Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY);
            // the stick's stronger direction only, so a diagonal push moves one way at a time
            if (MathF.Abs(x) >= StickThreshold && MathF.Abs(x) >= MathF.Abs(y)) held |= 1u << (int)(x < 0 ? PadButton.Left : PadButton.Right);
            else if (MathF.Abs(y) >= StickThreshold) held |= 1u << (int)(y < 0 ? PadButton.Up : PadButton.Down);
            // analogue triggers rest at -1 on some pads and at 0 on others
            if (Raylib.GetGamepadAxisCount(pad) > (int)GamepadAxis.RightTrigger)
            {
                if (Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftTrigger) > TriggerThreshold) held |= 1u << (int)PadButton.LeftTrigger;
                if (Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightTrigger) > TriggerThreshold) held |= 1u << (int)PadButton.RightTrigger;
            }
        }
        snap.PadHeld = held;
        snap.PadDown = _repeat.Next(held, now);
        bool changed = held != _lastHeld || snap.PadDown != 0;
        _lastHeld = held;
        return changed;
    }
}
