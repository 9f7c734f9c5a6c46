using Blockwise.Game.Rewards;
using Blockwise.Engine;
using Blockwise.Game.Board;
using Blockwise.Game.Play;
using Blockwise.Game.Shell;
using Blockwise.Game.Ui;

namespace Blockwise.Game.BoardPowers;

/// <summary>Choosing the target: the press on a filled board cell that fires the armed power.</summary>
public sealed partial class PowerController : IUpdatable
{
    public void OnUpdate()
    {
        if (!IsArmed || !Input.PointerWentDown || !PressReachesBoard()) return;
        var world = Scene.Camera.ScreenToWorld(Input.PointerPosition);
        var hit = Scene.Physics.OverlapPoint(world);
        if (hit == null || !TryReadCell(hit.Name, out int r, out int c)) return;
        FireAt(r, c);
    }

    /// <summary>Fires the armed power on a board cell, as a press on it would. False when nothing is armed or the cell is not filled.</summary>
    public bool FireAt(int r, int c)
    {
        if (!IsArmed || IsRunning) return false;
        var cell = LiveBoard?.At(r, c);
        if (cell == null || !cell.isFilled) return false;
        row = r;
        column = c;
        index = BoardIndex(r, c);
        Fire_(cell);
        return true;
    }

    /// <summary>
    /// A press fires a power only when the play screen is the top window and no screen element (a panel, a
    /// dialog, a button) took the press: the board's cells take no presses of their own.
    /// </summary>
    private bool PressReachesBoard()
    {
        if (Input.PressedElement != null) return false;
        var shell = GameController.instance;
        return shell == null || _screen == null || shell.PeekWindow() == _screen;
    }

    /// <summary>"Block_" + row + "_" + column, both whole numbers; anything else is not a cell.</summary>
    public static bool TryReadCell(string? name, out int r, out int c) => CellName.TryReadStrict(name, out r, out c);

    /// <summary>The model of the live board, or null without one.</summary>
    private static BoardModel? LiveBoard => BlockManager.instance?.Model;

    /// <summary>The cell's place in the board's cell order (the hexagonal board has holes), or −1.</summary>
    private static int BoardIndex(int r, int c) => LiveBoard?.IndexOf(r, c) ?? -1;

    private void Fire_(BlockData cell)
    {
        var audio = AudioManager.instance;
        var at = cell.block.Element;
        Flow.Fire();
        Fired++;
        History.GameHistory.Note(ReplayKind.Fire, row, column);
        ArmedPower = 0;
        ClearArmedLook();
        Services.Achievements.ReportPowerUsed();
        if (Single)
        {
            Single = false;
            audio?.Power_1_Sound();
            FlyTempPartTo(at);
            StartRoutine(Single_Power(row, column));
        }
        else if (Row_Column)
        {
            Row_Column = false;
            var ends = LineEnds(row, column);
            for (int t = 0; t < ends.Count; t++)
            {
                if (Blue == null) break;
                var g = Spawn(Blue, at);
                if (g == null) continue;
                Extra.Add(g);
                StartRoutine(SmoothMoveTo_Row_Column(g, ends[t]));
            }
            audio?.Power_2_Sound();
            FlyTempPartTo(at);
            StartRoutine(Row_Column_Power(row, column));
        }
        else if (Bomb)
        {
            Bomb = false;
            audio?.Power_3_Sound();
            FlyTempPartTo(at);
            StartRoutine(Bomb_Power(row, column));
        }
        else
        {
            Color_Bomb = false;
            Color_Sprite_Id = cell.block.Sprite ?? "";
            StartRoutine(Color_Bomb_Power(0, 0, Color_Sprite_Id));
        }
    }

    private void FlyTempPartTo(Element cell)
    {
        if (tempPart == null || tempPart.IsDestroyed) return;
        var p = cell.Position;
        Tweens.MoveTo(tempPart, new System.Numerics.Vector3(p.X, p.Y, tempPart.Position.Z), 1f, Ease.InOutSine);
    }
}
