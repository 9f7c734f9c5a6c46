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
    public const int PointsPerCell = Rulebook.PointsPerCell;
    public const float ScorePulseScale = 1.2f;
    public const float ScoreSettleSeconds = 0.15f;

    /// <summary>True from a drop until its move has settled: lines cleared, tray refilled, fit checked, snapshot taken.</summary>
    public bool IsMoveSettling => Flow.Settling;

    /// <summary>A new drop waits for the previous move to settle, so every snapshot holds exactly one move.</summary>
    private bool CanDropNow() => Flow.CanDrop;

    /// <summary>The placement of the picked piece with its probe over <paramref name="BlockToCheck"/>, up to the end of its move.</summary>
    public IEnumerator<Wait?> PlaceObject(Element? BlockToCheck)
    {
        Flow.BeginSettle();
        var piece = SelectedObject;
        _move = NoMove;
        if (BlockToCheck != null)
        {
            AskRulesForDrop(piece, BlockToCheck);
            RememberTrayInSnapshot();
            FillCells(piece, BlockToCheck);
        }

        Flow.PutDown();
        // the piece leaves its slot now, so the tray and the fit check never count it again
        if (piece != null && !piece.IsDestroyed) Scene.DestroyImmediate(piece);
        SelectedObject = null;

        var clearing = StartRoutine(CheckForRowColumn());
        while (clearing.IsRunning) yield return Wait.NextFrame;
        _move = NoMove;

        int help = HelpRunning();
        if (help == 0) BlockTrayManager.instance?.OnPlacingBlock();
        else if (help == 1) TutorialPlaced();
        CheckForRestObjectPlacing();
        TotalMoves = Saturating.Add(TotalMoves, 1);
        if (GamePlayMode == GameMode.bomb) RunBombStep();
        RefreshPowerFilledFlags();

        bool undoDue = Flow.EndSettle();
        // the snapshot is taken once the move has settled, so an undo takes back exactly this move
        if (BlockToCheck != null) SaveBoardData();
        if (undoDue) Undo();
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
        int points = PlacedPoints(shape.objectBlocksids.Count);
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
        // the step is never 0, so a small amount cannot count for ever; the count stops at the score this
        // addition reached, so it ends in ten frames even while later moves keep raising the score (counting to
        // the moving score, the routines of a long game piled up and each wrote the text every frame)
        int step = Math.Max(1, ScoreToUpdate / 10);
        long target = Score;
        while (c <= target)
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
            if (txtBestScore != null) txtBestScore.Value = BestScoreLabel + BestScore.ToString(CultureInfo.InvariantCulture);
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
        var banner = context.Play?.txtGameOverReason?.Element.Parent;
        var spot = ClearSpot(canvas, copy, new Vector2(at.X, at.Y) * 100f, banner, bannerUp: banner != null && banner.LossyScale.Y > 0.01f);
        copy.Position = new Vector3(spot.X / 100f, spot.Y / 100f, copy.Position.Z);
        return copy;
    }

    /// <summary>The floating scores still showing move up off the reason banner that is about to open.</summary>
    private void MoveFloatsOffBanner(Element? banner)
    {
        var canvas = GameContext.Of(Scene).Canvas;
        if (canvas == null || canvas.IsDestroyed || banner == null) return;
        for (int i = 0; i < canvas.ChildCount; i++)
        {
            var e = canvas.GetChild(i);
            if (e.IsDestroyed || !e.ActiveSelf || e.GetComponent<ScoreTextAnimationScript>() == null) continue;
            var spot = ClearSpot(canvas, e, new Vector2(e.Position.X, e.Position.Y) * 100f, banner, bannerUp: true);
            e.Position = new Vector3(spot.X / 100f, spot.Y / 100f, e.Position.Z);
        }
    }

    /// <summary>How far apart (canvas units) two floating scores stand at the least, across and up.</summary>
    public const float FloatGapX = 200f, FloatGapY = 56f;

    /// <summary>
    /// Where a new floating score goes (world canvas units, y up): where it was won, moved up past every floating
    /// score still showing near there and past the reason banner while that is up, so no two texts are drawn over
    /// each other. A float already risen counts where its text is now.
    /// </summary>
    private static Vector2 ClearSpot(Element canvas, Element self, Vector2 wanted, Element? banner, bool bannerUp)
    {
        var spot = wanted;
        for (int round = 0; round < 12; round++)
        {
            bool moved = false;
            for (int i = 0; i < canvas.ChildCount; i++)
            {
                var other = canvas.GetChild(i);
                if (other == self || other.IsDestroyed || !other.ActiveSelf) continue;
                var script = other.GetComponent<ScoreTextAnimationScript>();
                if (script == null) continue;
                var text = script.animator ?? other;
                var p = new Vector2(text.Position.X, text.Position.Y) * 100f;
                if (MathF.Abs(p.X - spot.X) < FloatGapX && MathF.Abs(p.Y - spot.Y) < FloatGapY)
                {
                    spot.Y = p.Y + FloatGapY;
                    moved = true;
                }
            }
            if (bannerUp && banner != null && !banner.IsDestroyed && banner.ActiveInHierarchy)
            {
                // the banner at its full size, also while it is still opening
                var b = new Vector2(banner.Position.X, banner.Position.Y) * 100f;
                var half = banner.Size / 2f;
                // the text is 64 tall: its middle stays half that clear of the banner's edge
                if (MathF.Abs(b.X - spot.X) < half.X + FloatGapX / 2f && MathF.Abs(b.Y - spot.Y) < half.Y + 32f)
                {
                    spot.Y = b.Y + half.Y + 32f;
                    moved = true;
                }
            }
            if (!moved) break;
        }
        return spot;
    }

    /// <summary>Writes the scores into the saved game and shifts the undo snapshots.</summary>
    public void SaveBoardData()
    {
        var data = GameDataManager.instance;
        if (data == null || data.IsDestroyed) return;
        data.SaveMoveSnapshot(BestScore, Score, new UndoTakeBack(_streakBeforeMove, MoveCoins.MoveSettled()));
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
        if (!Flow.CanUndo) return;
        History.GameHistory.Note(ReplayKind.Undo);
        if (Flow.Settling)
        {
            Flow.DeferUndo();
            return;
        }
        Undo();
    }

    private void Undo()
    {
        PlayHooks.BeforeUndo();
        var data = GameDataManager.instance;
        // an undo takes its move's coins and streak back with it, and a second undo in a row changes nothing
        if (BlockManager.instance?.ProcessUndo() is { } undone) MoveCoins.TakeBack(Scene.Settings, undone.Coins);
        data?.StoreGame();
        MarkUnfitPieces();
        if (data != null) UndoStreak(data.LatestTakeBack.StreakBefore);
        AudioManager.instance?.PlayButtonClickSound();
    }

    private static int HelpRunning() => GameDataManager.instance?.isHelpRunning ?? 0;
}
