using Blockwise.Engine;
using Blockwise.Game;
using Blockwise.Game.Automation;
using Blockwise.Game.History;
using Blockwise.Game.Online;
using Blockwise.Game.Persistence;
using Blockwise.Server.Tests.Support;

namespace Blockwise.Server.Tests;

/// <summary>The game's own online side against the real server: registration, the send queue, the verdict, the boards.</summary>
public class GameClientTests
{
    private static GameHost Boot(string dir, MemorySettings settings, Uri server)
    {
        settings.SetInt(StoredKeys.ClassicPlayedBefore, 1);
        settings.SetString(StoredKeys.OnlineServer, server.ToString());
        // the server's clock stands at noon UTC on the 31st: the game's date is that day
        var host = GameHost.StartHeadless(seed: 2, settings: settings, platform: new FakePlatform { DataDirectory = dir, Now = new DateTime(2026, 12, 31, 12, 0, 0) });
        host.Context.Online!.Pause = (_, c) => Task.Delay(50, c);
        host.Step(2);
        return host;
    }

    private static void StepUntil(GameHost host, Func<bool> done, string what, int seconds = 120)
    {
        var end = DateTime.UtcNow.AddSeconds(seconds);
        while (!done())
        {
            Assert.True(DateTime.UtcNow < end, "timed out waiting for " + what);
            host.Step();
            Thread.Sleep(5);
        }
    }

    [PgFact]
    public async Task The_games_daily_played_by_the_bot_is_sent_once_verified_and_ranked_on_the_days_board()
    {
        await using var server = await TestServer.StartAsync();
        var dir = Directory.CreateTempSubdirectory("blockwise-client-").FullName;
        try
        {
            var settings = new MemorySettings();
            long game;
            using (var host = Boot(dir, settings, server.Address))
            {
                string? problem = "(no answer)";
                OnlinePlay.instance!.TurnOn("Ada", p => problem = p);
                StepUntil(host, () => OnlinePlay.instance!.IsOn || problem != "(no answer)", "the registration");
                Assert.True(OnlinePlay.instance!.IsOn, problem);

                var driver = Autoplay.Start(host.Scene, new AutoplayOptions { Games = 1, Daily = "2026-12-31" }, watchable: false);
                var input = default(InputSnapshot);
                for (long f = 0; !driver.Done && f < HeadlessRunner.FrameLimitPerGame; f++)
                {
                    input.Pointer = driver.Pointer.Pointer;
                    input.PointerHeld = driver.Pointer.PointerHeld;
                    input.KeysDown = driver.Pointer.KeysDown;
                    host.Frame(GameHost.Step60, input);
                }
                Assert.True(driver.Done);
                GameHistory.instance!.Service!.Flush();
                host.Step();
                game = GameHistory.instance.LastWritten!.Id;
                StepUntil(host, () => OnlinePlay.instance!.StateOf(game)?.State is SendState.Verified or SendState.Refused, "the verdict");
                var verdict = OnlinePlay.instance!.StateOf(game)!;
                Assert.True(verdict.State == SendState.Verified, verdict.Reason);
                Assert.Equal((1L, 1L), (verdict.Rank, verdict.Of));
                Assert.Equal(GameHistory.instance.LastWritten.Score, (int)verdict.Score!);
            }
            // a restart finds the verdict kept and sends nothing again: the day's board holds the one game
            using (var host = Boot(dir, settings, server.Address))
            {
                StepUntil(host, () => OnlinePlay.instance!.StateOf(game) != null, "the kept queue");
                Assert.Equal(SendState.Verified, OnlinePlay.instance!.StateOf(game)!.State);
                Answer<BoardPage>? board = null;
                OnlinePlay.instance.Ask((api, secret, c) => api.DailyBoardAsync(secret, "2026-12-31", 10, c), a => board = a);
                StepUntil(host, () => board != null, "the day's board");
                var entry = Assert.Single(board!.Value.Value!.Entries);
                Assert.Equal(("Ada", 1L), (entry.Name, entry.Rank));
                Assert.Equal("Ada", board.Value.Value.Own?.Name);
            }
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
