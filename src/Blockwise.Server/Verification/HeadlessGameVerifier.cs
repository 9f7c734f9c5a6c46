using Blockwise.Rules;
using Blockwise.Engine;
using Blockwise.Game;
using Blockwise.Game.Automation;
using Blockwise.Game.Board;
using Blockwise.Game.History;
using Blockwise.Game.Play;

namespace Blockwise.Server.Verification;

/// <summary>
/// Verification on the headless game (no window, a manual clock, an in-memory store): the replay is carried out
/// as a player would, and the result read from the finished game. It stands in until the rules library carries
/// a verifier of its own.
/// </summary>
public sealed class HeadlessGameVerifier : IReplayVerifier
{
    /// <summary>Boards kept for the replay viewer; a longer game keeps its first ones and its last.</summary>
    public const int MaxSteps = 4000;

    public ReplayHeader? ReadHeader(string text, out string? refusal)
    {
        var r = Replay.TryParse(text, out refusal);
        if (r == null) return null;
        bool ranked = r.Coins == 0 && r.Powers.All(p => p == 0) && r.OfferLeft && !r.RotateOn;
        return new ReplayHeader(r.Mode.ToString(), r.Seed, r.Daily, ranked);
    }

    public int DailySeed(string date) => DailyChallenge.Seed(date);

    public VerifiedGame? Verify(string text, int maxSteps, CancellationToken cancel, out string? refusal)
    {
        try { return Play(text, maxSteps, cancel, out refusal); }
        catch (OperationCanceledException) { refusal = "the replay took longer to check than any game may"; return null; }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // the game is not written to meet hostile input; whatever it throws on one is that replay's fault
            refusal = "the replay could not be played: " + e.GetType().Name;
            return null;
        }
    }

    private static VerifiedGame? Play(string text, int maxSteps, CancellationToken cancel, out string? refusal)
    {
        var replay = Replay.TryParse(text, out refusal);
        if (replay == null) return null;
        using var host = GameHost.StartHeadless(seed: 99);
        var driver = ReplayDriver.Start(host.Scene, replay, watchable: false);
        var input = default(InputSnapshot);
        var steps = new List<string>();
        long limit = ReplayCheck.ReplayFrameLimitGames * (long)HeadlessRunner.FrameLimitPerGame;
        int seen = -1;
        for (long f = 0; !driver.Done && f < limit; f++)
        {
            if ((f & 255) == 0) cancel.ThrowIfCancellationRequested();
            if (driver.Next != seen)
            {
                seen = driver.Next;
                if (steps.Count < maxSteps) steps.Add(GameHistory.BoardText(BlockManager.instance));
            }
            input.Pointer = driver.Pointer.Pointer;
            input.PointerHeld = driver.Pointer.PointerHeld;
            input.KeysDown = driver.Pointer.KeysDown;
            host.Frame(GameHost.Step60, input);
        }
        refusal = driver.Failure ?? (driver.Done ? null : "the replay did not finish");
        if (refusal != null || driver.Outcome is not ReplayOutcome o) { refusal ??= "the replay did not finish"; return null; }
        if (o.End != replay.End) { refusal = $"the game ended by {EndReasons.Word(o.End)}, not by {EndReasons.Word(replay.End)}"; return null; }
        if (steps.Count < maxSteps) steps.Add(o.Board);
        return new VerifiedGame(o.Score, o.Moves, o.Rows, o.Columns, o.Diagonals, o.Board, EndReasons.Word(o.End), steps);
    }
}
