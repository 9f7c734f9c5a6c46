using System.Numerics;

namespace Blockwise.Game.Automation;

/// <summary>A pointer that is not the mouse: what the desktop hands the game instead while the bot plays.</summary>
public interface IPointerSource
{
    /// <summary>Screen position in reference-canvas units, origin at the lower left, y up.</summary>
    Vector2 Pointer { get; }
    bool PointerHeld { get; }
    /// <summary>Keys that go down in the next frame, one bit per <see cref="Blockwise.Engine.Key"/>.</summary>
    uint KeysDown { get; }
}

/// <summary>The bot's pointer; it changes only in the bot's own per-frame step.</summary>
public sealed class VirtualPointer : IPointerSource
{
    public Vector2 Pointer { get; set; }
    public bool PointerHeld { get; set; }
    public uint KeysDown { get; set; }
}
