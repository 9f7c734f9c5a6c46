/*
 * Follows a game from the moment no tray piece fits to its end, with and without a power to offer.
 * Most tests reach that point by dropping a single on a prepared board; two call the stuck check
 * directly. Without an offer, the reason panel shows first and the game over window opens about
 * 2.4 seconds later. With one, a ten-second count-down runs, and No, Yes or silence each lead to a
 * different path. The checks sit just before and just after each deadline, so the stepped times
 * add up across a test and cannot be changed singly.
 */
using Blockwise.Engine;
using Blockwise.Game;
using Blockwise.Game.BoardPowers;
using Blockwise.Game.Play;
using Blockwise.Game.Shell;
using Blockwise.Game.Ui;
using Xunit;

namespace Blockwise.Tests.Play;

public class StuckTests
{
    /// <summary>
    /// The cast relies on the headless host using the recording audio, whose Played list lets tests
    /// check which sounds were asked for.
    /// </summary>
    private static RecordingAudio Audio(GameHost host) => (RecordingAudio)host.Scene.Audio;

    /// <summary>A board where, after a single is dropped on (0, 0), no 2 × 2 square fits anywhere.</summary>
    private static PlayTable StuckAfterOneDrop(GameHost host, int powers)
    {
        // Each row and column keeps two empty cells, so the drop fills (0, 0) without completing a
        // line: row 0 still has column 5 open and column 0 still has row 5. Nothing clears, and
        // the two squares left in the tray have no room.
        var t = PlayTable.Open(host, powers: powers).SetTray("Single", "Square2", "Square2");
        t.FillAllButIsolated();
        t.DragTo(0, 0, 0);
        return t;
    }

    /// <summary>
    /// Gives null while the game over window is not open, so comparing it with the expected words
    /// also proves that the window is there.
    /// </summary>
    private static string? GameOverReason(GameHost host) =>
        host.Scene.Find("Canvas/GameOver")?.GetComponent<GameOver>()?.txtGameOverReason?.Value;

    [Fact]
    public void Stuck_with_no_powers_shows_the_reason_then_opens_game_over_2_4_seconds_later()
    {
        using var host = GameHost.StartHeadless(seed: 1);
        var t = StuckAfterOneDrop(host, powers: 0);
        var panel = t.Play.txtGameOverReason!.Element.Parent!;
        Assert.Equal(GamePlay.EndingWords(GamePlay.NoSpaceReason), t.Play.txtGameOverReason.Value);
        host.StepSeconds(0.7f);
        Assert.Equal(1f, panel.LocalScale.X, 3);
        // The 0.7 seconds above were 42 frames at 60 a second, so this stops at frame 140, about
        // 2.33 seconds after the drop. The panel is already shrinking but the window is not open
        // yet; six more frames reach 2.43 seconds, just past the deadline.
        host.Step(140 - 42);
        Assert.DoesNotContain("GameOver", host.WindowStackNames);
        Assert.True(panel.LocalScale.X < 1f);
        host.Step(6);
        Assert.Equal(new[] { "GamePlay", "GameOver" }, host.WindowStackNames);
        Assert.Equal(GamePlay.EndingWords(GamePlay.NoSpaceReason), GameOverReason(host));
        Assert.Contains("SFX_GameOver", Audio(host).Played);
        // The window opens while the panel is still shrinking, so its scale is above zero here and
        // reaches zero only after the next 0.4 seconds.
        Assert.True(panel.LocalScale.X > 0f);
        host.StepSeconds(0.4f);
        Assert.Equal(0f, panel.LocalScale.X, 3);
    }

    [Fact]
    public void An_empty_tray_is_not_stuck()
    {
        using var host = GameHost.StartHeadless(seed: 1);
        var t = PlayTable.Open(host).SetTray(null, null, null);
        t.FillAllButIsolated();
        // With no piece to drop, the check has to be called by hand. The three seconds that follow
        // outlast the 2.4-second delay, so a wrongly started ending would show.
        t.Play.CheckForRestObjectPlacing();
        host.StepSeconds(3f);
        Assert.False(t.Play.IsGameOver);
        Assert.Equal(new[] { "GamePlay" }, host.WindowStackNames);
    }

    [Theory]
    [InlineData(GameMode.classic, true)]
    [InlineData(GameMode.hexa, true)]     // the hexagonal board shows its power buttons: it makes the offer too
    [InlineData(GameMode.plus, false)]
    [InlineData(GameMode.bomb, false)]
    [InlineData(GameMode.timer, false)]
    public void The_offer_comes_wherever_the_power_buttons_show(GameMode mode, bool offered)
    {
        using var host = GameHost.StartHeadless(seed: 1);
        var t = PlayTable.Open(host, mode, powers: 2);
        t.SetTray(mode == GameMode.hexa ? "HexDot" : "Single", null, null);
        // Fills the board's own cell list, since the table's fill helpers assume a ten by ten
        // grid, which need not match the other modes. On a full board even the single piece left
        // in the tray cannot fit.
        foreach (var cell in t.Board.BlockList) t.Board.FillCell(cell, Blockwise.Game.Board.BlockColorName.RED);
        t.Play.CheckForRestObjectPlacing();
        Assert.Equal(offered, t.Play.Powers.Exists(p => p.ActiveInHierarchy));
        Assert.Equal(offered, !t.Play.IsGameOver);
        // The pattern is false both when there is no offer script and when its timer is stopped,
        // so modes without an offer pass either way.
        Assert.Equal(offered, PowerUseScript.Inst is { TimerStart: true });
    }

    [Fact]
    public void Stuck_with_a_power_left_offers_it_and_the_offer_times_out_after_10_seconds_without_the_sound()
    {
        using var host = GameHost.StartHeadless(seed: 1);
        var t = StuckAfterOneDrop(host, powers: 1);
        var offer = t.Play.PowerUse!;
        host.StepSeconds(0.55f);
        Assert.Equal(1f, offer.LocalScale.X, 3);
        Assert.True(PowerUseScript.Inst!.TimerStart);
        Assert.False(t.Play.PowerPopup);
        // This brings the total to 9.85 seconds, just inside the offer's ten; the next 0.3 seconds
        // cross the limit to 10.15.
        host.StepSeconds(9.3f);
        Assert.Equal(new[] { "GamePlay" }, host.WindowStackNames);
        host.StepSeconds(0.3f);
        Assert.Equal(new[] { "GamePlay", "GameOver" }, host.WindowStackNames);
        Assert.Equal(GamePlay.EndingWords(GamePlay.TimeOutReason), GameOverReason(host));
        Assert.DoesNotContain("SFX_GameOver", Audio(host).Played);
        host.StepSeconds(0.6f);
        Assert.Equal(0f, offer.LocalScale.X, 3);
    }

    [Fact]
    public void The_offer_count_down_keeps_the_window_awake_until_it_times_out_and_the_screen_settles()
    {
        using var host = GameHost.StartHeadless(seed: 1);
        var t = StuckAfterOneDrop(host, powers: 1);
        var seconds = t.Play.PowerUse!.FindDeep("Seconds")!.GetComponent<Text>()!;
        // the pointer rests: only the game clock moves, and it moves only while the scene reports pending work
        host.StepSeconds(0.5f);
        // The half second stepped first puts every reading mid-second, away from the tick. The
        // text rounds up: 9.5 seconds left reads 10 and 0.5 left reads 1, and the loop's last step
        // passes the deadline.
        for (int shown = 10; shown >= 1; shown--)
        {
            Assert.Equal(shown.ToString(System.Globalization.CultureInfo.InvariantCulture), seconds.Value);
            Assert.True(host.Scene.Pending.HasFlag(PendingWork.Component), $"at {seconds.Value}");
            host.StepSeconds(1f);
        }
        Assert.Equal(GamePlay.EndingWords(GamePlay.TimeOutReason), GameOverReason(host));
        Assert.Equal("0", seconds.Value);
        host.StepSeconds(5f);
        // Once the ending's animations are over nothing may stay pending, or the window would be
        // kept awake for no reason.
        Assert.Equal(PendingWork.None, host.Scene.Pending);
    }

    [Fact]
    public void Yes_hides_the_offer_and_gives_the_choice_of_a_power_its_own_ten_seconds_on_a_visible_clock()
    {
        using var host = GameHost.StartHeadless(seed: 1);
        var t = StuckAfterOneDrop(host, powers: 1);
        // most of the question's time is gone when the answer comes
        host.StepSeconds(8f);
        host.Click(t.Play.PowerUse!.FindDeep("Yes")!);
        host.StepSeconds(0.6f);
        Assert.Equal(0f, t.Play.PowerUse.LocalScale.X, 3);
        Assert.True(PowerUseScript.Inst!.TimerStart);
        // the panel is gone, but the count-down shows over the board, from a whole 10 s
        Assert.Equal(PowerUseScript.ClockText(10), ArmedHint.Shown(t.Play.Element, ArmedHint.OfferClockName));
        // The clock restarted at Yes, so 0.6 + 9 = 9.6 seconds have now passed and it reads 1. Had
        // the question's own count gone on, its two remaining seconds would have run out long
        // before.
        host.StepSeconds(9f);
        Assert.Equal(PowerUseScript.ClockText(1), ArmedHint.Shown(t.Play.Element, ArmedHint.OfferClockName));
        Assert.False(t.Play.IsGameOver);
        host.StepSeconds(0.6f);
        Assert.Equal(GamePlay.TimeOutReason, t.Play.GameOverReason);
        Assert.Equal("No space left: the offer ran out", GameOverReason(host));
        Assert.Null(ArmedHint.Shown(t.Play.Element, ArmedHint.OfferClockName));
    }

    [Fact]
    public void After_yes_an_armed_power_shows_the_time_left_beside_its_hint_and_putting_it_back_counts_on()
    {
        using var host = GameHost.StartHeadless(seed: 1);
        var t = StuckAfterOneDrop(host, powers: 1);
        host.StepSeconds(0.6f);
        host.Click(t.Play.PowerUse!.FindDeep("Yes")!);
        host.StepSeconds(0.6f);
        host.Click(t.Play.Element.FindChild("Power1")!);
        host.Step(2);
        // one pill: the hint carries the clock, which stands still while the power is armed
        Assert.Null(ArmedHint.Shown(t.Play.Element, ArmedHint.OfferClockName));
        Assert.Equal(PowerUseScript.ArmedClockText(1, 10), ArmedHint.Shown(t.Play.Element));
        Assert.Equal("Click a cell · 10 s left", ArmedHint.Shown(t.Play.Element));
        // Fifteen seconds is longer than the whole count, so the game can survive this step only
        // if arming really stops the clock.
        host.StepSeconds(15f);
        Assert.Equal(PowerUseScript.ArmedClockText(1, 10), ArmedHint.Shown(t.Play.Element));
        Assert.False(t.Play.IsGameOver);
        // A second click on the same button puts the power back unused: the hint goes and the
        // offer's own clock returns.
        host.Click(t.Play.Element.FindChild("Power1")!);
        host.Step(2);
        Assert.Null(ArmedHint.Shown(t.Play.Element));
        Assert.NotNull(ArmedHint.Shown(t.Play.Element, ArmedHint.OfferClockName));
        Assert.False(t.Play.IsGameOver);
    }

    [Fact]
    public void No_ends_the_game_at_once_and_the_next_stuck_on_the_same_screen_makes_no_offer()
    {
        using var host = GameHost.StartHeadless(seed: 1);
        var t = StuckAfterOneDrop(host, powers: 1);
        host.StepSeconds(0.6f);
        host.Click(t.Play.PowerUse!.FindDeep("No")!);
        // the game ends for the declined offer, and the screen states why instead of asking the offer's question
        Assert.Equal("No Space to fit any block! \n Do you want to use the power to continue game?", t.Play.GameOverReason);
        Assert.Equal("No space left: the offer was declined", GameOverReason(host));
        Assert.False(PowerUseScript.Inst!.TimerStart);
        host.StepSeconds(1f);
        host.Click("Canvas/GameOver/Retry");
        host.StepSeconds(1f);
        Assert.Equal(new[] { "GamePlay" }, host.WindowStackNames);
        Assert.Equal(0, t.Play.Score);
        // Retry keeps the same play screen, so the earlier refusal still counts. The board is made
        // stuck again with the power unspent, and the offer panel must stay at zero scale.
        t.SetTray("Single", "Square2", "Square2").FillAllButIsolated();
        t.DragTo(0, 0, 0);
        host.StepSeconds(0.6f);
        Assert.Equal(0f, t.Play.PowerUse.LocalScale.X, 3);
        // Together with the 0.6 seconds above this makes 2.6, enough for the ordinary no-space
        // ending to open its window.
        host.StepSeconds(2f);
        Assert.Equal(GamePlay.EndingWords(GamePlay.NoSpaceReason), GameOverReason(host));
    }

    [Fact]
    public void Opening_game_over_drops_the_saved_game_and_home_leaves_only_a_main_screen()
    {
        using var host = GameHost.StartHeadless(seed: 1);
        var t = StuckAfterOneDrop(host, powers: 0);
        // Checked before the window opens, so that the empty strings found afterwards show a real
        // change; the 2.5 seconds then pass the 2.4-second delay.
        Assert.NotEqual("", Blockwise.Game.Persistence.GameDataManager.instance!.currentMoveData);
        host.StepSeconds(2.5f);
        var data = Blockwise.Game.Persistence.GameDataManager.instance!;
        Assert.Equal("", data.currentMoveData);
        Assert.Equal("", data.lastMoveData);
        host.LoseFocus();
        // Looking for the key after focus is lost makes sure that losing focus does not leave a
        // finished game in the settings.
        Assert.False(host.Settings.HasKey("GameData"));
        host.RegainFocus();
        host.StepSeconds(0.6f);
        host.Click("Canvas/GameOver/Home");
        host.StepSeconds(0.5f);
        Assert.Equal(new[] { "MainScreen" }, host.WindowStackNames);
        Assert.True(t.Play.IsDestroyed);
    }
}
