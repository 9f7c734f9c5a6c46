namespace Blockwise.Rules;

/// <summary>
/// A game as the player plays it: the <see cref="PlayState"/> and the two snapshots its undo works from, the state
/// after the latest settled move or power and the one before it. An undo puts back the earlier one's board, bombs,
/// score and tray, takes back the coins and the streak of the latest drop and cancels a power offer; the moves,
/// the lines counted, the draws and the power counts stay as they are. There is one undo until the next move.
/// </summary>
public struct RuleGame
{
    public PlayState State;
    private PlayState _current, _last;
    private bool _hasLast;

    public RuleGame(in PlayState start)
    {
        State = start;
        _current = start;
        _last = default;
        _hasLast = false;
    }

    public readonly bool CanUndo => _hasLast;

    /// <summary>One action of a replay; a refused one changes nothing.</summary>
    public MoveReport Apply(in ReplayAction a)
    {
        var r = a.Kind switch
        {
            ReplayKind.Place => Rulebook.Place(ref State, a.A, a.B, a.C, a.D),
            ReplayKind.Turn => Rulebook.Turn(ref State, a.A),
            ReplayKind.Rotate => Rulebook.Rotate(ref State),
            ReplayKind.Offer => Rulebook.AnswerOffer(ref State, a.A == 1),
            ReplayKind.Arm => Powers.Arm(ref State, a.A),
            ReplayKind.Disarm => Powers.Disarm(ref State),
            ReplayKind.Fire => Powers.Fire(ref State, a.A, a.B),
            ReplayKind.Buy => Powers.Buy(ref State, a.A),
            ReplayKind.Undo => Undo(),
            _ => new MoveReport { Refused = Refusal.NotPlayable },
        };
        if (r.Legal && a.Kind is ReplayKind.Place or ReplayKind.Fire) Settled();
        return r;
    }

    private void Settled()
    {
        _last = _current;
        _current = State;
        _hasLast = true;
    }

    public MoveReport Undo()
    {
        ref var s = ref State;
        if (s.Ended) return new MoveReport { Refused = Refusal.GameOver };
        if (_hasLast)
        {
            s.Coins = Math.Max(0, s.Coins - s.LastMoveCoins);
            s.LastMoveCoins = 0;
        }
        s.OfferShown = s.OfferAnswered = s.OfferPaused = false;
        s.Streak = s.StreakBefore;
        if (!_hasLast) return default;
        ref readonly var back = ref _last;
        s.Filled = back.Filled;
        s.Letters = back.Letters;
        s.Bombs = back.Bombs;
        s.BombCount = back.BombCount;
        s.Score = back.Score;
        s.Tray = back.Tray;
        _current = s;
        _hasLast = false;
        return new MoveReport { Placed = 0 };
    }
}
