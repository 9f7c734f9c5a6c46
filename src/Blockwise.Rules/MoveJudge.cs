using System.Globalization;

namespace Blockwise.Rules;

/// <summary>
/// The strong bot's view of each drop of a recorded game. A drop's estimate is the bot's worth of the best line
/// that starts with it and uses up the tray as it stood: the points the drops make (cells, lines, streaks, the
/// timer's seconds) less the board's faults priced in points (edges, holes, fullness, the room left for what
/// may come, the bombs' need), with a piece left without room priced as a lost game. A drop's cost is the
/// estimate of the bot's own best first drop less the estimate of the drop the player made; a drop the bot
/// would make itself costs nothing. The work is counted in nodes, so a replay always gets the same judgement.
/// </summary>
public sealed class MoveJudge
{
    /// <summary>The budget per plan: two plans per drop, a few milliseconds, well enough to tell a bad drop.</summary>
    public const int ReviewBudget = 10_000;
    /// <summary>A drop within this many points of the bot's best counts as accurate.</summary>
    public const float AccurateWithin = 40f;
    /// <summary>A cost above this is a drop that left the tray no way on (a stuck piece, a burst bomb): the game's worth.</summary>
    public const float LostGame = 100_000f;

    /// <summary>One judged drop: the action's index in the replay, the move, what was played and what the bot would play.</summary>
    public readonly record struct Judged(int Action, int Move, float Cost, ReplayAction Played, StrongBot.Choice Best, int Kind, int PieceTurns)
    {
        /// <summary>The drop lost the game where the bot's kept it going.</summary>
        public bool Fatal => Cost >= LostGame;
    }

    private readonly StrongBot _bot;

    public MoveJudge(int budget = ReviewBudget) => _bot = new StrongBot(budget);

    /// <summary>The judgement of one drop from a state, or null when the bot has no plan there (or the drop does not fit).</summary>
    public float? Cost(in PlayState s, int slot, int row, int column, int turn, out StrongBot.Choice best)
    {
        best = default;
        if (_bot.Plan(s) is not { } b) return null;
        best = b;
        var board = s.Board;
        int kind = s.Tray[slot].Kind;
        if (kind < 0) return null;
        var played = board.Placed(kind, turn, row, column);
        // the same cells from the same slot's kind: the bot's own drop, whatever turn names it
        if (s.Tray[b.Slot].Kind == kind && board.Placed(kind, b.Turn, b.Row, b.Column) == played) return 0f;
        if (_bot.PlanFrom(s, slot, row, column, turn) is not { } mine) return null;
        return Math.Max(0f, b.Value - mine.Value);
    }

    /// <summary>
    /// Every drop of a replay that stands (a drop taken back by undo is not the player's), judged in order. A
    /// replay that stops being legal is judged up to that point. Cancelling throws <see cref="OperationCanceledException"/>.
    /// </summary>
    public List<Judged> Judge(Replay replay, CancellationToken cancel = default)
    {
        var list = new List<Judged>();
        var game = new RuleGame(Rulebook.NewGame(replay.Mode, replay.Seed, replay.Coins, replay.Powers, replay.OfferLeft, replay.RotateOn));
        ref var s = ref game.State;
        int lastTenths = 0;
        // whether the move an undo would take back is the last one judged
        bool lastSettledJudged = false;
        for (int i = 0; i < replay.Actions.Count && !s.Ended; i++)
        {
            cancel.ThrowIfCancellationRequested();
            var a = replay.Actions[i];
            if (a.Move != s.Moves) break;
            if (s.Mode == GameMode.timer)
            {
                int tenths = Math.Max(lastTenths, a.Tenths);
                if (Rulebook.Drain(ref s, (tenths - lastTenths) / 10f)) break;
                lastTenths = tenths;
            }
            Judged? judged = null;
            if (a.Kind == ReplayKind.Place && (uint)a.A <= 2 && !s.Tray[a.A].Empty && s.Armed == 0 && !s.OfferShown
                && Cost(s, a.A, a.B, a.C, a.D, out var best) is { } cost)
                judged = new Judged(i, s.Moves, cost, a, best, s.Tray[best.Slot].Kind, s.Tray[best.Slot].Turns);
            bool couldUndo = game.CanUndo;
            var r = game.Apply(a);
            if (!r.Legal) break;
            if (a.Kind == ReplayKind.Undo)
            {
                if (couldUndo && lastSettledJudged) list.RemoveAt(list.Count - 1);
                lastSettledJudged = false;
            }
            else if (a.Kind is ReplayKind.Place or ReplayKind.Fire)
            {
                lastSettledJudged = judged != null;
                if (judged is { } j) list.Add(j);
            }
        }
        return list;
    }

    /// <summary>The costliest drops, most costly first (ties: the earlier first), leaving out the ones that cost nothing.</summary>
    public static List<Judged> Worst(IReadOnlyList<Judged> judged, int count)
    {
        var worst = new List<Judged>();
        foreach (var j in judged) if (j.Cost > 0) worst.Add(j);
        worst.Sort((x, y) => x.Cost != y.Cost ? y.Cost.CompareTo(x.Cost) : x.Action.CompareTo(y.Action));
        if (worst.Count > count) worst.RemoveRange(count, worst.Count - count);
        return worst;
    }

    /// <summary>The share of drops within <see cref="AccurateWithin"/> of the bot's best, in tenths of a percent; null for a game with none judged.</summary>
    public static int? Accuracy(IReadOnlyList<Judged> judged)
    {
        if (judged.Count == 0) return null;
        int good = 0;
        foreach (var j in judged) if (j.Cost <= AccurateWithin) good++;
        return (int)Math.Round(1000.0 * good / judged.Count, MidpointRounding.AwayFromZero);
    }

    /// <summary>Tenths of a percent as the statistics show them: "87.5 %".</summary>
    public static string Percent(int tenths) => (tenths / 10.0).ToString("0.0", CultureInfo.InvariantCulture) + " %";
}
