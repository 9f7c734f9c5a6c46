/*
 * Guards the names, types and absent values of the settings keys, so that an existing store keeps
 * its meaning, and the counting of days since the last opening. The key tests compare
 * StoredKeys.All with two literal tables, then start a host once on an empty store and once on a
 * store filled under every older key. The date tests vary only the stored dates and the platform
 * clock, and read the outcome from DateTimeManager and the settings after start-up.
 */
using Blockwise.Engine;
using Blockwise.Game;
using Blockwise.Game.Persistence;
using Blockwise.Game.Play;
using Blockwise.Game.BoardPowers;
using Blockwise.Game.Rewards;
using Xunit;
using Blockwise.Game.Shell;

namespace Blockwise.Tests.Persistence;

public class StoredKeysTests
{
    /// <summary>The keys exactly as stores written by the released game hold them.</summary>
    private static readonly (string key, bool integer)[] PreviousVersionKeys =
    {
        ("LaunchCount", true), ("GameData", false), ("lastMoveData", false),
        ("bestscore_classic", true), ("bestscore_plus", true), ("bestscore_bomb", true), ("bestscore_hexa", true), ("bestscore_timer", true),
        ("lastscore_classic", true), ("lastscore_plus", true), ("lastscore_bomb", true), ("lastscore_hexa", true), ("lastscore_timer", true),
        ("Coins", true), ("Power1", true), ("Power2", true), ("Power3", true), ("Power4", true),
        ("Classic_playedBefore", true), ("Timer_playedBefore", true), ("Plus_playedbefore", true), ("Bomb_playedbefore", true),
        ("HasReviewedApp", true), ("DaysCount", true), ("LastGiftDateTime", false), ("Counter_Ads", true),
        ("firstOpenedDate", false), ("lastOpenedDate", false), ("isSoundEnabled", true), ("isMusicEnabled", true),
        ("Muted_sound", true), ("Muted_music", true), ("isDarkTheme", true),
    };

    /// <summary>Keys this version adds after them (the options and the desktop window); absent, they read as off.</summary>
    private static readonly (string key, bool integer)[] NewerKeys =
    {
        ("ColourSymbols", true), ("ReducedMotion", true), ("LargerText", true),
        ("WindowWidth", true), ("WindowHeight", true), ("WindowX", true), ("WindowY", true), ("WindowMaximised", true), ("Fullscreen", true),
        ("OnlinePlay", true), ("OnlineServer", false), ("OnlineName", false), ("RankedPurse", false),
        ("AttractMode", true),
    };

    [Fact]
    public void The_key_table_is_the_previous_versions_keys_with_their_types()
    {
        // Order counts as well as name and type: the older keys come first, then the newer ones. A
        // key added to StoredKeys must be added to NewerKeys at the matching place.
        Assert.Equal(PreviousVersionKeys.Concat(NewerKeys).Select(k => (k.key, k.integer ? StoredKind.Integer : StoredKind.Text)),
            StoredKeys.All.Select(k => (k.Key, k.Kind)));
        // The per-mode keys end in the GameMode member name, so renaming a member would lose the
        // scores stored under it.
        Assert.Equal("bestscore_hexa", StoredKeys.BestScore(GameMode.hexa));
        Assert.Equal("lastscore_timer", StoredKeys.LastScore(GameMode.timer));
    }

    [Fact]
    public void First_launch_on_an_empty_store_reads_every_key_as_absent_and_writes_only_the_launch_keys()
    {
        using var host = GameHost.StartHeadless();
        host.StepSeconds(1f);
        var written = new Dictionary<string, object>
        {
            ["LaunchCount"] = 1,
            ["firstOpenedDate"] = "2026-12-23",
            ["lastOpenedDate"] = "2026-12-23",
            // the main screen's mute buttons create their switches as on when first run
            ["Muted_sound"] = 1,
            ["Muted_music"] = 1,
        };
        foreach (var entry in StoredKeys.All)
        {
            if (written.TryGetValue(entry.Key, out var value))
            {
                // The defaults -1 and "?" differ from every expected value, so a key that was
                // never written fails here instead of passing by its default.
                Assert.Equal(value, value is int ? host.Settings.GetInt(entry.Key, -1) : host.Settings.GetString(entry.Key, "?"));
                continue;
            }
            if (entry.Rule == AbsentRule.CurrentTheme) continue; // the theme service may store its own default
            Assert.False(host.Settings.HasKey(entry.Key), entry.Key);
            // An absent integer reads as 1 under the CreatedAsOne rule and as 0 under the others
            // left here. ReadInt applies the rule without the key being in the store.
            if (entry.Kind == StoredKind.Integer)
                Assert.Equal(entry.Rule == AbsentRule.CreatedAsOne ? 1 : 0, StoredKeys.ReadInt(host.Settings, entry.Key));
        }
        Assert.Equal(new[] { "MainScreen" }, host.WindowStackNames);
        Assert.False(GameDataManager.instance!.ActivingLastSession);
        Assert.Equal(0, DateTimeManager.instance!.lastOpenedDays);
    }

    [Fact]
    public void A_store_written_by_the_previous_version_is_read_under_the_same_names()
    {
        var store = new MemorySettings();
        // Each integer key gets its own number in table order, and text keys use none up:
        // LaunchCount gets 100, bestscore_classic 101 and Coins 111. Two keys swapped by mistake
        // would therefore show.
        int n = 100;
        foreach (var (key, integer) in PreviousVersionKeys)
        {
            if (integer) store.SetInt(key, n++); else store.SetString(key, key + " text");
        }
        // These three must hold readable content for the start-up to resume a game and count days,
        // so they replace the filler text written by the loop.
        store.SetString("lastOpenedDate", "2026-12-21");
        store.SetString("GameData", StoredGames.Text());
        store.SetString("lastMoveData", StoredGames.Text(score: "40", mode: ""));

        using var host = GameHost.StartHeadless(settings: store);
        host.StepSeconds(0.3f);

        Assert.Equal(101, host.Settings.GetInt(StoredKeys.LaunchCount)); // counted once more
        // The snapshot has no mode and is still taken over unchanged, as undo does not need one.
        Assert.Equal(StoredGames.Text(score: "40", mode: ""), GameDataManager.instance!.lastMoveData);
        Assert.Equal(new[] { "GamePlay" }, host.WindowStackNames);
        Assert.Equal("firstOpenedDate text", host.Settings.GetString(StoredKeys.FirstOpenedDate));
        Assert.Equal(2, DateTimeManager.instance!.lastOpenedDays);
        // Repeats the numbering from above. LaunchCount is left out of the comparison because the
        // start raised it to 101, but it still advances the counter, or every later key would be
        // off by one.
        int expected = 100;
        foreach (var (key, integer) in PreviousVersionKeys)
        {
            var entry = StoredKeys.Entry(key);
            Assert.NotNull(entry);
            if (integer && key != "LaunchCount") Assert.Equal(expected, StoredKeys.ReadInt(host.Settings, entry!.Key));
            if (integer) expected++;
        }
    }
}

/// <summary>
/// Each test seeds the stored date before the host starts, since the days are counted and the date
/// is replaced during start-up.
/// </summary>
public class DateTimeManagerTests
{
    /// <summary>
    /// Null leaves the key out altogether, which counts as 0 like an empty text. A stored day after
    /// today also gives 0, not a negative count, and the longer forms with a time or weekday must
    /// read as well.
    /// </summary>
    [Theory]
    [InlineData(null, 0)]
    [InlineData("", 0)]
    [InlineData("2026-12-23", 0)]
    [InlineData("2026-12-22", 1)]
    [InlineData("2026-11-23", 30)]
    [InlineData("12/20/2026 00:00:00", 3)]
    [InlineData("Sunday, 20 December 2026", 3)]
    [InlineData("2027-01-05", 0)]
    public void Days_since_the_last_opening_are_counted_by_calendar_day_from_any_stored_form(string? stored, int days)
    {
        var store = new MemorySettings();
        if (stored != null) store.SetString("lastOpenedDate", stored);
        // The clock stands at half past midnight, so the previous day counts as 1 although as
        // little as half an hour may have passed. Dividing elapsed hours by 24 would give 0.
        using var host = GameHost.StartHeadless(settings: store, platform: new FakePlatform { Now = new DateTime(2026, 12, 23, 0, 30, 0) });
        host.Step(1);
        Assert.Equal(days, DateTimeManager.instance!.lastOpenedDays);
        // Whatever form was stored, today's date replaces it in the one year-month-day form.
        Assert.Equal("2026-12-23", host.Settings.GetString("lastOpenedDate"));
        Assert.Empty(host.Log.Errors.Where(e => !WindowPopLine.Is(e)));
    }

    [Fact]
    public void An_unreadable_date_counts_as_today_with_one_error_line_and_the_first_opening_is_written_once()
    {
        var store = new MemorySettings();
        store.SetString("lastOpenedDate", "not a date");
        store.SetString("firstOpenedDate", "2020-01-01");
        using var host = GameHost.StartHeadless(settings: store);
        host.Step(1);
        Assert.Equal(0, DateTimeManager.instance!.lastOpenedDays);
        // Single also fails on a second error line, and the line must quote the unreadable text.
        Assert.Contains("not a date", Assert.Single(host.Log.Errors));
        // The unreadable value is replaced, so the next start reads a proper date. The first
        // opening date already exists and must not be overwritten.
        Assert.Equal("2026-12-23", host.Settings.GetString("lastOpenedDate"));
        Assert.Equal("2020-01-01", host.Settings.GetString("firstOpenedDate"));
    }
}
