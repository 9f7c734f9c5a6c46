using Blockwise.Game.BoardPowers;
using Blockwise.Engine;
using Blockwise.Game.Content;
using Blockwise.Game.Services;

namespace Blockwise.Game.Rewards;

/// <summary>
/// The daily gift row: one gift per calendar day, the next item on consecutive days, back to the first after a
/// missed day. Each item pays what it shows, in the same save that stores the row's place and the day.
/// </summary>
public sealed class DailyGiftController : Component
{
    public const string ScreenName = "DailyGift";
    public const string DaysCountKey = Persistence.StoredKeys.DaysCount;
    public const string LastGiftDateTimeKey = Persistence.StoredKeys.LastGiftDateTime;
    public const string CounterAdsKey = Persistence.StoredKeys.CounterAds;
    public const float OnlineTimeoutSeconds = 3f;

    public static readonly int[] GiftCoins = { 10, 20, 30, 50, 100 };
    public static readonly string[] DayNames = { "1 День", "2 День", "3 День", "4 День", "5 День" };
    public static readonly string[] GiftInfos = { "10 GOlD", "20 GOlD", "30 GOlD", "50 GOlD", "100 GOlD" };

    /// <summary>Ask <see cref="OnlineTimeUrl"/> for the time although online play is off (set by tests; the game never sets it).</summary>
    public bool UseOnlineTime;
    public int DaysCount;
    public int MaxDayCount = GiftCoins.Length;
    public DateTime LastGiftDateTime = DateTime.MinValue;
    public bool CanUserGetGift;
    public Action<int>? OnUserWantGift;
    public List<DailyGiftItem> items = new();
    public string OnlineTimeUrl = "https://time.blockwise.games/utc/now";
    public List<string> dayNames = new(), giftInfos = new();

    /// <summary>True once the day check has run (with the online time, a few frames after the panel opens).</summary>
    public bool Ready { get; private set; }

    /// <summary>The "now" of the day check; the collect stamps the same day, so the panel never contradicts itself.</summary>
    private DateTime _now;

    public Button? CloseButton;

    public override void OnCreated()
    {
        CloseButton?.AddListener(OnCloseButtonPressed);
        items.Clear();
        Element.GetComponentsInChildren(items);
        MaxDayCount = Math.Max(1, items.Count);
    }

    // the day check shows and hides item marks, which the scene must not see while it is still waking the panel
    public override void OnStart() => StartRoutine(SetUp(PayGift, 0, DayNames, GiftInfos));

    /// <summary>The gift of one day: its coins, with the log line the game has always written.</summary>
    private void PayGift(int day)
    {
        int coins = CoinsFor(day);
        Log.Info("User get " + coins + " GOLD");
        CoinBank.Change(Scene.Settings, coins);
        Ui.AudioManager.instance?.PlayOneShotClip(SoundClips.Gift);
        Achievements.ReportGiftCollected();
    }

    public static int CoinsFor(int day) => GiftCoins[Math.Clamp(day, 0, GiftCoins.Length - 1)];

    public IEnumerator<Wait?> SetUp(Action<int>? callback, int dayCount, IReadOnlyList<string> names, IReadOnlyList<string> gifts)
    {
        Ready = false;
        Load();
        dayNames = new List<string>(names);
        giftInfos = new List<string>(gifts);
        if (callback != null) OnUserWantGift = callback;
        _now = Scene.Platform.Now;

        // the day comes from the boards server's clock while online play is on; otherwise no server is asked
        var boards = Blockwise.Game.Online.OnlinePlay.instance is { IsOn: true } on ? on : null;
        if (boards != null || UseOnlineTime)
        {
            // the wait is counted on the game's clock below, which cancels the request when it runs out
            using var cancel = new CancellationTokenSource();
            Task<string?> request;
            try { request = boards != null ? boards.TimeAsync(cancel.Token) : Scene.Platform.OnlineClock.FetchAsync(OnlineTimeUrl, cancel.Token); }
            catch (Exception ex) { request = Task.FromException<string?>(ex); }
            float waited = 0;
            while (!request.IsCompleted && waited < OnlineTimeoutSeconds)
            {
                yield return Wait.NextFrame;
                waited += Time.DeltaTime;
            }
            string? answer = request.IsCompletedSuccessfully ? request.Result : null;
            if (!request.IsCompleted) cancel.Cancel();
            if (GiftDates.TryParseOnline(answer, out var online)) _now = online;
            else Log.Error(request.IsCompleted
                ? $"gift: the online time answer \"{DateTimeManager.Shorten(answer ?? "(none)")}\" is not a time; using the local clock"
                : $"gift: no online time within {OnlineTimeoutSeconds:0} s; using the local clock");
        }

        CanUserGetGift = IsAvailable(LastGiftDateTime, _now, out bool restart);
        if (restart) DaysCount = 0;
        Ready = true;
        SetInfos();
    }

    /// <summary>Whether a gift may be collected now, given the day of the last one; <paramref name="restart"/> when the row starts again.</summary>
    public static bool IsAvailable(DateTime lastGift, DateTime now, out bool restart)
    {
        restart = false;
        var today = now.Date;
        if (lastGift.Date == today.AddDays(-1)) return true;
        if (lastGift.Date == today) return false;
        restart = true;
        return true;
    }

    /// <summary>For the main screen's marker: is today's gift still there?</summary>
    public static bool IsGiftAvailable(IStoredSettings settings, DateTime now)
    {
        var stored = settings.GetString(LastGiftDateTimeKey, "");
        if (stored.Length == 0 || !GiftDates.TryParseDay(stored, out var last)) return true;
        return IsAvailable(last, now, out _);
    }

    public void SetInfos()
    {
        for (int i = 0; i < items.Count; i++)
        {
            int status = i < DaysCount ? 2 : i == DaysCount && CanUserGetGift ? 1 : 0;
            items[i].SetInfo(this, i < dayNames.Count ? dayNames[i] : "", i < giftInfos.Count ? giftInfos[i] : "", status);
        }
    }

    public void GetGift()
    {
        if (!Ready) return;
        if (CanUserGetGift)
        {
            OnUserWantGift?.Invoke(DaysCount);
            DaysCount = Saturating.Add(DaysCount, 1) >= MaxDayCount ? 0 : DaysCount + 1;
            LastGiftDateTime = _now.Date;
            CanUserGetGift = false;
        }
        Save();
        SetInfos();
    }

    public void Save()
    {
        Scene.Settings.SetInt(DaysCountKey, DaysCount);
        if (LastGiftDateTime != DateTime.MinValue) Scene.Settings.SetString(LastGiftDateTimeKey, GiftDates.Format(LastGiftDateTime));
    }

    public void Load()
    {
        var settings = Scene.Settings;
        int stored = settings.GetInt(DaysCountKey, 0);
        DaysCount = stored;
        if (stored < 0 || stored >= MaxDayCount)
        {
            Log.Error($"gift: \"{DaysCountKey}\" holds {stored}, outside the row of {MaxDayCount}; the row starts again");
            DaysCount = 0;
        }
        LastGiftDateTime = DateTime.MinValue;
        var text = settings.GetString(LastGiftDateTimeKey, "");
        if (text.Length == 0) return;
        if (GiftDates.TryParseDay(text, out var day)) LastGiftDateTime = day;
        else Log.Error($"gift: \"{LastGiftDateTimeKey}\" holds \"{DateTimeManager.Shorten(text)}\", which is not a date; taken as no gift yet");
    }

    /// <summary>The panel's close button.</summary>
    public void OnCloseButtonPressed()
    {
        if (!Ui.Dialogs.AcceptPress()) return;
        var shell = Shell.GameController.instance;
        if (shell != null && shell.PeekWindow()?.Name == ScreenName) shell.OnCloseButtonPressed();
    }
}
