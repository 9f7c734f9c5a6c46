/*
 * Decides whether a replay is a legal, finished game by playing it again from its seed. Verify
 * applies the size limits, parses the text and hands the result to Play, which feeds the actions
 * in order to one RuleGame and stops at the first that fails. Both answer with a Verification:
 * refusals met before play carry no game state, while most later ones carry the state reached.
 * FirstBadAction counts from 0 and is -1 when no single action is to blame, whereas the messages
 * count actions from 1.
 */
using System.Globalization;

namespace Blockwise.Rules;

/// <summary>
/// Checks a replay on the rules alone: every action must be legal where it stands and the game must end exactly
/// at the last one (a timer game that is not stuck ends when its clock runs out). Whatever the text, it never
/// throws: an unreadable or illegal replay is a refusal in plain words.
/// </summary>
public static class ReplayVerifier
{
    public static Verification Verify(string text, VerifyLimits limits = default, CancellationToken cancel = default)
    {
        if (limits == default(VerifyLimits)) limits = new VerifyLimits();
        try
        {
            if (text == null) return Refused("the replay is empty");
            // The parser has its own cap, Replay.MaxChars, so a larger limit here does not let
            // longer texts through.
            if (text.Length > limits.MaxChars) return Refused(string.Create(CultureInfo.InvariantCulture, $"the replay is larger than {limits.MaxChars} characters"));
            var replay = Replay.TryParse(text, out var error);
            if (replay == null) return Refused(error ?? "the replay cannot be read");
            if (replay.Actions.Count > limits.MaxActions)
                return Refused(string.Create(CultureInfo.InvariantCulture, $"the replay holds {replay.Actions.Count} actions, more than {limits.MaxActions}"), replay);
            return Play(replay, limits, cancel);
        }
        catch (OperationCanceledException)
        {
            // Play throws on cancellation; the exception becomes a refusal only here, so a direct
            // caller of Play has to catch it.
            return Refused("the check was cancelled");
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return Refused("the replay could not be checked: " + e.GetType().Name);
        }
    }

    /// <summary>Plays a parsed replay on the rules; the final state is the outcome.</summary>
    public static Verification Play(Replay replay, VerifyLimits limits = default, CancellationToken cancel = default)
    {
        // Repeated from Verify because Play can be called directly with the argument left out.
        if (limits == default(VerifyLimits)) limits = new VerifyLimits();
        var game = new RuleGame(Rulebook.NewGame(replay.Mode, replay.Seed, replay.Coins, replay.Powers, replay.OfferLeft, replay.RotateOn));
        // A reference, not a copy: Drain and EndWith must change the same state that Apply works
        // on, and the checks below must see what Apply did.
        ref var s = ref game.State;
        // Each action is charged a fixed estimate before it is played, whatever its kind: 1 + 12 ×
        // 100 = 1201 on the square board's 100 cells. The limit thus depends only on the board and
        // the number of actions, not on the machine's speed.
        long steps = 0;
        int lastTenths = 0;
        var ci = CultureInfo.InvariantCulture;
        for (int i = 0; i < replay.Actions.Count; i++)
        {
            // True at actions 0, 256, 512 and so on, which keeps the check cheap while still
            // noticing a token cancelled before the start.
            if ((i & 255) == 0) cancel.ThrowIfCancellationRequested();
            // a move's cost is its stuck test: every open cell in up to four turns for each of three pieces
            steps += 1 + 12 * s.Board.Order.Length;
            if (steps > limits.MaxSteps) return Refused(string.Create(ci, $"action {i + 1}: the check took more than {limits.MaxSteps} steps"), replay, i);
            var a = replay.Actions[i];
            if (s.Ended) return Refused(string.Create(ci, $"action {i + 1}: the game had already ended ({EndReasons.Word(s.End)})"), replay, i, s);
            // Undo leaves the move count alone: after a place at move 0, an undo is recorded at
            // move 1, and so is the action that follows it.
            if (a.Move != s.Moves) return Refused(string.Create(ci, $"action {i + 1}: it was made after move {a.Move}, but the game is at move {s.Moves}"), replay, i, s);
            if (s.Mode == GameMode.timer)
            {
                // A time earlier than the last one counts as no time passing: after 300, an action
                // at 290 is taken as 300 and drains nothing. From 12 to 30 tenths the clock loses
                // 1.8 seconds.
                int tenths = Math.Max(lastTenths, a.Tenths);
                // The clock runs before the action is applied, so seconds won by clearing lines
                // cannot rescue a game whose time was already up.
                if (Rulebook.Drain(ref s, (tenths - lastTenths) / 10f))
                    return Refused(string.Create(ci, $"action {i + 1}: the time had run out at {tenths / 10.0:0.0} s"), replay, i, s);
                lastTenths = tenths;
            }
            var r = game.Apply(a);
            if (!r.Legal) return Refused(string.Create(ci, $"action {i + 1}: {Words(r.Refused, a, s)}"), replay, i, s);
        }
        // a running clock ends a game that stands still: the timer mode's bar, or the power offer's count-down
        if (!s.Ended && (s.OfferShown || (s.Mode == GameMode.timer && s.Armed == 0))) Rulebook.EndWith(ref s, EndReason.TimeOut);
        // A game that could still go on is refused, for example a classic one with a piece that
        // fits and no offer open.
        if (!s.Ended) return Refused("the game had not ended after the last action", replay, -1, s);
        if (replay.End != s.End)
            return Refused(string.Create(ci, $"the replay says the game ended by {EndReasons.Word(replay.End)}, but it ended by {EndReasons.Word(s.End)}"), replay, -1, s);
        return Outcome(s, replay, true, null, -1);
    }

    /// <summary>
    /// The meaning of the arguments follows the action: A is a slot for a drop, a power's number
    /// when arming and a row when firing. Refusals without a case of their own fall through to the
    /// last message, which names the action's word.
    /// </summary>
    private static string Words(Refusal why, ReplayAction a, in PlayState s) => why switch
    {
        Refusal.GameOver => "the game had already ended",
        Refusal.OfferPending => "the power offer waits for its answer",
        Refusal.NoOffer => "no power offer was open",
        Refusal.NoPiece => string.Create(CultureInfo.InvariantCulture, $"slot {a.A} holds no piece"),
        Refusal.WrongTurn => string.Create(CultureInfo.InvariantCulture, $"piece {a.A} is turned {s.Tray[Math.Clamp(a.A, 0, 2)].Turns} times, not {a.D}"),
        Refusal.DoesNotFit => string.Create(CultureInfo.InvariantCulture, $"piece {a.A} does not fit at {a.B},{a.C}"),
        Refusal.NotRotateMode => "a piece was turned outside rotate mode",
        Refusal.NoTurnsHere => "pieces do not turn on this board",
        Refusal.PowerArmed => "a power is armed",
        Refusal.NoPowerHere => "this mode has no powers",
        Refusal.NoPowerLeft => string.Create(CultureInfo.InvariantCulture, $"power {a.A} has none left"),
        Refusal.NotArmed => "no power is armed",
        Refusal.EmptyCell => string.Create(CultureInfo.InvariantCulture, $"the power was fired on {a.A},{a.B}, which holds no piece"),
        _ => "\"" + ReplayAction.Word(a.Kind) + "\" is not played by the rules yet",
    };

    /// <summary>
    /// For refusals without a state to show: score, moves and board keep their default values.
    /// </summary>
    private static Verification Refused(string why, Replay? replay = null, int action = -1) =>
        new() { Legal = false, Refusal = why, FirstBadAction = action, Replay = replay };

    private static Verification Refused(string why, Replay replay, int action, in PlayState s) => Outcome(s, replay, false, why, action);

    /// <summary>
    /// Shared by accepted and refused games, so a score here counts only when Legal is true; in a
    /// refusal it is the score reached when play stopped.
    /// </summary>
    private static Verification Outcome(in PlayState s, Replay replay, bool legal, string? why, int action) => new()
    {
        Legal = legal,
        Refusal = why,
        FirstBadAction = action,
        Replay = replay,
        Score = s.Score,
        Moves = s.Moves,
        Rows = s.Rows,
        Columns = s.Columns,
        Diagonals = s.Diagonals,
        Board = s.BoardText(),
        End = s.End,
    };
}
