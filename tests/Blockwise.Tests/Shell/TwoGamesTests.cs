/*
 * Tests that games in one process stay apart, whether they take turns on one thread or run on two
 * threads at once. Each host carries its own Context, Settings and Log, while names such as
 * GamePlay.instance resolve to whichever game the current thread last drove. The tests therefore
 * depend on the order of calls: stepping or disposing a host changes what those names return. A
 * reflection test backs this up by searching both assemblies for static fields that could be
 * shared.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using Blockwise.Engine;
using Blockwise.Game;
using Blockwise.Game.Automation;
using Blockwise.Game.Play;
using Blockwise.Game.Shell;
using Blockwise.Tests.Play;
using Xunit;

namespace Blockwise.Tests.Shell;

/// <summary>Each booted game owns its state: two hosts in one process never see each other's.</summary>
public class TwoGamesTests
{
    [Fact]
    public void Two_hosts_play_side_by_side_each_with_its_own_board_stack_and_store()
    {
        using var a = GameHost.StartHeadless(seed: 1);
        var tableA = PlayTable.Open(a).SetTray("Square2", "Single", "Single");
        tableA.DragCovering(0, 0, 0);
        a.Step(2);
        // Kept so that the game running before the second boot can be compared by reference after
        // it.
        var playA = a.Context.Play!;

        // a second game boots while the first is mid-game
        using var b = GameHost.StartHeadless(seed: 2);
        b.Step(2);
        Assert.Equal(new[] { ScreenNames.MainScreen }, b.WindowStackNames);
        Assert.Equal(new[] { ScreenNames.GamePlay }, a.WindowStackNames);
        Assert.Same(playA, a.Context.Play);
        Assert.False(playA.IsDestroyed);

        var tableB = PlayTable.Open(b, GameMode.plus).SetTray("Single", "Single", "Single");
        tableB.DragTo(0, 5, 5);
        b.Step(2);

        // the first game plays on, untouched by the second
        tableA.DragTo(1, 9, 9);
        a.Step(2);

        Assert.NotSame(a.Context.Play, b.Context.Play);
        Assert.Equal(GameMode.classic, a.Context.PlayMode);
        Assert.Equal(GameMode.plus, b.Context.PlayMode);
        // The Square2 dropped over (0, 0) also fills (1, 1), and the later Single fills (9, 9):
        // two drops, hence the two moves expected below. The second game's only drop is at (5, 5),
        // so each board is also checked for the other's cells.
        Assert.True(tableA.Filled(0, 0) && tableA.Filled(1, 1) && tableA.Filled(9, 9));
        Assert.False(tableA.Filled(5, 5));
        Assert.True(tableB.Filled(5, 5));
        Assert.False(tableB.Filled(0, 0) || tableB.Filled(9, 9));
        Assert.Equal(2, a.Context.Play!.TotalMoves);
        Assert.Equal(1, b.Context.Play!.TotalMoves);

        // Losing focus comes before the read, because the assertions below look at the saved text
        // in Settings and not at the live game.
        a.LoseFocus();
        b.LoseFocus();
        Assert.Contains("<currentMode modeId=\"0\" />", a.Settings.GetString("GameData", ""));
        Assert.Contains("<currentMode modeId=\"1\" />", b.Settings.GetString("GameData", ""));
        Assert.DoesNotContain(a.Log.Errors, e => !WindowPopLine.Is(e));
        Assert.DoesNotContain(b.Log.Errors, e => !WindowPopLine.Is(e));
    }

    [Fact]
    public void The_game_names_read_the_game_last_driven_on_this_thread_and_a_closed_game_leaves_none()
    {
        using var a = GameHost.StartHeadless(seed: 1);
        PlayTable.Open(a);
        using var b = GameHost.StartHeadless(seed: 1);
        b.Step(2);

        Assert.Same(b.Context.Shell, GameController.instance);
        // The second host never opened a play table, so the name is null even though the first
        // game has one.
        Assert.Null(GamePlay.instance);
        a.Step(1);
        Assert.Same(a.Context.Shell, GameController.instance);
        Assert.Same(a.Context.Play, GamePlay.instance);
        // The write lands in the first game, the last one stepped; the second keeps classic.
        GamePlay.GamePlayMode = GameMode.timer;
        Assert.Equal(GameMode.classic, b.Context.PlayMode);

        // Reading Shell from the host is enough to make its game the current one, with no step in
        // between.
        var shellB = b.Shell;
        Assert.Same(shellB, GameController.instance);
        b.Dispose();
        // Closing the current game does not fall back to the other open one. Names read null and
        // setting the mode throws until the first host is stepped again, which also shows that its
        // timer mode survived.
        Assert.Null(GameContext.Current);
        Assert.Null(GameController.instance);
        Assert.Throws<InvalidOperationException>(() => GamePlay.GamePlayMode = GameMode.hexa);
        a.Step(1);
        Assert.Equal(GameMode.timer, GamePlay.GamePlayMode);
    }

    [Fact]
    public void Bot_games_on_two_threads_at_once_come_out_as_they_do_alone()
    {
        // what the bot's game looks like after a fixed number of frames: its moves, score and saved game
        static string BotPlay()
        {
            using var host = GameHost.StartHeadless(seed: 3);
            var driver = Autoplay.Start(host.Scene, new AutoplayOptions { Seed = 3 }, watchable: false);
            var input = default(InputSnapshot);
            for (int f = 0; f < 1500; f++)
            {
                input.Pointer = driver.Pointer.Pointer;
                input.PointerHeld = driver.Pointer.PointerHeld;
                input.KeysDown = driver.Pointer.KeysDown;
                // The fixed time step and the fixed seeds keep the run independent of real time,
                // so the texts of separate runs can be compared exactly.
                host.Frame(GameHost.Step60, input);
            }
            var play = host.Context.Play!;
            host.LoseFocus();
            return $"moves {play.TotalMoves}, score {play.Score}, errors {host.Log.Errors.Count}\n" + host.Settings.GetString("GameData", "");
        }

        var alone = BotPlay();
        var results = new string[2];
        var threads = Enumerable.Range(0, 2).Select(i => new Thread(() =>
        {
            // An exception escaping a thread would end the test process; stored as text, it shows
            // up in the comparison instead.
            try { results[i] = BotPlay(); }
            catch (Exception ex) { results[i] = ex.ToString(); }
        })).ToArray();
        foreach (var t in threads) t.Start();
        foreach (var t in threads) t.Join();
        // Without this, runs in which the bot never moved would match each other and pass.
        Assert.DoesNotMatch("^moves 0,", alone);
        Assert.Equal(alone, results[0]);
        Assert.Equal(alone, results[1]);
    }

    /// <summary>
    /// Constants, readonly fields and thread-static fields are allowed. A settable static
    /// auto-property is caught too, through its backing field.
    /// </summary>
    [Fact]
    public void No_game_or_engine_type_keeps_state_in_a_static_field()
    {
        // such state would be shared by every game in the process; it belongs in the game's context
        var found = new[] { typeof(GameHost).Assembly, typeof(Blockwise.Engine.Scene).Assembly }
            .SelectMany(a => a.GetTypes())
            .Where(t => !t.IsDefined(typeof(CompilerGeneratedAttribute), false))
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(f => !f.IsLiteral && !f.IsInitOnly && !f.IsDefined(typeof(ThreadStaticAttribute), false))
            .Select(f => f.DeclaringType!.Name + "." + f.Name);
        Assert.Empty(found);
    }
}
