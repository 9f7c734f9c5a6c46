using System.Numerics;
using Blockwise.Engine;
using Blockwise.Game.Board;
using Blockwise.Game.Persistence;
using Blockwise.Game.Shell;
using Blockwise.Game.Ui;

namespace Blockwise.Game.Play;

/// <summary>Stuck detection after every drop, the one-time power offer, and the end of a game.</summary>
public sealed partial class GamePlay
{
    public const float ReasonInSeconds = 0.7f;
    public const float ReasonHoldSeconds = 2f;
    public const float ReasonOutSeconds = 0.7f;
    public const float ReasonGapSeconds = 0.4f;
    public const float OfferSeconds = 0.5f;

    private readonly List<Element> _trayPieces = new(3);

    /// <summary>After a drop: when no tray piece fits anywhere in its current rotation, offers a power once or ends the game.</summary>
    public void CheckForRestObjectPlacing()
    {
        // one pass over the tray both dims the pieces with no place and tells whether any still fits
        bool anyFits = MarkUnfitPieces();
        if (_trayPieces.Count == 0) return;
        if (anyFits) return;
        if (!OfferWhenStuck())
        {
            EndGameWith(NoSpaceReason);
            return;
        }
        Flow.TakeOffer();
        if (_lastMoveCleared) StartRoutine(OfferWhenClearShown());
        else ShowOffer();
    }

    // whether the last drop cleared a line: its points and praise are on screen for a moment
    private bool _lastMoveCleared;

    /// <summary>The longest the offer waits for the last clear's points and praise to go.</summary>
    public const float OfferWaitLimit = 2f;

    /// <summary>
    /// The power offer, once the move's clear has been seen: its floating points and its praise finish first, so
    /// the panel never covers them. A move taken back meanwhile (undo) that leaves room again makes no offer.
    /// </summary>
    private IEnumerator<Wait?> OfferWhenClearShown()
    {
        for (float waited = 0; waited < OfferWaitLimit && ClearStillShowing(); waited += Time.DeltaTime)
            yield return Wait.NextFrame;
        if (IsGameOver || IsDestroyed) yield break;
        if (MarkUnfitPieces())
        {
            Flow.GiveOfferBack();
            yield break;
        }
        ShowOffer();
    }

    private void ShowOffer()
    {
        Flow.ShowOffer();
        var panel = PowerUse ??= PowerUseScript.BuildPanel(Element);
        var offer = PowerUseScript.Furnish(panel);
        offer.TimerStart = true;
        Tweens.ScaleTo(panel, new Vector3(1, 1, panel.LocalScale.Z), OfferSeconds, Ease.InExpo);
    }

    /// <summary>Whether the praise callout or a floating score is still on screen.</summary>
    private bool ClearStillShowing()
    {
        if (Element.FindChild(Ui.Effects.PraiseCallout.ElementName) is { IsDestroyed: false }) return true;
        var canvas = GameContext.Of(Scene).Canvas;
        if (canvas == null || canvas.IsDestroyed) return false;
        for (int i = 0; i < canvas.ChildCount; i++)
        {
            var e = canvas.GetChild(i);
            if (!e.IsDestroyed && e.ActiveSelf && e.GetComponent<Ui.Effects.ScoreTextAnimationScript>() != null) return true;
        }
        return false;
    }

    private void CollectTrayPieces(List<Element> into)
    {
        into.Clear();
        var tray = nextBlocks ?? nextBlockContainer;
        if (tray == null) return;
        for (int i = 0; i < tray.ChildCount; i++)
        {
            var slot = tray.GetChild(i);
            if (slot.ChildCount > 0 && !slot.GetChild(0).IsDestroyed && slot.GetChild(0).GetComponent<Block>() != null) into.Add(slot.GetChild(0));
        }
    }

    /// <summary>The rules' choice for a stuck board (a power offered, or the end), from the powers held and the offer left; the offer also needs its buttons on this screen.</summary>
    private bool OfferWhenStuck()
    {
        var s = new PlayState { Mode = GamePlayMode, OfferLeft = PowerPopup };
        for (int n = 1; n <= 4; n++) s.Powers[n - 1] = Scene.Settings.GetInt(BoardPowers.PowerTexts.KeyOf(n), 0);
        return Rulebook.OffersPower(s) && PowerOfferAllowed;
    }

    /// <summary>The end of a game: the reason shows on the play screen, then the game-over screen opens.</summary>
    public IEnumerator<Wait?> LoadGameOver(string reason)
    {
        if (!BeginEnding(reason)) yield break;
        // the bomb that ended the game is seen bursting first
        if (reason == BombOverReason) yield return Wait.Seconds(BombExplodeSeconds);
        var panel = txtGameOverReason?.Element.Parent;
        if (txtGameOverReason != null) txtGameOverReason.Value = EndingWords(reason);
        if (panel != null)
        {
            MoveFloatsOffBanner(panel);
            Tweens.ScaleTo(panel, Vector3.One, ReasonInSeconds);
        }
        yield return Wait.Seconds(ReasonHoldSeconds);
        if (panel != null && !panel.IsDestroyed) Tweens.ScaleTo(panel, Vector3.Zero, ReasonOutSeconds);
        yield return Wait.Seconds(ReasonGapSeconds);
        OpenGameOver(GamePlayMode, reason);
        AudioManager.instance?.PlayOneShotClip(SFX_GameOver);
    }

    /// <summary>Ends the game at once with the game-over screen, unless it has already ended.</summary>
    public void EndAtOnce(GameMode gameMode, string reason)
    {
        if (BeginEnding(reason)) OpenGameOver(gameMode, reason);
    }

    /// <summary>Opens the game-over screen over the play screen and fills it.</summary>
    private GameOver? OpenGameOver(GameMode gameMode, string reason)
    {
        GameController.instance?.CloseWindowsAbovePlay();
        var screen = GameController.instance?.SpawnUIScreen(ScreenNames.GameOver, true);
        var over = screen?.GetComponent<GameOver>();
        over?.setScore(gameMode, Score, BestScore, reason);
        if (IsNewBest) over?.CelebrateNewBest();
        History.GameHistory.GameOverOpened();
        return over;
    }
}
