using Blockwise.Engine;
using Blockwise.Game.Play;

namespace Blockwise.Game.Persistence;

public enum StoredKind { Integer, Text }

/// <summary>How an absent key reads when it is not a plain value.</summary>
public enum AbsentRule
{
    /// <summary>The entry's <see cref="StoredKey.Absent"/> value.</summary>
    Value,
    /// <summary>"LaunchCount": 0 when incremented, 1 when read for use.</summary>
    ZeroWhenCountedOneWhenRead,
    /// <summary>Today's date.</summary>
    Today,
    /// <summary>The earliest representable date.</summary>
    EarliestDate,
    /// <summary>The switch is created as 1 (on).</summary>
    CreatedAsOne,
    /// <summary>The theme service's current theme.</summary>
    CurrentTheme,
}

/// <summary>One stored setting: its exact key, its type and what an absent key reads as.</summary>
public sealed record StoredKey(string Key, StoredKind Kind, object Absent, AbsentRule Rule = AbsentRule.Value);

/// <summary>
/// Every key the game keeps across launches, spelled exactly as stores written by earlier versions hold them
/// (irregular spellings included: renaming one would silently lose a player's data).
/// </summary>
public static class StoredKeys
{
    public const string LaunchCount = "LaunchCount";
    public const string GameData = "GameData";
    public const string LastMoveData = "lastMoveData";
    public const string BestScorePrefix = "bestscore_";
    public const string LastScorePrefix = "lastscore_";
    public const string Coins = "Coins";
    public const string Power1 = "Power1";
    public const string Power2 = "Power2";
    public const string Power3 = "Power3";
    public const string Power4 = "Power4";
    public const string ClassicPlayedBefore = "Classic_playedBefore";
    public const string TimerPlayedBefore = "Timer_playedBefore";
    public const string PlusPlayedbefore = "Plus_playedbefore";
    public const string BombPlayedbefore = "Bomb_playedbefore";
    public const string HasReviewedApp = "HasReviewedApp";
    public const string DaysCount = "DaysCount";
    public const string LastGiftDateTime = "LastGiftDateTime";
    public const string CounterAds = "Counter_Ads";
    public const string FirstOpenedDate = "firstOpenedDate";
    public const string LastOpenedDate = "lastOpenedDate";
    public const string IsSoundEnabled = "isSoundEnabled";
    public const string IsMusicEnabled = "isMusicEnabled";
    public const string MutedSound = "Muted_sound";
    public const string MutedMusic = "Muted_music";
    public const string IsDarkTheme = "isDarkTheme";
    // options for every player (absent = off)
    public const string ColourSymbols = "ColourSymbols";
    public const string ReducedMotion = "ReducedMotion";
    public const string LargerText = "LargerText";
    // the desktop window (absent = the first window's size and place, windowed)
    public const string WindowWidth = "WindowWidth";
    public const string WindowHeight = "WindowHeight";
    public const string WindowX = "WindowX";
    public const string WindowY = "WindowY";
    public const string WindowMaximised = "WindowMaximised";
    public const string Fullscreen = "Fullscreen";
    // online play (absent = off, the built-in server, no name yet)
    public const string OnlinePlay = "OnlinePlay";
    public const string OnlineServer = "OnlineServer";
    public const string OnlineName = "OnlineName";
    /// <summary>The purse set aside while a ranked game plays from the common start: "coins p1 p2 p3 p4".</summary>
    public const string RankedPurse = "RankedPurse";
    /// <summary>The main screen's demo after a minute idle (absent = off).</summary>
    public const string AttractMode = "AttractMode";

    private static readonly string[] BestScoreKeys = ForEachMode(BestScorePrefix);
    private static readonly string[] LastScoreKeys = ForEachMode(LastScorePrefix);

    /// <summary>"bestscore_" + the mode's name, e.g. "bestscore_hexa".</summary>
    public static string BestScore(GameMode mode) => BestScoreKeys[(int)mode];

    /// <summary>"lastscore_" + the mode's name.</summary>
    public static string LastScore(GameMode mode) => LastScoreKeys[(int)mode];

    public static readonly IReadOnlyList<StoredKey> All = BuildTable();

    /// <summary>The table entry of a key, or null for a key the game does not keep.</summary>
    public static StoredKey? Entry(string key)
    {
        foreach (var k in All) if (k.Key == key) return k;
        return null;
    }

    /// <summary>An integer key, with the table's value for an absent key.</summary>
    public static int ReadInt(IStoredSettings settings, string key)
    {
        var entry = Entry(key);
        int absent = entry?.Rule switch
        {
            AbsentRule.ZeroWhenCountedOneWhenRead or AbsentRule.CreatedAsOne => 1,
            _ => entry?.Absent as int? ?? 0,
        };
        return settings.GetInt(key, absent);
    }

    private static string[] ForEachMode(string prefix)
    {
        var modes = Enum.GetValues<GameMode>();
        var keys = new string[modes.Length];
        foreach (var m in modes) keys[(int)m] = prefix + m;
        return keys;
    }

    private static StoredKey[] BuildTable()
    {
        var t = new List<StoredKey>
        {
            new(LaunchCount, StoredKind.Integer, 0, AbsentRule.ZeroWhenCountedOneWhenRead),
            new(GameData, StoredKind.Text, ""),
            new(LastMoveData, StoredKind.Text, ""),
        };
        foreach (var m in Enum.GetValues<GameMode>()) t.Add(new(BestScore(m), StoredKind.Integer, 0));
        foreach (var m in Enum.GetValues<GameMode>()) t.Add(new(LastScore(m), StoredKind.Integer, 0));
        t.AddRange(new StoredKey[]
        {
            new(Coins, StoredKind.Integer, 0),
            new(Power1, StoredKind.Integer, 0),
            new(Power2, StoredKind.Integer, 0),
            new(Power3, StoredKind.Integer, 0),
            new(Power4, StoredKind.Integer, 0),
            new(ClassicPlayedBefore, StoredKind.Integer, 0),
            new(TimerPlayedBefore, StoredKind.Integer, 0),
            new(PlusPlayedbefore, StoredKind.Integer, 0),
            new(BombPlayedbefore, StoredKind.Integer, 0),
            new(HasReviewedApp, StoredKind.Integer, 0),
            new(DaysCount, StoredKind.Integer, 0),
            new(LastGiftDateTime, StoredKind.Text, "", AbsentRule.EarliestDate),
            new(CounterAds, StoredKind.Integer, 0),
            new(FirstOpenedDate, StoredKind.Text, ""),
            new(LastOpenedDate, StoredKind.Text, "", AbsentRule.Today),
            new(IsSoundEnabled, StoredKind.Integer, 0),
            new(IsMusicEnabled, StoredKind.Integer, 0),
            new(MutedSound, StoredKind.Integer, 1, AbsentRule.CreatedAsOne),
            new(MutedMusic, StoredKind.Integer, 1, AbsentRule.CreatedAsOne),
            new(IsDarkTheme, StoredKind.Integer, 0, AbsentRule.CurrentTheme),
            new(ColourSymbols, StoredKind.Integer, 0),
            new(ReducedMotion, StoredKind.Integer, 0),
            new(LargerText, StoredKind.Integer, 0),
            new(WindowWidth, StoredKind.Integer, 0),
            new(WindowHeight, StoredKind.Integer, 0),
            new(WindowX, StoredKind.Integer, 0),
            new(WindowY, StoredKind.Integer, 0),
            new(WindowMaximised, StoredKind.Integer, 0),
            new(Fullscreen, StoredKind.Integer, 0),
            new(OnlinePlay, StoredKind.Integer, 0),
            new(OnlineServer, StoredKind.Text, ""),
            new(OnlineName, StoredKind.Text, ""),
            new(RankedPurse, StoredKind.Text, ""),
            new(AttractMode, StoredKind.Integer, 0),
        });
        return t.ToArray();
    }
}
