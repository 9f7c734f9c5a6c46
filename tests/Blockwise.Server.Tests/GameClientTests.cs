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

    /// <summary>
    /// Steps the game until <paramref name="done"/>. The server is a real one, so the safety net is a deadline in
    /// real time. The wait keeps its thread: the game's scene is current on the thread that booted it.
    /// </summary>
    private static void StepUntil(GameHost host, Func<bool> done, string what, int seconds = 120)
    {
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(waited.Elapsed.TotalSeconds < seconds, "timed out waiting for " + what);
            host.Step();
            Thread.Sleep(5);
        }
    }

    /// <summary>
    /// A call as the player makes it from a screen: a call that could not reach the server is asked again, as the
    /// player would, until it is answered or the deadline passes; the last answer is returned either way.
    /// </summary>
    private static Answer<T> AskAnswered<T>(GameHost host, Func<OnlineApi, string?, CancellationToken, Task<Answer<T>>> call, string what)
    {
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (true)
        {
            Answer<T>? answer = null;
            OnlinePlay.instance!.Ask(call, a => answer = a);
            StepUntil(host, () => answer != null, what);
            if (answer!.Value.Outcome != CallOutcome.Unreachable || waited.Elapsed.TotalSeconds > 120) return answer.Value;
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
                var board = AskAnswered(host, (api, secret, c) => api.DailyBoardAsync(secret, "2026-12-31", 10, c), "the day's board");
                Assert.True(board.Outcome == CallOutcome.Done, $"the day's board: {board.Outcome}, {board.Problem}");
                var entry = Assert.Single(board.Value!.Entries);
                Assert.Equal(("Ada", 1L), (entry.Name, entry.Rank));
                Assert.Equal("Ada", board.Value.Own?.Name);
            }
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
