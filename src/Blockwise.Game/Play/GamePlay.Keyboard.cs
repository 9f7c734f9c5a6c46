using System.Numerics;
using Blockwise.Engine;
using Blockwise.Game.Board;
using Blockwise.Game.BoardPowers;
using Blockwise.Game.Shell;

namespace Blockwise.Game.Play;

/// <summary>
/// The piece as the keyboard carries it: picked from its slot, held over a board cell with its probe on that
/// cell and the landing hint showing, dropped there, or put back. The pointer's own steps are reused, so a drop
/// by key follows exactly the rules of a drop by finger.
/// </summary>
public sealed partial class GamePlay
{
    /// <summary>The piece the keyboard holds, or null.</summary>
    public Element? KeyHeldPiece { get; private set; }

    /// <summary>True while a finger carries a piece it took from the tray.</summary>
    public bool FingerCarries => _pressTaken && blockSelected;

    /// <summary>Takes the piece of a tray slot for the keyboard. False when the slot is empty or a finger is carrying a piece.</summary>
    public bool KeyPick(int slot)
    {
        if (_pressTaken) return false;
        var tray = Tray;
        if (tray == null || slot < 0 || slot >= Math.Min(3, tray.ChildCount)) return false;
        var holder = tray.GetChild(slot);
        if (holder.ChildCount == 0 || holder.GetChild(0).GetComponent<Block>() == null) return false;
        var piece = holder.GetChild(0);
        if (KeyHeldPiece != null) KeyPutBack();
        Flow.Pick();
        SelectedObject = piece;
        KeyHeldPiece = piece;
        LastCheckedBlock = null;
        var container = piece.FindChild(ElementNames.PieceContainer);
        if (container != null) container.LocalScale = Vector3.One;
        // a turn of this piece still running in the tray ends at once, so the probe is where its record says
        if (piece.ChildCount > 0 && Tweens.IsTweening(piece.GetChild(0)))
        {
            var drawing = piece.GetChild(0);
            Tweens.Stop(drawing);
            drawing.RotationZ = -90f * piece.GetComponent<Block>()!.Counter_Rotate;
        }
        LiftPiece(piece);
        return true;
    }

    /// <summary>Moves the held piece so its probe sits on the cell, and shows the landing hint there.</summary>
    public void KeyHoldOver(Element cell, Vector2 nudge = default)
    {
        var piece = KeyHeldPiece;
        if (!IsLive(piece)) return;
        var probe = piece!.GetComponent<Block>()?.ObjectDetails?.ColliderObject;
        if (probe == null) return;
        var target = cell.Position;
        var at = probe.Position;
        var p = piece.Position;
        piece.Position = new Vector3(p.X + target.X - at.X + nudge.X, p.Y + target.Y - at.Y + nudge.Y, p.Z);
        if (nudge == default) HintStep();
    }

    /// <summary>Whether every cell of the held piece, in its current turn, lies on the board with its anchor on (row, column).</summary>
    public bool KeyPieceInside(int row, int column)
    {
        var board = LiveBoard;
        var shape = KeyHeldPiece?.GetComponent<Block>() is { } block ? ShapeOf(block) : null;
        if (board == null || shape?.objectBlocksids == null) return board?.At(row, column) != null;
        foreach (var s in shape.objectBlocksids)
            if (board.At(row + s.rowID, column + s.columnId) == null) return false;
        return true;
    }

    /// <summary>The anchor nearest to (row, column) that keeps the held piece on the board, or the cell itself when none does.</summary>
    public (int Row, int Column) KeyNearestInside(int row, int column)
    {
        if (KeyPieceInside(row, column) || LiveBoard is not { } board) return (row, column);
        (int, int) best = (row, column);
        int bestDistance = int.MaxValue;
        foreach (var d in board.Cells)
        {
            int distance = Math.Abs(d.rowId - row) + Math.Abs(d.columnId - column);
            if (distance < bestDistance && KeyPieceInside(d.rowId, d.columnId)) (best, bestDistance) = ((d.rowId, d.columnId), distance);
        }
        return best;
    }

    /// <summary>Drops the held piece where the hint shows. False when it cannot land there: the piece stays held.</summary>
    public bool KeyDrop()
    {
        var piece = KeyHeldPiece;
        if (!IsLive(piece)) { KeyHeldPiece = null; return false; }
        var hit = ProbeHit();
        if (hit == null || !hit.Name.Contains(CellName.Prefix, StringComparison.Ordinal) || !CanDropNow() || !CheckForEmptyBlocks(hit))
            return false;
        ResetBlockColor();
        NoDropTag.Hide(Element);
        KeyHeldPiece = null;
        NotePlacement(piece!, hit);
        PlayHooks.AfterPlacement();
        StartRoutine(PlaceObject(hit));
        Flow.RotateOn = false;
        ShowRotateMarkers(false);
        SelectedObject = null;
        return true;
    }

    /// <summary>Puts the held piece back into its slot (the Escape key, or a finger taking another piece).</summary>
    public void KeyPutBack()
    {
        var piece = KeyHeldPiece;
        KeyHeldPiece = null;
        if (!IsLive(piece)) return;
        ResetBlockColor();
        LastCheckedBlock = null;
        NoDropTag.Hide(Element);
        ReturnToSlot(piece!);
        if (SelectedObject == piece)
        {
            SelectedObject = null;
            Flow.PutDown();
        }
    }

    /// <summary>
    /// Forgets the held piece without moving it, when the finger took it over (a press on its slot picks it
    /// again) or it left the game.
    /// </summary>
    public void KeyRelease() => KeyHeldPiece = null;

    /// <summary>
    /// A quarter turn of the held piece in the rotate mode (0.2 s, as a tap turns it). The piece is moved first so
    /// that its probe ends on <paramref name="cell"/>, so it turns in place over the board. False when no turn
    /// can start (the mode is off, or a turn is still running).
    /// </summary>
    public bool KeyTurn(Element cell)
    {
        var piece = KeyHeldPiece;
        if (!Rotate || GamePlayMode == GameMode.hexa || !IsLive(piece) || piece!.ChildCount == 0) return false;
        var drawing = piece.GetChild(0);
        var block = piece.GetComponent<Block>();
        if (block == null || Tweens.IsTweening(drawing)) return false;
        float from = drawing.RotationZ;
        int turns = block.Counter_Rotate > 2 ? 0 : block.Counter_Rotate + 1;
        block.Counter_Rotate = turns;
        History.GameHistory.Note(ReplayKind.Turn, SlotOf(piece));
        // where the probe will be after the turn decides where the piece stands during it
        drawing.RotationZ = -90f * turns;
        ResetBlockColor();
        LastCheckedBlock = null;
        KeyHoldOver(cell);
        drawing.RotationZ = from;
        Tweens.RotateZ(drawing, from - 90f, RotateSeconds, Ease.Linear).Then(() => drawing.RotationZ = -90f * turns);
        return true;
    }
}
