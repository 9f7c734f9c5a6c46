using System.Numerics;

namespace Blockwise.Rules;

/// <summary>
/// What a board is worth to a player who has to keep going: the shape of its empty space (the edges between
/// empty and blocked cells, the single cells nothing but a dot can fill), how full it is, the bombs that are
/// running out, and whether the pieces that may come still find room. Every figure is a few masks and popcounts,
/// so the strong bot can judge tens of thousands of boards per move.
/// </summary>
public sealed class BoardJudge
{
    public static readonly BoardJudge Square = new(RuleBoard.Square);
    public static readonly BoardJudge Hexa = new(RuleBoard.Hexa);

    public static BoardJudge For(GameMode mode) => mode == GameMode.hexa ? Hexa : Square;

    // per neighbour direction: the bit shift to the neighbour, and the cells whose neighbour that way exists
    private readonly int[] _shifts;
    private readonly UInt128[] _hasNeighbour;
    private readonly RuleBoard _board;
    // per kind: the turns whose cells differ from every earlier turn's (a square has one, a bar two)
    private readonly int[][] _distinctTurns;
    // per kind and turn: which of the distinct shapes it has
    private readonly int[][] _turnShape;
    // per kind and distinct turn: every placement mask on the board
    private readonly UInt128[][][] _placements;

    public RuleBoard Board => _board;

    private BoardJudge(RuleBoard board)
    {
        _board = board;
        int w = board.Width;
        (int dr, int dc)[] dirs = board.Hexagonal
            ? [(0, 1), (0, -1), (1, 0), (-1, 0), (1, -1), (-1, 1)]
            : [(0, 1), (0, -1), (1, 0), (-1, 0)];
        _shifts = new int[dirs.Length];
        _hasNeighbour = new UInt128[dirs.Length];
        for (int d = 0; d < dirs.Length; d++)
        {
            _shifts[d] = dirs[d].dr * w + dirs[d].dc;
            for (int r = 0; r < w; r++)
                for (int c = 0; c < w; c++)
                    if (board.Exists(r, c) && board.Exists(r + dirs[d].dr, c + dirs[d].dc)) _hasNeighbour[d] |= board.Bit(r, c);
        }

        _distinctTurns = new int[board.Kinds.Count][];
        _placements = new UInt128[board.Kinds.Count][][];
        _turnShape = new int[board.Kinds.Count][];
        for (int k = 0; k < board.Kinds.Count; k++)
        {
            _turnShape[k] = new int[4];
            var seen = new List<HashSet<UInt128>>();
            var turns = new List<int>();
            var masks = new List<UInt128[]>();
            for (int t = 0; t < (board.Hexagonal ? 1 : 4); t++)
            {
                var set = new HashSet<UInt128>();
                var list = new List<UInt128>();
                for (int a = 0; a < w * w; a++)
                {
                    var m = board.Placed(k, t, a);
                    if (m != 0 && set.Add(m)) list.Add(m);
                }
                int same = seen.FindIndex(s => s.SetEquals(set));
                _turnShape[k][t] = same >= 0 ? same : seen.Count;
                if (same >= 0) continue;
                seen.Add(set);
                turns.Add(t);
                masks.Add(list.ToArray());
            }
            _distinctTurns[k] = turns.ToArray();
            _placements[k] = masks.ToArray();
        }
    }

    /// <summary>The turns of a kind that give it a shape of its own (0 first).</summary>
    public ReadOnlySpan<int> DistinctTurns(int kind) => _distinctTurns[kind];

    /// <summary>Which of <see cref="DistinctTurns"/> a kind turned <paramref name="turn"/> times looks like.</summary>
    public int ShapeOfTurn(int kind, int turn) => _turnShape[kind][turn & 3];

    /// <summary>The board's blocked cells seen from each cell in direction <paramref name="d"/> (off the board counts as blocked).</summary>
    private UInt128 NeighbourBlocked(UInt128 blocked, int d)
    {
        int s = _shifts[d];
        var moved = s > 0 ? blocked >> s : blocked << -s;
        return (moved & _hasNeighbour[d]) | ~_hasNeighbour[d];
    }

    /// <summary>The quick figures: edges between empty and blocked cells, single holes, filled cells.</summary>
    public (int edges, int holes, int filled) Shape(UInt128 filled)
    {
        var cells = _board.Cells;
        var empty = cells & ~filled;
        var blocked = ~empty;
        int edges = 0;
        var surrounded = empty;
        for (int d = 0; d < _shifts.Length; d++)
        {
            var nb = NeighbourBlocked(blocked, d);
            edges += (int)UInt128.PopCount(empty & nb);
            surrounded &= nb;
        }
        return (edges, (int)UInt128.PopCount(surrounded), (int)UInt128.PopCount(filled & cells));
    }

    /// <summary>
    /// How much of what may come would find no room: the draw pool's weight of every kind that fits nowhere
    /// (in any of its shapes when turns are free), times its size.
    /// </summary>
    public int Crowding(UInt128 filled, ReadOnlySpan<byte> poolWeights, bool turnsFree)
    {
        int missing = 0;
        for (int k = 0; k < poolWeights.Length; k++)
        {
            if (poolWeights[k] == 0) continue;
            bool fits = false;
            var shapes = _placements[k];
            for (int t = 0; t < (turnsFree ? shapes.Length : 1) && !fits; t++)
                foreach (var m in shapes[t])
                    if ((m & filled) == 0) { fits = true; break; }
            if (!fits) missing += poolWeights[k] * _board.CellCount(k);
        }
        return missing;
    }

    /// <summary>How many cells a line still lacks, for the emptiest-first bomb rescue.</summary>
    public static int Missing(UInt128 filled, UInt128 line) => (int)UInt128.PopCount(line & ~filled);
}
