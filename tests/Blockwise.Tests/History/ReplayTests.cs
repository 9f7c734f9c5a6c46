/*
 * Checks that a recorded game can be written as text, read back and played again to the same
 * result. ReplayCheck plays a bot's game and replays recordings, ReplayOutcome reduces a row and a
 * playback to values that can be compared, and ReplaySource moves replays between files, the
 * history and the caller. Playback rests on the seed, so the last test pins GameDraws to the same
 * numbers for the same seed and count. Other tests feed in bad text, bad arguments and odd files
 * and expect a clear reason for each.
 */
using Blockwise.Engine;
using Blockwise.Game;
using Blockwise.Game.Automation;
using Blockwise.Game.Board;
using Blockwise.Game.BoardPowers;
using Blockwise.Game.History;
using Blockwise.Game.Persistence;
using Blockwise.Game.Play;
using Blockwise.Tests.Services;
using Microsoft.Data.Sqlite;
using Blockwise.Tests.Conditions;
using Xunit;

namespace Blockwise.Tests.History;

public class ReplayTests
{
    /// <summary>
    /// Built anew at each call, so comparisons go by content and not by reference. It holds actions
    /// of nine kinds with their different numbers of arguments, and the lowest possible seed. The
    /// first number of an action does not go down along the list, which the parser insists on.
    /// </summary>
    private static Replay Sample(string? daily) => new()
    {
        Mode = GameMode.timer, Seed = int.MinValue, Coins = 340, Powers = [0, 3, 1, 7], OfferLeft = false, RotateOn = true,
        Daily = daily, End = EndReason.TimeOut,
        Actions =
        [
            new(0, 5, ReplayKind.Rotate), new(0, 9, ReplayKind.Turn, 2), new(0, 31, ReplayKind.Place, 2, 9, 0, 3),
            new(1, 40, ReplayKind.Buy, 4), new(1, 42, ReplayKind.Arm, 2), new(1, 43, ReplayKind.Disarm),
            new(1, 44, ReplayKind.Arm, 3), new(1, 60, ReplayKind.Fire, 4, 5),
            new(1, 70, ReplayKind.Undo), new(2, 88, ReplayKind.Offer, 0),
        ],
    };

    [Theory]
    [InlineData(null)]
    [InlineData("2026-12-24")]
    public void The_text_form_reads_back_as_it_was_written(string? daily)
    {
        var text = Sample(daily).ToText();
        Assert.StartsWith("blockwise-replay 1\n", text);
        Assert.Equivalent(Sample(daily), Replay.Parse(text), strict: true);
        // Windows line ends are accepted on reading, but the text is written with plain newlines
        // again.
        Assert.Equal(text, Replay.Parse(text.Replace("\n", "\r\n")).ToText());
    }

    /// <summary>
    /// The texts are right up to the field at fault. Mode 3 is refused, so a mode must be given by
    /// name and not by number. Two announced actions with one line present report that the text
    /// holds 1, and 5 followed by 4 fails because an action's first number may not go down.
    /// </summary>
    [Theory]
    [InlineData("", "empty")]
    [InlineData("hello world", "line 1")]
    [InlineData("blockwise-replay 2\n", "version 2")]
    [InlineData("blockwise-replay 1\nmode chess\n", "unknown mode")]
    [InlineData("blockwise-replay 1\nmode 3\n", "unknown mode")]
    [InlineData("blockwise-replay 1\nmode classic\nseed x\n", "not a number")]
    [InlineData("blockwise-replay 1\nmode classic\nseed 1\ncoins -5\n", "not a number")]
    [InlineData("blockwise-replay 1\nmode classic\nseed 1\ncoins 0\npowers 1 2 3\n", "powers")]
    [InlineData("blockwise-replay 1\nmode classic\nseed 1\ncoins 0\npowers 0 0 0 0\noffer 1\nrotate 0\nend tired\n", "unknown ending")]
    [InlineData("blockwise-replay 1\nmode classic\nseed 1\ncoins 0\npowers 0 0 0 0\noffer 1\nrotate 0\nend bomb\nactions 2\n0 1 undo\n", "holds 1")]
    [InlineData("blockwise-replay 1\nmode classic\nseed 1\ncoins 0\npowers 0 0 0 0\noffer 1\nrotate 0\nend bomb\nactions 1\n0 1 jump 4\n", "not an action")]
    [InlineData("blockwise-replay 1\nmode classic\nseed 1\ncoins 0\npowers 0 0 0 0\noffer 1\nrotate 0\nend bomb\nactions 1\n0 1 place 0 1\n", "not an action")]
    [InlineData("blockwise-replay 1\nmode classic\nseed 1\ncoins 0\npowers 0 0 0 0\noffer 1\nrotate 0\nend bomb\nactions 2\n5 1 undo\n4 2 undo\n", "not a number")]
    [InlineData("blockwise-replay 1\nmode classic\nseed 1\ncoins 0\npowers 0 0 0 0\noffer 1\nrotate 0\nend bomb\nactions 0\nmore\n", "unexpected")]
    [InlineData("blockwise-replay 1\nmode classic\nseed 1\ncoins 0\npowers 0 0 0 0\noffer 1\nrotate 0\ndaily 2026-13-40\nend bomb\nactions 0\n", "not a date")]
    public void A_file_that_does_not_parse_is_one_clear_error(string text, string says)
    {
        var e = Assert.Throws<ReplayFormatException>(() => Replay.Parse(text));
        Assert.Contains(says, e.Message);
        // The two entry points must agree: Parse throws, TryParse returns null with the same
        // message.
        Assert.Null(Replay.TryParse(text, out var error));
        Assert.Equal(e.Message, error);
    }

    /// <summary>
    /// The number beside each mode is the bot's seed. It has to give a game that passes the check
    /// on moves and lines below, so a change to how pieces are drawn may call for other seeds.
    /// </summary>
    [Theory]
    [InlineData(GameMode.classic, 17)]
    [InlineData(GameMode.plus, 6)]
    [InlineData(GameMode.bomb, 4)]
    [InlineData(GameMode.hexa, 8)]
    [InlineData(GameMode.timer, 9)]
    public void A_bot_game_exported_to_a_file_and_imported_plays_back_identically_at_any_frame_rate(GameMode mode, int seed)
    {
        var row = Assert.Single(ReplayCheck.PlayBot(mode, seed, 1));
        Assert.True(row.Moves > 5 && row.Lines > 0, $"a real game: {row.Moves} moves, {row.Lines} lines");
        using var dir = new TempDir();
        var file = Path.Combine(dir.Path, "game.replay");
        // The replay goes out to a file and back rather than straight to playback, so a value lost
        // in the text form would show up as a different outcome.
        ReplaySource.Export(Replay.Parse(row.Replay), file);
        var replay = ReplaySource.Load(file, null, out var error)!;
        Assert.Null(error);
        Assert.Equal((mode, row.Seed, row.End), (replay.Mode, replay.Seed, replay.End));
        Assert.Equal(row.Pieces, replay.Actions.Count(a => a.Kind == ReplayKind.Place));
        // One short and one long frame: the result may depend on the recorded actions but not on
        // how time is cut into frames.
        foreach (var frame in new[] { 1 / 60f, 1 / 23f })
        {
            var got = ReplayCheck.Play(replay, out var failure, frame);
            Assert.Null(failure);
            Assert.Equal(ReplayOutcome.Of(row), got);
        }
    }

    [Fact]
    public void A_game_with_undo_powers_a_purchase_and_turns_plays_back_identically()
    {
        GameRow row;
        using (var host = GameHost.StartHeadless(seed: 17))
        {
            // One of each power, and 5000 coins on the next line, so that the clicks on the powers
            // and the purchase below can succeed.
            foreach (var key in new[] { StoredKeys.Power1, StoredKeys.Power2, StoredKeys.Power3, StoredKeys.Power4 }) host.Settings.SetInt(key, 1);
            host.Settings.SetInt(StoredKeys.Coins, 5000);
            host.Step(2);
            // Stops the bot after at least six moves and with no move still settling, so there is
            // a finished move for the undo to take back.
            BotUntil(host, () => GamePlay.instance is { TotalMoves: >= 6, IsMoveSettling: false });
            var play = GamePlay.instance!;
            host.Click(play.Element.FindChild("Undo")!);
            host.StepSeconds(1);
            // The second click puts the power back, which gives an Arm and a Disarm without using
            // it. POWER1 is then armed and fired at a filled cell.
            host.Click(play.POWER2!.Element);
            host.Click(play.POWER2!.Element);
            host.Click(play.POWER1!.Element);
            var filled = BlockManager.instance!.BlockList.First(c => c.isFilled);
            host.Click(filled.block.Element);
            host.StepSeconds(3);
            // The purchase is called on the shop's component directly rather than through clicks.
            PowerController.Inst!.shop!.GetComponent<PurchasePowers>()!.On_Purchase_Click(3);
            // With rotation switched on, a click on a tray slot turns its piece; the Rotate and
            // Turn actions expected below come from here.
            host.Click(play.Element.FindChild("Rotate")!);
            host.Click(BlockTrayManager.instance!.Slot(1)!);
            host.StepSeconds(1);
            host.Click(BlockTrayManager.instance!.Slot(1)!);
            host.StepSeconds(1);
            BotUntil(host, () => GameHistory.instance!.LastWritten != null);
            row = GameHistory.instance!.LastWritten!;
        }
        var replay = Replay.Parse(row.Replay);
        var kinds = replay.Actions.Select(a => a.Kind).ToHashSet();
        // The first set is what must be present; the recording may hold other kinds as well.
        Assert.Superset(new HashSet<ReplayKind> { ReplayKind.Place, ReplayKind.Undo, ReplayKind.Arm, ReplayKind.Disarm, ReplayKind.Fire, ReplayKind.Buy, ReplayKind.Rotate, ReplayKind.Turn }, kinds);
        Assert.Equal(1, row.Undos);
        // POWER1 alone was fired: the disarmed POWER2 and the bought power do not count as used.
        Assert.Equal(new[] { 1, 0, 0, 0 }, row.Powers);
        Assert.Equal(ReplayOutcome.Of(row), ReplayCheck.Play(replay, out var failure));
        Assert.Null(failure);
    }

    /// <summary>The bot plays one game on the host until <paramref name="done"/> holds, then lets go.</summary>
    private static void BotUntil(GameHost host, Func<bool> done)
    {
        var driver = Autoplay.Start(host.Scene, new AutoplayOptions { Games = 1, Mode = GameMode.classic }, watchable: false);
        var input = default(InputSnapshot);
        // The condition is asked before each frame, so one that already holds costs none. At the
        // cap of 72,000 frames the loop ends without an error, and the caller has to notice.
        for (int f = 0; !done() && f < 60 * 60 * 20; f++)
        {
            input.Pointer = driver.Pointer.Pointer;
            input.PointerHeld = driver.Pointer.PointerHeld;
            input.KeysDown = driver.Pointer.KeysDown;
            host.Frame(GameHost.Step60, input);
            // The condition may wait for LastWritten, so pending history work is finished inside
            // the loop and not left for later.
            GameHistory.instance!.Service!.Pump();
            if (GameHistory.instance.Service.Pending > 0) GameHistory.instance.Service.Flush();
        }
        host.Scene.DestroyImmediate(driver.Element);
        // The bot may have been stopped in the middle of a drag; lifting its pointer where it was
        // keeps the drag from running into the clicks that follow.
        host.PointerUp(input.Pointer);
        host.StepSeconds(0.5f);
    }

    [Fact]
    public void A_replay_that_no_longer_fits_its_game_stops_with_a_reason()
    {
        var row = Assert.Single(ReplayCheck.PlayBot(GameMode.bomb, 4, 1));
        var replay = Replay.Parse(row.Replay);
        // The next seed draws other pieces, so the recorded actions stop fitting somewhere.
        // Playback then returns null with a reason instead of an outcome.
        replay.Seed++;
        Assert.Null(ReplayCheck.Play(replay, out var failure));
        Assert.NotNull(failure);
    }

    [Fact]
    public void Replay_arguments_that_name_nothing_playable_say_why_in_one_line()
    {
        using var dir = new TempDir();
        var bad = Path.Combine(dir.Path, "bad.replay");
        File.WriteAllText(bad, "blockwise-replay 1\nmode chess\n");
        // The last case needs a folder without a database, so the loop has to run before the
        // history is created below. The third expects the parser's own message, with its line
        // number, inside the loader's.
        var cases = new (string Argument, string? Data, string Says)[]
        {
            ("", null, "needs a game id"),
            (Path.Combine(dir.Path, "missing.replay"), null, "no such file"),
            (bad, null, "not a replay this game can play (line 2: unknown mode"),
            ("12", null, "no game history yet"),
            ("12", dir.Path, "no game history yet"),
        };
        foreach (var (argument, data, says) in cases)
        {
            Assert.Null(ReplaySource.Load(argument, data, out var error));
            Assert.Contains(says, error);
            Assert.DoesNotContain('\n', error!);
        }
        using (var db = HistoryDatabase.Open(Path.Combine(dir.Path, HistoryDatabase.FileName), _ => { }, () => new DateTime(2026, 12, 24, 12, 0, 0)))
        {
            // Ids count from 1: game 1 has no replay, game 2 has one, and game 3 does not exist.
            // The loads below rely on this.
            db.Add(new GameRow { Mode = GameMode.plus, Score = 5, Replay = null });
            db.Add(new GameRow { Mode = GameMode.plus, Score = 6, Replay = Sample(null).ToText() });
        }
        Assert.Null(ReplaySource.Load("1", dir.Path, out var resumed));
        Assert.Contains("cannot be replayed", resumed);
        Assert.Null(ReplaySource.Load("3", dir.Path, out var none));
        Assert.Contains("no game 3", none);
        Assert.Equal(Sample(null).ToText(), ReplaySource.Load("2", dir.Path, out _)!.ToText());
        var output = new StringWriter();
        var file = Path.Combine(dir.Path, "two.replay");
        // The export takes the whole argument list, option name included, and returns 0 for
        // success.
        Assert.Equal(0, ReplaySource.ExportFromHistory(["--export-replay", "2", file], dir.Path, output, TextWriter.Null));
        Assert.Equal(Sample(null).ToText(), File.ReadAllText(file));
    }

    [TheoryWhen(Need.Linux)]
    [InlineData("fifo", "not a regular file")]
    [InlineData("zero", "not a regular file")]
    [InlineData("folder", "it is a folder")]
    [InlineData("huge", "limit")]
    public void A_replay_file_is_read_only_when_regular_and_never_past_its_limit(string kind, string says)
    {
        using var dir = new TempDir();
        var path = Path.Combine(dir.Path, "game.replay");
        switch (kind)
        {
            case "fifo": System.Diagnostics.Process.Start("mkfifo", path)!.WaitForExit(); break;
            // A link to a device: the check must look at what the path leads to and not at the
            // link.
            case "zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "folder": Directory.CreateDirectory(path); break;
            // SetLength gives the file its size without the test writing any content, one byte
            // over the limit.
            case "huge": using (var f = File.Create(path)) f.SetLength(ReplaySource.MaxFileBytes + 1); break;
        }
        // a pipe with no writer would block a plain read for ever, and /dev/zero fill the memory
        Assert.Null(ReplaySource.Load(path, null, out var error));
        Assert.Contains(says, error);
        Assert.DoesNotContain('\n', error!);
    }

    [Fact]
    public void Replaying_a_history_game_writes_nothing_to_the_history_or_beside_it()
    {
        using var dir = new TempDir();
        var path = Path.Combine(dir.Path, HistoryDatabase.FileName);
        // an older history, as another copy of an older version leaves it: reading it must not bring it up to date
        using (var c = new SqliteConnection($"Data Source={path};Pooling=False"))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            // The old schema marked as version 1, with a single row that gets id 1, the id loaded
            // below.
            cmd.CommandText = HistoryDatabase.SchemaV1 + "INSERT INTO games (mode, started, ended, score, replay) VALUES ('plus', 'a', 'b', 6, $r); PRAGMA user_version=1;";
            cmd.Parameters.AddWithValue("$r", Sample(null).ToText());
            cmd.ExecuteNonQuery();
        }
        // Read after the connection is closed, and with pooling off, so the test itself changes
        // nothing between the two readings.
        var before = File.ReadAllBytes(path);
        Assert.Equal(Sample(null).ToText(), ReplaySource.Load("1", dir.Path, out var error)?.ToText());
        Assert.Null(error);
        Assert.Equal(before, File.ReadAllBytes(path));
        // The database must be alone in the folder: a journal, WAL or shared-memory file left
        // beside it would be listed here.
        Assert.Equal(new[] { HistoryDatabase.FileName }, Directory.GetFiles(dir.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void Draws_follow_the_seed_and_the_count_only()
    {
        var a = new GameDraws(42);
        var first = Enumerable.Range(0, 200).Select(_ => a.Range(0, 7)).ToArray();
        // A fresh generator that has skipped i draws must give draw i of the first run, so a draw
        // depends on nothing but the seed and its place in the sequence.
        Assert.Equal(first, Enumerable.Range(0, 200).Select(_ => new GameDraws(42)).Select((d, i) => { for (int k = 0; k < i; k++) d.Range(0, 7); return d.Range(0, 7); }));
        // Guards against a generator that answers 0 each time, which would pass the comparison
        // above.
        Assert.NotEqual(first, Enumerable.Range(0, 200).Select(_ => 0).Select(_ => 0).ToArray());
        Assert.All(first, v => Assert.InRange(v, 0, 6));
        // The seven values 0 to 6 must turn up within 200 draws; 7 itself is outside, as the upper
        // bound is exclusive.
        Assert.Equal(7, first.Distinct().Count());
        var b = new GameDraws(43);
        Assert.NotEqual(first, Enumerable.Range(0, 200).Select(_ => b.Range(0, 7)).ToArray());
        // An empty range gives its lower bound instead of an error.
        Assert.Equal(5, new GameDraws(1).Range(5, 5));
        // The width here is 4,294,967,295, more than an int can hold, so the draw must cope with a
        // range wider than its own type.
        Assert.InRange(new GameDraws(1).Range(int.MinValue, int.MaxValue), int.MinValue, int.MaxValue - 1);
    }
}
