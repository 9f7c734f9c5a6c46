using Blockwise.Engine;
using Blockwise.Game;
using Blockwise.Game.History;
using Blockwise.Game.Online;
using Blockwise.Game.Persistence;
using Blockwise.Game.Play;
using Blockwise.Tests.Services;
using Xunit;

namespace Blockwise.Tests.Online;

/// <summary>The game's send queue against a stand-in server on loopback: what is sent, when, and how often.</summary>
public class OnlineQueueTests
{
    private static readonly DateTime Day = new(2026, 12, 24, 8, 0, 0, DateTimeKind.Local);

    /// <summary>The sender's pauses, held until the test lets each one end.</summary>
    private sealed class Pauses
    {
        private readonly SemaphoreSlim _go = new(0);
        public List<TimeSpan> Seen { get; } = new();
        public async Task Wait(TimeSpan t, CancellationToken c)
        {
            lock (Seen) Seen.Add(t);
            if (!Free) await _go.WaitAsync(c);
        }
        public void Release() => _go.Release();
        /// <summary>Pauses end at once (the server is there: only the verdict's short waits remain).</summary>
        public volatile bool Free;
        public int Count { get { lock (Seen) return Seen.Count; } }
    }

    private static GameHost Boot(string dir, MemorySettings settings, FakeBoardServer server, Pauses pauses)
    {
        settings.SetInt(StoredKeys.ClassicPlayedBefore, 1);
        settings.SetInt(StoredKeys.OnlinePlay, 1);
        settings.SetString(StoredKeys.OnlineServer, server.Address);
        var host = GameHost.StartHeadless(seed: 3, settings: settings, platform: new FakePlatform { DataDirectory = dir, Now = Day });
        host.Context.Online!.Pause = pauses.Wait;
        host.Step(2);
        return host;
    }

    private static void Register(string dir, FakeBoardServer server) => new PlayerKeyFile(dir).Write(new PlayerKey("p1", server.Secret));

    /// <summary>Steps frames while a background answer is awaited; fails after a few seconds of real time.</summary>
    private static void StepUntil(GameHost host, Func<bool> done, string what)
    {
        var end = DateTime.UtcNow.AddSeconds(15);
        while (!done())
        {
            Assert.True(DateTime.UtcNow < end, "timed out waiting for " + what + ": " + string.Join(" | ", host.Log.Lines.Where(l => l.Contains("online") || l.Contains("history"))));
            host.Step();
            Thread.Sleep(2);
        }
    }

    /// <summary>Plays today's counted (ranked) game to its end; returns its history id.</summary>
    private static long FinishDaily(GameHost host)
    {
        host.Click("Canvas/MainScreen/Daily");
        host.StepSeconds(1.5f);
        GamePlay.instance!.EndAtOnce(GameMode.classic, GamePlay.NoSpaceReason);
        host.StepSeconds(1);
        GameHistory.instance!.Service!.Flush();
        host.Step();
        return GameHistory.instance.LastWritten!.Id;
    }

    [Fact]
    public void A_game_finished_offline_waits_across_a_restart_and_is_sent_once_when_the_server_is_there()
    {
        using var dir = new TempDir();
        using var server = new FakeBoardServer();
        Register(dir.Path, server);
        var settings = new MemorySettings();
        var pauses = new Pauses();
        long game;
        using (var host = Boot(dir.Path, settings, server, pauses))
        {
            game = FinishDaily(host);
            StepUntil(host, () => pauses.Count >= 1, "a round without the server");
            pauses.Release();
            StepUntil(host, () => pauses.Count >= 2, "a second round without the server");
            var online = OnlinePlay.instance!;
            Assert.Equal(SendState.Queued, online.StateOf(game)!.State);
            Assert.False(online.Reachable);
            // one quiet line however many rounds fail, and no error
            Assert.Single(host.Log.Lines, l => l.Contains("online: not sent yet", StringComparison.Ordinal));
            Assert.DoesNotContain(host.Log.Errors, l => l.StartsWith("online", StringComparison.Ordinal));
        }
        Assert.Equal(GameSender.FirstPause, pauses.Seen[0]);
        Assert.Equal(GameSender.FirstPause * 2, pauses.Seen[1]);

        server.Start();
        pauses.Free = true;
        using (var host = Boot(dir.Path, settings, server, pauses))
        {
            StepUntil(host, () => OnlinePlay.instance!.StateOf(game)?.State == SendState.Verified, "the verdict");
            var verdict = OnlinePlay.instance!.StateOf(game)!;
            Assert.Equal((12L, 340L), (verdict.Rank, verdict.Of));
            var sent = Assert.Single(server.Requests, r => r.Method == "POST" && r.Path == "/api/games");
            Assert.Equal("Bearer " + server.Secret, sent.Auth);
            var replay = Replay.Parse(sent.Body);
            Assert.Equal(DailyChallenge.DateText(Day), replay.Daily);
            Assert.True(RankedStart.Holds(replay));
        }
        // a third start finds nothing left to send
        using (var host = Boot(dir.Path, settings, server, pauses))
        {
            StepUntil(host, () => OnlinePlay.instance!.StateOf(game) != null, "the queue read at start");
            host.StepSeconds(0.5f);
        }
        Assert.Equal(1, server.Posts("/api/games"));
    }
}
