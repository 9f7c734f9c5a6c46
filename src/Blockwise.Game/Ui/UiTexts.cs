using Blockwise.Game.Persistence;

namespace Blockwise.Game.Ui;

/// <summary>Texts and keys of the menus, spelled exactly as the rest of the game and the store expect them.</summary>
public static class UiTexts
{
    public const string ClassicPlayedBefore = StoredKeys.ClassicPlayedBefore;
    public const string TimerPlayedBefore = StoredKeys.TimerPlayedBefore;
    public const string PlusPlayedBefore = StoredKeys.PlusPlayedbefore;
    public const string BombPlayedBefore = StoredKeys.BombPlayedbefore;
    public const string HasReviewedApp = StoredKeys.HasReviewedApp;
    public const string Coins = StoredKeys.Coins;
    public const string BestScorePrefix = StoredKeys.BestScorePrefix;
    public static readonly string[] PowerKeys = { StoredKeys.Power1, StoredKeys.Power2, StoredKeys.Power3, StoredKeys.Power4 };

    /// <summary>Power counts a new player starts the first classic game with, at least.</summary>
    public const int StartingPowers = 2;

    public const string LeaderboardLine = "Leaderboard stuff goes here..";
    public const string AchievementsLine = "Achievement stuff goes here..";
    public const string AboutLine = "About stuff goes here..";
    public const string QuittingLine = "Quitting Game..";

    public const string BestPrefix = "Best : ";

    public const string LeaderboardScreen = "LeaderboardScreen";
    public const string AchievementsScreen = "AchievementsScreen";
    public const string AboutScreen = "AboutScreen";
}
