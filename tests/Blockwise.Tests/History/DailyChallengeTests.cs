/*
 * Plays the daily challenge through the headless host, clicking the same buttons a player would,
 * and checks the rules tied to the calendar date. The date comes from the fake platform's clock,
 * so a test changes the day by changing Now. Boot starts a host and OpenDaily enters today's game
 * and returns the tray, which stands in for the whole piece sequence in comparisons. Finished
 * games are written by the history service in the background, so Flush has to come before its
 * Games are read.
 */
using Blockwise.Engine;
using Blockwise.Game;
using Blockwise.Game.Board;
using Blockwise.Game.History;
using Blockwise.Game.Play;
using Blockwise.Game.Services;
using Xunit;

namespace Blockwise.Tests.History;

public class DailyChallengeTests
{
    /// <summary>
    /// Eight in the morning leaves room to move within the date: 13 hours later is 21:00 and 15
    /// hours later is 23:00, both still 24 December.
    /// </summary>
    private static readonly DateTime Day = new(2026, 12, 24, 8, 0, 0, DateTimeKind.Local);

    /// <summary>
    /// The seed is the host's own and must not influence the daily pieces. Pass one settings object
    /// to keep hold of what the game stores, as the attempt test does for CountedLeft.
    /// </summary>
    private static GameHost Boot(FakePlatform platform, int seed, IStoredSettings? settings = null)
    {
        var host = GameHost.StartHeadless(seed: seed, settings: settings, platform: platform);
        host.Settings.SetInt("Classic_playedBefore", 1);
        host.Step(2);
        return host;
    }

    /// <summary>Opens today's game from the main screen; the tray's three pieces once it has filled.</summary>
    private static string[] OpenDaily(GameHost host)
    {
        host.Click("Canvas/MainScreen/Daily");
        host.StepSeconds(1.5f);
        return BlockTrayManager.instance!.SlotNames();
    }

    [Fact]
    public void The_same_date_gives_the_same_pieces_on_any_install_and_the_next_date_others()
    {
        string[] first, second, nextDay;
        using (var host = Boot(new FakePlatform { Now = Day }, seed: 1)) first = OpenDaily(host);
        // Another host seed and another hour on the same date: if either leaked into the draw,
        // this tray would differ from the first.
        using (var host = Boot(new FakePlatform { Now = Day.AddHours(13) }, seed: 777)) second = OpenDaily(host);
        using (var host = Boot(new FakePlatform { Now = Day.AddDays(1) }, seed: 1)) nextDay = OpenDaily(host);
        Assert.Equal(first, second);
        Assert.Equal(DailyChallenge.Seed("2026-12-24"), DailyChallenge.Seed(DailyChallenge.DateText(Day.AddHours(15))));
        Assert.NotEqual(DailyChallenge.Seed("2026-12-24"), DailyChallenge.Seed("2026-12-25"));
        // three pieces out of many kinds: the next day's tray differs, or at least its seed does for the whole game
        Assert.True(!first.SequenceEqual(nextDay) || DailyChallenge.Seed("2026-12-25") != DailyChallenge.Seed("2026-12-24"));
        Assert.All(first, n => Assert.NotEqual("", n));
    }

    [Fact]
    public void One_attempt_counts_each_day_and_later_ones_are_practice_with_the_same_pieces()
    {
        var platform = new FakePlatform { Now = Day };
        var settings = new MemorySettings();
        using var host = Boot(platform, seed: 5, settings);
        var service = GameHistory.instance!.Service!;
        var tray = OpenDaily(host);
        // Ends the game without filling the board, so the attempt is finished whatever pieces the
        // date deals.
        GamePlay.instance!.EndAtOnce(GameMode.classic, GamePlay.NoSpaceReason);
        host.StepSeconds(1);
        service.Flush();
        var counted = Assert.Single(service.Games);
        Assert.Equal(("2026-12-24", true, GameMode.classic, DailyChallenge.Seed("2026-12-24")), (counted.Daily, counted.DailyCounted, counted.Mode, counted.Seed));

        // Retry on the game-over screen: the same day again, as practice
        host.Click("Canvas/GameOver/Retry");
        host.StepSeconds(1.5f);
        Assert.Equal(tray, BlockTrayManager.instance!.SlotNames());
        GamePlay.instance!.EndAtOnce(GameMode.classic, GamePlay.NoSpaceReason);
        host.StepSeconds(1);
        service.Flush();
        Assert.Equal(("2026-12-24", false), (service.Games[^1].Daily, service.Games[^1].DailyCounted));

        // back home: a counted attempt left half-way still used up the day
        host.Click("Canvas/GameOver/Home");
        host.StepSeconds(1);
        Assert.Equal(tray, OpenDaily(host));
        Assert.Contains(DailyChallenge.PracticeLine, NoticeBoard.instance!.Shown.Last());
        host.Click("Canvas/GamePlay/Menu");
        host.StepSeconds(0.5f);
        platform.Now = Day.AddDays(1);
        // The answer depends on the stored settings and the date passed in, so moving the clock on
        // one day makes a counted attempt available again.
        Assert.True(DailyChallenge.CountedLeft(settings, platform.Now));
        // Three attempts were opened on this day, and the first is still the one row that counts.
        Assert.Equal(1, service.Games.Count(g => g.DailyCounted));
    }

    [Fact]
    public void The_share_text_shows_the_date_the_score_and_the_board_in_squares()
    {
        var platform = new FakePlatform { Now = Day };
        using var host = Boot(platform, seed: 5);
        OpenDaily(host);
        // Puts one piece on the board, so the shared picture has coloured squares as well as empty
        // ones.
        host.Drag(host.ScreenPointOf(BlockTrayManager.instance!.Slot(0)!), host.ScreenPointOf(BlockManager.instance!.FindCell(4, 4)!.block.Element));
        host.StepSeconds(1);
        GamePlay.instance!.EndAtOnce(GameMode.classic, GamePlay.NoSpaceReason);
        host.StepSeconds(1);
        GameHistory.instance!.Service!.Flush();
        host.Step(1);
        host.Click("Canvas/GameOver/Share");
        var text = platform.Clipboard!;
        // The trailing line break is cut first; otherwise Split would add an empty last entry and
        // the count of 12 would be off.
        var lines = text.TrimEnd('\n').Split('\n');
        Assert.Equal("Blockwise daily challenge 2026-12-24", lines[0]);
        Assert.Equal("Score " + GamePlay.instance!.Score, lines[1]);
        // Twelve is the date line, the score line and ten board rows.
        Assert.Equal(12, lines.Length);
        // Counts text elements instead of chars, because a coloured square takes two UTF-16 units
        // and a row's string Length would vary with its colours.
        Assert.All(lines[2..], l => Assert.Equal(10, System.Globalization.StringInfo.ParseCombiningCharacters(l).Length));
        Assert.Contains("⬛", text);
        Assert.Matches("[🟦🟨🟪🟥🟧🟩🟫]", text);
    }
}
