/*
 * Plays the daily in a headless game against a fake board server and checks which requests leave,
 * how a game's send state settles, and how the ranked purse is lent and given back. The sending
 * tests write the player key first, Boot a host on a temporary directory, end a daily through
 * FinishDaily, then step frames until the queue reports the expected state. The sender's pauses go
 * through a Pauses object, so the test decides when a failed round may be followed by another. A
 * restart is a second Boot on the same directory and settings object.
 */
using Blockwise.Engine;
using Blockwise.Game;
using Blockwise.Game.History;
using Blockwise.Game.Online;
using Blockwise.Game.Persistence;
using Blockwise.Game.Play;
using Blockwise.Tests.Services;
using Xunit;

using static Blockwise.Tests.Online.Waiting;

namespace Blockwise.Tests.Online;

/// <summary>The game's send queue against a stand-in server on loopback: what is sent, when, and how often.</summary>
public class OnlineQueueTests
{
    /// <summary>
    /// The clock Boot gives to each host. The date inside the sent replay is compared with this
    /// same value, so the result does not depend on the day the tests run.
    /// </summary>
    private static readonly DateTime Day = new(2026, 12, 24, 8, 0, 0, DateTimeKind.Local);

    /// <summary>The sender's pauses, held until the test lets each one end.</summary>
    private sealed class Pauses
    {
        /// <summary>
        /// Starts at zero, so a pause blocks until Release. One release lets exactly one pause end.
        /// </summary>
        private readonly SemaphoreSlim _go = new(0);
        public List<TimeSpan> Seen { get; } = new();
        public async Task Wait(TimeSpan t, CancellationToken c)
        {
            // Recorded before the wait, so Count reaching n means that the nth pause has begun,
            // not that it is over. The lock covers the sender adding while the test reads Count.
            lock (Seen) Seen.Add(t);
            // Free is looked at only when a pause begins. Setting it does not wake a pause that is
            // already blocked; that one needs Release or its cancellation.
            if (!Free) await _go.WaitAsync(c);
        }
        public void Release() => _go.Release();
        /// <summary>Pauses end at once (the server is there: only the verdict's short waits remain).</summary>
        public volatile bool Free;
        public int Count { get { lock (Seen) return Seen.Count; } }
    }

    /// <summary>
    /// Switches the online setting on for each caller, but that alone queues nothing: the purse
    /// test boots without Register and finds no state for its game.
    /// </summary>
    private static GameHost Boot(string dir, MemorySettings settings, FakeBoardServer server, Pauses pauses)
    {
        settings.SetInt(StoredKeys.ClassicPlayedBefore, 1);
        settings.SetInt(StoredKeys.OnlinePlay, 1);
        settings.SetString(StoredKeys.OnlineServer, server.Address);
        var host = GameHost.StartHeadless(seed: 3, settings: settings, platform: new FakePlatform { DataDirectory = dir, Now = Day });
        // Swapped in before the first frames are stepped, so pauses begun in them are recorded and
        // held instead of taking real time.
        host.Context.Online!.Pause = pauses.Wait;
        host.Step(2);
        return host;
    }

    /// <summary>
    /// Leaves the key in the data directory as an earlier registration would. It holds the server's
    /// own secret, which is what the bearer header is later compared with.
    /// </summary>
    private static void Register(string dir, FakeBoardServer server) => new PlayerKeyFile(dir).Write(new PlayerKey("p1", server.Secret));

    /// <summary>Plays today's counted (ranked) game to its end; returns its history id.</summary>
    private static long FinishDaily(GameHost host)
    {
        host.Click("Canvas/MainScreen/Daily");
        host.StepSeconds(1.5f);
        GamePlay.instance!.EndAtOnce(GameMode.classic, GamePlay.NoSpaceReason);
        host.StepSeconds(1);
        // The id exists only once the game has been written, so the history is flushed and a frame
        // stepped before LastWritten is read.
        GameHistory.instance!.Service!.Flush();
        host.Step();
        return GameHistory.instance.LastWritten!.Id;
    }

    /// <summary>
    /// The server object exists from the beginning, so its address can be stored, but it answers
    /// only after Start. The first host therefore plays and fails offline, the second finds the
    /// server, and the third shows that the finished entry is not sent again.
    /// </summary>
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
            // Ends the first pause only. A second one can begin only after another round has been
            // tried and has failed.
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
        // Without this the second host's waits for the verdict would block on the semaphore, which
        // nobody releases any more, and StepUntil would time out.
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
            // The count below would also be 1 if the queue had not been read yet, so the test
            // waits for the game's state to appear and then gives a resend half a second to show
            // itself.
            StepUntil(host, () => OnlinePlay.instance!.StateOf(game) != null, "the queue read at start");
            host.StepSeconds(0.5f);
        }
        Assert.Equal(1, server.Posts("/api/games"));
    }

    /// <summary>
    /// 422 and 400 end the game as refused, with the reason taken from "reason" or, where the body
    /// has none, from "detail". The other codes leave it queued without a reason.
    /// </summary>
    [Theory]
    [InlineData(422, "{\"reason\":\"the board does not match the replay\"}", SendState.Refused, "the board does not match the replay")]
    [InlineData(400, "{\"title\":\"Bad\",\"detail\":\"truncated replay\"}", SendState.Refused, "truncated replay")]
    [InlineData(401, "{\"reason\":\"unknown player\"}", SendState.Queued, null)]   // the registration's fault: kept
    [InlineData(404, "<html>", SendState.Queued, null)]                                // another server at that address: kept
    [InlineData(503, "", SendState.Queued, null)]
    public void A_refused_game_keeps_the_servers_reason_and_only_the_games_own_faults_end_it(int code, string body, string state, string? reason)
    {
        using var dir = new TempDir();
        using var server = new FakeBoardServer { Override = (m, p, _) => m == "POST" && p == "/api/games" ? (code, body) : null };
        server.Start();
        Register(dir.Path, server);
        var pauses = new Pauses();
        using var host = Boot(dir.Path, new MemorySettings(), server, pauses);
        long game = FinishDaily(host);
        if (state == SendState.Refused)
        {
            StepUntil(host, () => OnlinePlay.instance!.StateOf(game)?.State == state, "the refusal");
            Assert.Equal(reason, OnlinePlay.instance!.StateOf(game)!.Reason);
            Assert.Contains(host.Log.Lines, l => l.Contains("refused: " + reason, StringComparison.Ordinal));
            // Opens the pauses so that nothing holds a retry back; the count staying at 1 then
            // shows that a refusal is final.
            pauses.Free = true;
            host.StepSeconds(0.5f);
            Assert.Equal(1, server.Posts("/api/games"));
        }
        else
        {
            // Queued is also the state before anything was sent, so the assertion below means
            // something only after a round has failed: a pause has begun and the frame has learned
            // that the server is not reachable.
            StepUntil(host, () => pauses.Count >= 1 && !OnlinePlay.instance!.Reachable, "a pause after the failed round");
            Assert.Equal(state, OnlinePlay.instance!.StateOf(game)!.State);
        }
        Assert.DoesNotContain(host.Log.Lines, l => l.Contains(server.Secret, StringComparison.Ordinal));
    }

    [Fact]
    public void The_counted_daily_plays_from_the_ranked_start_and_gives_the_purse_back_after()
    {
        using var dir = new TempDir();
        using var server = new FakeBoardServer();
        var settings = new MemorySettings();
        settings.SetInt(StoredKeys.Coins, 500);
        settings.SetInt(StoredKeys.Power2, 3);
        var pauses = new Pauses();
        using var host = Boot(dir.Path, settings, server, pauses);
        host.Click("Canvas/MainScreen/Daily");
        host.StepSeconds(1.5f);
        // The default of -1 tells a stored zero from a missing key: the purse is really written as
        // empty while the ranked game runs.
        Assert.Equal((0, 0), (settings.GetInt(StoredKeys.Coins, -1), settings.GetInt(StoredKeys.Power2, -1)));
        Assert.True(RankedStart.Holds(GameHistory.instance!.Current!.Replay));
        Assert.True(GameHistory.instance.Current.Ranked);
        GamePlay.instance!.EndAtOnce(GameMode.classic, GamePlay.NoSpaceReason);
        host.StepSeconds(1);
        GameHistory.instance.Service!.Flush();
        Assert.Equal((500, 3), (settings.GetInt(StoredKeys.Coins, -1), settings.GetInt(StoredKeys.Power2, -1)));
        Assert.False(RankedPurse.IsLent(settings));
        // online play is off here: nothing was queued, nothing went anywhere
        Assert.Null(OnlinePlay.instance!.StateOf(GameHistory.instance.LastWritten!.Id));
        Assert.Empty(server.Requests);

        // a practice attempt the same day keeps the purse
        host.Click("Canvas/GameOver/Retry");
        host.StepSeconds(1.5f);
        Assert.False(GameHistory.instance.Current!.Ranked);
        Assert.Equal(500, GameHistory.instance.Current.Replay.Coins);
    }

    /// <summary>
    /// The amounts set aside are added to what is there, not written over it. "120 1 2 3 4" has the
    /// coins first and then the powers, so 7 coins become 127 and one Power1 becomes 2. Unreadable
    /// text adds nothing, leaving 7 and 1, but the purse still stops counting as lent.
    /// </summary>
    [Theory]
    [InlineData("120 1 2 3 4", 120 + 7, 1 + 1)]
    [InlineData("garbage", 7, 1)]
    public void A_purse_left_aside_by_a_killed_game_comes_back_at_the_next_start(string stored, int coins, int power1)
    {
        var settings = new MemorySettings();
        settings.SetString(StoredKeys.RankedPurse, stored);
        settings.SetInt(StoredKeys.Coins, 7);
        settings.SetInt(StoredKeys.Power1, 1);
        using var host = GameHost.StartHeadless(settings: settings);
        host.Step(3);
        Assert.Equal((coins, power1, false), (settings.GetInt(StoredKeys.Coins, 0), settings.GetInt(StoredKeys.Power1, 0), RankedPurse.IsLent(settings)));
    }
}
