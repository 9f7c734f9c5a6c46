using Blockwise.Engine;

namespace Blockwise.Desktop;

/// <summary>
/// Which pad buttons went down in a frame, from which are held: every button on its press, and the four
/// directions again while held, as a key repeats (a first pause, then a steady rate), so the d-pad or the
/// stick walks the board cell by cell as the arrows do. Pure arithmetic on the frame's time, tested alone.
/// </summary>
public sealed class PadRepeat
{
    public const double FirstDelay = 0.35, Every = 0.08;

    private const uint Directions = (1u << (int)PadButton.Up) | (1u << (int)PadButton.Down) | (1u << (int)PadButton.Left) | (1u << (int)PadButton.Right);

    private uint _held;
    private readonly double[] _nextRepeat = new double[4];

    /// <summary>The buttons that went down at <paramref name="now"/> (seconds), given those held now.</summary>
    public uint Next(uint held, double now)
    {
        uint down = held & ~_held;
        for (int d = 0; d < 4; d++)
        {
            uint bit = 1u << d;
            if ((held & bit) == 0) continue;
            if ((down & bit) != 0) { _nextRepeat[d] = now + FirstDelay; continue; }
            if (now + 1e-9 < _nextRepeat[d]) continue;
            down |= bit;
            // a long frame repeats once, not in a burst
            _nextRepeat[d] = Math.Max(_nextRepeat[d] + Every, now + Every - 1e-6);
        }
        _held = held;
        return down;
    }

    /// <summary>The directions among a set of buttons.</summary>
    public static uint DirectionsOf(uint buttons) => buttons & Directions;
}
