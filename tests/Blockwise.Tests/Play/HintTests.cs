/*
 * Asks a running headless game for a hint and checks what is drawn, what is stored and when it is
 * refused. The ring positions on the hint layer are turned back into board cells and compared with
 * the cells the rules give for the strong bot's own choice. Other tests follow the hint through a
 * window change, a drop, the game history and the daily challenge. The helpers read static
 * instances, so a host must have started a game before they are used.
 */
using Blockwise.Engine;
using Blockwise.Game;
using Blockwise.Game.Automation;
using Blockwise.Game.Board;
using Blockwise.Game.History;
using Blockwise.Game.Play;
using Blockwise.Game.Services;
using Blockwise.Tests.Modes;
using Xunit;

namespace Blockwise.Tests.Play;

/// <summary>The hint as a player asks for it: H, the bulb button, or Select with a trigger held.</summary>
public class HintTests
{
    private static GamePlay Play => GamePlay.instance!;
    /// <summary>The layer over the board that the hint draws on.</summary>
    private static Element HintLayer => BlockManager.instance!.Element.Parent!.FindChild("HintLayer")!;

    /// <summary>The board cells the hint rings stand on, as (row, column).</summary>
    private static HashSet<(int, int)> RingedCells()
    {
        var layer = HintLayer;
        var rings = new List<System.Numerics.Vector3>();
        for (int i = 0; i < layer.ChildCount; i++)
        {
            var o = layer.GetChild(i);
            // The layer has other children, such as the slot ring, and may hold hidden overlays,
            // so name, active state and sprite must all match.
            if (o.ActiveSelf && o.Name == "Overlay" && o.GetComponent<Image>()!.Sprite!.EndsWith("hint_ring", StringComparison.Ordinal)) rings.Add(o.Position);
        }
        var cells = new HashSet<(int, int)>();
        // A ring counts for a cell when it stands within 0.01 of the cell's position. A ring that
        // stands on no cell adds nothing to the set, so a misplaced ring shows up as a missing
        // cell.
        foreach (var d in BlockManager.instance!.Model.Cells)
            if (rings.Exists(p => System.Numerics.Vector3.Distance(p, d.block.Element.Position) < 0.01f)) cells.Add((d.rowId, d.columnId));
        return cells;
    }

    /// <summary>
    /// Plays a choice through the same keys a player has; the second of stepping afterwards gives
    /// the move time to finish before anything is asserted.
    /// </summary>
    private static void DropLikeThis(GameHost host, StrongBot.Choice c)
    {
        var keys = new KeyPlayer(host);
        keys.Pick(c.Slot);
        keys.CursorTo(c.Row, c.Column);
        host.PressKey(Key.Enter);
        host.StepSeconds(1f);
    }

    [Theory]
    [InlineData(GameMode.classic)]
    [InlineData(GameMode.bomb)]
    [InlineData(GameMode.hexa)]
    public void H_rings_the_cells_of_the_strong_bots_drop_the_same_each_time_and_a_drop_puts_it_away(GameMode mode)
    {
        using var host = ModeGame.Start(mode, seed: 5);
        host.StepSeconds(1f);
        // The state is read before H is pressed, so the test's bot plans from the same board and
        // tray, with the same budget, as the game's hint.
        var state = ScreenState.Read(Play)!.Value;
        var expected = new StrongBot(StrongBot.HintBudget).Plan(state)!.Value;

        host.PressKey(Key.H);
        Assert.Equal(expected, Play.ShownHint);
        var rules = RuleBoard.For(mode);
        var mask = rules.Placed(state.Tray[expected.Slot].Kind, expected.Turn, expected.Row, expected.Column);
        var want = new HashSet<(int, int)>();
        // The mask holds one bit for each covered cell; testing each row and column against it
        // gives the same (row, column) pairs that RingedCells returns.
        for (int r = 0; r < rules.Width; r++)
            for (int c = 0; c < rules.Width; c++)
                if ((mask & rules.Bit(r, c)) != UInt128.Zero) want.Add((r, c));
        Assert.Equal(want, RingedCells());
        // The element is kept in a variable so that it can still be asked after the drop, when it
        // must be inactive.
        var slotRing = HintLayer.FindChild("HintSlot")!;
        Assert.True(slotRing.ActiveSelf);
        Assert.Equal(BlockTrayManager.instance!.Slot(expected.Slot)!.Position, slotRing.Position);

        // asked again for the same game, the same hint: the bot counts nodes, not time
        host.PressKey(Key.H);
        Assert.Equal(expected, Play.ShownHint);
        Assert.Equal(want, RingedCells());

        DropLikeThis(host, expected);
        // One counted move shows that the drop really landed, so the hint went away because of a
        // move and not because the keys missed.
        Assert.Equal(1, Play.TotalMoves);
        Assert.Null(Play.ShownHint);
        Assert.Empty(RingedCells());
        Assert.False(slotRing.ActiveSelf);
    }

    [Fact]
    public void A_shown_hint_follows_the_board_when_the_window_turns_to_the_other_form()
    {
        using var host = ModeGame.Start(GameMode.classic, seed: 5);
        host.StepSeconds(1f);
        host.PressKey(Key.H);
        var before = RingedCells();
        // Two empty sets would compare as equal later, so the rings must be there before the
        // window changes.
        Assert.NotEmpty(before);
        host.SetWindow(1366, 768);
        host.StepSeconds(0.5f);
        Assert.NotNull(Play.ShownHint);
        // The sets hold cells, not positions. RingedCells matches the rings with where the cells
        // stand now, so rings left at their old places would give a different set.
        Assert.Equal(before, RingedCells());
        Assert.Equal(BlockTrayManager.instance!.Slot(Play.ShownHint!.Value.Slot)!.Position, HintLayer.FindChild("HintSlot")!.Position);
    }

    [Fact]
    public void The_bulb_button_and_the_pad_ask_for_the_hint_too()
    {
        using var host = ModeGame.Start(GameMode.classic, seed: 2);
        host.StepSeconds(1f);
        host.Click(Play.Element.FindChild(GamePlay.HintButtonName)!);
        Assert.NotNull(Play.ShownHint);
        // Hiding the first hint makes the next check depend on the pad alone; the same is done
        // again before Select is pressed by itself.
        Play.HideHint();
        host.PressPad(PadButton.Select, PadButton.LeftTrigger);
        Assert.NotNull(Play.ShownHint);
        // Select alone is still undo, not a hint
        Play.HideHint();
        host.PressPad(PadButton.Select);
        Assert.Null(Play.ShownHint);
    }

    /// <summary>
    /// Plays two games in one host, the second started with Retry, to show that the assisted mark
    /// does not carry over. Flush comes before each read of LastWritten, so the finished game's
    /// record has been written by then.
    /// </summary>
    [Fact]
    public void A_hinted_practice_game_is_kept_as_assisted_and_an_unhinted_one_is_not()
    {
        using var host = ModeGame.Start(GameMode.classic, seed: 4);
        host.StepSeconds(1f);
        host.PressKey(Key.H);
        Assert.NotNull(Play.ShownHint);
        Play.EndAtOnce(GameMode.classic, GamePlay.NoSpaceReason);
        host.StepSeconds(3f);
        GameHistory.instance!.Service!.Flush();
        Assert.True(GameHistory.instance!.LastWritten!.Assisted);
        long first = GameHistory.instance!.LastWritten!.Id;

        host.Click(host.Shell.PeekWindow()!.FindDeep("Retry")!);
        host.StepSeconds(1.5f);
        Play.EndAtOnce(GameMode.classic, GamePlay.NoSpaceReason);
        host.StepSeconds(3f);
        GameHistory.instance!.Service!.Flush();
        var second = GameHistory.instance!.LastWritten!;
        // A different id proves that the second record was read; the first one, read again, would
        // say nothing about the new game.
        Assert.NotEqual(first, second.Id);
        Assert.False(second.Assisted);
    }

    [Fact]
    public void The_days_counted_daily_takes_no_hint_and_says_so()
    {
        using var host = GameHost.StartHeadless(seed: 1);
        host.Step(2);
        // The date comes from the platform's clock, which makes this the current day's challenge;
        // the DailyCounted check below confirms that precondition.
        DailyChallenge.Start(host.Scene, DailyChallenge.DateText(host.Scene.Platform.Now));
        host.StepSeconds(1.5f);
        Assert.True(GameHistory.instance!.DailyCounted);
        host.PressKey(Key.H);
        Assert.Null(Play.ShownHint);
        Assert.Contains(NoticeBoard.instance!.Shown, s => s.StartsWith(GamePlay.NoHintsTitle, StringComparison.Ordinal));
        Assert.Equal(GamePlay.BarredAlpha, Play.Element.FindChild(GamePlay.HintButtonName)!.Alpha);
        // A refused request must leave no trace in the record: asking without getting a hint does
        // not mark the game as assisted.
        Assert.False(GameHistory.instance!.Current!.Assisted);
    }

    /// <summary>
    /// Each row is read by two parsers. With no arguments the window gives Strong while
    /// AutoplayOptions.Parse gives Simple; they agree when a bot is named.
    /// </summary>
    [Theory]
    [InlineData(new string[0], BotKind.Strong)]
    [InlineData(new[] { "--autoplay" }, BotKind.Strong)]
    [InlineData(new[] { "--autoplay", "--bot", "simple" }, BotKind.Simple)]
    [InlineData(new[] { "--autoplay", "--bot", "strong" }, BotKind.Strong)]
    public void The_windows_demo_is_the_strong_bot_unless_the_simple_one_is_asked_for(string[] args, BotKind bot)
    {
        Assert.Equal(bot, Autoplay.WindowOptions(args).Bot);
        // the headless default stays the simple bot, which the kept totals were made with
        Assert.Equal(args.Contains("strong") ? BotKind.Strong : BotKind.Simple, AutoplayOptions.Parse(args).Bot);
    }
}
