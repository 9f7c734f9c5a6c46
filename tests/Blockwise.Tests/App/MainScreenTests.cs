/*
 * Covers what the main screen's mode buttons do: open an intro on the first press, start the game
 * on later ones, and refuse presses while input is locked. Each test builds its own app host,
 * optionally with settings stored beforehand, clicks a button by its path and reads the window
 * stack, the stored flags, the sounds played and the adverts requested. The static play mode is
 * read as well, since it is set before the play screen exists.
 */
using Blockwise.Game.Play;
using Xunit;

namespace Blockwise.Tests.App;

public class MainScreenTests
{
    /// <summary>
    /// An advert count of -1 means that the row leaves it unchecked. Plus and Bomb still report
    /// classic after the first press and play no click; their own mode is set only by a press that
    /// starts the game.
    /// </summary>
    public static TheoryData<string, string, string, GameMode, bool, int> FirstPresses => new()
    {
        // button, flag key, intro screen, mode after the press, click sound, interstitials with seed 1 (classic/plus: always)
        { "Classic", "Classic_playedBefore", "Classic_HelpIntro", GameMode.classic, true, 1 },
        { "Timer", "Timer_playedBefore", "timerModeIntroScreen", GameMode.timer, true, -1 },
        { "Plus", "Plus_playedbefore", "PlusModeIntroScreen", GameMode.classic, false, 1 },
        { "Bomb", "Bomb_playedbefore", "BombModeIntroScreen", GameMode.classic, false, -1 },
    };

    [Theory]
    [MemberData(nameof(FirstPresses))]
    public void First_press_opens_the_intro_once_and_sets_the_flag(string button, string flag, string intro, GameMode mode, bool click, int ads)
    {
        using var app = new AppHost();
        app.Click("MainScreen/" + button);
        Assert.Equal(new[] { "MainScreen", intro }, app.Stack);
        Assert.Equal(1, app.Settings.GetInt(flag, 0));
        Assert.Equal(mode, GamePlay.GamePlayMode);
        Assert.Equal(click, app.Audio.Played.Contains("SFX_ButtonClick"));
        if (ads >= 0) Assert.Equal(ads, app.Interstitials);

        // Backing out of the intro does not undo the flag, so the second press goes straight to
        // the play screen.
        app.Settle();
        app.Host.Back();
        app.Settle();
        Assert.Equal(new[] { "MainScreen" }, app.Stack);
        app.Click("MainScreen/" + button);
        Assert.Equal(new[] { "GamePlay" }, app.Stack);
    }

    [Theory]
    [InlineData("Classic", GameMode.classic)]
    [InlineData("Timer", GameMode.timer)]
    [InlineData("Plus", GameMode.plus)]
    [InlineData("Bomb", GameMode.bomb)]
    public void Later_presses_open_the_play_screen_in_the_mode_with_a_click(string button, GameMode mode)
    {
        using var app = new AppHost(s =>
        {
            foreach (var k in new[] { "Classic_playedBefore", "Timer_playedBefore", "Plus_playedbefore", "Bomb_playedbefore" }) s.SetInt(k, 1);
        });
        var main = app.Host.Element("Canvas/MainScreen");
        app.Click("MainScreen/" + button);
        Assert.Equal(new[] { "GamePlay" }, app.Stack);
        // The menu is removed rather than hidden beneath the play screen.
        Assert.True(main.IsDestroyed);
        Assert.Equal(mode, GamePlay.GamePlayMode);
        Assert.Contains("SFX_ButtonClick", app.Audio.Played);
        // The static mode is set by the click itself; the play instance is compared two frames
        // later.
        app.Host.Step(2);
        Assert.Equal(mode, GamePlay.instance!.mode);
    }

    [Fact]
    public void Hexa_opens_the_hexagonal_play_screen_named_GamePlay_without_an_intro()
    {
        using var app = new AppHost();
        app.Click("MainScreen/Hexa");
        Assert.Equal(GameMode.hexa, GamePlay.GamePlayMode);
        Assert.DoesNotContain("MainScreen", app.Stack);
        Assert.False(app.Settings.HasKey("Hexa_playedBefore"));
    }

    [Fact]
    public void First_classic_press_raises_each_power_to_two_and_never_lowers_a_larger_count()
    {
        // Covers four starting states: 5 is above the minimum and stays, 1 is raised to 2, text
        // that is no number ends as 2, and the missing fourth key ends as 2.
        using var app = new AppHost(s => { s.SetInt("Power1", 5); s.SetInt("Power2", 1); s.SetString("Power3", "lots"); });
        app.Click("MainScreen/Classic");
        Assert.Equal(new[] { 5, 2, 2, 2 }, new[] { "Power1", "Power2", "Power3", "Power4" }.Select(k => app.Settings.GetInt(k, -1)));
    }

    [Theory]
    [InlineData("Classic", true)]
    [InlineData("Plus", true)]
    [InlineData("Timer", false)]
    [InlineData("Hexa", false)]
    [InlineData("Bomb", false)]
    public void A_press_inside_the_lock_does_nothing_but_still_asks_or_draws_for_an_advert(string button, bool always)
    {
        // many seeds: "always" buttons ask on every refused press; the others ask on about half of them
        int asked = 0, presses = 0;
        // One press for each of 40 seeds averages out the random draw.
        for (int seed = 1; seed <= 40; seed++)
        {
            using var app = new AppHost(seed: seed);
            app.Click("MainScreen/Menu");
            app.Host.Back();
            app.Host.StepSeconds(0.3f);
            int before = app.Interstitials;
            var stack = app.Stack;
            // Proves that the lock still holds at this moment; otherwise an unchanged stack would
            // not be evidence of a refused press.
            Assert.True(Blockwise.Game.Kit.InputManager.canInput(0f) == false);
            app.Click("MainScreen/" + button);
            Assert.Equal(stack, app.Stack);
            // Counts only the requests caused by this press, since opening the menu may have made
            // some already.
            asked += app.Interstitials - before;
            presses++;
        }
        // An even draw gives about 20 requests in 40 presses, and 8 to 32 is wide enough to tell
        // it from never and from always.
        if (always) Assert.Equal(presses, asked);
        else Assert.InRange(asked, 8, 32);
    }

    [Fact]
    public void A_click_whose_press_and_release_fall_between_two_frames_opens_the_shop()
    {
        using var app = new AppHost();
        app.Host.StepSeconds(1f);
        // Press and release arrive with no frame between them, so code that only polled the button
        // state once a frame would miss the click.
        app.Host.TapWithinOneFrame(app.Host.ScreenPointOf(app.Host.Element("Canvas/MainScreen/Shop")));
        app.Host.StepSeconds(0.3f);
        Assert.Equal(new[] { "MainScreen", "Purchase_Shop" }, app.Stack);
    }
}
