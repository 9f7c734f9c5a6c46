using Blockwise.Game.Rewards;
using Blockwise.Game.BoardPowers;
using System.Globalization;
using System.Numerics;
using Blockwise.Engine;
using Blockwise.Game.Board;
using Blockwise.Game.Persistence;
using Blockwise.Game.Services;
using Blockwise.Game.Ui;
using Blockwise.Game.Ui.Effects;
using Blockwise.Game.Shell;

namespace Blockwise.Game.Play;

/// <summary>Placing a dropped piece, scoring, coins, the floating text, the move snapshot and undo.</summary>
public sealed partial class GamePlay
{
    public const string CoinsLogPrefix = "coins  =====>>>  ";
    public const int PointsPerCell = 10;
    public const float ScorePulseScale = 1.2f;
    public const float ScoreSettleSeconds = 0.15f;

    private int _movesSettling;
    private bool _undoPending;

    /// <summary>True from a drop until its move has settled: lines cleared, tray refilled, fit checked, snapshot taken.</summary>
    public bool IsMoveSettling => _movesSettling > 0;

    /// <summary>A new drop waits for the previous move to settle, so every snapshot holds exactly one move.</summary>
    private bool CanDropNow() => !IsMoveSettling && !IsGameOver && !PowerController.IsRunningNow;

    /// <summary>The placement of the picked piece with its probe over <paramref name="BlockToCheck"/>, up to the end of its move.</summary>
    public IEnumerator<Wait?> PlaceObject(Element? BlockToCheck)
    {
        _movesSettling++;
        var piece = SelectedObject;
        if (BlockToCheck != null)
        {
            RememberTrayInSnapshot();
            FillCells(piece, BlockToCheck);
        }

        blockSelected = false;
        // the piece leaves its slot now, so the tray and the fit check never count it again
        if (piece != null && !piece.IsDestroyed) Scene.DestroyImmediate(piece);
        SelectedObject = null;

        var clearing = StartRoutine(CheckForRowColumn());
        while (clearing.IsRunning) yield return Wait.NextFrame;

        int help = HelpRunning();
        if (help == 0) BlockTrayManager.instance?.OnPlacingBlock();
        else if (help == 1) TutorialPlaced();
        CheckForRestObjectPlacing();
        TotalMoves = Saturating.Add(TotalMoves, 1);
        if (GamePlayMode == GameMode.bomb) RunBombStep();
        RefreshPowerFilledFlags();

        _movesSettling--;
        // the snapshot is taken once the move has settled, so an undo takes back exactly this move
        if (BlockToCheck != null) SaveBoardData();
        if (_movesSettling == 0 && _undoPending)
        {
            _undoPending = false;
            Undo();
        }
    }

    /// <summary>Fills the board cells under the piece, records them, plays the sound and starts the points.</summary>
    private void FillCells(Element? piece, Element cellElement)
    {
        var block = piece?.GetComponent<Block>();
        var manager = BlockManager.instance;
        var board = manager?.Model;
        var anchor = AnchorOf(cellElement);
        if (block == null || manager == null || board == null || anchor == null || anchor.isFilled) return;
        var shape = ShapeOf(block);
        if (shape?.objectBlocksids == null) return;
        var colour = shape.blockColor;
        piece!.Position = anchor.block.Element.Position;
        SetLifted(piece, false);
        var data = GameDataManager.instance;
        foreach (var s in shape.objectBlocksids)
        {
            var cell = board.At(anchor.rowId + s.rowID, anchor.columnId + s.columnId);
            if (cell == null || cell.isFilled) continue;
            manager.FillCell(cell, block.thisBlockColorName);
            data?.createBlockElement(cell.rowId, cell.columnId, colour);
        }
        AudioManager.instance?.PlayOneShotClip(SFX_BlockPlace);
        int points = PointsPerCell * shape.objectBlocksids.Count;
        StartRoutine(UpdateScore(points));
        CreateTextAnim(points.ToString(CultureInfo.InvariantCulture), piece);
    }

    /// <summary>Adds <paramref name="ScoreToUpdate"/> to the score and counts the display up in ten steps, one per frame.</summary>
    public IEnumerator<Wait?> UpdateScore(int ScoreToUpdate)
    {
        // the score stops at the top of its range, and the count-up with it
        long c = Score;
        Score = Saturating.Add(Score, ScoreToUpdate);
        Scene.Settings.SetInt(StoredKeys.LastScore(GamePlayMode), Score);
        var scoreElement = txtScore?.Element;
        if (scoreElement != null)
        {
            Tweens.Stop(scoreElement);
            scoreElement.LocalScale = new Vector3(ScorePulseScale, ScorePulseScale, ScorePulseScale);
        }
        // the step is never 0, so a small amount cannot count for ever
        int step = Math.Max(1, ScoreToUpdate / 10);
        while (c <= Score)
        {
            if (txtScore != null) txtScore.Value = c.ToString(CultureInfo.InvariantCulture);
            yield return Wait.NextFrame;
            c += step;
        }
        if (txtScore != null) txtScore.Value = Score.ToString(CultureInfo.InvariantCulture);
        if (scoreElement != null && !scoreElement.IsDestroyed) Tweens.ScaleTo(scoreElement, Vector3.One, ScoreSettleSeconds);
        if (BestScore < Score)
        {
            BestScore = Score;
            Scene.Settings.SetInt(StoredKeys.BestScore(GamePlayMode), BestScore);
            if (txtBestScore != null) txtBestScore.Value = UiTexts.BestPrefix + BestScore.ToString(CultureInfo.InvariantCulture);
            PlaceTrophy();
        }
        if (mode == GameMode.classic) PlayGamesScripts.instance.AddScoreToLeaderboard(PlayGamesScripts.ClassicLeaderboardId, Score);
        Achievements.ReportScore(GamePlayMode, Score);
    }

    /// <summary>Adds coins to the stored total in one read-change-write, so a purchase in the same frame is never lost.</summary>
    public IEnumerator<Wait?> UpdateCoins(int CoinToUpdate)
    {
        MoveCoins.NotePaid(CoinToUpdate);
        History.GameHistory.CoinsEarned(CoinToUpdate);
        // the coin bank's own clamp: a full purse stays full instead of wrapping negative
        coins = CoinBank.Change(Scene.Settings, CoinToUpdate);
        Log.Debug(CoinsLogPrefix + coins);
        if (Coin != null) Coin.Value = Scene.Settings.GetInt(StoredKeys.Coins, 0).ToString(CultureInfo.InvariantCulture);
        yield return Wait.Seconds(0.0001f);
    }

    /// <summary>Shows the floating "+s" at the world position of <paramref name="location"/>.</summary>
    public static Element? CreateTextAnim(string s, Element? location)
    {
        var scene = location?.Scene;
        if (scene == null) return null;
        var context = GameContext.Of(scene);
        var popup = context.PopupText ??= scene.Templates.Get(ScoreTextAnimationScript.TemplatePath);
        if (context.Canvas == null || context.Canvas.IsDestroyed) context.Canvas = scene.Find(ElementNames.Canvas);
        var canvas = context.Canvas;
        if (popup == null || canvas == null) return null;
        var copy = scene.Instantiate(popup, canvas);
        copy.GetComponent<ScoreTextAnimationScript>()?.SetTextValue(s);
        var at = location!.Position;
        copy.Position = new Vector3(at.X, at.Y, copy.Position.Z);
        return copy;
    }

    /// <summary>Writes the scores into the saved game and shifts the undo snapshots.</summary>
    public void SaveBoardData()
    {
        var data = GameDataManager.instance;
        if (data == null || data.IsDestroyed || data.GameDoc == null) return;
        MoveCoins.MoveSettled();
        data.SaveMoveSnapshot(BestScore, Score);
    }

    /// <summary>Tells the classic tutorial that a row or a column was completed, while it runs.</summary>
    public void CompletedOnhelp(string Completed)
    {
        if (HelpRunning() != 1) return;
        if (Completed == "row") TutorialRowComplete();
        else TutorialColumnComplete();
    }

    /// <summary>The undo button. An undo pressed while a move settles waits for it, so it takes back that whole move.</summary>
    public void OnUndoButtonPressed()
    {
        if (IsGameOver || PowerController.IsRunningNow) return;
        History.GameHistory.Note(History.ReplayKind.Undo);
        if (IsMoveSettling)
        {
            _undoPending = true;
            return;
        }
        Undo();
    }

    private void Undo()
    {
        PlayHooks.BeforeUndo(Scene.Settings);
        BlockManager.instance?.ProcessUndo();
        GameDataManager.instance?.StoreGame();
        MarkUnfitPieces();
        AudioManager.instance?.PlayButtonClickSound();
    }

    private static int HelpRunning() => GameDataManager.instance?.isHelpRunning ?? 0;
}
