namespace Blockwise.Game.Ui;

/// <summary>Texts and keys of the menus, spelled exactly as the rest of the game and the store expect them.</summary>
public static class UiTexts
{
    public const string ClassicPlayedBefore = "Classic_playedBefore";
    public const string TimerPlayedBefore = "Timer_playedBefore";
    public const string PlusPlayedBefore = "Plus_playedbefore";
    public const string BombPlayedBefore = "Bomb_playedbefore";
    public const string HasReviewedApp = "HasReviewedApp";
    public const string Coins = "Coins";
    public const string BestScorePrefix = "bestscore_";
    public static readonly string[] PowerKeys = { "Power1", "Power2", "Power3", "Power4" };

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
