/*
 * Has the bot play one classic game, then watches its replay from the statistics screen and checks
 * the way back. The replay runs in a guest GameHost held in host.Watching, and stepping the outer
 * host drives it. HostWithOneGame leaves the game-over screen on top, which OpenStatsAndWatch
 * needs as its starting point. One test leaves with Back, the other lets the replay run out.
 */
using Blockwise.Engine;
using Blockwise.Game;
using Blockwise.Game.Automation;
using Blockwise.Game.History;
using Blockwise.Game.Persistence;
using Blockwise.Game.Play;
using Xunit;

namespace Blockwise.Tests.History;

/// <summary>"Watch replay" plays inside the running game and brings the player back to where they were.</summary>
public class WatchInWindowTests
{
    /// <summary>A host whose history holds one finished classic game of the bot's, with the main screen on top.</summary>
    private static GameHost HostWithOneGame()
    {
        var host = GameHost.StartHeadless(seed: 3);
        host.Step(2);
        var driver = Autoplay.Start(host.Scene, new AutoplayOptions { Games = 1, Mode = GameMode.classic }, watchable: false);
        var input = default(InputSnapshot);
        // The bot does not touch the host itself: its pointer is copied into each frame's input,
        // as a player's would arrive. The limit of 60 * 60 * 20 = 72000 frames is twenty minutes
        // of play.
        for (int f = 0; !driver.Done && f < 60 * 60 * 20; f++)
        {
            input.Pointer = driver.Pointer.Pointer;
            input.PointerHeld = driver.Pointer.PointerHeld;
            host.Frame(GameHost.Step60, input);
        }
        // The bot's element goes before the tests start clicking for themselves.
        host.Scene.DestroyImmediate(driver.Element);
        GameHistory.instance!.Service!.Flush();
        host.StepSeconds(1);
        return host;
    }

    /// <summary>
    /// Goes from the game-over screen through the main screen to the statistics and presses
    /// WatchReplay. The 0.6 second pauses are needed because a second press within half a second is
    /// refused.
    /// </summary>
    private static void OpenStatsAndWatch(GameHost host)
    {
        Assert.Equal("GameOver", host.WindowStackNames[^1]);
        host.Click("Canvas/GameOver/Home");
        host.StepSeconds(0.6f);
        host.Click("Canvas/MainScreen/Stats");
        host.StepSeconds(0.6f);
        host.Click("Canvas/StatsScreen/WatchReplay");
        // the history reads the replay on its worker
        GameHistory.instance!.Service!.Flush();
        host.Step(2);
    }

    [Fact]
    public void The_replay_plays_in_the_same_game_and_Escape_brings_the_player_back_to_the_statistics()
    {
        using var host = HostWithOneGame();
        int coins = host.Settings.GetInt(StoredKeys.Coins, 0);
        var music = ((RecordingAudio)host.Scene.Audio).Music;
        host.Settings.SetInt(StoredKeys.IsDarkTheme, 1);   // the light theme
        OpenStatsAndWatch(host);
        var stack = host.WindowStackNames;
        Assert.Equal("StatsScreen", stack[^1]);
        var guest = Assert.IsType<GameHost>(host.Watching);
        Assert.Same(guest, host.Shown);
        Assert.False(guest.Context.IsDarkTheme);   // the player's look goes over, nothing else of theirs
        // The guest's coins come from the replay's own record, not from the player's purse.
        Assert.Equal(0, guest.Settings.GetInt(StoredKeys.Coins, 0) - guest.Context.Replay!.Replay.Coins);
        host.StepSeconds(3);
        Assert.Contains("GamePlay", guest.WindowStackNames);
        Assert.True(guest.Context.Replay!.Next > 0);
        host.Back();
        Assert.Null(host.Watching);
        Assert.Same(host, host.Shown);
        Assert.Equal(stack, host.WindowStackNames);
        Assert.Equal(coins, host.Settings.GetInt(StoredKeys.Coins, 0));
        Assert.Equal(music, ((RecordingAudio)host.Scene.Audio).Music);
        // Still one game: watching a replay adds no row to the history.
        Assert.Single(GameHistory.instance!.Service!.Games);
        Assert.Empty(host.Log.Errors.Where(e => !e.EndsWith("  pop")));
        // the statistics answer at once, as before
        host.Click("Canvas/StatsScreen/Close");
        host.StepSeconds(0.6f);
        Assert.Equal("MainScreen", host.WindowStackNames[^1]);
    }

    [Fact]
    public void A_replay_that_ends_returns_on_its_own_a_few_seconds_later()
    {
        using var host = HostWithOneGame();
        OpenStatsAndWatch(host);
        var guest = host.Watching!;
        var driver = guest.Context.Replay!;
        // The cap is 60 * 60 * 30 = 108000 frames, half an hour of play at 60 frames a second.
        for (int f = 0; !driver.Done && f < 60 * 60 * 30; f++) host.Step();
        Assert.True(driver.Done);
        Assert.Null(driver.Failure);
        // The end of the replay does not close it at once: the guest stays up for WatchEndSeconds,
        // and the extra 0.1 second below carries the clock just past that.
        Assert.Same(guest, host.Watching);
        host.StepSeconds(GameHost.WatchEndSeconds + 0.1f);
        Assert.Null(host.Watching);
        Assert.Equal("StatsScreen", host.WindowStackNames[^1]);
    }
}
