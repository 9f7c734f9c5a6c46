using System.Runtime.CompilerServices;
using Blockwise.Engine;

namespace Blockwise.Game.Persistence;

/// <summary>A recorded board cell: its colour as the saved game holds it (alpha is not kept).</summary>
public struct SavedCell
{
    public float R, G, B;
    public readonly Color4 Colour => new(R, G, B, 1f);
}

/// <summary>A recorded bomb: the cell (row × 10 + column) and its counter.</summary>
public struct SavedBomb
{
    public byte Cell;
    /// <summary>Placed after the game's draws were last written: its text follows theirs until the next store.</summary>
    public bool AfterRecord;
    public int Number;
}

[InlineArray(SavedGame.Cells)] public struct SavedCells { private SavedCell _first; }
[InlineArray(SavedGame.Cells)] public struct SavedOrder { private byte _first; }
[InlineArray(SavedGame.Cells)] public struct SavedBombs { private SavedBomb _first; }
[InlineArray(3)] public struct SavedTrayNames { private string _first; }
[InlineArray(3)] public struct SavedTrayTurns { private byte _first; }

/// <summary>
/// The saved game as one value: what the play screen records as it happens (each cell's colour, the bombs in the
/// order they came, the tray's names and turns), the scores, mode and time, and the game's draws. A move's undo
/// snapshot is a copy of it; <see cref="SavedGameWriter"/> makes the stored text of it and
/// <see cref="SavedGameReader"/> reads a stored text back into it. Rows and columns run 0 to 9 on either board.
/// </summary>
public struct SavedGame
{
    public const int Side = 10;
    public const int Cells = Side * Side;

    /// <summary>The best score; <see cref="HasBest"/> is false until the first store writes it.</summary>
    public int Best;
    public bool HasBest;
    public int Score;
    /// <summary>The timer mode's seconds; false until a store writes them (and for a stored time that does not read).</summary>
    public bool HasTime;
    public int Time;
    public bool HasMode;
    public int Mode;
    public SavedTrayNames TrayNames;
    public SavedTrayTurns TrayTurns;
    /// <summary>Recorded cells by index (row × 10 + column), in the order they were first recorded.</summary>
    public SavedCells Colours;
    public SavedOrder Order;
    public int CellCount;
    /// <summary>One bit per recorded cell index.</summary>
    public UInt128 Recorded;
    public SavedBombs Bombs;
    public int BombCount;
    public RunRecord? Record;

    /// <summary>Writes the game's draws; their text goes last again, after every bomb.</summary>
    public void SetRecord(RunRecord record)
    {
        Record = record;
        for (int i = 0; i < BombCount; i++) Bombs[i].AfterRecord = false;
    }

    /// <summary>A new saved game: scores and the tray empty, no cell recorded.</summary>
    public static SavedGame New()
    {
        var g = new SavedGame();
        for (int s = 0; s < 3; s++) g.TrayNames[s] = "";
        return g;
    }

    public static bool OnBoard(int row, int col) => (uint)row < Side && (uint)col < Side;

    public readonly bool HasCell(int row, int col, out SavedCell cell)
    {
        cell = default;
        if (!OnBoard(row, col)) return false;
        int at = row * Side + col;
        if ((Recorded & (UInt128.One << at)) == 0) return false;
        cell = Colours[at];
        return true;
    }

    /// <summary>Records a cell's colour; a cell recorded before keeps its place.</summary>
    public void SetCell(int row, int col, Color4 colour)
    {
        if (!OnBoard(row, col)) return;
        int at = row * Side + col;
        if ((Recorded & (UInt128.One << at)) == 0)
        {
            Recorded |= UInt128.One << at;
            Order[CellCount++] = (byte)at;
        }
        Colours[at] = new SavedCell { R = colour.r, G = colour.g, B = colour.b };
    }

    public readonly int BombIndex(int row, int col)
    {
        if (!OnBoard(row, col)) return -1;
        int at = row * Side + col;
        for (int i = 0; i < BombCount; i++) if (Bombs[i].Cell == at) return i;
        return -1;
    }

    /// <summary>Records a bomb's counter; a bomb recorded on the cell before keeps its place.</summary>
    public void SetBomb(int row, int col, int number)
    {
        if (!OnBoard(row, col)) return;
        int i = BombIndex(row, col);
        if (i < 0) Bombs[i = BombCount++] = new SavedBomb { Cell = (byte)(row * Side + col), AfterRecord = Record != null };
        Bombs[i].Number = number;
    }

    public void RemoveBomb(int row, int col)
    {
        int i = BombIndex(row, col);
        if (i < 0) return;
        for (int j = i + 1; j < BombCount; j++) Bombs[j - 1] = Bombs[j];
        BombCount--;
    }

    /// <summary>Sets the tray's three names and turns (an empty slot or a missing turn is unturned).</summary>
    public void SetTray(string[] names, int[]? turns = null)
    {
        for (int s = 0; s < names.Length && s < 3; s++)
        {
            TrayNames[s] = names[s] ?? "";
            int t = turns != null && s < turns.Length && TrayNames[s].Length > 0 ? turns[s] : 0;
            TrayTurns[s] = (byte)(t is >= 1 and <= 3 ? t : 0);
        }
    }

    /// <summary>Whether the two would write the same text (the same cells in the same order, the same bombs, scores and tray).</summary>
    public readonly bool SameAs(in SavedGame other)
    {
        if (Best != other.Best || HasBest != other.HasBest || Score != other.Score || HasTime != other.HasTime || Time != other.Time
            || HasMode != other.HasMode || Mode != other.Mode || CellCount != other.CellCount || Recorded != other.Recorded
            || BombCount != other.BombCount || !Nullable.Equals(Record, other.Record)) return false;
        for (int s = 0; s < 3; s++)
            if (TrayTurns[s] != other.TrayTurns[s] || !string.Equals(TrayNames[s], other.TrayNames[s], StringComparison.Ordinal)) return false;
        for (int i = 0; i < CellCount; i++)
        {
            int at = Order[i];
            if (at != other.Order[i]) return false;
            SavedCell a = Colours[at], b = other.Colours[at];
            // bit for bit, as the text is written
            if (BitConverter.SingleToInt32Bits(a.R) != BitConverter.SingleToInt32Bits(b.R) || BitConverter.SingleToInt32Bits(a.G) != BitConverter.SingleToInt32Bits(b.G)
                || BitConverter.SingleToInt32Bits(a.B) != BitConverter.SingleToInt32Bits(b.B)) return false;
        }
        for (int i = 0; i < BombCount; i++)
            if (Bombs[i].Cell != other.Bombs[i].Cell || Bombs[i].Number != other.Bombs[i].Number || Bombs[i].AfterRecord != other.Bombs[i].AfterRecord) return false;
        return true;
    }

    /// <summary>The cells as the saved game holds them, in order: (row, column, colour).</summary>
    public readonly IEnumerable<(int Row, int Col, Color4 Colour)> RecordedCells()
    {
        var copy = this;
        for (int i = 0; i < copy.CellCount; i++)
        {
            int at = copy.Order[i];
            yield return (at / Side, at % Side, copy.Colours[at].Colour);
        }
    }

    /// <summary>The bombs as the saved game holds them, in order: (row, column, counter).</summary>
    public readonly IEnumerable<(int Row, int Col, int Number)> RecordedBombs()
    {
        var copy = this;
        for (int i = 0; i < copy.BombCount; i++) yield return (copy.Bombs[i].Cell / Side, copy.Bombs[i].Cell % Side, copy.Bombs[i].Number);
    }
}
