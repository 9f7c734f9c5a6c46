using Blockwise.Game.Play;

namespace Blockwise.Game.Services;

/// <summary>One achievement: its id, what the player sees, and how many steps unlock it (1 for a plain unlock).</summary>
public sealed record AchievementInfo(string Id, string Title, string Description, int Steps);

/// <summary>
/// Our achievements and the leaderboards, and the small calls the play rules make to report progress.
/// Every report goes through <see cref="PlayGamesScripts"/>, as it would to an online games service.
/// </summary>
public static class Achievements
{
    public const string FirstLine = "achievement_first_line";
    public const string HatTrick = "achievement_three_lines";
    public const string LineMaster = "achievement_hundred_lines";
    public const string Explorer = "achievement_every_mode";
    public const string LoyalWeek = "achievement_week_of_gifts";
    public const string PowerUser = "achievement_power_user";
    public const int ScoreMilestone = 1000;

    public static readonly IReadOnlyList<AchievementInfo> All =
    [
        new(FirstLine, "First Line", "Clear a full line.", 1),
        new(HatTrick, "Hat Trick", "Clear three lines with one piece.", 1),
        new(LineMaster, "Line Master", "Clear 100 lines.", 100),
        new(MilestoneId(GameMode.classic), "Classic 1000", "Score 1000 in Classic.", 1),
        new(MilestoneId(GameMode.plus), "Plus 1000", "Score 1000 in Plus.", 1),
        new(MilestoneId(GameMode.bomb), "Bomb 1000", "Score 1000 in Bomb.", 1),
        new(MilestoneId(GameMode.hexa), "Hexa 1000", "Score 1000 in Hexa.", 1),
        new(MilestoneId(GameMode.timer), "Timer 1000", "Score 1000 in Timer.", 1),
        new(Explorer, "Explorer", "Play every mode.", 5),
        new(LoyalWeek, "Loyal", "Collect seven daily gifts.", 7),
        new(PowerUser, "Power User", "Fire ten board powers.", 10),
    ];

    public static AchievementInfo? Find(string id)
    {
        foreach (var a in All) if (a.Id == id) return a;
        return null;
    }

    public static string MilestoneId(GameMode mode) => mode switch
    {
        GameMode.classic => "achievement_classic_1000",
        GameMode.plus => "achievement_plus_1000",
        GameMode.bomb => "achievement_bomb_1000",
        GameMode.hexa => "achievement_hexa_1000",
        GameMode.timer => "achievement_timer_1000",
        _ => "achievement_classic_1000",
    };

    public const string ClassicLeaderboard = "leaderboard_classic";

    public static string LeaderboardId(GameMode mode) => mode switch
    {
        GameMode.plus => "leaderboard_plus",
        GameMode.bomb => "leaderboard_bomb",
        GameMode.hexa => "leaderboard_hexa",
        GameMode.timer => "leaderboard_timer",
        _ => ClassicLeaderboard,
    };

    // ---- reports from the play rules (one line each at the place where it happens)

    // the guided board is a lesson, not a game: what it clears earns nothing
    private static bool InTutorial => (Persistence.GameDataManager.instance?.isHelpRunning ?? 0) != 0;

    /// <summary>After one drop cleared <paramref name="lines"/> lines.</summary>
    public static void ReportLinesCleared(int lines)
    {
        var g = PlayGamesScripts.instance;
        if (lines <= 0 || InTutorial) return;
        g.UnlockAchievement(FirstLine);
        if (lines >= 3) g.UnlockAchievement(HatTrick);
        g.IncrementAchievement(LineMaster, lines);
    }

    /// <summary>Whenever the score of a game changes.</summary>
    public static void ReportScore(GameMode mode, int score)
    {
        if (score >= ScoreMilestone && !InTutorial) PlayGamesScripts.instance.UnlockAchievement(MilestoneId(mode));
    }

    /// <summary>When a game of a mode starts; each mode counts once towards the explorer.</summary>
    public static void ReportModePlayed(GameMode mode)
    {
        if (!InTutorial) PlayGamesScripts.instance.ReportModePlayed(mode);
    }

    public static void ReportGiftCollected() => PlayGamesScripts.instance.IncrementAchievement(LoyalWeek, 1);

    public static void ReportPowerUsed() => PlayGamesScripts.instance.IncrementAchievement(PowerUser, 1);
}
