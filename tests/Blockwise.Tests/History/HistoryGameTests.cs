/*
 * Plays games on a headless host, by bot or by clicks, and checks what the history keeps of them
 * and what the leaderboard and statistics windows show. Boot starts a host with a fixed clock on a
 * given data folder, or on none; the restart tests close one host and boot a second on the same
 * folder. Rows come from BotGames, from a game ended by hand, or straight from the service's Add.
 * Writing is queued, so tests call Flush before they read Games. The last tests need no host and
 * feed stamps and rows to HistoryStats directly.
 */
using Blockwise.Engine;
using Blockwise.Game;
using Blockwise.Game.Automation;
using Blockwise.Game.Board;
using Blockwise.Game.History;
using Blockwise.Game.Play;
using Blockwise.Game.Services;
using Blockwise.Game.Shell;
using Blockwise.Game.Ui;
using Blockwise.Tests.Conditions;
using Blockwise.Tests.Robustness;
using Blockwise.Tests.Services;
using Xunit;

namespace Blockwise.Tests.History;

public class HistoryGameTests
{
    /// <summary>
    /// Boot's default platform reports this as the current time, so a row's Ended stamp is known
    /// beforehand.
    /// </summary>
    private static readonly DateTime Now = new(2026, 12, 24, 20, 15, 0, DateTimeKind.Local);

    /// <summary>
    /// A null folder gives a platform with no data directory, for tests that need nothing to
    /// outlive the host. When a platform is passed it is used as it stands and dir is ignored.
    /// </summary>
    private static GameHost Boot(string? dir, FakePlatform? platform = null)
    {
        var host = GameHost.StartHeadless(seed: 3, platform: platform ?? new FakePlatform { DataDirectory = dir, Now = Now });
        host.Step(2);
        // Waits for the history to open, so that a test's first look at Games already includes
        // stored or imported rows.
        GameHistory.instance!.Service!.Flush();
        return host;
    }

    /// <summary>The bot plays until <paramref name="games"/> have ended; what it saw of each.</summary>
    private static List<GameRecord> BotGames(GameHost host, GameMode mode, int games)
    {
        var seen = new List<GameRecord>();
        var driver = Autoplay.Start(host.Scene, new AutoplayOptions { Games = games, Mode = mode }, watchable: false);
        driver.GameEnded += seen.Add;
        var input = default(InputSnapshot);
        // The cap of 60 * 60 * 20 = 72,000 frames is twenty minutes at 60 frames a second.
        // Reaching it raises no error here; the list just comes back short and the caller's
        // Assert.Single fails.
        for (int f = 0; !driver.Done && f < 60 * 60 * 20; f++)
        {
            // The bot's pointer state is copied into the frame's input, so the game receives its
            // moves the way it would a player's.
            input.Pointer = driver.Pointer.Pointer;
            input.PointerHeld = driver.Pointer.PointerHeld;
            input.KeysDown = driver.Pointer.KeysDown;
            host.Frame(GameHost.Step60, input);
        }
        // Remove the bot before the caller goes on with the host; the flush after it lets the
        // caller read the finished games' rows at once.
        host.Scene.DestroyImmediate(driver.Element);
        GameHistory.instance!.Service!.Flush();
        return seen;
    }

    [Fact]
    public void A_finished_game_becomes_one_row_with_its_counts_and_survives_a_restart()
    {
        using var dir = new TempDir();
        GameRecord game;
        GameRow row;
        using (var host = Boot(dir.Path))
        {
            var history = GameHistory.instance!;
            game = Assert.Single(BotGames(host, GameMode.bomb, 1));
            row = Assert.Single(history.Service!.Games);
            var full = history.LastWritten!;
            // The replay text is taken from LastWritten, and the id check proves that it belongs
            // to the same game as the listed row.
            Assert.Equal(row.Id, full.Id);
            var replay = Replay.Parse(full.Replay);
            // The game is what the driver reported through GameEnded, so the row is checked
            // against a second source.
            Assert.Equal((GameMode.bomb, game.Moves, game.Score, game.Lines), (row.Mode, row.Moves, row.Score, row.Lines));
            Assert.Equal(row.Rows + row.Columns, row.Lines);
            Assert.Equal(0, row.Diagonals);
            Assert.Equal(replay.Actions.Count(a => a.Kind == ReplayKind.Place), row.Pieces);
            Assert.Equal(row.Moves, row.Pieces);
            Assert.Equal(row.Lines * GamePlay.CoinsPerLine, row.CoinsEarned);
            Assert.Equal(EndReasons.Of(game.Reason), row.End);
            Assert.NotEqual(EndReason.Unknown, row.End);
            Assert.Equal(replay.Seed, row.Seed);
            Assert.Equal("2026-12-24T20:15:00", row.Ended);
            // Between one second and one hour, in milliseconds; the bot's own cap is twenty
            // minutes.
            Assert.InRange(row.DurationMs, 1000, 60 * 60 * 1000);
            // The board is stored as ten rows of ten characters joined by slashes.
            Assert.Equal(10, row.Board.Split('/').Length);
            Assert.All(row.Board.Split('/'), r => Assert.Equal(10, r.Length));
            // A game with a cleared line has a streak of at least 1, one without may have 0, and
            // no streak can be longer than the number of pieces placed.
            Assert.InRange(row.BestStreak, row.Lines > 0 ? 1 : 0, row.Pieces);
            // One count for each of four powers, and the bot used none.
            Assert.Equal(new int[4], row.Powers);
            Assert.DoesNotContain(host.Log.Errors, e => !Blockwise.Game.Shell.WindowPopLine.Is(e));
        }
        using (var host = Boot(dir.Path))
        {
            // The second host can know the row only from the folder, so a strict comparison shows
            // that its public members survived storage.
            Assert.Equivalent(row, Assert.Single(GameHistory.instance!.Service!.Games), strict: true);
        }
    }

    [Fact]
    public void A_game_is_kept_from_the_moment_it_ends_even_when_the_process_stops_before_the_game_over_screen()
    {
        using var dir = new TempDir();
        using (var host = Boot(dir.Path))
        {
            host.Settings.SetInt("Classic_playedBefore", 1);
            host.Click("Canvas/MainScreen/Classic");
            host.StepSeconds(1);
            host.Context.Play!.EndGameWith(GamePlay.TimeOutReason);
            // Three frames are enough for the ending to be recorded but too few for the game-over
            // window, which the next line confirms.
            host.Step(3);
            // The host is disposed after this with no Flush, so the row must reach the disk
            // without the test's help.
            Assert.DoesNotContain(ScreenNames.GameOver, host.WindowStackNames);
            // what a stop signal does: the host is closed where it stands
        }
        using (var host = Boot(dir.Path))
        {
            var row = Assert.Single(GameHistory.instance!.Service!.Games);
            Assert.Equal((GameMode.classic, EndReasons.Of(GamePlay.TimeOutReason)), (row.Mode, row.End));
        }
    }

    [FactWhen(Need.Tmpfs)]
    public void A_game_that_ends_on_a_full_disk_is_kept_and_reaches_the_history_when_space_returns()
    {
        using var disk = new Tmpfs(2 * 1024 * 1024);
        using var host = Boot(disk.Path);
        // Filled after Boot, so the history was opened while there was still room and the failure
        // comes at the game's own write.
        disk.Fill();
        var game = Assert.Single(BotGames(host, GameMode.bomb, 1));
        var service = GameHistory.instance!.Service!;
        Assert.True(service.IsFailingToWrite);
        // A row that could not be written is not listed yet; it shows up in Games once it is
        // stored.
        Assert.Empty(service.Games);
        // one line for the history and at most one for the games file, however often they tried
        Assert.Single(host.Log.Errors, e => e.StartsWith("history:", StringComparison.Ordinal));
        // None is also accepted for the games file; what is ruled out is a line for each retry.
        Assert.InRange(host.Log.Errors.Count(e => e.StartsWith("games:", StringComparison.Ordinal)), 0, 1);

        disk.Free();
        host.StepSeconds(12);   // the retries wait ten seconds at the most
        service.Flush();
        Assert.False(service.IsFailingToWrite);
        var row = Assert.Single(service.Games);
        Assert.Equal((game.Score, game.Moves), (row.Score, row.Moves));
        Assert.Equal(row.Id, GameHistory.instance!.LastWritten!.Id);
    }

    [Fact]
    public void The_time_played_leaves_out_the_time_the_menu_was_open()
    {
        using var host = Boot(null);
        host.Settings.SetInt("Bomb_playedbefore", 1);
        host.Click("Canvas/MainScreen/Bomb");
        host.StepSeconds(2);
        var run = GameHistory.instance!.Current!;
        double before = run.PlaySeconds;
        // Two seconds were stepped. The lower bound leaves room for the game to open, the upper
        // one a tenth of a second for rounding.
        Assert.InRange(before, 1.0, 2.1);
        host.Click("Canvas/GamePlay/Menu");
        host.StepSeconds(10);
        // Ten more seconds pass on the host, yet the count may grow by a tenth at most, so a clock
        // that ran on behind the menu would fail by far.
        Assert.InRange(run.PlaySeconds - before, 0, 0.1);
    }

    [Fact]
    public void The_top_ten_comes_from_the_history_and_the_old_scores_file_is_brought_in_once()
    {
        using var dir = new TempDir();
        // The old scores file is written before the first Boot, because the import happens as the
        // history opens.
        var old = new LocalGamesService(new DiskDataFiles(dir.Path), new Log(), () => Now);
        foreach (var s in new[] { 700, 300, 900 }) old.RecordGame("plus", s);
        using (var host = Boot(dir.Path))
        {
            var history = GameHistory.instance!;
            Assert.Equal(new[] { 900, 700, 300 }, history.TopTen(GameMode.plus).Select(g => g.Score));
            Assert.All(history.TopTen(GameMode.plus), g => Assert.True(g.Imported));
            for (int i = 0; i < 12; i++)
            {
                // Add takes a function that may run later, and a for loop has one i for all its
                // rounds, so the value is fixed in a local first.
                int score = 400 + 100 * i;
                history.Service!.Add(() => new GameRow { Mode = GameMode.plus, Score = score, Ended = "2026-12-24T10:00:00", End = EndReason.NoSpace });
            }
            history.Service!.Flush();
            // New scores run from 400 to 1500 and the imported ones are 700, 300 and 900. So 900
            // appears twice, while 700, also held by two rows, fills the tenth and last place
            // once.
            Assert.Equal(new[] { 1500, 1400, 1300, 1200, 1100, 1000, 900, 900, 800, 700 }, history.TopTen(GameMode.plus).Select(g => g.Score));
            Assert.Empty(history.TopTen(GameMode.hexa));
        }
        using (var host = Boot(dir.Path))
        {
            // the second start finds the import done: three imported rows, not six
            Assert.Equal(3, GameHistory.instance!.Service!.Games.Count(g => g.Imported));
            // Three imported rows and the twelve added by the first host.
            Assert.Equal(15, GameHistory.instance.Service.Games.Count);
        }
    }

    [Fact]
    public void The_best_scores_window_lists_a_modes_top_ten_from_the_history()
    {
        using var host = Boot(null);
        var service = GameHistory.instance!.Service!;
        for (int i = 1; i <= 12; i++)
        {
            int score = i * 10;
            // Days come from i % 10: game 9 falls on the 29th, game 10 on the 20th and game 12 on
            // the 22nd. The best score is therefore not on the latest date.
            string ended = "2026-12-2" + (i % 10) + "T10:00:00";
            service.Add(() => new GameRow { Mode = GameMode.plus, Score = score, Ended = ended, End = EndReason.NoSpace });
        }
        service.Flush();
        host.Shell.SpawnUIScreen(UiTexts.LeaderboardScreen, true);
        host.StepSeconds(0.6f);
        host.Click("Canvas/LeaderboardScreen/Card/Plus");
        host.StepSeconds(0.6f);
        var list = host.Element("Canvas/LeaderboardScreen/Card/" + LeaderboardTopTen.ListName);
        // Scores 10 to 120 were added, so the list runs from 120 down to 30 and drops 20 and 10.
        Assert.Equal(Enumerable.Range(3, 10).Reverse().Select(i => (i * 10).ToString()),
            Enumerable.Range(0, 10).Select(i => list.FindChild("Score" + i)!.GetComponent<Text>()!.Value));
        Assert.Equal("2026-12-22", list.FindChild("Date0")!.GetComponent<Text>()!.Value);
        // The list takes the place of the mode buttons; a click on it brings them back, which the
        // click on Classic below depends on.
        Assert.False(host.Element("Canvas/LeaderboardScreen/Card/Classic").ActiveSelf);
        host.Click(list);
        host.StepSeconds(0.6f);
        Assert.True(host.Element("Canvas/LeaderboardScreen/Card/Classic").ActiveSelf);
        host.Click("Canvas/LeaderboardScreen/Card/Classic");
        host.StepSeconds(0.6f);
        // No classic game was added, so the list must hold its None element.
        Assert.NotNull(host.Element("Canvas/LeaderboardScreen/Card/" + LeaderboardTopTen.ListName + "/None"));
    }

    [Fact]
    public void The_statistics_open_from_the_main_screen_and_the_menu_and_an_empty_history_says_so()
    {
        using var host = Boot(null);
        host.Click("Canvas/MainScreen/Stats");
        host.StepSeconds(0.6f);
        Assert.Equal("StatsScreen", host.WindowStackNames[^1]);
        Assert.True(host.Element("Canvas/StatsScreen/Empty").ActiveSelf);
        Assert.False(host.Element("Canvas/StatsScreen/RecentChart").ActiveSelf);
        Assert.Equal("0", host.Element("Canvas/StatsScreen/Figures/Value0").GetComponent<Text>()!.Value);
        // With no game there is nothing to replay, so the button is there but cannot be pressed.
        Assert.False(host.Element("Canvas/StatsScreen/WatchReplay").GetComponent<Button>()!.Interactable);
        host.Click("Canvas/StatsScreen/Close");
        host.StepSeconds(0.6f);
        Assert.Equal("MainScreen", host.WindowStackNames[^1]);

        host.Click("Canvas/MainScreen/Menu");
        host.StepSeconds(0.6f);
        host.Click("Canvas/MainScreen/Settings-Screen-GamePlay/Card/Statistics");
        host.StepSeconds(0.6f);
        Assert.Equal("StatsScreen", host.WindowStackNames[^1]);
        // This time Back closes the window instead of its button. The check says only that the
        // statistics are no longer on top, not which window is.
        host.Back();
        host.StepSeconds(0.6f);
        Assert.NotEqual("StatsScreen", host.WindowStackNames[^1]);
    }

    [Fact]
    public void The_statistics_follow_the_tab_and_a_new_game_and_offer_its_replay()
    {
        using var host = Boot(null);
        var service = GameHistory.instance!.Service!;
        // The replay text does not parse: it is enough for the button to be usable, and it is what
        // makes the later watch fail.
        foreach (var (mode, score) in new[] { (GameMode.bomb, 100), (GameMode.classic, 900), (GameMode.bomb, 300), (GameMode.bomb, 200) })
            service.Add(() => new GameRow { Mode = mode, Score = score, Lines = score / 100, Ended = "2026-12-24T10:00:00", End = EndReason.NoSpace, DurationMs = 60_000, Replay = "x" });
        service.Flush();
        host.Click("Canvas/MainScreen/Stats");
        host.StepSeconds(0.6f);
        string Figure(int i) => host.Element("Canvas/StatsScreen/Figures/Value" + i).GetComponent<Text>()!.Value;
        // Games, best, mean, median and lines. The mean is 1500 / 4 = 375, the median of 100, 200,
        // 300, 900 is (200 + 300) / 2 = 250, and the lines are 1 + 9 + 3 + 2 = 15.
        Assert.Equal(("4", "900", "375", "250", "15"), (Figure(0), Figure(1), Figure(2), Figure(3), Figure(4)));
        host.Click("Canvas/StatsScreen/TabBomb");
        host.StepSeconds(0.6f);
        // Without the classic game the mean is 600 / 3 = 200, and three games of 60,000 ms make 3
        // min.
        Assert.Equal(("3", "300", "200", "200", "3 min"), (Figure(0), Figure(1), Figure(2), Figure(3), Figure(7)));
        // Three games give three dots, joined by two segments.
        Assert.Equal(3, host.Element("Canvas/StatsScreen/RecentChart/Marks").Children.Count(c => c.Name.StartsWith("Dot")));
        Assert.Equal(2, host.Element("Canvas/StatsScreen/RecentChart/Marks").Children.Count(c => c.Name.StartsWith("Seg")));
        host.Click("Canvas/StatsScreen/TabHexa");
        host.StepSeconds(0.6f);
        Assert.True(host.Element("Canvas/StatsScreen/Empty").ActiveSelf);

        host.Click("Canvas/StatsScreen/TabBomb");
        host.StepSeconds(0.6f);
        host.Click("Canvas/StatsScreen/WatchReplay");
        // Games is in order of adding, so index 3 is the bomb game with 200 points, the latest of
        // its mode, and its id is the one asked for.
        Assert.Equal(service.Games[3].Id, Assert.Single(GameHistory.instance!.WatchAsked));
        // a row whose replay does not read: the player is told, and stays where they were
        service.Flush();
        host.Step(2);
        Assert.Contains(ReplayLauncher.CannotWatch, NoticeBoard.instance!.Shown);
        Assert.Null(host.Watching);
    }

    /// <summary>
    /// A bare date reads as well as a full stamp, so the time part is not needed. 2024 has a 29th
    /// of February and 2026 has none; 2026-01-1 is one character short.
    /// </summary>
    [Theory]
    [InlineData("2024-02-29T10:00:00", true)]
    [InlineData("2026-02-29T10:00:00", false)]
    [InlineData("2026-12-31", true)]
    [InlineData("2026-13-01T00:00:00", false)]
    [InlineData("2026-00-10T00:00:00", false)]
    [InlineData("20x6-01-10T00:00:00", false)]
    [InlineData("2026/01/10T00:00:00", false)]
    [InlineData("2026-01-1", false)]
    [InlineData("", false)]
    public void A_day_is_read_from_the_digits_of_its_stamp_and_nothing_else(string stamp, bool read)
    {
        Assert.Equal(read, HistoryStats.TryDayNumber(stamp, out int day));
        // The day must be the same count that DateOnly uses, so that day numbers from both can be
        // compared.
        if (read) Assert.Equal(DateOnly.ParseExact(stamp[..10], "yyyy-MM-dd").DayNumber, day);
    }

    /// <summary>
    /// The scores are out of order, so they have to be sorted first: 8, 2, 6, 4 becomes 2, 4, 6, 8
    /// and gives (4 + 6) / 2 = 5.
    /// </summary>
    public static TheoryData<int[], double> Medians => new() { { [5], 5 }, { [4, 1], 2.5 }, { [9, 1, 5], 5 }, { [8, 2, 6, 4], 5 } };

    [Theory]
    [MemberData(nameof(Medians))]
    public void The_median_is_the_middle_score_or_the_mean_of_the_two_middle_ones(int[] scores, double median)
    {
        var games = scores.Select((s, i) => new GameRow { Id = i + 1, Score = s, Ended = "2026-12-24T10:00:00" }).ToList();
        // The rows set no mode, and with null for the mode they are counted all the same.
        Assert.Equal(median, HistoryStats.Of(games, null, new DateOnly(2026, 12, 24)).Median);
    }

    [Fact]
    public void The_charts_keep_the_last_fifty_the_thirty_days_and_leave_out_imported_scores()
    {
        var today = new DateOnly(2026, 12, 24);
        var games = new List<GameRow>();
        // In the date, -i % 40 runs from 0 to -39 and starts over at i = 40, because the remainder
        // takes the sign of -i. So days 0 to 29 back get two games and days 30 to 39 one. Scores
        // rise by 10, but for the 5000 at i = 30.
        for (int i = 0; i < 70; i++)
            games.Add(new GameRow { Id = i + 1, Mode = GameMode.classic, Score = i == 30 ? 5000 : i * 10, Ended = today.AddDays(-i % 40).ToString("yyyy-MM-dd") + "T12:00:00" });
        // An imported score on today's date, which would change the count, the best and the last
        // day if it were taken in.
        games.Add(new GameRow { Id = 99, Mode = GameMode.classic, Score = 1_000_000, Imported = true, Ended = "2026-12-24T12:00:00" });
        var s = HistoryStats.Of(games, GameMode.classic, today);
        Assert.Equal(70, s.Games);
        Assert.Equal(5000, s.Best);
        Assert.Equal(50, s.Recent.Length);
        // The last fifty are i = 20 to 69, so the first has 200 points, and the 5000 of i = 30
        // sits at index 30 - 20 = 10.
        Assert.Equal(200, s.Recent[0]);
        Assert.Equal(10, s.RecentBest);
        Assert.Equal(s.Games, s.Histogram.Sum());
        // The other scores reach 690 at the most, so the 5000 is alone in the top bar.
        Assert.Equal(1, s.Histogram[^1]);
        // days 0…39 back, each day twice or once; only the 30 days up to today count
        Assert.Equal(games.Count(g => !g.Imported && HistoryStats.TryDay(g.Day, out var d) && d.DayNumber > today.DayNumber - 30), s.PerDay.Sum());
        // The games i = 0 and i = 40 fall on today; a third would be the imported row.
        Assert.Equal(2, s.PerDay[^1]);
        Assert.True(HistoryStats.Of(games, GameMode.timer, today).IsEmpty);
    }
}
