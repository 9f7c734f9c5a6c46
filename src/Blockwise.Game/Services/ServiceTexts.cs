/*
 * Holds the wording and the one delay that the reminder, sign-in, sharing and notice code read, so
 * an edit here changes what players see or the log records.
 */
namespace Blockwise.Game.Services;

/// <summary>The fixed texts and log lines of the outside services, spelled as the game has always written them.</summary>
public static class ServiceTexts
{
    public const string AlreadySignedIn = "Already Sign in....";
    public const string LoginSuccess = "Login Sucess";
    public const string LoginFailed = "Login failed";
    public const string PluginTag = "[Play Games Plugin DLL]";

    /// <summary>
    /// Also the fallback when the stored reminder has a null title.
    /// </summary>
    public const string ReminderTitle = "Tap to check your luck!";
    /// <summary>
    /// Added to the platform clock at each start, so a start at 09:00 makes the reminder due at
    /// 21:00.
    /// </summary>
    public const double ReminderHours = 12;

    /// <summary>Our project page; the store listing is this prefix followed by the application identifier.</summary>
    public const string StoreListingPrefix = "https://blockwise.games/app/";
    /// <summary>
    /// Must end with the listing prefix, because RateButton.Share appends the application
    /// identifier directly; anything after the prefix would break the link.
    /// </summary>
    public const string ShareBody = " Hi, Check out this amzing game. \n " + StoreListingPrefix;
    public const string ShareCopied = "Copied to the clipboard";
    public const string ShareCopiedLine = "Paste it anywhere to share the game.";
    /// <summary>
    /// Shown without a second line, so NoticeBoard centres it vertically in the card.
    /// </summary>
    public const string ShareNoClipboard = "Could not reach the clipboard";

    public const string AchievementUnlocked = "Achievement unlocked";

    public const string PadConnected = "Gamepad connected";
    public const string PadConnectedLine = "Its buttons are on the Keys card (?).";
    public const string PadDisconnected = "Gamepad disconnected";
    public const string PadDisconnectedLine = "The keyboard and mouse play on.";
    public const string NotSaving = "Progress is not being saved";
    public const string NotSavingLine = "The game cannot write its data folder.";

    public const string InterstitialNotReady = "Interstitial ad is not ready yet";
    public const string RewardedNotReady = "Reward based video ad is not ready yet";
    public const string RewardedUnavailable = "Video unavailable";
}
