using Blockwise.Engine;

namespace Blockwise.Game.Play;

/// <summary>
/// One ending per game: the first reason wins; it stops the countdown and makes the board refuse further
/// drops, undo and powers. Later reasons are ignored, so one game-over screen opens per game.
/// </summary>
public sealed partial class GamePlay
{
    public const string NoSpaceReason = EndReasons.NoSpaceText;
    public const string TimeOutReason = EndReasons.TimeOutText;
    public const string DeclinedOfferReason = EndReasons.DeclinedOfferText;

    /// <summary>
    /// What the player reads of an ending, in plain words; the reason itself (the log line, the history's ending)
    /// stays as it is. The offer's two endings say that the board was full first.
    /// </summary>
    public static string EndingWords(string? reason) => reason switch
    {
        NoSpaceReason => "No space left for any piece",
        TimeOutReason => "No space left: the offer ran out",
        DeclinedOfferReason => "No space left: the offer was declined",
        TimeBarOverReason => "The time ran out",
        BombOverReason => "A bomb went off",
        History.DailyChallenge.LeftReason => History.DailyChallenge.LeftReason,
        null => "",
        _ => reason,
    };

    /// <summary>True from the moment a game ends until a new game starts on this screen.</summary>
    public bool IsGameOver => Flow.Ended;

    /// <summary>The reason that ended the game, or null while it runs.</summary>
    public string? GameOverReason { get; private set; }

    /// <summary>Wherever the power buttons show (classic and hexa) a stuck player is offered a power.</summary>
    public bool PowerOfferAllowed
    {
        get
        {
            foreach (var p in Powers) if (p != null && !p.IsDestroyed && p.ActiveInHierarchy) return true;
            return false;
        }
    }

    /// <summary>Claims the ending for <paramref name="reason"/>; false when the game has already ended.</summary>
    public bool BeginEnding(string reason)
    {
        if (!Flow.End())
        {
            Log.Info($"Game already over ({GameOverReason}); ignored: {reason}");
            return false;
        }
        GameOverReason = reason;
        History.GameHistory.Ending(reason);
        StopCountdown();
        StopPowerOffer();
        // a finished game is never resumed, even when the process ends before the game-over screen opens
        Persistence.GameDataManager.instance?.ForgetStoredGame();
        Log.Info("Game over: " + reason);
        return true;
    }

    /// <summary>Starts the game-over routine unless the game has already ended.</summary>
    public void EndGameWith(string reason)
    {
        if (IsGameOver || IsDestroyed) return;
        StartRoutine(LoadGameOver(reason));
    }

    private void StopPowerOffer()
    {
        var offer = PowerUseScript.Inst;
        if (offer == null || offer.IsDestroyed || !offer.Element.IsDescendantOf(Element)) return;
        offer.TimerStart = false;
        if (offer.Element.LocalScale.X > 0) Tweens.ScaleTo(offer.Element, new System.Numerics.Vector3(0, 0, 1), PowerUseScript.HideSeconds, Ease.InExpo);
    }

    /// <summary>A new game on the same screen may end again.</summary>
    public void ClearEnding()
    {
        Flow.NewGame();
        GameOverReason = null;
    }
}
