using System.Runtime.CompilerServices;

namespace Blockwise.Rules;

/// <summary>A piece in a tray slot: its kind (−1 for an empty slot) and its clockwise quarter turns.</summary>
public struct TrayPiece
{
    public sbyte Kind;
    public byte Turns;
    public readonly bool Empty => Kind < 0;
}

/// <summary>A bomb on a filled cell (its bit index) with the moves it has left.</summary>
public struct RuleBomb
{
    public byte Cell;
    public byte Counter;
}

[InlineArray(100)] public struct CellLetters { private byte _first; }
[InlineArray(3)] public struct TraySlots { private TrayPiece _first; }
[InlineArray(PlayState.MaxBombs)] public struct BombList { private RuleBomb _first; }
[InlineArray(64)] public struct DrawPool { private byte _first; }
[InlineArray(4)] public struct PowerCounts { private int _first; }

/// <summary>
/// Everything that decides a game in play, as one value: the cells (filled, and the letter of the piece that
/// filled each), the tray of three, the counters, the bombs in order, the timer in game time, the player's
/// holdings in this game and the state of the game's own draws. An undo is a copy of it (under a kilobyte).
/// </summary>
public struct PlayState
{
    public const int MaxBombs = 10;
    public const int TimerSeconds = 120;

    public GameMode Mode;
    public int Seed;
    /// <summary>How many draws the game has made (see <see cref="GameDraws"/>).</summary>
    public long Draws;
    public UInt128 Filled;
    /// <summary>Per bit index: the letter of the piece on a filled cell ('a'…), 0 on an empty one.</summary>
    public CellLetters Letters;
    public TraySlots Tray;
    /// <summary>The mode's kinds, each as often as its weight, shuffled once at the start: a draw picks one.</summary>
    public DrawPool Pool;
    public int PoolCount;
    public int Score, BestAtStart, Moves, Streak;
    public int Rows, Columns, Diagonals;
    public BombList Bombs;
    public int BombCount;
    public float SecondsLeft;
    public int Coins;
    public PowerCounts Powers;
    public bool OfferLeft, RotateOn;
    /// <summary>The power offer's count-down runs: the game was stuck with a power to offer, and no power is armed yet.</summary>
    public bool OfferShown;
    /// <summary>The offer was answered "yes": its count-down runs on until a power is armed.</summary>
    public bool OfferAnswered;
    /// <summary>The power armed (1…4) and not fired yet, 0 for none.</summary>
    public int Armed;
    /// <summary>The offer's count-down was running when the armed power was armed: putting it back resumes it.</summary>
    public bool OfferPaused;
    /// <summary>What the streak was before the latest drop, and the coins that drop paid: an undo takes both back.</summary>
    public int StreakBefore, LastMoveCoins;
    public EndReason End;
    public bool Ended;

    public readonly RuleBoard Board => RuleBoard.For(Mode);

    public readonly int Lines => Rows + Columns + Diagonals;

    public readonly bool IsOpen(int row, int column) => Board.Exists(row, column) && (Filled & Board.Bit(row, column)) == 0;

    public readonly int BombAt(int cell)
    {
        for (int i = 0; i < BombCount; i++) if (Bombs[i].Cell == cell) return i;
        return -1;
    }

    /// <summary>The board as rows of letters joined by '/': '.' an empty cell, a letter a filled one, 'z' a bomb, ' ' no cell.</summary>
    public readonly string BoardText()
    {
        var board = Board;
        int w = board.Width;
        return string.Create(w * (w + 1) - 1, this, static (span, s) =>
        {
            var b = s.Board;
            int at = 0;
            for (int r = 0; r < b.Width; r++)
            {
                if (r > 0) span[at++] = '/';
                for (int c = 0; c < b.Width; c++)
                {
                    int i = r * b.Width + c;
                    span[at++] = !b.Exists(r, c) ? ' ' : (s.Filled & (UInt128.One << i)) == 0 ? '.' : s.BombAt(i) >= 0 ? 'z' : (char)s.Letters[i];
                }
            }
        });
    }
}
