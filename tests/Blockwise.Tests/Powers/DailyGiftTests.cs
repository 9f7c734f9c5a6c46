/*
 * Covers the daily gift, from the day check and the payout to the dot on the main screen, along
 * with the keeper of opened days. Boot fixes the platform's clock and fills the settings before
 * the first step; OpenPanel then shows the window and returns its controller. The outcome follows
 * from two stored values, DaysCount and LastGiftDateTime, compared with the day given by the local
 * or the online clock. Other tests feed unreadable dates, counts outside the row, changed cultures
 * and late or bad online answers.
 */
using System.Globalization;
using Blockwise.Engine;
using Blockwise.Game;
using Blockwise.Game.BoardPowers;
using Blockwise.Game.Rewards;
using Blockwise.Game.Shell;
using Xunit;

namespace Blockwise.Tests.Powers;

/// <summary>An online clock whose answer the test chooses; null leaves the request hanging.</summary>
public sealed class TestOnlineClock(Func<Task<string?>> answer) : IOnlineClock
{
    public int Requests;
    /// <summary>
    /// The caller gets the task from the test as it is, and the cancel token is not watched, so a
    /// hanging answer ends for the game through its own timeout.
    /// </summary>
    public Task<string?> FetchAsync(string url, CancellationToken cancel) { Requests++; return answer(); }
}

public class DailyGiftTests
{
    /// <summary>
    /// The literal dates in the tests are chosen around this day, so moving it means changing them
    /// too.
    /// </summary>
    private static readonly DateTime Now = new(2026, 12, 23, 12, 0, 0, DateTimeKind.Local);

    private static GameHost Boot(Action<IStoredSettings>? store = null, FakePlatform? platform = null)
    {
        var host = GameHost.StartHeadless(platform: platform ?? new FakePlatform { Now = Now });
        // The settings are written after the host is built but before its first steps, so whatever
        // reads them at start-up finds the prepared values.
        store?.Invoke(host.Settings);
        host.Step(2);
        return host;
    }

    private static DailyGiftController OpenPanel(GameHost host, Action<DailyGiftController>? before = null)
    {
        if (before != null)
        {
            // the panel is built with the change, as a template of the test's own would build it
            var path = ScreenNames.ScreenFolder + DailyGiftController.ScreenName;
            // The old template is fetched before the new one is registered under the same path.
            // Looking it up inside the lambda would find the lambda's own registration and recurse
            // without end.
            var template = host.Scene.Templates.Get(path)!;
            host.Scene.Templates.Register(path, () =>
            {
                var panel = template.Build();
                // The change is made while the panel is being built, so that UseOnlineTime is set
                // before the controller begins its day check.
                before(panel.Find("Card")!.GetComponent<DailyGiftController>()!);
                return panel;
            });
        }
        GameController.instance!.SpawnUIScreen(DailyGiftController.ScreenName, true);
        host.StepSeconds(0.25f);
        return host.Element("Canvas/DailyGift/Card").GetComponent<DailyGiftController>()!;
    }

    /// <summary>
    /// The codes as the tests use them: 2 is collected, 1 can be collected now, 0 is not on offer,
    /// -1 means that the day is not known yet.
    /// </summary>
    private static int[] Statuses(DailyGiftController gift) => gift.items.Select(i => i.Status).ToArray();

    [Theory]
    [InlineData(null, 0, new[] { 1, 0, 0, 0, 0 })]           // never collected
    [InlineData(0, 2, new[] { 2, 2, 0, 0, 0 })]              // collected today
    [InlineData(-1, 2, new[] { 2, 2, 1, 0, 0 })]             // collected yesterday: the row goes on
    [InlineData(-2, 3, new[] { 1, 0, 0, 0, 0 })]             // a day missed: the row starts again
    [InlineData(3, 2, new[] { 1, 0, 0, 0, 0 })]              // a date in the future (the clock was set back)
    public void The_day_check_sets_each_item(int? lastGiftDaysFromNow, int daysCount, int[] expected)
    {
        using var host = Boot(s =>
        {
            s.SetInt("DaysCount", daysCount);
            // With null the key is left unset, which stands for a player who has never collected.
            if (lastGiftDaysFromNow is { } d) s.SetString("LastGiftDateTime", Now.AddDays(d).ToString("yyyy-MM-dd", CultureInfo.InvariantCulture));
        });
        var gift = OpenPanel(host);
        Assert.Equal(expected, Statuses(gift));
        Assert.Equal(expected.Contains(1), gift.CanUserGetGift);
        // Looks at the button of the item on offer: for 2, 2, 1, 0, 0 the index is 2 and k is 3,
        // so Day3. When nothing is on offer IndexOf gives -1, k is 0 and Day1 is taken, whose
        // button must then be off.
        Assert.Equal(expected.Contains(1), host.Element("Canvas/DailyGift/Card/Day" + (Array.IndexOf(expected, 1) + 1 is var k and > 0 ? k : 1) + "/GetGift").GetComponent<Button>()!.Interactable);
    }

    [Fact]
    public void Five_days_in_a_row_pay_what_the_items_show_and_the_row_wraps()
    {
        var platform = new FakePlatform { Now = Now };
        // One store and one platform serve all six hosts, so each turn of the loop acts as the
        // game being started again on the next day.
        var store = new MemorySettings();
        store.SetInt("HasReviewedApp", 1); // no review request over the panel
        int coins = 0;
        for (int day = 0; day < 6; day++)
        {
            platform.Now = Now.AddDays(day);
            using var host = GameHost.StartHeadless(platform: platform, settings: store);
            host.Step(2);
            OpenPanel(host);
            // day runs from 0 to 5 and the items from Day1 to Day5, so the sixth day, 5 % 5 + 1 =
            // 1, presses Day1 again.
            host.Click($"Canvas/DailyGift/Card/Day{day % 5 + 1}/GetGift");
            coins += DailyGiftController.GiftCoins[day % 5];
            Assert.Equal(coins, host.Settings.GetInt("Coins"));
            // Four gifts leave 4 and the fifth wraps the count to 0.
            Assert.Equal((day + 1) % 5, host.Settings.GetInt("DaysCount"));
            Assert.Equal(platform.Now.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture), host.Settings.GetString("LastGiftDateTime"));
            Assert.Contains("User get " + DailyGiftController.GiftCoins[day % 5] + " GOLD", host.Log.Lines);
            // a second press the same day pays nothing
            host.StepSeconds(0.6f);
            // The 0.6 s before this press lets the input lock run out, so it is the gift that
            // refuses to pay and not the lock.
            host.Click($"Canvas/DailyGift/Card/Day{day % 5 + 1}/GetGift");
            Assert.Equal(coins, host.Settings.GetInt("Coins"));
        }
    }

    [Fact]
    public void The_get_button_collects_at_once_and_resets_the_advert_counter()
    {
        using var host = Boot(s => s.SetInt("Counter_Ads", 2));
        var gift = OpenPanel(host);
        host.Click("Canvas/DailyGift/Card/Day1/GetGift");
        // The log shows the advert counter as it stood before the reset.
        Assert.Contains("Count == 2", host.Log.Lines);
        Assert.Contains("change day", host.Log.Lines);
        Assert.Equal(0, host.Settings.GetInt("Counter_Ads"));
        Assert.Equal(10, host.Settings.GetInt("Coins"));
        Assert.Equal(new[] { 2, 0, 0, 0, 0 }, Statuses(gift));
    }

    [Theory]
    [InlineData(7)]
    [InlineData(5)]
    [InlineData(-3)]
    public void A_stored_day_outside_the_row_is_taken_back_to_its_start(int stored)
    {
        // The stored date is yesterday, which by itself would let the row go on, so the restart is
        // due to the count alone. The valid range is 0 to 4, and 5 is the first value above it.
        using var host = Boot(s => { s.SetInt("DaysCount", stored); s.SetString("LastGiftDateTime", "2026-12-22"); });
        var gift = OpenPanel(host);
        Assert.Equal(0, gift.DaysCount);
        Assert.Equal(new[] { 1, 0, 0, 0, 0 }, Statuses(gift));
        Assert.Single(host.Log.Errors, e => e.StartsWith("gift: \"DaysCount\""));
    }

    [Theory]
    [InlineData("not a date")]
    [InlineData("9999-99-99")]
    public void An_unreadable_last_gift_date_counts_as_no_gift_yet(string stored)
    {
        // The stored count of 3 is valid but must not matter once the date cannot be read.
        using var host = Boot(s => { s.SetInt("DaysCount", 3); s.SetString("LastGiftDateTime", stored); });
        var gift = OpenPanel(host);
        Assert.Equal(new[] { 1, 0, 0, 0, 0 }, Statuses(gift));
        Assert.Single(host.Log.Errors, e => e.StartsWith("gift: \"LastGiftDateTime\""));
    }

    [Fact]
    public void A_long_date_written_in_the_machines_culture_still_reads_as_the_same_day()
    {
        var before = CultureInfo.CurrentCulture;
        try
        {
            var yesterday = Now.AddDays(-1);
            // The long form depends on the culture, so it is read back below with the same culture
            // set as the current one.
            string old = yesterday.ToString("D", new CultureInfo("de-DE"));
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            Assert.True(GiftDates.TryParseDay(old, out var day));
            Assert.Equal(yesterday.Date, day);
            using var host = Boot(s => { s.SetInt("DaysCount", 1); s.SetString("LastGiftDateTime", old); });
            var gift = OpenPanel(host);
            Assert.Equal(new[] { 2, 1, 0, 0, 0 }, Statuses(gift));
            host.Click("Canvas/DailyGift/Card/Day2/GetGift");
            // The date just saved is written without regard to culture, so it must look the same
            // and read back after a switch to another one.
            CultureInfo.CurrentCulture = new CultureInfo("ja-JP");
            Assert.Equal("2026-12-23", host.Settings.GetString("LastGiftDateTime"));
            Assert.True(GiftDates.TryParseDay(host.Settings.GetString("LastGiftDateTime"), out var back));
            Assert.Equal(Now.Date, back);
        }
        finally { CultureInfo.CurrentCulture = before; }
    }

    [Theory]
    [InlineData("Mittwoch, 23. Dezember 2026", "en-US", false)] // another culture's long date: not a form we read
    [InlineData("Blursday, 32 Smarch 20x6", "en-US", false)]
    [InlineData("Wednesday, December 23, 2026", "en-US", true)]
    [InlineData("Wednesday, 23 December 2026", "de-DE", true)]   // the invariant long date
    [InlineData("2026-12-23", "ja-JP", true)]
    [InlineData("2026-12-23T08:00:00.0000000", "fr-FR", true)]
    public void Only_the_known_date_forms_are_read_and_anything_else_is_rejected_without_trying_every_culture(string text, string culture, bool reads)
    {
        var before = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo(culture);
            // The same text can be accepted or refused depending on the current culture, so the
            // culture is set first. The parsed day is compared only when the text should read; it
            // must have lost its time of day, as the last case shows.
            Assert.Equal(reads, GiftDates.TryParseDay(text, out var day));
            if (reads) Assert.Equal(new DateTime(2026, 12, 23), day);
        }
        finally { CultureInfo.CurrentCulture = before; }
    }

    [Fact]
    public void The_online_time_is_waited_for_without_blocking_and_its_day_is_used()
    {
        // The answer comes when the test sets it, which gives a stretch in which the request is
        // surely still pending.
        var answer = new TaskCompletionSource<string?>();
        var clock = new TestOnlineClock(() => answer.Task);
        using var host = Boot(s => { s.SetInt("DaysCount", 1); s.SetString("LastGiftDateTime", "2026-12-23"); },
            new FakePlatform { Now = Now, OnlineClock = clock });
        var gift = OpenPanel(host, t => t.UseOnlineTime = true);
        host.Step(15);
        Assert.False(gift.Ready);
        // While the day is unknown, no item may show a state taken from the device clock.
        Assert.All(gift.items, i => Assert.Equal(-1, i.Status));
        // the device clock says the gift was taken today, the online clock says it is tomorrow
        answer.SetResult("2026-12-24T10:00:00Z");
        // A single step after the answer is enough to take it up. With the online day one ahead,
        // the gift taken today becomes yesterday's and the second item opens.
        host.Step();
        Assert.True(gift.Ready);
        Assert.Equal(new[] { 2, 1, 0, 0, 0 }, Statuses(gift));
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("")]
    [InlineData(null)]
    public void A_bad_or_missing_online_answer_falls_back_to_the_local_clock(string? text)
    {
        // null gives a task that never completes, so the fallback has to come from the timeout;
        // the other texts arrive at once and fail to parse.
        var clock = new TestOnlineClock(() => text == null ? new TaskCompletionSource<string?>().Task : Task.FromResult<string?>(text));
        using var host = Boot(s => { s.SetInt("DaysCount", 1); s.SetString("LastGiftDateTime", "2026-12-22"); },
            new FakePlatform { Now = Now, OnlineClock = clock });
        var gift = OpenPanel(host, t => t.UseOnlineTime = true);
        // The hanging case needs the full timeout and a little more, while a bad answer is dealt
        // with in the first 0.05 s.
        host.StepSeconds(text == null ? DailyGiftController.OnlineTimeoutSeconds + 0.05f : 0.05f);
        Assert.True(gift.Ready);
        // By the local clock the last gift was taken yesterday, so the second item is on offer,
        // just as without an online clock.
        Assert.Equal(new[] { 2, 1, 0, 0, 0 }, Statuses(gift));
        Assert.Single(host.Log.Errors, e => e.StartsWith("gift: "));
    }

    [Theory]
    [InlineData(null, 0)]
    [InlineData("2026-12-23", 0)]
    [InlineData("2026-12-22", 1)]
    [InlineData("2026-12-01", 22)]
    [InlineData("2027-01-05", 0)]
    [InlineData("rubbish", 0)]
    public void The_opened_days_keeper_counts_whole_days_since_the_last_start(string? lastOpened, int days)
    {
        using var host = Boot(s => { if (lastOpened != null) s.SetString("lastOpenedDate", lastOpened); });
        // Whole days between the stored day and today, as from the 1st to the 23rd = 22. A
        // missing, unreadable or future date gives 0, never a negative count.
        Assert.Equal(days, DateTimeManager.instance!.lastOpenedDays);
        // Today's date is stored in each case, so a bad or future value does not survive the
        // start.
        Assert.Equal("2026-12-23", host.Settings.GetString("lastOpenedDate"));
        // No case stores a first date, so today's is put in.
        Assert.Equal("2026-12-23", host.Settings.GetString("firstOpenedDate"));
    }

    [Fact]
    public void The_main_screen_gift_button_opens_the_window_and_its_dot_goes_once_collected()
    {
        using var host = Boot(s => s.SetInt("HasReviewedApp", 1));
        host.StepSeconds(0.6f);
        // The element is fetched once and checked again at the end, so the dot has to go out on
        // the same main screen that was there before the window opened.
        var dot = host.Element("Canvas/MainScreen/DailyGift/Available");
        Assert.True(dot.ActiveSelf);
        host.Click("Canvas/MainScreen/DailyGift");
        host.StepSeconds(0.25f);
        Assert.Equal(new[] { "MainScreen", "DailyGift" }, host.WindowStackNames);
        host.Click("Canvas/DailyGift/Card/Day1/GetGift");
        // The waits before and after the close let the input lock and the closing of the window
        // run out before the stack is read.
        host.StepSeconds(0.6f);
        host.Click("Canvas/DailyGift/Card/Close");
        host.StepSeconds(0.6f);
        Assert.Equal(new[] { "MainScreen" }, host.WindowStackNames);
        Assert.False(dot.ActiveSelf);
    }
}
