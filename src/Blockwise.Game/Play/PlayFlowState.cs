namespace Blockwise.Game.Play;

/// <summary>
/// The play flow of one play screen in one place, with every change going through a named step. A step that
/// cannot happen where the flow stands is refused: nothing changes, the caller learns it from the result, and
/// the first refusal of each step is logged, so a fault shows once in the log instead of corrupting a game.
/// The screen asks the queries (<see cref="CanDrop"/>, <see cref="CanUndo"/>, ...) before it acts, so a refusal
/// only ever comes from a fault.
/// </summary>
public sealed class PlayFlowState
{
    /// <summary>The steps, named in the refusal's log line.</summary>
    public enum Step { Pick, PutDown, BeginSettle, EndSettle, DeferUndo, Arm, Disarm, Fire, PowerDone, TakeOffer, ShowOffer, End, NewGame }

    private readonly Action<string>? _log;
    private int _refusedSteps;
    private bool _carrying, _settling, _undoWaiting, _armed, _running, _offer, _paused, _ended;

    public PlayFlowState(Action<string>? log = null) => _log = log;

    /// <summary>The line a refusal logs: the step and where the flow stood.</summary>
    public static string RefusalLine(Step step, PlayFlow at) => $"play flow: {step} refused while {at}";

    public PlayFlow Current =>
        _ended ? PlayFlow.Ended
        : _paused ? PlayFlow.Paused
        : _running ? PlayFlow.PowerRunning
        : _armed ? PlayFlow.PowerArmed
        : _offer ? PlayFlow.Offer
        : _settling ? PlayFlow.Settling
        : _carrying ? PlayFlow.Dragging
        : PlayFlow.Picking;

    public bool Carrying => _carrying;
    public bool Settling => _settling;
    public bool UndoWaiting => _undoWaiting;
    public bool PowerArmed => _armed;
    public bool PowerRunning => _running;
    public bool OfferShowing => _offer;
    public bool Paused => _paused;
    public bool Ended => _ended;

    /// <summary>The rotate mode is on (the tray pieces turn when tapped).</summary>
    public bool RotateOn { get; set; }

    /// <summary>The one power offer of this game is still to come.</summary>
    public bool OfferLeft { get; set; } = true;

    /// <summary>A drop may start a move: not after the end, and not while a move settles or a power runs.</summary>
    public bool CanDrop => !_ended && !_settling && !_running;

    /// <summary>An undo may be asked for: not after the end and not while a power runs.</summary>
    public bool CanUndo => !_ended && !_running;

    /// <summary>A power may be armed: none is armed or running.</summary>
    public bool CanArm => !_armed && !_running;

    /// <summary>A piece is taken into the hand (also over a piece already held: the new one replaces it).</summary>
    public bool Pick() => Go(Step.Pick, true, ref _carrying, true);

    public bool PutDown() => Go(Step.PutDown, true, ref _carrying, false);

    public bool BeginSettle() => Go(Step.BeginSettle, CanDrop, ref _settling, true);

    /// <summary>The move has settled. True when an undo asked for meanwhile is now due; it is handed over once.</summary>
    public bool EndSettle()
    {
        if (!Go(Step.EndSettle, _settling, ref _settling, false)) return false;
        bool due = _undoWaiting;
        _undoWaiting = false;
        return due;
    }

    /// <summary>An undo asked for while a move settles waits for the end of that move.</summary>
    public bool DeferUndo() => Go(Step.DeferUndo, _settling && CanUndo, ref _undoWaiting, true);

    public bool Arm() => Go(Step.Arm, CanArm, ref _armed, true);

    public bool Disarm() => Go(Step.Disarm, _armed && !_running, ref _armed, false);

    /// <summary>The armed power fires: it runs until <see cref="PowerDone"/>, and it answers the offer.</summary>
    public bool Fire()
    {
        if (!Go(Step.Fire, _armed && !_running, ref _running, true)) return false;
        _armed = false;
        _offer = false;
        return true;
    }

    public bool PowerDone() => Go(Step.PowerDone, _running, ref _running, false);

    /// <summary>The game's one offer is claimed (it may still be given back by <see cref="GiveOfferBack"/>).</summary>
    public bool TakeOffer()
    {
        if (!Allowed(Step.TakeOffer, OfferLeft && !_ended)) return false;
        OfferLeft = false;
        return true;
    }

    /// <summary>A claimed offer that was never shown (an undo made room meanwhile) stays to come.</summary>
    public void GiveOfferBack() => OfferLeft = true;

    public bool ShowOffer() => Go(Step.ShowOffer, !_ended && !_offer, ref _offer, true);

    public void Pause(bool paused) => _paused = paused;

    /// <summary>The game ends; false when it already has (the first ending wins). Not logged here: the ending logs its own line.</summary>
    public bool End()
    {
        if (_ended) return false;
        _ended = true;
        _offer = false;
        _undoWaiting = false;
        return true;
    }

    /// <summary>A new game on the same screen: it may end again, and no offer is up.</summary>
    public void NewGame()
    {
        _ended = false;
        _offer = false;
    }

    private bool Go(Step step, bool legal, ref bool flag, bool to)
    {
        if (!Allowed(step, legal)) return false;
        flag = to;
        return true;
    }

    private bool Allowed(Step step, bool legal)
    {
        if (legal) return true;
        int bit = 1 << (int)step;
        if ((_refusedSteps & bit) == 0)
        {
            _refusedSteps |= bit;
            _log?.Invoke(RefusalLine(step, Current));
        }
        return false;
    }
}
