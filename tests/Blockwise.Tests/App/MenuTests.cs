/*
 * Exercises the settings menu over both the main screen and a running game, along with the cards,
 * questions and shop reached from it. Tests open the menu by clicking, wait about a quarter of a
 * second for it to grow to full size, click a tile by its path and compare the window stack. The
 * panel is a child of the screen it was opened from, so its path starts with that screen, while
 * the info cards and questions sit directly under the canvas. Closing needs a longer settle before
 * the next click, as input stays locked for a moment.
 */
using Blockwise.Engine;
using Blockwise.Game.BoardPowers;
using Blockwise.Game.Play;
using Blockwise.Game.Shell;
using Xunit;

namespace Blockwise.Tests.App;

public class MenuTests
{
    /// <summary>
    /// Serves both as the panel's name on the window stack and as a segment of its path.
    /// </summary>
    private const string Panel = "Settings-Screen-GamePlay";

    /// <summary>
    /// Marks the modes as played first, so the click lands on the board and not on an intro. The
    /// caller owns the returned host and has to dispose of it.
    /// </summary>
    private static AppHost StartGame(string mode = "Classic")
    {
        var app = new AppHost(s =>
        {
            foreach (var k in new[] { "Classic_playedBefore", "Timer_playedBefore", "Plus_playedbefore", "Bomb_playedbefore" }) s.SetInt(k, 1);
        });
        app.Click("MainScreen/" + mode);
        app.Settle();
        return app;
    }

    [Fact]
    public void Menu_over_a_timer_game_holds_the_bar_until_the_back_key_closes_it_and_reopens_on_the_stack()
    {
        using var app = StartGame("Timer");
        var play = GamePlay.instance!;
        app.Click("GamePlay/Menu");
        app.Host.StepSeconds(0.2f);
        Assert.Equal(new[] { "GamePlay", Panel }, app.Stack);
        Assert.True(play.isGamePaused);
        // The clock is read after the menu is up and again two seconds later; exact equality shows
        // that it stood still and did not merely slow down.
        float held = play.SecondsLeft;
        app.Host.StepSeconds(2f);
        Assert.Equal(held, play.SecondsLeft);

        app.Host.Back();
        app.Host.StepSeconds(0.3f);
        Assert.Equal(new[] { "GamePlay" }, app.Stack);
        Assert.False(play.isGamePaused);
        var panel = app.Host.Element("Canvas/GamePlay/" + Panel);
        // A closed panel stays active in the tree, shrunk to zero width, so being closed has to be
        // judged by the stack or the scale and not by the active state.
        Assert.True(panel.ActiveInHierarchy);
        Assert.Equal(0f, panel.LocalScale.X);
        app.Host.StepSeconds(1f);
        // Time must run again after closing; a pause that was never lifted would leave the value
        // at the held one.
        Assert.True(play.SecondsLeft < held);

        app.Settle();
        // Reopening the kept panel must put it back on the stack just as the first opening did.
        app.Click("GamePlay/Menu");
        Assert.Equal(new[] { "GamePlay", Panel }, app.Stack);
    }

    [Fact]
    public void Menu_over_the_main_screen_pauses_nothing_and_offers_no_restart()
    {
        using var app = new AppHost();
        app.Click("MainScreen/Menu");
        app.Host.StepSeconds(0.25f);
        Assert.Equal(new[] { "MainScreen", Panel }, app.Stack);
        Assert.Equal(1f, app.Host.Element("Canvas/MainScreen/" + Panel).LocalScale.X, 3);
        // With no game underneath there is nothing to restart, so the button is disabled, and the
        // click that follows must leave the stack alone.
        Assert.False(app.Host.Element("Canvas/MainScreen/" + Panel + "/Card/Restart").GetComponent<Button>()!.Interactable);
        app.Click("MainScreen/" + Panel + "/Card/Restart");
        Assert.Equal(new[] { "MainScreen", Panel }, app.Stack);
    }

    [Fact]
    public void The_open_menu_is_modal_its_scrim_takes_presses_meant_for_the_screen_under_it()
    {
        using var app = new AppHost();
        app.Click("MainScreen/Menu");
        app.Host.StepSeconds(0.25f);
        app.Click("MainScreen/Timer");
        Assert.Equal(new[] { "MainScreen", Panel }, app.Stack);
        // The flag shows that the press never reached the Timer button; an unchanged stack alone
        // could also come from a press that was received and refused.
        Assert.Equal(0, app.Settings.GetInt("Timer_playedBefore", 0));
    }

    [Theory]
    [InlineData("Leaderboard", "Leaderboard stuff goes here..", "LeaderboardScreen")]
    [InlineData("Achievements", "Achievement stuff goes here..", "AchievementsScreen")]
    [InlineData("About", "About stuff goes here..", "AboutScreen")]
    public void Info_tiles_write_their_line_and_open_their_screen_which_closes_back_to_the_menu(string tile, string line, string screen)
    {
        using var app = new AppHost();
        app.Click("MainScreen/Menu");
        app.Host.StepSeconds(0.25f);
        app.Click("MainScreen/" + Panel + "/Card/" + tile);
        Assert.Contains(line, app.Host.Log.Lines);
        Assert.Equal(new[] { "MainScreen", Panel, screen }, app.Stack);
        app.Settle();
        app.Click(screen + "/Card/OK");
        app.Settle();
        Assert.Equal(new[] { "MainScreen", Panel }, app.Stack);
    }

    [Fact]
    public void Leaderboard_shows_each_modes_own_best_score()
    {
        // Covers a stored number, a missing key and text that is no number; the last two must both
        // read as 0.
        using var app = new AppHost(s => { s.SetInt("bestscore_classic", 2460); s.SetInt("bestscore_hexa", 3075); s.SetString("bestscore_bomb", "junk"); });
        app.Click("MainScreen/Menu");
        app.Host.StepSeconds(0.25f);
        app.Click("MainScreen/" + Panel + "/Card/Leaderboard");
        string Best(string mode) => app.Host.Element("Canvas/LeaderboardScreen/Card/" + mode + "/Best").GetComponent<Text>()!.Value;
        Assert.Equal(new[] { "2460", "0", "0", "3075", "0" }, new[] { "Classic", "Plus", "Bomb", "Hexa", "Timer" }.Select(Best));
        // The main screen shows the same stored score, with a prefix of its own.
        Assert.Equal("Best : 2460", app.Host.Element("Canvas/MainScreen/Classic/Best").GetComponent<Text>()!.Value);
    }

    [Theory]
    [InlineData("Leaderboard", "LeaderboardScreen")]
    [InlineData("Achievements", "AchievementsScreen")]
    [InlineData("About", "AboutScreen")]
    public void Info_cards_take_the_menus_place_and_back_brings_the_menu_again(string tile, string screen)
    {
        using var app = new AppHost();
        app.Click("MainScreen/Menu");
        app.Host.StepSeconds(0.25f);
        // Holds on to the panel element, because the test follows its alpha while another card is
        // in front.
        var menu = app.Host.Element("Canvas/MainScreen/" + Panel);
        app.Click("MainScreen/" + Panel + "/Card/" + tile);
        app.Settle();
        Assert.Equal(new[] { "MainScreen", Panel, screen }, app.Stack);
        // The menu remains on the stack under the card but is fully transparent, so the two are
        // not drawn over each other; going back restores it to 1.
        Assert.Equal(0f, menu.Alpha);
        app.Host.Back();
        app.Settle();
        Assert.Equal(new[] { "MainScreen", Panel }, app.Stack);
        Assert.Equal(1f, menu.Alpha);
    }

    /// <summary>
    /// The total decides the form: with a total of 1 the text is "Not yet" and not "0 / 1", while 3
    /// of 10 gives "3 / 10". A finished goal reads "Done" in both cases.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 1, "Not yet")]
    [InlineData(true, 1, 1, "Done")]
    [InlineData(false, 3, 10, "3 / 10")]
    [InlineData(true, 10, 10, "Done")]
    public void Achievements_read_done_or_not_yet_for_one_off_goals_and_steps_for_the_rest(bool done, int steps, int of, string text) =>
        Assert.Equal(text, Blockwise.Game.Ui.AchievementsList.ProgressText(done, steps, of));

    [Fact]
    public void Home_asks_for_an_advert_even_inside_the_lock_and_ends_at_the_quit_dialog_of_the_screen_under()
    {
        using var app = StartGame();
        app.Click("GamePlay/Menu");
        app.Host.StepSeconds(0.25f);
        int before = app.Interstitials;
        app.Click("GamePlay/" + Panel + "/Card/Home");
        // Home takes the menu off the stack before the question goes on, so cancelling the
        // question leads to the game and not to the menu.
        Assert.Equal(new[] { "GamePlay", "Quit-Confirm-Play" }, app.Stack);
        Assert.Equal(before + 1, app.Interstitials);
    }

    [Fact]
    public void Home_pressed_inside_the_lock_still_asks_for_an_advert_and_does_nothing_else()
    {
        using var app = StartGame();
        app.Click("GamePlay/Menu");
        app.Host.StepSeconds(0.25f);
        // Sets the lock right before the click, so the press is certain to be refused. The advert
        // count must rise by one all the same, which shows that the request is made before the
        // lock is checked.
        Blockwise.Game.Kit.InputManager.Lock(0.5f);
        int before = app.Interstitials;
        app.Click("GamePlay/" + Panel + "/Card/Home");
        Assert.Equal(new[] { "GamePlay", Panel }, app.Stack);
        Assert.Equal(before + 1, app.Interstitials);
    }

    [Fact]
    public void Restart_asks_first_then_drops_the_saved_game_and_starts_a_fresh_board_with_the_rotate_mode_off()
    {
        using var app = StartGame();
        var screen = app.Host.Element("Canvas/GamePlay");
        // Plants a saved game, a last move and a score, so that the two answers can be told apart:
        // Stay must leave the save and the score, and OK must remove them all.
        app.Settings.SetString("GameData", "<resources />");
        app.Settings.SetString("lastMoveData", "older");
        GamePlay.instance!.Score = 120;
        app.Click("GamePlay/Rotate");
        app.Settle();
        Assert.True(GamePlay.instance.Rotate);

        // Stay keeps the game as it was
        app.Click("GamePlay/Menu");
        app.Host.StepSeconds(0.25f);
        app.Click("GamePlay/" + Panel + "/Card/Restart");
        // The question takes the menu's place on the stack, which is why Stay returns directly to
        // the board.
        Assert.Equal(new[] { "GamePlay", "Restart-Confirm-Play" }, app.Stack);
        app.Settle();
        app.Click("Restart-Confirm-Play/Card/Close");
        app.Settle();
        Assert.Equal(new[] { "GamePlay" }, app.Stack);
        Assert.Equal(120, GamePlay.instance.Score);
        Assert.Equal("<resources />", app.Settings.GetString("GameData"));

        app.Click("GamePlay/Menu");
        app.Host.StepSeconds(0.25f);
        app.Click("GamePlay/" + Panel + "/Card/Restart");
        app.Settle();
        app.Click("Restart-Confirm-Play/Card/OK");
        // Checked before settling: the mode goes off with the click and does not wait for the
        // window to close.
        Assert.False(GamePlay.instance.Rotate);
        app.Settle();
        Assert.Equal(new[] { "GamePlay" }, app.Stack);
        // no slot ring and no turn badge is left of the rotate mode
        Assert.DoesNotContain(app.Host.Element("Canvas/GamePlay/RotateMarks").Children, m => m.ActiveSelf);
        Assert.False(app.Settings.HasKey("GameData"));
        Assert.False(app.Settings.HasKey("lastMoveData"));
        Assert.Equal(0, GamePlay.instance!.Score);
        // The restart reuses the same play screen element, so references to it stay valid across a
        // restart.
        Assert.False(screen.IsDestroyed);
        app.Host.StepSeconds(0.6f);
        // A fresh game must have dealt a piece into each of the three tray slots; an empty
        // container would have no children.
        Assert.Equal(3, Enumerable.Range(0, 3).Count(i => app.Host.Scene.Find("Canvas/GamePlay/Tray/objcontainer" + i) is { ChildCount: > 0 }));
    }

    [Fact]
    public void Store_tile_closes_the_menu_and_opens_the_power_shop_which_has_no_video_row_and_greys_what_the_coins_miss()
    {
        using var app = StartGame();
        // With 250 coins the first two powers are affordable and the last two are not. The second
        // costs 200, as the purchase below leaves 50, and after that its own button looks short
        // too.
        app.Settings.SetInt("Coins", 250);
        app.Click("GamePlay/Menu");
        app.Host.StepSeconds(0.25f);
        app.Click("GamePlay/" + Panel + "/Card/Store");
        app.Settle();
        Assert.Equal(new[] { "GamePlay", PurchasePowers.PanelName }, app.Stack);
        var shop = app.Host.Element("Canvas/GamePlay/" + PurchasePowers.PanelName).GetComponent<PurchasePowers>()!;
        Assert.False(shop.VideoButton!.Element.ActiveSelf);
        Assert.Equal(new[] { false, false, true, true }, shop.BuyButtons.Select(b => PurchasePowers.LooksShort(b!)).ToArray());

        app.Host.Click(shop.BuyButtons[3]!.Element);          // short: still pressed, refused with the pulse
        Assert.True(shop.NotEnoghCoin!.ActiveSelf);
        // A refused purchase must not touch the coins.
        Assert.Equal(250, app.Settings.GetInt("Coins", 0));
        app.Host.Click(shop.BuyButtons[1]!.Element);
        app.Host.Step(2);
        Assert.Equal(50, app.Settings.GetInt("Coins", 0));
        // The look of the buttons has to follow the new balance while the shop is still open.
        Assert.True(PurchasePowers.LooksShort(shop.BuyButtons[1]!));
        app.Click("GamePlay/" + PurchasePowers.PanelName + "/Card/Close");
        app.Settle();
        Assert.Equal(new[] { "GamePlay" }, app.Stack);
    }
}
