/*
 * Drives the review request and the two quit dialogs through real clicks and checks the window
 * stack, the stored keys and what the platform was asked to do. Most tests boot an AppHost, and
 * WithReviewDue seeds an earlier last-opened day so that the review request appears by itself. The
 * quit test instead starts a host on a real settings file, with QuitProbe as its platform, to see
 * what is on disk at the moment of quitting. Waits between presses let the input lock and the
 * transitions run out.
 */
using Blockwise.Engine;
using Blockwise.Game;
using Blockwise.Game.Play;
using Blockwise.Game.Ui;
using Xunit;

namespace Blockwise.Tests.App;

public class DialogTests
{
    private static AppHost WithReviewDue(bool reviewed = false, FakePlatform? platform = null) => new(s =>
    {
        s.SetString("lastOpenedDate", "2026-12-20");
        if (reviewed) s.SetInt("HasReviewedApp", 1);
    }, platform);

    /// <summary>
    /// The first two rows store an earlier day and differ only in the review flag, which suppresses
    /// the request; the third stores a later day, on which the request is not yet due.
    /// </summary>
    [Theory]
    [InlineData("2026-12-20", false, true)]
    [InlineData("2026-12-20", true, false)]
    [InlineData("2026-12-23", false, false)]
    public void The_review_request_opens_on_a_later_day_until_the_player_reviewed(string lastOpened, bool reviewed, bool shown)
    {
        using var app = new AppHost(s =>
        {
            s.SetString("lastOpenedDate", lastOpened);
            if (reviewed) s.SetInt("HasReviewedApp", 1);
        });
        app.Host.StepSeconds(0.3f);
        Assert.Equal(shown, app.Stack.Contains("ReviewScreen"));
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Rating_stores_the_review_only_when_the_store_listing_really_opened(bool canOpen, int stored)
    {
        // With CanOpenUrls false the listing fails to open, which must leave one error line and no
        // stored review, so that the player can be asked again.
        var platform = new FakePlatform { CanOpenUrls = canOpen, ApplicationIdentifier = "io.blockwise.game" };
        using var app = WithReviewDue(platform: platform);
        app.Host.StepSeconds(0.6f);
        app.Click("ReviewScreen/Card/OK");
        Assert.Equal(stored, app.Settings.GetInt("HasReviewedApp", 0));
        // Reading with a default of 0 cannot tell a stored 0 from a missing key, so the key's
        // presence is checked as well.
        Assert.Equal(stored == 1, app.Settings.HasKey("HasReviewedApp"));
        Assert.Equal(canOpen ? new[] { StoreListing.AddressPrefix + "io.blockwise.game" } : [], platform.OpenedUrls);
        Assert.Equal(canOpen ? 0 : 1, app.Host.Log.Errors.Count(e => e.Contains("store listing")));
        app.Settle();
        Assert.Equal(new[] { "MainScreen" }, app.Stack);
    }

    [Fact]
    public void Next_time_closes_the_request_and_stores_nothing()
    {
        var platform = new FakePlatform();
        using var app = WithReviewDue(platform: platform);
        app.Host.StepSeconds(0.6f);
        app.Click("ReviewScreen/Card/Close");
        app.Settle();
        Assert.Equal(new[] { "MainScreen" }, app.Stack);
        Assert.False(app.Settings.HasKey("HasReviewedApp"));
        Assert.Empty(platform.OpenedUrls);
    }

    [Theory]
    [InlineData("ReviewScreen", "OK")]
    [InlineData("Quit-Confirm-Play", "OK")]
    [InlineData("Quit-Confirm-Game", "Close")]
    public void Two_presses_on_a_dialog_button_within_half_a_second_act_once(string dialog, string button)
    {
        var platform = new FakePlatform();
        using var app = WithReviewDue(platform: platform);
        app.Host.StepSeconds(0.6f);
        // The review request is due in each case, so it has to be closed before another dialog can
        // be reached.
        if (dialog != "ReviewScreen")
        {
            app.Click("ReviewScreen/Card/Close");
            app.Settle();
        }
        if (dialog == "Quit-Confirm-Play")
        {
            // With this flag set, Classic leads to the game itself, where Back asks
            // Quit-Confirm-Play; on the main screen Back asks Quit-Confirm-Game.
            app.Settings.SetInt("Classic_playedBefore", 1);
            app.Click("MainScreen/Classic");
            app.Settle();
        }
        if (dialog != "ReviewScreen") { app.Host.Back(); app.Settle(); }
        // The point is worked out once, before the first press, because the dialog may be gone by
        // the second; that tap then lands on whatever lies there.
        var pressAt = app.Host.ScreenPointOf(app.Host.Element("Canvas/" + dialog + "/Card/" + button));
        app.Host.Tap(pressAt);
        var afterOne = app.Stack;
        app.Host.StepSeconds(0.1f);
        app.Host.Tap(pressAt);
        Assert.Equal(afterOne, app.Stack);
        app.Settle();
        // Only the review dialog's OK opens the listing, so the count is one there and zero for
        // the other two.
        Assert.True(platform.OpenedUrls.Count <= 1);
        Assert.Equal(new[] { "MainScreen" }, app.Stack);
        // The stack holds names only, so the scene is searched too: a second main screen left
        // under the canvas would not show in the stack.
        Assert.Single(app.Host.Scene.Find("Canvas")!.Children, c => c.Name == "MainScreen");
    }

    [Fact]
    public void Leaving_a_game_drops_its_saved_game_and_leaves_one_new_main_screen()
    {
        using var app = new AppHost(s => s.SetInt("Classic_playedBefore", 1));
        app.Click("MainScreen/Classic");
        app.Settle();
        var play = app.Host.Element("Canvas/GamePlay");
        app.Host.Back();
        app.Host.StepSeconds(0.25f);
        // Losing focus saves the running game, which gives the quit something to drop.
        app.Host.LoseFocus();
        Assert.True(app.Settings.HasKey("GameData"));
        app.Host.RegainFocus();
        app.Settle();
        app.Click("Quit-Confirm-Play/Card/OK");
        Assert.Equal(new[] { "MainScreen" }, app.Stack);
        Assert.True(play.IsDestroyed);
        Assert.False(app.Settings.HasKey("GameData"));
        // The static may be null or still point at a destroyed game; the pattern accepts both and
        // fails only on a live one.
        Assert.Null(GamePlay.instance is { IsDestroyed: false } ? GamePlay.instance : null);
        app.Settle();
        // A second loss of focus shows that no leftover game is still there to save itself again.
        app.Host.LoseFocus();
        Assert.False(app.Settings.HasKey("GameData"));
    }

    [Fact]
    public void Quitting_writes_the_store_to_disk_before_the_window_closes()
    {
        var dir = Directory.CreateTempSubdirectory("blockwise-quit").FullName;
        try
        {
            var log = new Log();
            var settings = new JsonFileSettings(Path.Combine(dir, "settings.json"), log, () => new DateTime(2026, 12, 23, 12, 0, 0));
            var platform = new QuitProbe(settings.FilePath);
            using var host = GameHost.Start(new GameHostOptions { Settings = settings, Platform = platform });
            host.Step(2);
            host.Back();
            host.StepSeconds(0.6f);
            host.Click("Canvas/Quit-Confirm-Game/Card/OK");
            // The quit may come some frames after the click, so up to 60 frames are tried. Each
            // writes its own number first: if the quit comes in frame 7, the file must already
            // hold 7, which a save made at the click would not.
            for (int frame = 0; frame < 60 && !platform.QuitRequested; frame++)
            {
                // a value changed in the very frame of the quit must already be on disk when the window closes
                settings.SetInt("frame", frame);
                host.Step();
                if (platform.QuitRequested) Assert.Contains($"\"frame\": {frame}", platform.FileAtQuit);
            }
            // Without this, a quit that never came would pass, since the assert inside the loop
            // would not run.
            Assert.True(platform.QuitRequested);
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>
    /// Reads the settings file inside Quit itself, so a write that came only afterwards, such as
    /// one made on disposal, cannot make the test pass.
    /// </summary>
    private sealed class QuitProbe(string file) : IPlatform
    {
        private readonly FakePlatform _inner = new();
        public string FileAtQuit = "";
        public bool QuitRequested { get; private set; }
        public void Quit() { QuitRequested = true; FileAtQuit = File.Exists(file) ? File.ReadAllText(file) : ""; }
        public bool OpenUrl(string url) => _inner.OpenUrl(url);
        public string ApplicationIdentifier => _inner.ApplicationIdentifier;
        public NetworkReachability Reachability => _inner.Reachability;
        public bool SetClipboard(string text) => _inner.SetClipboard(text);
        public DateTime Now => _inner.Now;
        public string? DataDirectory => null;
        public IDataFiles Files => _inner.Files;
        public IOnlineClock OnlineClock => _inner.OnlineClock;
    }
}
