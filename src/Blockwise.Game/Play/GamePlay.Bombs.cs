using System.Numerics;
using Blockwise.Engine;
using Blockwise.Game.Board;
using Blockwise.Game.Persistence;

namespace Blockwise.Game.Play;

/// <summary>The bomb mode: bombs on filled cells every fifth move, counting down; one reaching zero ends the game.</summary>
public sealed partial class GamePlay
{
    public const string BombOverReason = EndReasons.BombOverText;
    public const int MaxBombs = PlayState.MaxBombs;
    public const int BombCounterMin = Rulebook.BombCounterMin, BombCounterMax = Rulebook.BombCounterMax;
    /// <summary>A restored counter is kept within what a bomb can show.</summary>
    public const int BombCounterFloor = 1;

    private readonly List<BlockData> _bombCandidates = new();

    /// <summary>The bomb step after each drop: count down, explode at zero, else place the bombs due.</summary>
    public void BombCounter()
    {
        if (IsGameOver) return;
        for (int i = 0; i < bombPlacingDetails.Count; i++)
        {
            var bomb = bombPlacingDetails[i];
            bomb.counter--;
            ShowBombCounter(bomb);
            // the document keeps the counter the bomb has now, so a resumed or undone game shows it
            GameDataManager.instance?.createBombElement(bomb.block.rowId, bomb.block.columnId, bomb.counter);
            if (Rulebook.GoesOff(bomb.counter))
            {
                ShowBombExplosion(bomb);
                foreach (var other in bombPlacingDetails) if (other != bomb) TakeOffBomb(other);
                bombPlacingDetails.Clear();
                // the bomb that went off stays on its cell while it bursts; then the cell shows what it holds
                Tweens.DelayedCall(Element, BombExplodeSeconds, () => TakeOffBomb(bomb));
                EndGameWith(BombOverReason);
                return;
            }
        }
        PlaceBomb();
    }

    /// <summary>Seconds the bomb that ran out takes to explode before the reason banner comes in.</summary>
    public const float BombExplodeSeconds = 0.5f;

    /// <summary>
    /// The bomb that ran out stays in sight and bursts: a copy of its picture over its cell swells and fades
    /// while a ring in the bad colour spreads from it. Only drawing: the game has already ended by then.
    /// </summary>
    private void ShowBombExplosion(BombModedetails bomb)
    {
        var cell = LiveBoard?.At(bomb.block.rowId, bomb.block.columnId)?.block ?? bomb.block.block;
        var layer = HintLayer();
        if (cell == null || layer == null) return;
        var scale = cell.Element.LossyScale;
        var ps = layer.LossyScale;
        var local = new System.Numerics.Vector3(scale.X / (ps.X == 0 ? 1 : ps.X), scale.Y / (ps.Y == 0 ? 1 : ps.Y), 1);

        var ring = new Element("BombRing") { Size = cell.Element.Size };
        ring.AddComponent(new Image { Ellipse = true, OutlineOnly = true, EdgeWidth = 6, EdgeColor = Kit.ThemeManager.Palette.Bad, Raycast = false });
        layer.AddChild(ring);
        ring.Position = cell.Element.Position;
        ring.LocalScale = local * 0.6f;
        Tweens.ScaleTo(ring, local * 2.6f, BombExplodeSeconds, Ease.OutQuad);
        Tweens.AlphaTo(ring, 0f, BombExplodeSeconds, Ease.Linear);

        var copy = new Element("BombBurst") { Size = cell.Element.Size };
        copy.AddComponent(new Image { Sprite = dynamiteImage, Raycast = false });
        layer.AddChild(copy);
        copy.Position = cell.Element.Position;
        copy.LocalScale = local;
        Tweens.ScaleTo(copy, local * 1.7f, BombExplodeSeconds, Ease.OutQuad);
        Tweens.AlphaTo(copy, 0f, BombExplodeSeconds, Ease.InQuad);
        Tweens.DelayedCall(layer, BombExplodeSeconds + 0.02f, () => { Destroy(copy); Destroy(ring); });

        // the cell itself jolts: swells and settles back, so the burst is seen on the board and not only over it
        var jolt = cell.Element;
        var rest = jolt.LocalScale;
        Tweens.ScaleTo(jolt, rest * 1.3f, BombExplodeSeconds * 0.3f, Ease.OutQuad)
            .Then(() => Tweens.ScaleTo(jolt, rest, BombExplodeSeconds * 0.7f, Ease.OutBack));
    }

    /// <summary>Places the bombs due at this move on filled cells that carry none.</summary>
    public void PlaceBomb()
    {
        int toPlace = Rulebook.BombsDue(TotalMoves, bombPlacingDetails.Count);
        if (toPlace == 0) return;
        var board = LiveBoard;
        if (board == null) return;
        for (int n = 0; n < toPlace; n++)
        {
            _bombCandidates.Clear();
            foreach (var cell in board.Cells)
                if (cell.isFilled && FindBomb(cell.rowId, cell.columnId) == null) _bombCandidates.Add(cell);
            if (_bombCandidates.Count == 0)
            {
                Log.Info("No filled cell left for a bomb");
                return;
            }
            var draws = History.GameHistory.DrawsFor(Scene);
            var target = _bombCandidates[draws.Range(0, _bombCandidates.Count)];
            int counter = draws.Range(BombCounterMin, BombCounterMax + 1);
            PutBombOn(target, counter);
            GameDataManager.instance?.createBombElement(target.rowId, target.columnId, counter);
        }
        _bombCandidates.Clear();
    }

    /// <summary>A bomb from the saved game on a rebuilt cell: its counter is read, kept in 1…9, and shown.</summary>
    public void RestoreBomb(BlockData cell, string? numberText)
    {
        if (FindBomb(cell.rowId, cell.columnId) != null) return;
        if (!int.TryParse(numberText, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int counter))
        {
            Log.Error($"Bomb at {cell.rowId},{cell.columnId} has no readable counter \"{numberText}\"; it shows {BombCounterMax}");
            counter = BombCounterMax;
        }
        else if (counter < BombCounterFloor || counter > BombCounterMax)
        {
            int kept = Math.Clamp(counter, BombCounterFloor, BombCounterMax);
            Log.Error($"Bomb at {cell.rowId},{cell.columnId} had counter {counter}; it shows {kept}");
            counter = kept;
        }
        var record = new BlockData(cell.blockId, cell.rowId, cell.columnId, true, cell.block);
        PutBombOn(record, counter);
        GameDataManager.instance?.createBombElement(cell.rowId, cell.columnId, counter);
    }

    /// <summary>The bomb on a cell, by row and column, or null.</summary>
    public BombModedetails? FindBomb(int row, int column)
    {
        foreach (var b in bombPlacingDetails) if (b.IsOn(row, column)) return b;
        return null;
    }

    /// <summary>Takes every bomb off the board (the cells keep their filled flag) and empties the list.</summary>
    public void TakeOffAllBombs()
    {
        foreach (var bomb in bombPlacingDetails) TakeOffBomb(bomb);
        bombPlacingDetails.Clear();
    }

    private void TakeOffBomb(BombModedetails bomb)
    {
        var cell = LiveBoard?.At(bomb.block.rowId, bomb.block.columnId);
        var image = cell?.block ?? bomb.block.block;
        if (image == null) return;
        var display = FindBombDisplay(image.Element);
        if (display == null) return;
        if (cell is { isFilled: true })
        {
            // the cell keeps its piece, so it shows the piece again rather than an empty cell; a colour the game
            // does not know had only its tint, which the dynamite took, so it shows the first piece picture
            var board = BlockManager.instance;
            image.Sprite = board == null ? PieceTemplates.PictureOf(BlockColorName.BLUE)
                : cell.color is { } colour ? board.CellPicture(colour)
                : board.BlockImages.Count > 0 ? board.BlockImages[0] : PieceTemplates.PictureOf(BlockColorName.BLUE);
            image.Color = Color4.White;
        }
        else
        {
            image.Sprite = blockImage;
            image.Color = blockColor;
        }
        Scene.DestroyImmediate(display);
    }

    private void PutBombOn(BlockData cell, int counter)
    {
        if (cell.block == null) return;
        cell.block.Sprite = dynamiteImage;
        cell.block.Color = Color4.White;
        var display = Scene.Instantiate(Content.Screens.PlayScreenParts.BombDisplay, cell.block.Element, active: false);
        display.SetSiblingIndex(0);
        display.SetActive(true);
        var bomb = new BombModedetails(cell, counter);
        bombPlacingDetails.Add(bomb);
        ShowBombCounter(bomb);
    }

    private void ShowBombCounter(BombModedetails bomb)
    {
        var image = LiveBoard?.At(bomb.block.rowId, bomb.block.columnId)?.block ?? bomb.block.block;
        var display = image == null ? null : FindBombDisplay(image.Element);
        if (display == null || display.ChildCount == 0) return;
        var text = display.GetChild(0).GetComponent<Text>();
        if (text != null) text.Value = CounterText(bomb.counter);
    }

    private static Element? FindBombDisplay(Element cell)
    {
        if (cell.ChildCount == 0) return null;
        var first = cell.GetChild(0);
        return !first.IsDestroyed && first.Name.StartsWith(Content.Screens.PlayScreenParts.BombDisplay.Name, StringComparison.Ordinal) ? first : null;
    }

    private static readonly string[] CounterTexts = { "0", "1", "2", "3", "4", "5", "6", "7", "8", "9" };

    private static string CounterText(int counter) => counter >= 0 && counter < CounterTexts.Length ? CounterTexts[counter] : counter.ToString();
}
