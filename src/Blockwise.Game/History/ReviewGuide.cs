using Blockwise.Engine;
using Blockwise.Game.Kit;
using Blockwise.Game.Play;

namespace Blockwise.Game.History;

/// <summary>
/// The review's guide on its replay (<see cref="GameHost.Review"/>): it holds the replay before each of the
/// costliest drops in the order they were played, marks the player's drop and the bot's on the board, and shows
/// the stop's card (<see cref="ReviewCard"/>) until the player goes on or leaves.
/// </summary>
public sealed class ReviewGuide : Component, IUpdatable
{
    private readonly List<MoveJudge.Judged> _stops;
    private ReviewCard? _card;
    private ReplayDriver? _driver;

    public ReviewGuide(IReadOnlyList<MoveJudge.Judged> worst)
    {
        _stops = new List<MoveJudge.Judged>(worst);
        _stops.Sort((a, b) => a.Action.CompareTo(b.Action));
    }

    /// <summary>The stops in the order the game reaches them.</summary>
    public IReadOnlyList<MoveJudge.Judged> Stops => _stops;

    /// <summary>The stop shown now, or the next one to come.</summary>
    public int Index { get; private set; }

    /// <summary>The replay's action the next stop holds before (past the last stop: no more).</summary>
    public int NextStopAction => Index < _stops.Count ? _stops[Index].Action : int.MaxValue;

    /// <summary>Held at a stop, its card shown.</summary>
    public bool AtStop { get; private set; }

    /// <summary>The player asked to leave (or went on from the last stop).</summary>
    public bool LeaveAsked { get; private set; }

    /// <summary>The card of the stop shown, or null.</summary>
    public ReviewCard? Card => AtStop ? _card : null;

    public override void OnStart()
    {
        _driver = GetComponent<ReplayDriver>();
        if (_driver != null && _stops.Count > 0) _driver.StopAt = _stops[0].Action;
    }

    public void OnUpdate()
    {
        if (AtStop) _card?.Follow(Scene);
        if (_driver == null || AtStop || !_driver.Held || Index >= _stops.Count) return;
        AtStop = true;
        var stop = _stops[Index];
        GamePlay.instance?.ShowReviewMarks(stop.Best, stop.Played);
        _card ??= new ReviewCard(this);
        _card.Show(Scene, stop, Index, _stops.Count);
    }

    /// <summary>On to the next stop; from the last one, back to the player's game.</summary>
    public void Next()
    {
        if (!AtStop) return;
        AtStop = false;
        _card?.Hide();
        GamePlay.instance?.HideReviewMarks();
        if (++Index >= _stops.Count) { LeaveAsked = true; return; }
        if (_driver == null) return;
        _driver.StopAt = _stops[Index].Action;
        _driver.Release();
    }

    public void Leave() => LeaveAsked = true;

    public override void OnDestroyed() => _card?.Hide();
}
