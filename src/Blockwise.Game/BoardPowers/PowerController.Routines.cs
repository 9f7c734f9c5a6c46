using Blockwise.Game.Rewards;
using System.Numerics;
using Blockwise.Engine;
using Blockwise.Game.Board;
using Blockwise.Game.Persistence;
using Blockwise.Game.Play;
using Blockwise.Game.Ui;
using Blockwise.Game.Ui.Effects;

namespace Blockwise.Game.BoardPowers;

/// <summary>The four powers' stepped routines and the cells each one clears, on the square and the hexagonal board.</summary>
public sealed partial class PowerController
{
    public const float FlightSeconds = 1f;
    public const float FlyOutLinger = 1.5f;
    public const float BombStep = 0.1f;
    public const float ColourStep = 0.1f;
    public const float ColourFlight = 0.2f;

    public IEnumerator<Wait?> Single_Power(int r, int c)
    {
        yield return Wait.Seconds(FlightSeconds);
        AudioManager.instance?.Power_Block_Destroy_Sound();
        DestroyTempPart(PowerEffects.FireColor);
        foreach (var cell in CellsTaken(1, r, c)) ClearCell(cell);
        Finish();
    }

    public IEnumerator<Wait?> Row_Column_Power(int r, int c)
    {
        yield return Wait.Seconds(FlightSeconds);
        DestroyTempPart(PowerEffects.GreenColor);
        foreach (var cell in CrossCells(r, c)) { Row_Column_Index.Add(BoardIndex(cell.rowId, cell.columnId)); ClearCell(cell); }
        Row_Column_Index.Clear();
        SaveBoard();
        yield return Wait.Seconds(FlyOutLinger);
        foreach (var e in Extra) if (!e.IsDestroyed) Destroy(e);
        AudioManager.instance?.Power_Block_Destroy_Sound();
        Extra.Clear();
        Finish(save: false);
    }

    /// <summary>One fly-out particle of the row-and-column power toward one end of a cleared line.</summary>
    public IEnumerator<Wait?> SmoothMoveTo_Row_Column(Element g, BlockData end)
    {
        yield return Wait.Seconds(FlightSeconds);
        if (g.IsDestroyed) yield break;
        AudioManager.instance?.PowerClickSound();
        var p = end.block.Element.Position;
        Tweens.MoveTo(g, new Vector3(p.X, p.Y, g.Position.Z), 1f);
        AudioManager.instance?.Power_Block_Destroy_Sound();
    }

    public IEnumerator<Wait?> Bomb_Power(int r, int c)
    {
        yield return Wait.Seconds(FlightSeconds);
        AudioManager.instance?.Power_Block_Destroy_Sound();
        DestroyTempPart(PowerEffects.PinkColor);
        foreach (var cell in NeighbourCells(r, c))
        {
            yield return Wait.Seconds(BombStep);
            Row_Column_Index.Add(BoardIndex(cell.rowId, cell.columnId));
            ClearCell(cell);
        }
        Row_Column_Index.Clear();
        Finish();
    }

    /// <summary>
    /// Power 4: every filled cell that shows what the pressed cell (<c>row</c>, <c>column</c>) shows is cleared one
    /// after another. <paramref name="color"/> is the pressed cell's picture name, kept as the power's record.
    /// </summary>
    public IEnumerator<Wait?> Color_Bomb_Power(int r, int c, string color)
    {
        yield return Wait.NextFrame;
        var matched = new List<BlockData>();
        var list = LiveBoard?.Cells;
        // the cells are matched on the board's state, not on their pictures' names: the pressed cell's colour,
        // or a bomb for a bomb
        var pressed = LiveBoard?.At(row, column);
        if (list != null && pressed != null)
            foreach (var cell in list)
                if (cell.isFilled && BlockManager.LookAlike(cell, pressed))
                {
                    matched.Add(cell);
                    Color_Bomb_Index.Add(cell.rowId.ToString() + cell.columnId.ToString());
                }
        var button = ButtonOf(4);
        foreach (var _ in matched) if (Particle != null && Spawn(Particle, button) is { } p) Extra.Add(p);
        for (int i = 0; i < matched.Count; i++)
        {
            var target = matched[i].block.Element;
            yield return Wait.Seconds(ColourStep);
            AudioManager.instance?.Power_4_Sound();
            if (i < Extra.Count && !Extra[i].IsDestroyed)
            {
                var at = target.Position;
                Tweens.MoveTo(Extra[i], new Vector3(at.X, at.Y, Extra[i].Position.Z), ColourFlight);
            }
            yield return Wait.Seconds(ColourStep);
            ClearCell(matched[i]);
            AudioManager.instance?.Power_Block_Destroy_Sound();
        }
        yield return Wait.Seconds(FlyOutLinger);
        foreach (var e in Extra) if (!e.IsDestroyed) Destroy(e);
        Extra.Clear();
        Color_Bomb_Index.Clear();
        Finish();
    }

    // ---- the cells of each power

    /// <summary>Power 2: the pressed cell's row and column, and on the hexagonal board its second diagonal too.</summary>
    public static List<BlockData> CrossCells(int r, int c) => CellsTaken(2, r, c);

    /// <summary>The two ends of each line that power 2 clears: its first and its last cell in board order.</summary>
    public static List<BlockData> LineEnds(int r, int c) => LiveBoard?.LineEnds(r, c) ?? new List<BlockData>();

    /// <summary>Power 3: the 3 × 3 square round the pressed cell, or on the hexagonal board the cell and its six neighbours; places without a cell are skipped.</summary>
    public static List<BlockData> NeighbourCells(int r, int c) => CellsTaken(3, r, c);

    /// <summary>The board's cells, in cell order, that power <paramref name="n"/> (1 to 3) takes when fired on (row, column), as the rules say.</summary>
    private static List<BlockData> CellsTaken(int n, int r, int c)
    {
        var board = LiveBoard;
        var s = new PlayState { Mode = GamePlay.GamePlayMode };
        var rules = s.Board;
        if (board == null || !rules.Exists(r, c)) return new List<BlockData>();
        return board.CellsIn(Powers.Cells(s, n, r, c), rules);
    }

    // ---- clearing

    /// <summary>Empties a cell in one step: its picture, its filled flag and its record in the saved game, with a burst.</summary>
    private void ClearCell(BlockData cell)
    {
        var play = GamePlay.instance;
        if (cell.isFilled) play?.SpawnClearEffect(cell);
        var board = BlockManager.instance;
        gridEmptyBlock = board?.empty_Block ?? play?.gridEmptyBlock ?? gridEmptyBlock;
        // the cell keeps its tint: only its picture and its state change
        if (board != null) board.EmptyCell(cell);
        else
        {
            cell.block.Sprite = gridEmptyBlock;
            cell.isFilled = false;
            cell.color = null;
        }
        GameDataManager.instance?.createBlockElement(cell.rowId, cell.columnId, play?.blockColor ?? Color4.White);
    }

    private void DestroyTempPart(Color4 color)
    {
        if (tempPart != null && !tempPart.IsDestroyed)
        {
            PowerEffects.Flash(_screen ?? Element, tempPart.Position, color);
            Destroy(tempPart);
        }
        tempPart = null;
    }

    private static void SaveBoard() => GamePlay.instance?.SaveBoardData();

    /// <summary>The end of every power: the move is saved, the buttons come back, and the fit check runs again.</summary>
    private void Finish(bool save = true)
    {
        if (save) SaveBoard();
        RefreshFilled();
        Flow.PowerDone();
        SetButtons(true);
        var play = GamePlay.instance;
        if (play != null && !play.IsDestroyed) play.CheckForRestObjectPlacing();
    }
}
