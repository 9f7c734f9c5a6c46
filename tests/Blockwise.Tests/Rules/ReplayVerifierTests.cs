/*
 * Feeds ReplayVerifier.Verify edited copies of recorded games and checks how each one is refused.
 * A text that cannot be parsed comes back with no Replay and FirstBadAction -1, while one that
 * parses but breaks a rule keeps its Replay and gives the index of the bad action. Further tests
 * cover the ending, the work limits and random damage. The last test stands apart and checks which
 * starts RankedStart accepts.
 */
using System.Text;
using Blockwise.Goldens;
using Xunit;

namespace Blockwise.Tests.Rules;

/// <summary>The verifier a server calls: hostile texts are refusals, never exceptions; a tampered game names its first bad action.</summary>
public class ReplayVerifierTests
{
    /// <summary>
    /// The edits below rely on this game's exact text: 12 actions, an end by bomb and the line "1 1
    /// place 2 0 6 0". If the recording changes, a Replace that finds nothing leaves the game legal
    /// and its case fails.
    /// </summary>
    private static readonly string Bomb0 = GoldenReplays.Read(GameMode.bomb).First().ReplayText;

    /// <summary>
    /// Each second value is a piece of the expected refusal, not all of it. The count 99999999999
    /// is beyond the range of an int, and the shortened place line lacks its last field, the turn.
    /// </summary>
    public static TheoryData<string, string> Unreadable => new()
    {
        { "", "empty" },
        { "\0\u0001\u00ff\ufffe binary", "blockwise-replay" },
        { "blockwise-replay 2\nmode classic\n", "version" },
        { Bomb0.Replace("mode bomb", "mode chess"), "unknown mode" },
        { Bomb0.Replace("actions 12", "actions 13"), "holds 12" },
        { Bomb0.Replace("actions 12", "actions 99999999999"), "not a number" },
        { Bomb0.Replace("1 1 place 2 0 6 0", "1 1 place 2 0 6"), "not an action" },
        { Bomb0 + "trailing words\n", "unexpected" },
    };

    [Theory, MemberData(nameof(Unreadable))]
    public void An_unreadable_text_is_refused_in_words(string text, string words)
    {
        var v = ReplayVerifier.Verify(text);
        Assert.False(v.Legal);
        Assert.Contains(words, v.Refusal);
        Assert.Equal(-1, v.FirstBadAction);
        Assert.Null(v.Replay);
    }

    /// <summary>
    /// A place line reads move, tenths, slot, row, column, turn. So "4 3 place 1 1 9 0" claims move
    /// 4, and put at index 3 it meets a game that has made only 3 moves.
    /// </summary>
    public static TheoryData<string, int, string> Tampered => new()
    {
        // the third drop moved onto a filled cell, a slot emptied by the first drop, a turn the piece does not have
        { "2 2 place 0 0 2 0", 2, "does not fit at 0,2" },
        { "1 1 place 1 0 6 0", 1, "slot 1 holds no piece" },
        { "2 2 place 0 1 0 1", 2, "turned 0 times, not 1" },
        // a move count that skips, a turn outside rotate mode
        { "4 3 place 1 1 9 0", 3, "made after move 4, but the game is at move 3" },
        { "0 1 turn 1", 0, "outside rotate mode" },
    };

    [Theory, MemberData(nameof(Tampered))]
    public void A_tampered_game_is_refused_at_its_first_bad_action(string line, int action, string words)
    {
        var lines = Bomb0.Split('\n').ToList();
        // The actions start on the line after the "actions" header, so first + action is the line
        // of that zero-based action.
        int first = lines.FindIndex(l => l.StartsWith("actions ", StringComparison.Ordinal)) + 1;
        lines[first + action] = line;
        var v = ReplayVerifier.Verify(string.Join('\n', lines));
        Assert.False(v.Legal);
        Assert.Equal(action, v.FirstBadAction);
        Assert.Contains(words, v.Refusal);
        Assert.NotNull(v.Replay);
    }

    [Fact]
    public void A_game_must_end_exactly_at_its_last_action_and_by_its_own_ending()
    {
        var cut = Replay.Parse(Bomb0);
        // ToText writes a count that matches the 11 actions left, so the text still parses and the
        // refusal is about the missing end.
        cut.Actions.RemoveAt(cut.Actions.Count - 1);
        var v = ReplayVerifier.Verify(cut.ToText());
        Assert.False(v.Legal);
        Assert.Contains("had not ended", v.Refusal);

        var longer = Replay.Parse(Bomb0);
        // The game is over after actions 0 to 11, so the added one at index 12 is the first bad
        // action, whatever it plays.
        longer.Actions.Add(new ReplayAction(12, 20, ReplayKind.Place, 0, 9, 9, 0));
        Assert.Equal(12, ReplayVerifier.Verify(longer.ToText()).FirstBadAction);

        // Only the claimed ending changes. The verifier still reports the ending it reached
        // itself.
        var claimed = Bomb0.Replace("end bomb", "end no-space");
        v = ReplayVerifier.Verify(claimed);
        Assert.False(v.Legal);
        Assert.Equal(EndReason.Bomb, v.End);
        Assert.Contains("ended by no-space, but it ended by bomb", v.Refusal);
    }

    [Fact]
    public void The_limits_and_the_token_bound_the_work()
    {
        Assert.True(ReplayVerifier.Verify(Bomb0).Legal);
        // Passing default must work like leaving the limits out, not like limits of zero.
        Assert.True(ReplayVerifier.Verify(Bomb0, default).Legal);
        Assert.Contains("larger than", ReplayVerifier.Verify(Bomb0, new VerifyLimits(MaxChars: 100)).Refusal);
        Assert.Contains("more than 5", ReplayVerifier.Verify(Bomb0, new VerifyLimits(MaxActions: 5)).Refusal);
        Assert.Contains("steps", ReplayVerifier.Verify(Bomb0, new VerifyLimits(MaxSteps: 1000)).Refusal);
        // A token that is already cancelled gives a refusal, not an exception.
        Assert.Contains("cancelled", ReplayVerifier.Verify(Bomb0, cancel: new CancellationToken(true)).Refusal);
        // Adds 2,097,152 line breaks, which must be refused even with no limits given.
        var huge = new StringBuilder(Bomb0).Append('\n', 2 << 20).ToString();
        Assert.False(ReplayVerifier.Verify(huge).Legal);
    }

    [Fact]
    public void Random_corruption_of_a_game_never_throws()
    {
        var rng = new Random(7);
        var text = GoldenReplays.Read(GameMode.classic).First().ReplayText;
        for (int i = 0; i < 300; i++)
        {
            var chars = text.ToCharArray();
            // Overwrites one to five characters with printable ASCII, 32 to 126. A draw can hit
            // the same place twice or put back the same character, so the text may stay legal, and
            // the check allows for that. The fixed seed makes a failure repeatable.
            for (int k = 0; k < 1 + i % 5; k++) chars[rng.Next(chars.Length)] = (char)rng.Next(32, 127);
            var v = ReplayVerifier.Verify(new string(chars));
            Assert.True(v.Legal || v.Refusal != null);
        }
    }

    /// <summary>
    /// The first row is the plain start and holds. Each other row changes one thing, which is
    /// enough to break it: rotation on, 10 coins, or a single first or last power.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, false, true)]
    [InlineData(0, 0, 0, true, false)]
    [InlineData(10, 0, 0, false, false)]
    [InlineData(0, 0, 1, false, false)]
    [InlineData(0, 1, 0, false, false)]
    public void A_ranked_start_holds_no_more_than_the_published_one(int coins, int power1, int power4, bool rotate, bool holds)
    {
        var r = new Replay { Coins = coins, Powers = [power1, 0, 0, power4], RotateOn = rotate, OfferLeft = false };
        Assert.Equal(holds, RankedStart.Holds(r));
    }
}
