namespace Blockwise.Game.Services;

/// <summary>
/// The games service as the play rules see it. This local version signs nobody in anywhere: it keeps the
/// score reports and achievement progress it is given, so the game and its tests can see what was sent.
/// </summary>
public sealed class PlayGamesScripts
{
    /// <summary>The leaderboard the classic mode reports to.</summary>
    public const string ClassicLeaderboardId = "leaderboard_classic";

    private static PlayGamesScripts? _instance;

    static PlayGamesScripts() => StaticState.Register(() => _instance = null);

    /// <summary>The service; made on first use, so the play rules can always report.</summary>
    public static PlayGamesScripts instance => _instance ??= new PlayGamesScripts();

    /// <summary>Every score report, oldest first (bounded).</summary>
    public List<(string leaderboardId, long score)> Reports { get; } = new();

    public Dictionary<string, int> AchievementSteps { get; } = new(StringComparer.Ordinal);

    public void AddScoreToLeaderboard(string leaderboardId, long score)
    {
        if (Reports.Count >= 1000) Reports.RemoveRange(0, 500);
        Reports.Add((leaderboardId, score));
    }

    /// <summary>The best score reported to a leaderboard, 0 when none.</summary>
    public long BestOf(string leaderboardId)
    {
        long best = 0;
        foreach (var (id, s) in Reports) if (id == leaderboardId && s > best) best = s;
        return best;
    }

    public void UnlockAchievement(string id) => AchievementSteps[id] = int.MaxValue;

    public void IncrementAchievement(string id, int stepToIncrement)
    {
        AchievementSteps.TryGetValue(id, out var s);
        AchievementSteps[id] = s == int.MaxValue ? s : s + stepToIncrement;
    }

    public void OnShowLeaderBoard() { }

    public void ShowAchievementsUI() { }
}
