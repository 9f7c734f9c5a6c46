using Blockwise.Engine;
using Blockwise.Game.Board;
using Blockwise.Game.Ui.Effects;
using LineKind = Blockwise.Game.Board.BoardModel.LineKind;

namespace Blockwise.Game.Play;

/// <summary>Line clearing: full lines found first, then emptied cell by cell with an effect, then paid for.</summary>
public sealed partial class GamePlay
{
    public const string CountDestroyLogPrefix = "Count Destroy ====>> ";
    public const float CellClearSeconds = 0.01f;
    public const float LineShakeSeconds = 0.5f;
    public const int CoinsPerLine = Rulebook.CoinsPerLine;

    private readonly List<List<BlockData>> BlocksToDestroy = new();
    private readonly List<LineKind> _lineKinds = new();
    private readonly List<List<BlockData>> _previewLines = new();
    private readonly List<LineKind> _previewKinds = new();

    /// <summary>Raised with the number of lines after every clearing (0 included).</summary>
    public event Action<int>? LinesCleared;

    /// <summary>The line clearing of one drop; the placement routine waits for its end.</summary>
    public IEnumerator<Wait?> CheckForRowColumn()
    {
        int Count = LinesPaid(FindFullLines(BlocksToDestroy, _lineKinds));
        NoteClearing(_lineKinds);
        for (int i = 0; i < _lineKinds.Count; i++)
            if (_lineKinds[i] != LineKind.Diagonal) CompletedOnhelp(_lineKinds[i] == LineKind.Row ? "row" : "column");
        // the bar takes its seconds back one line at a time, as it always has, so its float steps stay the same
        var (rows, columns, _) = LinesByKind(_lineKinds);
        int timedLines = rows + columns;
        for (int i = 0; i < timedLines; i++) SetTimer(TimerLineBonus);
        ShowTimeBonus(timedLines);
        if (Count >= 1) PlayLineSound(Count);

        // no other search runs meanwhile: a drop waits until its predecessor has settled
        for (int l = 0; l < BlocksToDestroy.Count; l++)
        {
            var line = BlocksToDestroy[l];
            for (int c = 0; c < line.Count; c++)
            {
                ClearCell(line[c]);
                // at least one frame per cell, however fast the frames come
                float waited = 0;
                do
                {
                    yield return Wait.NextFrame;
                    waited += Time.DeltaTime;
                } while (waited < CellClearSeconds);
            }
        }

        if (Count >= 1)
        {
            int points = Rulebook.LinePoints(Count);
            StartRoutine(UpdateScore(points));
            CreateTextAnim(points.ToString(System.Globalization.CultureInfo.InvariantCulture), Element);
            CameraShake.For(Scene).shakeDuration = LineShakeSeconds;
        }
        Log.Debug(CountDestroyLogPrefix + Count);
        int coins = CoinsPaid(Count);
        StartRoutine(UpdateCoins(coins));
        if (Count >= 1) FlyLineCoins(BlocksToDestroy, coins);
        PraiseMove(Count);
        _lastMoveCleared = Count > 0;
        LinesCleared?.Invoke(Count);
    }

    /// <summary>
    /// Every full line of the board as it stands, in clearing order (see <see cref="BoardModel.FullLines"/>); the
    /// hexagonal board's diagonals are this screen's walks. The lines found last time go back to the pool first.
    /// </summary>
    private int FindFullLines(List<List<BlockData>> lines, List<LineKind> kinds)
    {
        kinds.Clear();
        var board = LiveBoard;
        if (board == null) { lines.Clear(); return 0; }
        board.ReleaseLines(lines);
        return board.FullLines(lines, kinds, column1List, column2List);
    }

    private void PlayLineSound(int count)
    {
        var clips = count == 1 ? SFX_SingleLine : count == 2 ? SFX_DoubleLine : SFX_MultiLine;
        if (clips == null || clips.Length == 0) return;
        var clip = clips[Random.Range(0, clips.Length)];
        if (!string.IsNullOrEmpty(clip)) Ui.AudioManager.instance?.PlayOneShotClip(clip);
    }

    /// <summary>Empties one cell: its effect copy, its record, its document entry and any bomb on it.</summary>
    private void ClearCell(BlockData cell)
    {
        SpawnClearEffect(cell);
        var manager = BlockManager.instance;
        if (manager != null) manager.EmptyCell(cell, blockColor);
        else
        {
            cell.isFilled = false;
            cell.color = null;
            cell.block.Color = blockColor;
            cell.block.Sprite = gridEmptyBlock;
        }
        Persistence.GameDataManager.instance?.createBlockElement(cell.rowId, cell.columnId, blockColor);
        if (GamePlayMode == GameMode.bomb && bombPlacingDetails.Count > 0) DefuseBombOn(cell);
    }

    private void DefuseBombOn(BlockData cell)
    {
        var bomb = FindBomb(cell.rowId, cell.columnId);
        if (bomb == null) return;
        var image = cell.block;
        if (image != null && image.Element.ChildCount > 0)
        {
            image.Sprite = blockImage;
            image.Color = blockColor;
            Destroy(image.Element.GetChild(0));
        }
        bombPlacingDetails.Remove(bomb);
        Persistence.GameDataManager.instance?.removeBombNode(cell.rowId, cell.columnId);
    }

    /// <summary>The farewell of a cleared cell (line clearing and the powers): it shrinks away over the cell and bursts.</summary>
    public void SpawnClearEffect(BlockData cell)
    {
        var sample = sampleBlock is { IsDestroyed: false } s ? s : sampleBlock = MakeSampleBlock();
        if (sample == null || cell.block == null) return;
        DestroyBlock.Spawn(sample, cell.block.Element, cell.block.Sprite, cell.block.Color);
    }

    /// <summary>A sample cell for screens whose template has none, placed over the board.</summary>
    private Element? MakeSampleBlock()
    {
        var layer = HintLayer();
        if (layer == null) return null;
        var sample = DestroyBlock.BuildSample();
        layer.AddChild(sample);
        return sample;
    }
}
