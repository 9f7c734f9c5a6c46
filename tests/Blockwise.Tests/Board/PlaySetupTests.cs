/*
 * Checks the play screen just after it opens and how it follows stored values and theme switches.
 * Each test starts a headless host, opens the screen through PlayScreens.Open and reads the fields
 * of GamePlay. Best scores are stored before opening, while coins and power counts are stored
 * afterwards and need one more frame to show. The last test sends random input and judges only by
 * the error log.
 */
using Blockwise.Engine;
using Blockwise.Game;
using Blockwise.Game.Kit;
using Blockwise.Game.Persistence;
using Blockwise.Game.Play;
using Blockwise.Game.Shell;
using Xunit;

namespace Blockwise.Tests.Board;

public class PlaySetupTests
{
    /// <summary>
    /// Powers are shown in classic and hexa, the timer only in timer mode. The case order is mode,
    /// powers shown, timer shown, title.
    /// </summary>
    [Theory]
    [InlineData(GameMode.classic, true, false, "CLASSIC")]
    [InlineData(GameMode.plus, false, false, "PLUS")]
    [InlineData(GameMode.bomb, false, false, "BOMB")]
    [InlineData(GameMode.hexa, true, false, "HEXA")]
    [InlineData(GameMode.timer, false, true, "TIMER")]
    public void Each_mode_shapes_the_play_screen(GameMode mode, bool powersShown, bool timerShown, string title)
    {
        using var host = GameHost.StartHeadless(seed: 1);
        var play = PlayScreens.Open(host, mode);
        Assert.Equal(mode, play.mode);
        Assert.Equal(4, play.Powers.Count);
        Assert.All(play.Powers, p => Assert.Equal(powersShown, p.ActiveSelf));
        // The timer is shown or hidden through its parent, and BarImage is set only in timer mode,
        // so code that uses the bar must expect null elsewhere.
        Assert.Equal(timerShown, play.Timer!.Parent!.ActiveSelf);
        Assert.Equal(timerShown ? play.Timer.GetComponent<Image>() : null, play.BarImage);
        Assert.Equal(title, play.txtModeName!.Value);
        Assert.True(host.Element("Canvas/GamePlay/Undo").ActiveSelf);
        Assert.True(host.Element("Canvas/GamePlay/Rotate").ActiveSelf);
        Assert.Equal(Color4.White, play.blockColor);
    }

    /// <summary>
    /// A null stands for a key that was never stored and reads as 0; a negative score is shown as
    /// it is stored.
    /// </summary>
    [Theory]
    [InlineData(GameMode.bomb, null, "Best : 0")]
    [InlineData(GameMode.classic, 2460, "Best : 2460")]
    [InlineData(GameMode.timer, -5, "Best : -5")]
    public void The_best_score_of_the_mode_is_shown_and_absent_reads_as_0(GameMode mode, int? stored, string shown)
    {
        using var host = GameHost.StartHeadless(seed: 1);
        if (stored is int v) host.Settings.SetInt(StoredKeys.BestScore(mode), v);
        // A score for another mode is stored as well, so reading the wrong key would show 999.
        host.Settings.SetInt(StoredKeys.BestScore(GameMode.plus), 999);
        var play = PlayScreens.Open(host, mode);
        Assert.Equal(stored ?? 0, play.BestScore);
        Assert.Equal(shown, play.txtBestScore!.Value);
        // the trophy stands left of the line's first letter
        Assert.True(play.BestScoreTrophy!.LocalPosition.X < play.txtBestScore.Element.LocalPosition.X - TextMetrics.LineWidth(play.txtBestScore) / 2);
    }

    /// <summary>
    /// The marker appears at zero or below, while the text shows the raw count, even "-1".
    /// </summary>
    [Theory]
    [InlineData(-1, true)]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(12, false)]
    public void Coin_and_power_counts_follow_the_stored_values_on_the_next_frame(int count, bool buyMarker)
    {
        using var host = GameHost.StartHeadless(seed: 1);
        var play = PlayScreens.Open(host);
        host.Settings.SetInt(StoredKeys.Coins, 175);
        host.Settings.SetInt(StoredKeys.Power3, count);
        // Writing a setting does not touch the screen by itself; the texts and markers change when
        // the next frame runs.
        host.Step(1);
        Assert.Equal(("175", 175, 175), (play.Coin!.Value, play.coins, play.lastcoins));
        Assert.Equal(count.ToString(), play.Power3Text!.Value);
        Assert.Equal(buyMarker, play.Cart3!.ActiveSelf);
        Assert.True(play.Cart1!.ActiveSelf);
        Assert.Equal("0", play.Power1Text!.Value);

        // The second round covers falling values: a deleted count acts like 0, so the marker is
        // there again even where the count was 12.
        host.Settings.SetInt(StoredKeys.Coins, 25);
        host.Settings.DeleteKey(StoredKeys.Power3);
        host.Step(1);
        Assert.Equal("25", play.Coin.Value);
        Assert.True(play.Cart3.ActiveSelf);
    }

    [Fact]
    public void The_empty_cell_colour_follows_theme_switches_after_starting_white()
    {
        using var host = GameHost.StartHeadless(seed: 1);
        var play = PlayScreens.Open(host);
        Assert.Equal(Color4.White, play.blockColor);
        ThemeManager.ToggleThemeStatus(true);
        // Index 0 is the colour for the dark theme and index 1 the one for the light theme.
        Assert.Equal(play.ThemeColors[0], play.blockColor);
        ThemeManager.ToggleThemeStatus(false);
        Assert.Equal(play.ThemeColors[1], play.blockColor);
    }

    [Fact]
    public void A_second_play_screen_leaves_the_live_controller_in_place_and_a_new_one_takes_over_after_it()
    {
        using var host = GameHost.StartHeadless(seed: 1);
        var first = PlayScreens.Open(host);
        // Instantiating the template directly goes round the shell, so the first screen stays
        // alive and keeps the instance.
        var extra = host.Scene.Templates.Instantiate(ScreenNames.ScreenFolder + ScreenNames.GamePlay, host.Element("Canvas"))!;
        host.Step(1);
        Assert.Same(first, GamePlay.instance);
        host.Scene.DestroyImmediate(extra);
        // Opening through the shell does destroy the first screen, which lets the new controller
        // take its place.
        host.Shell.SpawnUIScreen(ScreenNames.GamePlay, true);
        host.Step(1);
        Assert.NotSame(first, GamePlay.instance);
        Assert.True(first.IsDestroyed);
        Assert.Same(host.Element("Canvas"), GamePlay.canvas);
        Assert.NotNull(GamePlay.popupText);
    }

    [Fact]
    public void The_play_screen_carries_the_elements_the_rules_find_by_name()
    {
        using var host = GameHost.StartHeadless(seed: 1);
        var play = PlayScreens.Open(host);
        // These elements are found by path, so renaming or moving one in the screen template
        // breaks the lookup.
        foreach (var path in new[] { "Menu", "CoinChip", "Score", "BestScore", "Board", "Tray", "Tray/objcontainer0",
                     "Tray/objcontainer1", "Tray/objcontainer2", "Undo", "Power1", "Power2", "Power3", "Power4", "Rotate",
                     "GamePlay-Content", "Board/Block_0_0", "Board/Block_9_9" })
            Assert.NotNull(host.Scene.Find("Canvas/GamePlay/" + path));
        Assert.Same(play.nextBlockContainer, host.Element("Canvas/GamePlay/Tray"));
        Assert.Equal(1, play.layerMask);
        Assert.True(play.PowerPopup);
        // The time left and the total both start at 120, even though this screen is in classic
        // mode.
        Assert.Equal((120, 120), (play.TimerValue, play.TotalTimerValue));
        // The panel with the game-over reason exists from the start but has no width until it is
        // scaled up.
        Assert.Equal(0f, play.txtGameOverReason!.Element.Parent!.LocalScale.X);
        // the probe hit test finds the cell under a point of the board
        var cell = host.Element("Canvas/GamePlay/Board/Block_3_7");
        Assert.Same(cell, host.Scene.Physics.OverlapPoint(cell.Position));
    }

    [Fact]
    public void Random_presses_and_drags_over_the_play_screen_never_fail()
    {
        using var host = GameHost.StartHeadless(seed: 1);
        PlayScreens.Open(host);
        // The fixed seed gives the same presses on each run, so a failure can be repeated.
        var random = new Random(3);
        for (int i = 0; i < 60; i++)
        {
            var a = new System.Numerics.Vector2(random.Next(0, 720), random.Next(0, 1280));
            var b = new System.Numerics.Vector2(random.Next(0, 720), random.Next(0, 1280));
            // Of the 60 rounds, 20 are taps and 40 are drags. The theme switches at i = 0, 17, 34
            // and 51, going to dark on the even ones and to light on the odd ones.
            if (i % 3 == 0) host.Tap(a); else host.Drag(a, b, 3);
            if (i % 17 == 0) ThemeManager.ToggleThemeStatus(i % 2 == 0);
        }
        // Only error lines containing "failed" count; other errors in the log do not fail the
        // test.
        Assert.DoesNotContain(host.Log.Errors, e => e.Contains("failed"));
    }
}
