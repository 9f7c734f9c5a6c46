/*
 * Drives headless game hosts frame by frame to check the demo that plays on the main screen after
 * a minute without input. The host under test keeps the player's settings and windows, while its
 * Demo is a second GameHost with its own scene and play, and Shown tells which of the two is on
 * view. The tests step past the minute or call StartDemo, then look at the demo's play, at the
 * input that ends it and at the change to the next game. Several take a text snapshot of the
 * player's stored data and compare it afterwards, to show that a demo leaves it alone.
 */
using System.Text;
using Blockwise.Engine;
using Blockwise.Game;
using Blockwise.Game.Automation;
using Blockwise.Game.History;
using Blockwise.Game.Kit;
using Blockwise.Game.Persistence;
using Blockwise.Game.Play;
using Blockwise.Game.Shell;
using Blockwise.Game.Ui;
using Xunit;

namespace Blockwise.Tests.App;

/// <summary>The main screen's demo after a minute idle, with the option on; and what it leaves alone.</summary>
public class IdleDemoTests
{
    /// <summary>
    /// A null attract leaves the key unstored, which is a different case from storing 0; the
    /// default of 1 turns the option on.
    /// </summary>
    private static GameHost Boot(int? attract = 1, int seed = 5)
    {
        var settings = new MemorySettings();
        if (attract is { } v) settings.SetInt(StoredKeys.AttractMode, v);
        var host = GameHost.StartHeadless(seed, settings);
        host.Step(2);
        return host;
    }

    /// <summary>
    /// The top window is the last name in the stack.
    /// </summary>
    private static string Top(GameHost h) => h.WindowStackNames[^1];

    /// <summary>Everything of the player's the host keeps: every stored value and every data file, as text.</summary>
    private static string Everything(GameHost h)
    {
        // Two snapshots are equal only if no key, value, file or game count changed, so the
        // comparison also catches data a demo might add under a new name.
        var text = new StringBuilder();
        var settings = (MemorySettings)h.Settings;
        // Sorted, so that the order in which keys were stored cannot make two snapshots differ.
        // Each key is read both as a number and as text, since its name does not tell which kind
        // it holds.
        foreach (var key in settings.Keys.Order(StringComparer.Ordinal))
            text.Append(key).Append('=').Append(settings.GetInt(key, int.MinValue)).Append('|').Append(settings.GetString(key, "")).Append('\n');
        var files = (MemoryDataFiles)h.Scene.Platform.Files;
        foreach (var name in files.Names.Order(StringComparer.Ordinal))
            text.Append(name).Append(':').Append(files.ReadText(name, long.MaxValue)).Append('\n');
        // The -1 stands for no history service, to keep that apart from a history with 0 games.
        text.Append("games ").Append(GameHistory.instance?.Service?.Games.Count ?? -1);
        return text.ToString();
    }

    [Fact]
    public void With_the_option_off_ten_minutes_idle_start_nothing_and_the_window_may_sleep()
    {
        using var host = Boot(attract: null);
        host.StepSeconds(600);
        Assert.Null(host.Demo);
        Assert.Equal(0, host.DemosStarted);
        // With no work pending, the scene gives the window no reason to keep drawing frames.
        Assert.Equal(PendingWork.None, host.Scene.Pending);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(-1)]
    public void A_stored_value_other_than_1_is_off(int stored)
    {
        using var host = Boot(attract: stored);
        host.StepSeconds(120);
        Assert.Null(host.Demo);
        // Text under the same key is not the number 1 either, and must leave the demo off.
        host.Settings.SetString(StoredKeys.AttractMode, "on");
        host.StepSeconds(120);
        Assert.Null(host.Demo);
        Assert.Equal(ScreenNames.MainScreen, Top(host));
    }

    [Fact]
    public void With_the_option_on_the_demo_starts_after_a_minute_not_before_and_the_wait_runs_slow()
    {
        using var host = Boot();
        host.StepSeconds(30);
        // nothing else is left on the main screen's clock by now: the count's wait alone keeps frames coming, slowly
        Assert.Equal(PendingWork.Tween, host.Scene.Pending);
        // While it only waits, the scene asks for the count's own frame rate.
        Assert.Equal(IdleDemoCount.CountFrameRate, host.Scene.FrameRateNeeded);
        host.StepSeconds(29);
        Assert.Null(host.Demo);
        // The steps so far make 59 seconds; 1.05 more make 60.05, just past the minute, with a
        // little room for the rounding to whole frames.
        host.StepSeconds(1.05f);
        var demo = Assert.IsType<GameHost>(host.Demo);
        Assert.Same(demo, host.Shown);
        Assert.Equal(1, host.DemosStarted);
        // Gives the demo time to get from its start to the play screen.
        host.StepSeconds(3);
        Assert.Equal(ScreenNames.GamePlay, Top(demo));
        Assert.NotNull(demo.Scene.Find("Canvas/DemoBanner"));
    }

    /// <summary>
    /// Each name needs a case in Give, whose switch does nothing for a name it does not know.
    /// </summary>
    public static TheoryData<string> Inputs => new() { "move", "key", "other key", "wheel", "pad", "click" };

    private static void Give(GameHost host, string input)
    {
        var empty = new System.Numerics.Vector2(360, 40);   // below the mode cards: no button there
        switch (input)
        {
            case "move": host.PointerMove(new System.Numerics.Vector2(300, 700)); break;
            case "key": host.PressKey(Key.Tab); break;
            case "other key": host.PressUnmappedKey(); break;
            case "wheel": host.Wheel(-1); break;
            case "pad": host.PressPad(PadButton.Up); break;
            case "click": host.Tap(empty); break;
        }
    }

    [Theory]
    [MemberData(nameof(Inputs))]
    public void Any_input_before_the_minute_starts_it_again(string input)
    {
        using var host = Boot();
        host.StepSeconds(50);
        Give(host, input);
        // By the end of this step 109 seconds have passed since the boot but only 59 since the
        // input, so a missing demo shows that the input set the count back.
        host.StepSeconds(59);
        Assert.Null(host.Demo);
        host.StepSeconds(1.05f);
        Assert.NotNull(host.Demo);
    }

    [Fact]
    public void Another_window_on_top_or_a_lost_focus_stops_the_count()
    {
        using var host = Boot();
        host.StepSeconds(40);
        // Forty seconds are counted when the card opens; the 120 under it would be far more than
        // enough if they counted too.
        host.Shell.SpawnUIScreen(ScreenNames.Options, true);
        host.StepSeconds(120);
        Assert.Null(host.Demo);
        host.Back();
        host.StepSeconds(1);
        Assert.Equal(ScreenNames.MainScreen, Top(host));
        // With the second before it, the main screen has been on top for 41 seconds, still short
        // of a minute, when the focus goes.
        host.StepSeconds(40);
        host.LoseFocus();
        host.StepSeconds(120);
        Assert.Null(host.Demo);
        // the minute starts again with the focus
        host.RegainFocus();
        // If the 41 seconds from before had been kept, the demo would start 19 seconds into this
        // step.
        host.StepSeconds(59);
        Assert.Null(host.Demo);
        host.StepSeconds(1.05f);
        Assert.NotNull(host.Demo);
        // and a demo ends when the window loses the focus: nobody watches it
        host.LoseFocus();
        Assert.Null(host.Demo);
    }

    [Theory]
    [MemberData(nameof(Inputs))]
    public void A_press_in_the_demo_brings_the_main_screen_back_as_it_was_and_does_nothing_else(string input)
    {
        using var host = Boot();
        // Values other than the defaults, so that a demo that reset or overwrote them would change
        // the snapshot.
        host.Settings.SetInt(StoredKeys.Coins, 321);
        host.Settings.SetInt(StoredKeys.BestScore(GameMode.bomb), 4567);
        host.StepSeconds(61);
        // Taken when the demo has started but before the 20 seconds of play below, so anything
        // that play writes to the player's data shows up as a difference.
        var before = Everything(host);
        var stack = host.WindowStackNames;
        Assert.NotNull(host.Demo);
        host.StepSeconds(20);
        // A demo that had made no move would prove nothing about the player's data, so at least
        // one is required.
        Assert.True(host.Demo!.Context.Play?.TotalMoves > 0, "the demo plays");
        if (input == "move")
        {
            // a pointer that only moves does not end it
            Give(host, input);
            Assert.NotNull(host.Demo);
            return;
        }
        if (input == "click")
        {
            // held over the Classic button for a while, then let go: the main screen must not take it as a click
            var classic = host.ScreenPointOf(host.Element("Canvas/MainScreen/Classic"));
            // The press alone ends the demo, so the release ten frames later reaches the main
            // screen with the pointer over a button.
            host.PointerDown(classic);
            Assert.Null(host.Demo);
            host.Step(10);
            host.PointerUp(classic);
        }
        else Give(host, input);
        Assert.Null(host.Demo);
        Assert.Same(host, host.Shown);
        // Leaves time for a late effect of the press, such as a window opening, before the stack
        // and the data are compared.
        host.StepSeconds(2);
        Assert.Equal(stack, host.WindowStackNames);
        Assert.Equal(before, Everything(host));
        // Only the log lines that WindowPopLine recognises are let through; another error fails
        // the test.
        Assert.DoesNotContain(host.Log.Errors, e => !WindowPopLine.Is(e));
        // the main screen answers the next press at once
        host.Click("Canvas/MainScreen/Classic");
        host.StepSeconds(0.6f);
        Assert.NotEqual(ScreenNames.MainScreen, Top(host));
    }

    [Fact]
    public void A_demo_game_ends_and_the_next_starts_in_the_next_mode_touching_nothing_of_the_players()
    {
        using var host = Boot(seed: 8);
        host.StepSeconds(61);
        var before = Everything(host);
        var first = host.Demo!;
        Assert.Equal(GameHost.DemoModes[0], first.Context.PlayMode);
        int frames = 0, moves = 0;
        // Ends when the host swaps in another demo. The bound of 36,000 frames, ten minutes at 60
        // a second, keeps a demo that never ends from hanging the test.
        while (host.Demo == first && frames++ < 60 * 60 * 10)
        {
            host.Step();
            // The count is copied on each frame while the first demo is still shown and its play
            // exists, so the value left after the swap is the game's last one.
            if (host.Demo == first && first.Context.Play is { IsDestroyed: false } play) moves = play.TotalMoves;
        }
        // the strong bot does not lose a classic game this short: it is cut at the cap, at a person's pace
        Assert.Equal(GameHost.DemoMoves, moves);
        // More than 60 frames for each move on average, which is over a second a move at 60 frames
        // a second.
        Assert.True(frames > GameHost.DemoMoves * 60, $"{frames} frames for {moves} moves");
        var second = Assert.IsType<GameHost>(host.Demo);
        Assert.Equal(2, host.DemosStarted);
        host.StepSeconds(3);
        Assert.Equal(GameHost.DemoModes[1], second.Context.PlayMode);
        Assert.Equal(ScreenNames.GamePlay, Top(second));
        Assert.Equal(before, Everything(host));
        Assert.DoesNotContain(host.Log.Errors, e => !WindowPopLine.Is(e));
    }

    /// <summary>
    /// The last part is the switch's element name, which the focus loop below compares with the
    /// stored key.
    /// </summary>
    private const string Switch = "Canvas/Options/Card/AttractModeRow/AttractMode";

    [Fact]
    public void The_option_is_a_switch_on_the_options_card_for_the_mouse_the_keyboard_and_the_pad()
    {
        using var host = Boot(attract: null);
        host.StepSeconds(1);
        host.Click("Canvas/MainScreen/Menu");
        host.StepSeconds(0.6f);
        host.Click(host.Shell.PeekWindow()!.FindDeep("Options")!);
        host.StepSeconds(0.6f);
        Assert.Equal(ScreenNames.Options, Top(host));
        // Opening the card must not store a value by itself; the key appears only once the switch
        // is used.
        Assert.False(host.Settings.HasKey(StoredKeys.AttractMode));
        host.Click(Switch);
        host.StepSeconds(0.6f);
        Assert.Equal(1, host.Settings.GetInt(StoredKeys.AttractMode, 0));
        var ring = FocusRing.Of(host.Scene)!;
        // Tabs until the switch has the focus, 30 presses at most. If it is never reached, Space
        // acts elsewhere and the check for 0 fails.
        for (int i = 0; i < 30 && ring.Focused?.Element.Name != StoredKeys.AttractMode; i++) host.PressKey(Key.Tab);
        host.PressKey(Key.Space);
        host.StepSeconds(0.6f);
        // The fallback is -1 here, so a 0 can only be a stored off and not a missing key.
        Assert.Equal(0, host.Settings.GetInt(StoredKeys.AttractMode, -1));
        // The pad acts on the element that Tab left focused, so the switch needs no new search.
        host.PressPad(PadButton.A);
        host.StepSeconds(0.6f);
        Assert.Equal(1, host.Settings.GetInt(StoredKeys.AttractMode, 0));
        // on, it counts from the moment the card is closed
        host.Back();
        host.StepSeconds(1);
        Assert.Equal(ScreenNames.SettingsPanel, Top(host));
        host.Back();
        // Counted from the second Back, which uncovers the main screen: 58 seconds are too few,
        // and 3 more make 61.
        host.StepSeconds(58);
        Assert.Null(host.Demo);
        host.StepSeconds(3);
        Assert.NotNull(host.Demo);
    }

    /// <summary>What a demo game has done so far, as the screen shows it.</summary>
    private static string Played(GameHost demo)
    {
        // The demo must already have reached its play screen, or there is no play to read. It
        // stays entered afterwards, which suits Run because it disposes the host straight after.
        demo.Enter();
        var play = demo.Context.Play!;
        var state = Blockwise.Game.Automation.ScreenState.Read(play)!.Value;
        return $"{play.TotalMoves} moves, {play.Score} points, board {state.Filled}, tray {state.Tray[0].Kind} {state.Tray[1].Kind} {state.Tray[2].Kind}";
    }

    [Fact]
    public void A_demo_game_is_the_same_game_for_the_same_seed_and_count_and_the_next_one_another()
    {
        // The demos are started one after another with no step between them, so only the last one
        // plays, for 45 seconds, before it is described.
        string Run(int games)
        {
            using var host = Boot(seed: 9);
            for (int i = 0; i < games; i++) host.StartDemo();
            host.StepSeconds(45);
            return Played(host.Demo!);
        }
        var first = Run(1);
        Assert.Equal(first, Run(1));
        // the sixth game is classic again, on its own seed
        Assert.NotEqual(first, Run(6));
    }

    [Fact]
    public void The_demo_label_is_inside_the_window_in_either_form_and_follows_a_change_of_form()
    {
        using var host = Boot();
        var demo = host.StartDemo();
        // Portrait, landscape, landscape, portrait: the same demo has to change its form twice,
        // and also its size within one form.
        foreach (var (w, h) in new[] { (720, 1280), (1366, 768), (1024, 600), (672, 1195) })
        {
            // The size is set on the host, and the demo's view must follow it.
            host.SetWindow(w, h);
            host.StepSeconds(3);
            var pill = demo.Element("Canvas/DemoBanner");
            var text = pill.FindChild("Text")!.GetComponent<Text>()!;
            Assert.Equal(DemoBanner.Words, text.Value);
            var box = Blockwise.Tests.Forms.TextFitTests.Box.Of(pill);
            // The visible area is centred on the origin, so its box is built around zero.
            var shown = Blockwise.Tests.Forms.TextFitTests.Box.Around(System.Numerics.Vector2.Zero, demo.Scene.View.Visible);
            Assert.True(shown.Contains(box), $"{w}x{h}: the label {box} is outside {shown}");
            Assert.True(box.Contains(box.TextBox(text, 1f)), $"{w}x{h}: the words do not fit the label");
            // the last thing drawn, over the play screen
            Assert.Same(pill, pill.Parent!.GetChild(pill.Parent.ChildCount - 1));
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Every_mode_of_the_round_plays_through_its_screen(int index)
    {
        using var host = Boot();
        // Starts index + 1 demos so that the last has the wanted mode: index 2 starts three and
        // ends on DemoModes[2]. Index 0 is the first demo, whose mode another test checks.
        for (int i = 0; i <= index; i++) host.StartDemo();
        host.StepSeconds(40);
        var demo = host.Demo!;
        Assert.Equal(GameHost.DemoModes[index], demo.Context.PlayMode);
        // A missing play also fails here, because a null count is not at least 10.
        Assert.True(demo.Context.Play?.TotalMoves >= 10, $"{demo.Context.Play?.TotalMoves} moves in 40 s");
        Assert.DoesNotContain(host.Log.Errors, e => !WindowPopLine.Is(e));
    }

    [Fact]
    public void The_idle_demo_and_the_windows_demo_are_the_strong_bot_at_one_pace()
    {
        // The flag is what makes StartIfAsked return a bot for this host.
        using var window = GameHost.Start(new GameHostOptions { Args = [Autoplay.Flag] });
        var windowBot = Autoplay.StartIfAsked(window)!;
        using var host = Boot();
        var idleBot = host.StartDemo().Scene.FindComponent<AutoplayDriver>()!;
        foreach (var bot in new[] { windowBot, idleBot })
        {
            Assert.Equal(BotKind.Strong, bot.Options.Bot);
            // Both must hold the very same pace object, not just equal numbers.
            Assert.Same(BotPace.Human, bot.Pace);
        }
    }

    [Fact]
    public void A_demo_game_that_is_lost_shows_its_end_a_moment_then_the_next_game_starts()
    {
        using var host = Boot();
        host.StepSeconds(61);
        var before = Everything(host);
        var demo = host.Demo!;
        host.StepSeconds(15);
        // the strong bot seldom loses a short game: its game is ended as a full board ends it
        demo.Enter();
        // Classic is passed because a host's first demo plays that mode.
        demo.Context.Play!.EndAtOnce(GameMode.classic, EndReasons.NoSpaceText);
        // Goes back to the player's host before it is stepped again, since the lines above had
        // entered the demo.
        host.Enter();
        host.StepSeconds(1);
        Assert.Equal(ScreenNames.GameOver, Top(demo));
        // Together with the second before, this stops half a second short of DemoEndSeconds, so
        // the end screen must still be there; the next step goes half a second past it.
        host.StepSeconds(GameHost.DemoEndSeconds - 1.5f);
        Assert.Same(demo, host.Demo);
        Assert.Equal(ScreenNames.GameOver, Top(demo));
        host.StepSeconds(1);
        Assert.NotSame(demo, host.Demo);
        Assert.Equal(2, host.DemosStarted);
        Assert.Equal(before, Everything(host));
    }
}
