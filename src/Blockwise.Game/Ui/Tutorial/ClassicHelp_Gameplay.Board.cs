using System.Numerics;
using Blockwise.Engine;
using Blockwise.Game.Board;

namespace Blockwise.Game.Ui.Tutorial;

/// <summary>The scripted boards: a nearly full row (then column) and the one piece that completes it.</summary>
public sealed partial class ClassicHelp_Gameplay
{
    private const int TraySlot = 1;

    private readonly record struct Script(string Text, string Piece, BlockColorName Colour, bool Row, int Line, int Gap);

    // the gap is where the two-cell piece goes: columns 8 and 9 of row 4, then rows 8 and 9 of column 2
    private static readonly Script RowScript = new(RowText, "Line2H", BlockColorName.BLUE, true, 4, 8);
    private static readonly Script ColumnScript = new(ColumnText, "Line2V", BlockColorName.GREEN, false, 2, 8);

    private void PrepareStep(Step step)
    {
        CurrentStep = step;
        var script = step == Step.Row ? RowScript : ColumnScript;
        SetInstruction(script.Text);
        var board = BlockManager.instance;
        var tray = BlockTrayManager.instance;
        if (board == null || tray == null) return;

        board.ReInitializeBlocks();
        for (int i = 0; i < script.Gap; i++)
        {
            var cell = script.Row ? board.FindCell(script.Line, i) : board.FindCell(i, script.Line);
            if (cell != null) board.FillCell(cell, script.Colour);
        }

        for (int s = 0; s < 3; s++)
        {
            var old = tray.PieceIn(s);
            if (old != null) Scene.DestroyImmediate(old);
        }
        var piece = tray.CreatePiece(tray.FindTemplate(script.Piece), TraySlot);
        var from = piece?.Position ?? tray.Slot(TraySlot)?.Position;
        var a = script.Row ? board.FindCell(script.Line, script.Gap) : board.FindCell(script.Gap, script.Line);
        var b = script.Row ? board.FindCell(script.Line, script.Gap + 1) : board.FindCell(script.Gap + 1, script.Line);
        if (from is { } start && a != null && b != null)
            // the finger goes under the gap: a lifted piece floats above the finger
            StartHand(start, (a.block.Element.Position + b.block.Element.Position) / 2f - new Vector3(0, Play.GamePlay.LiftAbove, 0));
    }
}
