/*
 * Checks the pieces online play is built from, each without a server: the choice of server
 * address, the rule for player names, the registration file and the queue of games to send. The
 * file and database tests work in a temporary directory and reopen what they wrote, so they see
 * what is really on disk. HeadlessDailyTests runs the bot through a whole daily game and checks
 * the exported replay by playing it again.
 */
using Blockwise.Game.History;
using Blockwise.Game.Online;
using Blockwise.Game.Play;
using Blockwise.Tests.Services;
using Microsoft.Data.Sqlite;
using Xunit;

namespace Blockwise.Tests.Online;

public class OnlinePartsTests
{
    [Theory]
    [InlineData("https://boards.example.org", "https://boards.example.org/")]
    [InlineData("https://boards.example.org/blockwise/", "https://boards.example.org/blockwise")]
    [InlineData("http://localhost:5080", "http://localhost:5080/")]
    [InlineData("http://127.0.0.1:5080/", "http://127.0.0.1:5080/")]
    [InlineData("http://[::1]:5080", "http://[::1]:5080/")]
    [InlineData("http://boards.example.org", null)]   // plain http off this machine
    [InlineData("http://192.168.1.4:5080", null)]
    [InlineData("ftp://boards.example.org", null)]
    [InlineData("https://user:pw@boards.example.org", null)]
    [InlineData("https://boards.example.org/?x=1", null)]
    [InlineData("boards.example.org", null)]
    [InlineData("", null)]
    public void Only_https_or_loopback_http_addresses_are_taken(string text, string? expected)
    {
        // A bare host gains a closing slash from Uri, while a slash after a path is dropped. The
        // problem text is set exactly when no address comes back, so a caller may test either.
        var uri = ServerAddress.Parse(text, out var problem);
        Assert.Equal(expected, uri?.ToString());
        Assert.Equal(expected == null, problem != null);
    }

    /// <summary>
    /// Each row takes away the strongest source left: flag, then environment, then stored setting,
    /// then the built-in address. Empty strings count as not given and do not stop the search.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--server", "http://localhost:1" }, "http://localhost:2", "http://localhost:3", "http://localhost:1/")]
    [InlineData(new string[0], "http://localhost:2", "http://localhost:3", "http://localhost:2/")]
    [InlineData(new string[0], null, "http://localhost:3", "http://localhost:3/")]
    [InlineData(new string[0], "", "", ServerAddress.BuiltIn + "/")]
    public void The_flag_comes_before_the_environment_before_the_setting(string[] args, string? environment, string? stored, string expected) =>
        Assert.Equal(expected, ServerAddress.Choose(args, environment, stored, out _)?.ToString());

    [Fact]
    public void A_bad_chosen_address_says_where_it_came_from()
    {
        // Plain http to another machine is refused here. The message has to name the environment
        // variable, since the player could otherwise look for the mistake in the flag or the
        // setting.
        Assert.Null(ServerAddress.Choose([], "http://evil.example", null, out var problem));
        Assert.Contains(ServerAddress.EnvironmentVariable, problem);
    }

    [Theory]
    [InlineData("Ada", "Ada", null)]
    [InlineData("  Zoë_the-2nd. ", "Zoë_the-2nd.", null)]
    [InlineData("Zoe\u0308", "Zoë", null)]                    // NFC: one character, not two
    [InlineData("Мария", "Мария", null)]
    [InlineData("", null, "Type a name first.")]
    [InlineData("abcdefghijklmnopqrstu", null, "A name has at most 20 characters.")]
    [InlineData("<script>", null, "Use only letters, digits, spaces and - _ .")]
    [InlineData("evil\u202Eeman", null, "Use only letters, digits, spaces and - _ .")]
    [InlineData("tab\there", null, "Use only letters, digits, spaces and - _ .")]
    [InlineData("two  spaces", null, "One space between words is enough.")]
    [InlineData("\u0301accent first", null, "Use only letters, digits, spaces and - _ .")]   // the server refuses a leading mark
    public void Names_follow_the_servers_rule_and_say_why_not(string typed, string? name, string? why)
    {
        Assert.Equal(name, PlayerName.Check(typed, out var reason));
        Assert.Equal(why, reason);
    }

    [Fact]
    public void The_registration_file_is_the_owners_only_and_a_damaged_one_asks_for_a_new_registration()
    {
        using var dir = new TempDir();
        var file = new PlayerKeyFile(dir.Path);
        // A file that does not exist is the normal state before registering: no key and no problem
        // either, unlike a damaged one.
        Assert.Null(file.Read(out var none));
        Assert.Null(none);
        file.Write(new PlayerKey("p7", "abc.DEF-123"));
        // The second write replaces the first, so the read below must give p8 alone.
        file.Write(new PlayerKey("p8", "xyz"));
        var path = Path.Combine(dir.Path, PlayerKeyFile.FileName);
        // Unix file modes do not exist on Windows, where the call would throw.
        if (!OperatingSystem.IsWindows()) Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
        Assert.Equal(new PlayerKey("p8", "xyz"), file.Read(out _));
        // The key's text form leaves the secret out, so printing a key does not show it.
        Assert.DoesNotContain("xyz", new PlayerKey("p8", "xyz").ToString());

        // The damaged files are an empty one, one with no secret line, one with a space inside the
        // id and one far too long. All must read as null with a message rather than throw.
        foreach (var damaged in new[] { "", "blockwise-player 1\nid p8\n", "blockwise-player 1\nid p 8\nsecret x\n", new string('x', 10_000) })
        {
            File.WriteAllText(path, damaged);
            Assert.Null(file.Read(out var problem));
            Assert.Contains("needs a new one", problem);
        }
    }

    [Fact]
    public void A_version_2_history_gains_the_send_queue_and_keeps_its_games()
    {
        using var dir = new TempDir();
        var path = Path.Combine(dir.Path, HistoryDatabase.FileName);
        var now = new DateTime(2026, 12, 24, 9, 0, 0);
        long kept;
        // The clock is passed in and stands still, so the times stored do not depend on when the
        // test runs.
        using (var db = HistoryDatabase.Open(path, _ => { }, () => now)) kept = db.Add(new GameRow { Mode = GameMode.plus, Score = 50, Replay = "r" });
        // Turns the new file back into a version 2 one by dropping the queue table and setting the
        // version number. Pooling is off so that the connection lets go of the file when closed,
        // before the database is opened again.
        using (var c = new SqliteConnection($"Data Source={path};Pooling=False"))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            cmd.CommandText = "DROP TABLE send_queue; PRAGMA user_version=2;";
            cmd.ExecuteNonQuery();
        }
        var errors = new List<string>();
        using (var db = HistoryDatabase.Open(path, errors.Add, () => now))
        {
            // Opening alone must have raised the version, and the game added before the upgrade
            // must still be found under its id.
            Assert.Equal(HistoryDatabase.SchemaVersion, db.UserVersion);
            Assert.Equal(50, db.Get(kept)!.Score);
            long sent = db.Add(new GameRow { Mode = GameMode.classic, Score = 9, Replay = "blockwise-replay 1" }, send: true, queued: now);
            db.Add(new GameRow { Mode = GameMode.classic, Score = 8, Replay = null }, send: true, queued: now); // nothing to send: not queued
            // Three games are in the history by now, but only the one added with send and a replay
            // is in the queue.
            var q = Assert.Single(db.Queue.Open());
            Assert.Equal((sent, SendState.Queued, "blockwise-replay 1"), (q.Game, q.State, q.Replay));
            // the states only move forward: a verdict is kept, a sent game is never queued again
            db.Queue.MarkSent(q.Id, "g1");
            db.Queue.MarkFinal(q.Id, new Verdict(Verdict.Verified, 9, 3, 10, null));
            // Both calls come after the final verdict and must change nothing: the server id stays
            // g1 and the late refusal is dropped.
            db.Queue.MarkSent(q.Id, "g2");
            db.Queue.MarkFinal(q.Id, new Verdict(Verdict.Refused, null, null, null, "late"));
        }
        // Opened once more so that the states are read from disk and not from the object that set
        // them.
        using (var db = HistoryDatabase.Open(path, errors.Add, () => now))
        {
            Assert.Empty(db.Queue.Open());
            // A game with a verdict is no longer open, so it is missing from Open but still listed
            // by All.
            var q = Assert.Single(db.Queue.All());
            Assert.Equal((SendState.Verified, "g1", 3L, 10L, (string?)null), (q.State, q.ServerId, q.Rank, q.Of, q.Reason));
        }
        Assert.Empty(errors);
    }
}

/// <summary>
/// Covers the headless runner from its command line to the replay file, with the replay as the link
/// between the two: what the bot reports must be what the recorded moves give.
/// </summary>
public class HeadlessDailyTests
{
    [Fact]
    public void The_bot_plays_a_dates_daily_from_the_ranked_start_and_writes_a_replay_that_replays_to_its_score()
    {
        using var dir = new TempDir();
        var file = Path.Combine(dir.Path, "daily.txt");
        var output = new StringWriter();
        Assert.Equal(0, Blockwise.Game.Automation.HeadlessRunner.Run(["--autoplay", "--headless", "--daily", "2026-12-24", "--export-replay", file], output));
        var replay = Replay.Parse(File.ReadAllText(file));
        // The seed follows from the date's text, so everyone who plays this daily gets the same
        // start.
        Assert.Equal(("2026-12-24", DailyChallenge.Seed("2026-12-24"), GameMode.classic), (replay.Daily, replay.Seed, replay.Mode));
        Assert.True(RankedStart.Holds(replay));
        // Plays the recorded moves anew instead of trusting a stored score. The comma in the text
        // looked for below ends the number, so a score of 12 is not found inside 120.
        var result = ReplayCheck.Play(replay, out var problem);
        Assert.Null(problem);
        Assert.Contains($"score {result!.Value.Score},", output.ToString());
    }
}
