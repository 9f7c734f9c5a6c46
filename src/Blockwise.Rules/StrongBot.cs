namespace Blockwise.Rules;

/// <summary>
/// A strong player on the rules alone. It looks at every order of the tray's pieces, every placement and (on the
/// square boards, where turning is free) every turn, keeps the best few hundred boards after each piece, and
/// judges the boards left when the tray is used up (<see cref="BoardJudge"/>). It sees only what a player sees:
/// the board, the tray, the bombs and the clock, never the draws to come. Its work is counted in nodes, not
/// time, so the same state and budget always give the same choice.
/// </summary>
public sealed class StrongBot
{
    /// <summary>The budget of a hint: well under 20 ms a move on one core.</summary>
    public const int HintBudget = 40_000;
    public const int DefaultBudget = HintBudget;

    /// <summary>A drop: the slot, the anchor cell, the turns the piece must have (0…3) and the estimated worth.</summary>
    public readonly record struct Choice(int Slot, int Row, int Column, int Turn, float Value);

    /// <summary>What the search weighs; the defaults are the ones the benchmarks were run with.</summary>
    public sealed record Weights(float Points = 1f, float Edge = 9f, float Hole = 60f, float Cell = 3f,
        float Crowd = 30f, float BombNeed = 120f, float TimeSecond = 25f, float Stuck = 500_000f);

    private struct Node
    {
        public UInt128 Filled;
        public float Gain, Value;
        public int Streak;
        public byte Remaining, BombCount;
        public sbyte FirstSlot;
        public byte FirstAnchor, FirstTurn;
        public bool Dead, Stuck;
        public BombList Bombs;
    }

    private readonly Weights _w;
    private readonly int _budget;
    private Node[] _a = new Node[1024], _b = new Node[1024];
    private float[] _keys = new float[1024];
    private int[] _order = new int[1024];
    private readonly Dictionary<(UInt128, byte), int> _seen = new();
    private readonly byte[] _poolWeights = new byte[64];

    public StrongBot(int budget = DefaultBudget, Weights? weights = null)
    {
        _budget = Math.Max(1_000, budget);
        _w = weights ?? new Weights();
    }

    /// <summary>Nodes the last plan made (for the benchmarks).</summary>
    public int LastNodes { get; private set; }

    // a judged drop: the one first drop the plan may start with (slot and cells), or none
    private int _forcedSlot = -1;
    private UInt128 _forcedCells;

    /// <summary>The best drop for the state as it stands, or null when nothing fits (or the game waits for the offer).</summary>
    public Choice? Plan(in PlayState s)
    {
        _forcedSlot = -1;
        return Search(s);
    }

    /// <summary>
    /// The plan that starts with the given drop (its estimate is what the bot thinks of that drop, played on as
    /// well as it can), or null when the drop is not one the state allows.
    /// </summary>
    public Choice? PlanFrom(in PlayState s, int slot, int row, int column, int turn)
    {
        if ((uint)slot > 2 || s.Tray[slot].Empty) return null;
        var cells = RuleBoard.For(s.Mode).Placed(s.Tray[slot].Kind, turn, row, column);
        if (cells == 0 || (cells & s.Filled) != 0) return null;
        _forcedSlot = slot;
        _forcedCells = cells;
        try { return Search(s); }
        finally { _forcedSlot = -1; }
    }

    private Choice? Search(in PlayState s)
    {
        if (s.Ended || s.OfferShown) return null;
        var judge = BoardJudge.For(s.Mode);
        var board = judge.Board;
        bool turnsFree = !board.Hexagonal;
        FillPoolWeights(s);
        int width = Math.Clamp(_budget / 160, 16, 4096);

        var root = new Node { Filled = s.Filled, Streak = s.Streak, FirstSlot = -1, BombCount = (byte)s.BombCount, Bombs = s.Bombs };
        for (int k = 0; k < 3; k++) if (!s.Tray[k].Empty) root.Remaining |= (byte)(1 << k);
        if (root.Remaining == 0) return null;

        int nodes = 0, current = 1, levelsLeft = System.Numerics.BitOperations.PopCount(root.Remaining);
        _a[0] = root;
        Node best = default;
        bool haveBest = false;
        while (current > 0)
        {
            int next = 0;
            _seen.Clear();
            var children = _b;
            // each piece still to place gets its share of what is left; the best parents are expanded first
            int levelEnd = nodes + Math.Max(1, (_budget - nodes) / Math.Max(1, levelsLeft--));
            for (int p = 0; p < current && (p == 0 || nodes < levelEnd); p++)
            {
                ref var parent = ref _a[p];
                bool any = false;
                for (int slot = 0; slot < 3; slot++)
                {
                    bool forced = _forcedSlot >= 0 && parent.FirstSlot < 0;
                    if ((parent.Remaining & (1 << slot)) == 0 || (forced ? slot != _forcedSlot : SameAsEarlier(s, parent.Remaining, slot, turnsFree))) continue;
                    int kind = s.Tray[slot].Kind;
                    int now = s.Tray[slot].Turns;
                    var shapes = turnsFree ? judge.DistinctTurns(kind) : [now];
                    for (int shape = 0; shape < shapes.Length; shape++)
                    {
                        // the piece as it is already turned needs no turning
                        int turn = turnsFree && judge.ShapeOfTurn(kind, now) == shape ? now : shapes[shape];
                        foreach (int anchor in board.Order)
                        {
                            var m = board.Placed(kind, turn, anchor);
                            if (m == 0 || (m & parent.Filled) != 0 || (forced && m != _forcedCells)) continue;
                            any = true;
                            nodes++;
                            var child = Drop(parent, s, judge, kind, m, slot);
                            if (parent.FirstSlot < 0) { child.FirstSlot = (sbyte)slot; child.FirstAnchor = (byte)anchor; child.FirstTurn = (byte)turn; }
                            var key = (child.Filled, child.Remaining);
                            if (_seen.TryGetValue(key, out int at))
                            {
                                if (children[at].Value < child.Value) children[at] = child;
                                continue;
                            }
                            if (next == children.Length) Grow(ref _b, ref children);
                            _seen[key] = next;
                            children[next++] = child;
                        }
                    }
                }
                if (!any && parent.FirstSlot >= 0)
                {
                    // some piece has no room: the line of play ends here, as badly as the pieces left unplaced
                    var end = parent;
                    end.Stuck = true;
                    end.Value -= _w.Stuck * System.Numerics.BitOperations.PopCount(parent.Remaining);
                    Offer(ref best, ref haveBest, end);
                }
            }
            if (next == 0) break;
            // the level's best boards go on; used-up trays are judged in full
            int keep = SortByValue(children, next, width);
            int live = 0;
            for (int i = 0; i < keep; i++)
            {
                ref var c = ref children[_order[i]];
                if (c.Remaining == 0 || c.Dead)
                {
                    var leaf = c;
                    if (!leaf.Dead) leaf.Value -= _w.Crowd * judge.Crowding(leaf.Filled, _poolWeights.AsSpan(0, board.Kinds.Count), turnsFree);
                    Offer(ref best, ref haveBest, leaf);
                }
                else
                {
                    if (live == _a.Length) Array.Resize(ref _a, _a.Length * 2);
                    _a[live++] = c;
                }
            }
            current = live;
        }
        LastNodes = nodes;
        if (!haveBest || best.FirstSlot < 0) return null;
        int w = board.Width;
        return new Choice(best.FirstSlot, best.FirstAnchor / w, best.FirstAnchor % w, best.FirstTurn, best.Value);
    }

    private static void Offer(ref Node best, ref bool haveBest, in Node candidate)
    {
        if (!haveBest || candidate.Value > best.Value) { best = candidate; haveBest = true; }
    }

    private static bool SameAsEarlier(in PlayState s, byte remaining, int slot, bool turnsFree)
    {
        for (int k = 0; k < slot; k++)
            if ((remaining & (1 << k)) != 0 && s.Tray[k].Kind == s.Tray[slot].Kind && (turnsFree || s.Tray[k].Turns == s.Tray[slot].Turns))
                return true;
        return false;
    }

    private Node Drop(in Node parent, in PlayState s, BoardJudge judge, int kind, UInt128 placed, int slot)
    {
        var board = judge.Board;
        var c = parent;
        c.Remaining = (byte)(parent.Remaining & ~(1 << slot));
        c.Filled |= placed;
        var cleared = board.FullLines(c.Filled, out int rows, out int columns, out int diagonals);
        int lines = rows + columns + diagonals;
        float gain = Rulebook.CellPoints(board.CellCount(kind));
        if (lines > 0)
        {
            c.Streak++;
            gain += Rulebook.LinePoints(lines) + Rulebook.StreakBonus(c.Streak);
            c.Filled &= ~cleared;
        }
        else c.Streak = 0;
        if (s.Mode == GameMode.timer) gain += _w.TimeSecond * Rulebook.TimeGain(rows + columns) * (s.SecondsLeft < 60 ? 2 : 1);
        c.Gain += gain * _w.Points;

        float bombs = 0;
        if (c.BombCount > 0)
        {
            int kept = 0;
            for (int i = 0; i < c.BombCount; i++)
            {
                var bomb = c.Bombs[i];
                if ((cleared & (UInt128.One << bomb.Cell)) != 0) continue;
                bomb.Counter--;
                if (bomb.Counter <= 0) c.Dead = true;
                c.Bombs[kept++] = bomb;
                int r = bomb.Cell / board.Width, col = bomb.Cell % board.Width;
                int need = Math.Min(BoardJudge.Missing(c.Filled, board.RowMasks[r]), BoardJudge.Missing(c.Filled, board.ColumnMasks[col]));
                bombs += _w.BombNeed * need / Math.Max(1, (int)bomb.Counter);
            }
            c.BombCount = (byte)kept;
        }
        var (edges, holes, cells) = judge.Shape(c.Filled);
        c.Value = c.Dead ? -1e9f + c.Gain : c.Gain - _w.Edge * edges - _w.Hole * holes - _w.Cell * cells - bombs;
        return c;
    }

    private void FillPoolWeights(in PlayState s)
    {
        Array.Clear(_poolWeights);
        for (int i = 0; i < s.PoolCount; i++) _poolWeights[s.Pool[i]]++;
    }

    /// <summary>Orders the first <paramref name="count"/> nodes by value (best first) into _order; how many to keep.</summary>
    private int SortByValue(Node[] nodes, int count, int width)
    {
        if (_keys.Length < count) { _keys = new float[nodes.Length]; _order = new int[nodes.Length]; }
        for (int i = 0; i < count; i++) { _keys[i] = -nodes[i].Value; _order[i] = i; }
        Array.Sort(_keys, _order, 0, count);
        return Math.Min(count, width);
    }

    private static void Grow(ref Node[] field, ref Node[] view)
    {
        Array.Resize(ref field, field.Length * 2);
        view = field;
    }

    /// <summary>A whole game by the strong bot, as the replay the game would record.</summary>
    public static Replay PlayGame(GameMode mode, int seed, string? daily = null, int maxMoves = int.MaxValue, int budget = DefaultBudget)
    {
        var bot = new StrongBot(budget);
        var replay = new Replay { Mode = mode, Seed = seed, Coins = RankedStart.Coins, Daily = daily };
        var s = Rulebook.NewGame(mode, seed, RankedStart.Coins, RankedStart.Powers, RankedStart.OfferLeft, RankedStart.RotateOn);
        while (!s.Ended && s.Moves < maxMoves)
        {
            if (s.OfferShown)
            {
                replay.Actions.Add(new ReplayAction(s.Moves, 0, ReplayKind.Offer, 0));
                Rulebook.AnswerOffer(ref s, false);
                break;
            }
            if (bot.Plan(s) is not { } c) break;
            bot.Play(ref s, c, replay.Actions);
        }
        if (!s.Ended && s.Mode == GameMode.timer && s.Moves < maxMoves) Rulebook.EndWith(ref s, EndReason.TimeOut);
        replay.End = s.Ended ? s.End : EndReason.Unknown;
        return replay;
    }

    /// <summary>Carries out a choice: rotate mode and the turns it needs, then the drop; each action recorded.</summary>
    public MoveReport Play(ref PlayState s, Choice c, List<ReplayAction>? actions)
    {
        int turns = (c.Turn - s.Tray[c.Slot].Turns) & 3;
        if (turns > 0 && !s.RotateOn)
        {
            actions?.Add(new ReplayAction(s.Moves, 0, ReplayKind.Rotate));
            Rulebook.Rotate(ref s);
        }
        for (int t = 0; t < turns; t++)
        {
            actions?.Add(new ReplayAction(s.Moves, 0, ReplayKind.Turn, c.Slot));
            Rulebook.Turn(ref s, c.Slot);
        }
        actions?.Add(new ReplayAction(s.Moves, 0, ReplayKind.Place, c.Slot, c.Row, c.Column, s.Tray[c.Slot].Turns));
        return Rulebook.Place(ref s, c.Slot, c.Row, c.Column, s.Tray[c.Slot].Turns);
    }
}
