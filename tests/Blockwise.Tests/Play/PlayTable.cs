using System.Numerics;
using Blockwise.Engine;
using Blockwise.Game;
using Blockwise.Game.Board;
using Blockwise.Game.Persistence;
using Blockwise.Game.Play;

namespace Blockwise.Tests.Play;

/// <summary>A game (classic unless told otherwise) set up by hand: chosen tray pieces, chosen filled cells, and drags that land a piece's probe on a cell.</summary>
internal sealed class PlayTable
{
    public readonly GameHost Host;

    private PlayTable(GameHost host) => Host = host;

    public static PlayTable Open(GameHost host, GameMode mode = GameMode.classic, int powers = 0)
    {
        host.Step(2);
        for (int i = 1; i <= 4; i++) host.Settings.SetInt("Power" + i, powers);
        Modes.ModeGame.Spawn(host, mode);
        host.StepSeconds(1.2f);
        return new PlayTable(host);
    }

    /// <summary>The table of a play screen that is already open, as it is.</summary>
    public static PlayTable Attach(GameHost host) => new(host);

    // read through the table's own host, which also becomes the current game: a test may drive two
    public GamePlay Play => Enter().Play!;
    public BlockManager Board => Enter().Board!;
    public BlockTrayManager Tray => Enter().Tray!;
    private GameDataManager Data => Enter().Data!;

    private GameContext Enter()
    {
        Host.Enter();
        return Host.Context;
    }

    public BlockData Cell(int row, int column) => Board.FindCell(row, column)!;

    /// <summary>Puts exactly these kinds in the slots (null leaves a slot empty).</summary>
    public PlayTable SetTray(params string?[] kinds)
    {
        for (int s = 0; s < 3; s++)
        {
            var old = Tray.PieceIn(s);
            if (old != null) Host.Scene.DestroyImmediate(old);
            if (s < kinds.Length && kinds[s] != null) Tray.CreatePiece(Tray.FindTemplate(kinds[s]) ?? throw new ArgumentException(kinds[s]), s);
        }
        Data.RecordTray(Tray.SlotNames());
        Host.Step(1);
        return this;
    }

    /// <summary>Fills cells as a placement would, without scoring.</summary>
    public PlayTable Fill(params (int row, int column)[] cells)
    {
        foreach (var (r, c) in cells)
        {
            Board.FillCell(Cell(r, c), BlockColorName.RED);
            Data.createBlockElement(r, c, Red);
        }
        return this;
    }

    /// <summary>Fills a whole row except the given columns.</summary>
    public PlayTable FillRow(int row, params int[] except)
    {
        for (int c = 0; c < 10; c++) if (Array.IndexOf(except, c) < 0) Fill((row, c));
        return this;
    }

    public PlayTable FillColumn(int column, params int[] except)
    {
        for (int r = 0; r < 10; r++) if (Array.IndexOf(except, r) < 0) Fill((r, column));
        return this;
    }

    /// <summary>Fills every cell but the given ones.</summary>
    public PlayTable FillAllBut(params (int row, int column)[] free)
    {
        for (int r = 0; r < 10; r++)
            for (int c = 0; c < 10; c++)
                if (Array.IndexOf(free, (r, c)) < 0) Fill((r, c));
        return this;
    }

    public Element Piece(int slot) => Tray.PieceIn(slot) ?? throw new InvalidOperationException("slot " + slot + " is empty");

    public Vector2 SlotPoint(int slot) => Host.ScreenPointOf(Tray.Slot(slot)!);

    public Vector2 CellPoint(int row, int column) => Host.ScreenPointOf(Cell(row, column).block.Element);

    /// <summary>The finger point that puts the lifted piece's probe on a cell's centre.</summary>
    public Vector2 FingerFor(Element piece, int row, int column)
    {
        var probe = piece.GetComponent<Block>()!.ObjectDetails.ColliderObject!;
        var offset = probe.Position - piece.Position;
        var cell = Cell(row, column).block.Element.Position;
        return Host.Scene.Camera.WorldToScreen(new Vector3(cell.X - offset.X, cell.Y - offset.Y - GamePlay.LiftAbove, 0));
    }

    /// <summary>Presses a slot, carries its piece over several frames so its probe ends on the cell, and releases.</summary>
    public void DragTo(int slot, int row, int column, int frames = 6)
    {
        var from = SlotPoint(slot);
        Host.PointerDown(from);
        var piece = Piece(slot);
        var to = FingerFor(piece, row, column);
        for (int i = 1; i <= frames; i++) Host.PointerMove(Vector2.Lerp(from, to, i / (float)frames));
        Host.PointerUp(to);
    }

    /// <summary>The anchor cell that puts a piece's top-left cell (in its current rotation) on (row, column).</summary>
    public (int row, int column) AnchorCovering(int slot, int row, int column)
    {
        var shape = GamePlay.ShapeOf(Piece(slot).GetComponent<Block>()!)!;
        return (row - shape.objectBlocksids.Min(o => o.rowID), column - shape.objectBlocksids.Min(o => o.columnId));
    }

    /// <summary>Drops a piece so that its top-left cell lands on (row, column).</summary>
    public void DragCovering(int slot, int row, int column)
    {
        var (r, c) = AnchorCovering(slot, row, column);
        DragTo(slot, r, c);
    }

    /// <summary>Presses a slot and carries its piece so its probe sits on a cell, without releasing.</summary>
    public Element Hover(int slot, int row, int column)
    {
        var from = SlotPoint(slot);
        Host.PointerDown(from);
        var piece = Piece(slot);
        var to = FingerFor(piece, row, column);
        Host.PointerMove(Vector2.Lerp(from, to, 0.5f));
        Host.PointerMove(to);
        return piece;
    }

    /// <summary>The red piece colour, as the saved game records a red cell.</summary>
    public static readonly Color4 Red = new(0.8039216f, 0.3058824f, 0.3764706f);

    /// <summary>Takes a move snapshot of the board as it is set up, as a settled move would.</summary>
    public PlayTable Snapshot()
    {
        Play.SaveBoardData();
        return this;
    }

    /// <summary>Every cell empty except a pattern of isolated empty cells, two in each row and column: nothing but a single fits.</summary>
    public PlayTable FillAllButIsolated()
    {
        for (int r = 0; r < 10; r++)
            for (int c = 0; c < 10; c++)
                if ((r + 2 * c) % 5 != 0) Fill((r, c));
        return this;
    }

    public bool Filled(int row, int column) => Cell(row, column).isFilled;
}
