using Blockwise.Rules;

namespace Blockwise.Server.Verification;

/// <summary>Verification on the rules library alone: no game, no scene, no window.</summary>
public sealed class RulesVerifier : IReplayVerifier
{
    /// <summary>Boards kept for the replay viewer; a longer game keeps its first ones.</summary>
    public const int MaxSteps = 4000;

    public ReplayHeader? ReadHeader(string text, out string? refusal)
    {
        var r = Replay.TryParse(text, out refusal);
        if (r == null) return null;
        // the start must be the published one exactly: a spent power offer is a different game, not a lesser one
        bool ranked = RankedStart.Holds(r) && r.OfferLeft == RankedStart.OfferLeft;
        return new ReplayHeader(r.Mode.ToString(), r.Seed, r.Daily, ranked);
    }

    public int DailySeed(string date) => Blockwise.Rules.DailySeed.Of(date);

    public VerifiedGame? Verify(string text, int maxSteps, CancellationToken cancel, out string? refusal)
    {
        var v = ReplayVerifier.Verify(text, new VerifyLimits(), cancel);
        if (!v.Legal || v.Replay == null)
        {
            refusal = v.Refusal ?? "the replay is not legal";
            return null;
        }
        refusal = null;
        // only a daily game's replay is ever shown, and only its boards are worth keeping
        var steps = v.Replay.Daily != null ? Boards(v.Replay, maxSteps) : [];
        return new VerifiedGame(v.Score, v.Moves, v.Rows, v.Columns, v.Diagonals, v.Board, EndReasons.Word(v.End), steps);
    }

    /// <summary>The board before the first drop and after each, on a replay the verifier found legal.</summary>
    private static List<string> Boards(Replay r, int max)
    {
        var s = Rulebook.NewGame(r.Mode, r.Seed, r.Coins, r.Powers, r.OfferLeft, r.RotateOn);
        var boards = new List<string> { s.BoardText() };
        foreach (var a in r.Actions)
        {
            if (boards.Count >= max) break;
            switch (a.Kind)
            {
                case ReplayKind.Place:
                    Rulebook.Place(ref s, a.A, a.B, a.C, a.D);
                    boards.Add(s.BoardText());
                    break;
                case ReplayKind.Turn: Rulebook.Turn(ref s, a.A); break;
                case ReplayKind.Rotate: Rulebook.Rotate(ref s); break;
                case ReplayKind.Offer: Rulebook.AnswerOffer(ref s, a.A == 1); break;
            }
        }
        return boards;
    }
}
