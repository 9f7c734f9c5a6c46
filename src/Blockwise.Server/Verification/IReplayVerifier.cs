namespace Blockwise.Server.Verification;

/// <summary>What a replay's header says about how its game began.</summary>
public sealed record ReplayHeader(string Mode, int Seed, string? Daily, bool RankedStart);

/// <summary>The server's own result of playing a replay again.</summary>
public sealed record VerifiedGame(int Score, int Moves, int Rows, int Columns, int Diagonals, string Board, string End,
    IReadOnlyList<string> Steps);

/// <summary>Plays submitted replays with the game's own rules. Implementations never throw on bad input.</summary>
public interface IReplayVerifier
{
    /// <summary>Reads the header only (cheap): null and the reason when the text is not a replay.</summary>
    ReplayHeader? ReadHeader(string text, out string? refusal);

    /// <summary>The daily challenge's seed of a date "yyyy-MM-dd".</summary>
    int DailySeed(string date);

    /// <summary>Plays the whole replay; null and the reason when it is illegal or does not reach its end.</summary>
    VerifiedGame? Verify(string text, int maxSteps, CancellationToken cancel, out string? refusal);
}
