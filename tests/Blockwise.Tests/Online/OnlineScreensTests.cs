/*
 * Walks through online play on the screens of a headless game: the options switch with its name
 * card, the rank on the game-over screen, the boards window, the daily gift and a ranked game
 * started from a board. Each test prepares a fake server, settings and perhaps a player key, then
 * calls Boot, clicks or types through the canvas paths and reads the shown texts. Answers arrive
 * from other threads, so what depends on the server is awaited with StepUntil, while screen
 * changes get a fixed stretch of game time. The server's request list then shows what was asked,
 * or that nothing was.
 */
using Blockwise.Engine;
using Blockwise.Game;
using Blockwise.Game.Content.Screens;
using Blockwise.Game.History;
using Blockwise.Game.Online;
using Blockwise.Game.Persistence;
using Blockwise.Game.Play;
using Blockwise.Game.Shell;
using Blockwise.Game.Ui;
using Blockwise.Tests.Services;
using Xunit;

using static Blockwise.Tests.Online.Waiting;

namespace Blockwise.Tests.Online;

/// <summary>Online play as the player meets it: the options switch and its name card, the game-over chip, the boards window.</summary>
public class OnlineScreensTests
{
    private const string Switch = "Canvas/Options/Card/OnlineRow/Online";

    private static GameHost Boot(TempDir dir, FakeBoardServer server, MemorySettings? settings) => Boot(dir.Path, server, settings);

    /// <summary>
    /// Unlike the online setting, which each test writes itself when it wants it on, the server
    /// address is stored for all of them. A test that expects no requests therefore has a reachable
    /// server it could have called.
    /// </summary>
    private static GameHost Boot(string dir, FakeBoardServer server, MemorySettings? settings = null)
    {
        settings ??= new MemorySettings();
        settings.SetInt(StoredKeys.ClassicPlayedBefore, 1);
        settings.SetString(StoredKeys.OnlineServer, server.Address);
        // The day matters to the tests: it is the date in the daily board's path and the
        // computer's side of the daily gift check.
        var host = GameHost.StartHeadless(seed: 3, settings: settings, platform: new FakePlatform { DataDirectory = dir, Now = new DateTime(2026, 12, 24, 8, 0, 0) });
        // Replaces each pause, whatever its length, by ten real milliseconds, so verdict checks
        // and retries come quickly. The token still cancels it.
        host.Context.Online!.Pause = (_, c) => Task.Delay(10, c);
        host.Step(2);
        return host;
    }

    private static string Line(GameHost host) => host.Element("Canvas/Options/Card/OnlineRow/Line").GetComponent<Text>()!.Value;

    /// <summary>
    /// Follows one player from off to registered, off again and on again. The name card comes up
    /// first, a bad name is stopped locally, a good one is registered with the server, and the
    /// secret ends up in the key file while the settings keep the name.
    /// </summary>
    [Fact]
    public void Turning_online_on_asks_a_name_registers_it_and_keeps_the_secret_out_of_the_settings_and_the_log()
    {
        using var dir = new TempDir();
        using var server = new FakeBoardServer();
        server.Start();
        using var host = Boot(dir.Path, server);
        host.Shell.SpawnUIScreen(ScreenNames.Options, true);
        host.StepSeconds(0.5f);
        Assert.Equal(OnlineTexts.OffLine, Line(host));
        Assert.Empty(server.Requests); // nothing is sent before the player turns it on

        host.Click(Switch);
        host.StepSeconds(0.5f);
        Assert.Equal(OnlineTemplates.NameScreen, host.WindowStackNames[^1]);
        // Clicking the switch only opens the name card; online play counts as on after the server
        // has accepted the name.
        Assert.False(OnlinePlay.instance!.IsOn);
        // a name the game itself can tell is wrong never leaves the computer
        host.Type("<Ada>");
        host.PressKey(Key.Enter);
        Assert.Equal("Use only letters, digits, spaces and - _ .", host.Element("Canvas/Online-Name/Card/Problem").GetComponent<Text>()!.Value);
        // Five presses, one for each character of "<Ada>", empty the field before the next name is
        // typed.
        for (int i = 0; i < 5; i++) host.PressKey(Key.Backspace);
        host.Type("Ada L.");
        host.StepSeconds(0.5f); // the press lock between two answers
        host.PressKey(Key.Enter);
        StepUntil(host, () => OnlinePlay.instance!.IsOn, "the registration");
        host.StepSeconds(0.5f);
        Assert.Equal(ScreenNames.Options, host.WindowStackNames[^1]);
        Assert.Equal("On as Ada L.", Line(host));
        // Single also proves that the rejected "<Ada>" made no request: the accepted name is the
        // only thing the server has seen.
        Assert.Contains("\"name\":\"Ada L.\"", Assert.Single(server.Requests).Body);
        Assert.DoesNotContain(host.Log.Lines, l => l.Contains(server.Secret, StringComparison.Ordinal));
        Assert.DoesNotContain(host.Settings.GetString(StoredKeys.OnlineName, ""), server.Secret);
        Assert.Equal(server.Secret, new PlayerKeyFile(dir.Path).Read(out _)!.Secret);

        // off stops the sending; on again takes the kept registration without a second one
        host.Click(Switch);
        host.StepSeconds(0.6f);
        Assert.False(OnlinePlay.instance!.IsOn);
        host.Click(Switch);
        host.StepSeconds(0.6f);
        Assert.True(OnlinePlay.instance!.IsOn);
        // Still the one registration after off and on, so the key file was used again instead of a
        // new player being made.
        Assert.Equal(1, server.Posts("/api/players"));
    }

    /// <summary>
    /// A 400 puts the server's "error" text behind a fixed opening, so the player can pick another
    /// name. A 503 with an empty body has nothing to quote and gives the general message.
    /// </summary>
    [Theory]
    [InlineData(400, "{\"error\":\"the name is taken\"}", "The server did not take this name: the name is taken")]
    [InlineData(503, "", "The server cannot be reached. Try again later.")]
    public void A_refused_name_or_a_missing_server_says_why_on_the_card_and_leaves_online_off(int code, string body, string shown)
    {
        using var dir = new TempDir();
        using var server = new FakeBoardServer { Override = (m, p, _) => m == "POST" && p == "/api/players" ? (code, body) : null };
        server.Start();
        using var host = Boot(dir.Path, server);
        host.Shell.SpawnUIScreen(OnlineTemplates.NameScreen, true);
        host.StepSeconds(0.5f);
        host.Type("Bo");
        host.Click("Canvas/Online-Name/Card/OK");
        // Looked up once and then polled: the answer changes this element's text while the card
        // stays open.
        var problem = host.Element("Canvas/Online-Name/Card/Problem").GetComponent<Text>()!;
        StepUntil(host, () => problem.Value == shown, "the reason on the card");
        Assert.False(OnlinePlay.instance!.IsOn);
        // A failed registration must leave no key file behind, or the next switch-on would take it
        // for a kept registration.
        Assert.Null(new PlayerKeyFile(dir.Path).Read(out _));
    }

    /// <summary>
    /// The key and the settings are written before Boot, so the host starts as a player registered
    /// earlier and no name is asked. The daily is then played, sent and verified, and its rank read
    /// on the game-over screen before the boards are opened.
    /// </summary>
    [Fact]
    public void Game_over_shows_the_verified_rank_and_the_boards_show_the_top_and_the_players_own_row()
    {
        using var dir = new TempDir();
        using var server = new FakeBoardServer();
        server.Start();
        new PlayerKeyFile(dir.Path).Write(new PlayerKey("p1", server.Secret));
        var settings = new MemorySettings();
        settings.SetInt(StoredKeys.OnlinePlay, 1);
        settings.SetString(StoredKeys.OnlineName, "Me");
        using var host = Boot(dir.Path, server, settings);
        host.Click("Canvas/MainScreen/Daily");
        host.StepSeconds(1.5f);
        GamePlay.instance!.EndAtOnce(GameMode.classic, GamePlay.NoSpaceReason);
        // Fetched before another frame is stepped. Its text follows later, once the game has been
        // sent and the verdict is back.
        var chip = host.Element("Canvas/GameOver").GetComponent<GameOverOnline>()!;
        StepUntil(host, () => chip.Shown == "#12 of 340 today", "the rank on the game-over screen");

        host.Shell.SpawnUIScreen(OnlineTemplates.BoardsScreen, true);
        var boards = host.Element("Canvas/" + OnlineTemplates.BoardsScreen).GetComponent<OnlineBoards>()!;
        StepUntil(host, () => boards.Shown.Count > 0, "today's board");
        // the top as the server listed it, then the rows around the player's own below it; a name is plain text
        Assert.Equal([(1L, "Ada", 900L, false), (2L, "<b>Bo</b>", 800L, false), (11L, "Cy", 130L, false), (12L, "Me", 120L, true)], boards.Shown);
        // The request carries the player's key, and its date is that of the clock set in Boot.
        Assert.Contains(server.Requests, r => r.Path == "/api/boards/daily/2026-12-24" && r.Auth == "Bearer " + server.Secret);
        host.Click("Canvas/" + OnlineTemplates.BoardsScreen + "/TabHexa");
        StepUntil(host, () => server.Requests.Any(r => r.Path == "/api/boards/hexa"), "the hexa board");
        // Gives the window time between two presses, as the press lock would otherwise swallow the
        // second one.
        host.StepSeconds(0.6f);
        host.Click("Canvas/" + OnlineTemplates.BoardsScreen + "/Period");
        // The query is matched in full, so both the changed period and the number of rows asked
        // for are pinned down.
        StepUntil(host, () => server.Queries.Contains("?period=week&top=10"), "the hexa week");
    }

    /// <summary>
    /// The server is running and its address is stored, so the empty request list comes from online
    /// play being off and not from a server that could not be reached.
    /// </summary>
    [Fact]
    public void Without_online_play_the_boards_window_says_how_to_turn_it_on_and_asks_nobody()
    {
        using var dir = new TempDir();
        using var server = new FakeBoardServer();
        server.Start();
        using var host = Boot(dir.Path, server);
        host.Shell.SpawnUIScreen(OnlineTemplates.BoardsScreen, true);
        host.StepSeconds(0.5f);
        Assert.Equal(OnlineBoards.OffText, host.Element("Canvas/OnlineBoards/List/Empty").GetComponent<Text>()!.Value);
        Assert.False(host.Element("Canvas/OnlineBoards/PlayRanked").ActiveSelf);
        Assert.Empty(server.Requests);
    }

    /// <summary>
    /// One gift was taken on 24 December, so the first item has status 2 in both cases. With online
    /// play on, the server's 25 December makes the second item available (1). With it off, the
    /// computer still says the 24th and the second stays at 0.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { 2, 1, 0, 0, 0 })]    // the server says it is the next day: today's gift is there
    [InlineData(false, new[] { 2, 0, 0, 0, 0 })]   // off: the computer's clock, and no server asked
    public void The_daily_gifts_day_comes_from_the_boards_server_while_online_play_is_on(bool on, int[] statuses)
    {
        using var dir = new TempDir();
        // A day ahead of the clock in Boot, so that the two sources give different results and the
        // test can tell which one was used.
        using var server = new FakeBoardServer { Date = new DateTime(2026, 12, 25, 10, 0, 0, DateTimeKind.Utc) };
        server.Start();
        var settings = new MemorySettings();
        settings.SetInt(StoredKeys.DaysCount, 1);
        settings.SetString(StoredKeys.LastGiftDateTime, "2026-12-24");
        if (on)
        {
            new PlayerKeyFile(dir.Path).Write(new PlayerKey("p1", server.Secret));
            settings.SetInt(StoredKeys.OnlinePlay, 1);
        }
        using var host = Boot(dir, server, settings);
        host.Shell.SpawnUIScreen(Blockwise.Game.Rewards.DailyGiftController.ScreenName, true);
        var gift = host.Element("Canvas/DailyGift/Card").GetComponent<Blockwise.Game.Rewards.DailyGiftController>()!;
        // frames of a few game milliseconds: the gift's own wait for the server, on the game's clock, outlasts a
        // slow loopback answer
        StepUntil(host, () => gift.Ready, "the day check", frameMs: 5, frameSeconds: 0.002f, seconds: 30);
        Assert.Equal(statuses, gift.items.Select(i => i.Status).ToArray());
        // The server's /health path is asked when online play is on and left alone when it is off.
        Assert.Equal(on, server.Requests.Any(r => r.Path == "/health"));
    }

    /// <summary>
    /// Goes from the Plus tab of the boards window into a ranked game, checks that the player's own
    /// coins are out of play during it, and ends it to see one game sent and the coins returned.
    /// </summary>
    [Fact]
    public void A_game_started_as_ranked_from_a_modes_board_plays_from_the_common_start_and_is_sent_when_it_ends()
    {
        using var dir = new TempDir();
        using var server = new FakeBoardServer();
        server.Start();
        new PlayerKeyFile(dir.Path).Write(new PlayerKey("p1", server.Secret));
        var settings = new MemorySettings();
        settings.SetInt(StoredKeys.OnlinePlay, 1);
        settings.SetInt(StoredKeys.Coins, 90);
        settings.SetInt(StoredKeys.PlusPlayedbefore, 1);
        using var host = Boot(dir, server, settings);
        host.Shell.SpawnUIScreen(OnlineTemplates.BoardsScreen, true);
        host.StepSeconds(0.6f);
        host.Click("Canvas/OnlineBoards/TabPlus");
        host.StepSeconds(0.6f);
        Assert.Equal("Play a ranked game", host.Element("Canvas/OnlineBoards/PlayRanked/Label").GetComponent<Text>()!.Value);
        host.Click("Canvas/OnlineBoards/PlayRanked");
        host.StepSeconds(1.5f);
        var run = GameHistory.instance!.Current!;
        // The stored coins read 0 and not 90 during the run, since a ranked game starts from the
        // same holdings for everyone; the -1 default rules out a missing key.
        Assert.Equal((GameMode.plus, true, 0), (run.Mode, run.Ranked, settings.GetInt(StoredKeys.Coins, -1)));
        Assert.True(RankedStart.Holds(run.Replay));
        GamePlay.instance!.EndAtOnce(GameMode.plus, GamePlay.NoSpaceReason);
        // Sending and giving the purse back are separate results of the game's end, so both are
        // awaited together. Any total from 90 up is accepted.
        StepUntil(host, () => server.Posts("/api/games") == 1 && settings.GetInt(StoredKeys.Coins, -1) >= 90, "the ranked game sent and the purse back");
        // A ranked game from a mode's board carries no date; only the daily's replay has one.
        Assert.Null(Replay.Parse(server.Requests.First(r => r.Path == "/api/games").Body).Daily);
    }
}
