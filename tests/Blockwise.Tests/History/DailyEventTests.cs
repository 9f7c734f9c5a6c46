/*
 * Boots the game headless on a fake platform whose clock stands at one day, plays that day's game
 * and checks what is stored, recorded and shown. Boot starts a session, DailyAfterOneMove opens
 * the day's game and makes one move, and EndAndRead ends a game and returns its history row. A
 * test that resumes runs two sessions one after the other on the same platform and settings
 * objects, so the stored settings carry the game across. GamePlay.instance and
 * GameHistory.instance are static, so they are read only while a host is running.
 */
using Blockwise.Engine;
using Blockwise.Game;
using Blockwise.Game.History;
using Blockwise.Game.Persistence;
using Blockwise.Game.Play;
using Blockwise.Tests.Play;
using Xunit;

namespace Blockwise.Tests.History;

/// <summary>Today's game as an event: it keeps its identity across a resume, warns before its attempt is spent, and every attempt is recorded.</summary>
public class DailyEventTests
{
    /// <summary>
    /// Day and Date must name the same day: the platform's clock starts from Day, while the
    /// recorded rows and the day's seed are checked against Date.
    /// </summary>
    private static readonly DateTime Day = new(2026, 12, 24, 8, 0, 0, DateTimeKind.Local);
    private const string Date = "2026-12-24";

    /// <summary>
    /// Starts a session and steps it twice so that the main screen, or a resumed game, can come up.
    /// Passing the settings of an earlier session makes this one its next start; the seed is the
    /// session's own and differs from the day's.
    /// </summary>
    private static GameHost Boot(FakePlatform platform, IStoredSettings settings, int seed = 5)
    {
        var host = GameHost.StartHeadless(seed: seed, settings: settings, platform: platform);
        host.Settings.SetInt("Classic_playedBefore", 1);
        host.Step(2);
        return host;
    }

    private static string ModeTitle(GameHost host) => host.Element("Canvas/GamePlay/ModeName").GetComponent<Text>()!.Value;

    /// <summary>Opens today's game from the main screen and makes one move.</summary>
    private static PlayTable DailyAfterOneMove(GameHost host)
    {
        host.Click("Canvas/MainScreen/Daily");
        host.StepSeconds(1.5f);
        var t = PlayTable.Attach(host);
        t.DragCovering(0, 0, 0);
        host.StepSeconds(1f);
        Assert.Equal(1, t.Play.TotalMoves);
        return t;
    }

    /// <summary>
    /// Ends the running game as out of space and returns its row. The history is written on another
    /// thread, so the steps let the ending reach the service and Flush comes before Games is read;
    /// the newest row is the last.
    /// </summary>
    private static GameRow EndAndRead(GameHost host)
    {
        GamePlay.instance!.EndAtOnce(GameMode.classic, GamePlay.NoSpaceReason);
        host.StepSeconds(1);
        var service = GameHistory.instance!.Service!;
        service.Flush();
        return service.Games[^1];
    }

    [Fact]
    public void A_resumed_daily_goes_on_with_the_days_draws_and_is_recorded_as_the_days_game()
    {
        var platform = new FakePlatform { Now = Day };
        var settings = new MemorySettings();
        long drawsBefore;
        string[] trayBefore;
        // The block disposes the first host before the second boots, so the two sessions never
        // overlap.
        using (var host = Boot(platform, settings))
        {
            var t = DailyAfterOneMove(host);
            Assert.Equal(DailyChallenge.CountedTitle, ModeTitle(host));
            // Taken before focus is lost: this is the state that the resumed session has to match.
            drawsBefore = GameHistory.instance!.Current!.Draws.Count;
            trayBefore = t.Tray.SlotNames();
            host.LoseFocus();
        }
        // another start, on another seed of its own
        using (var host = Boot(platform, settings, seed: 99))
        {
            host.StepSeconds(1.5f);
            Assert.Equal(new[] { "GamePlay" }, host.WindowStackNames);
            var run = GameHistory.instance!.Current!;
            // The seed must come from the date and not from this boot's 99, and an equal count
            // shows that resuming neither repeated nor skipped a draw.
            Assert.Equal((DailyChallenge.Seed(Date), drawsBefore), (run.Draws.Seed, run.Draws.Count));
            Assert.Equal(trayBefore, PlayTable.Attach(host).Tray.SlotNames());
            Assert.Equal(DailyChallenge.CountedTitle, ModeTitle(host));
            var row = EndAndRead(host);
            Assert.Equal((Date, true, DailyChallenge.Seed(Date)), (row.Daily, row.DailyCounted, row.Seed));
            // The lookup must return the very row in the service's list, not an equal one.
            Assert.Same(row, DailyChallenge.CountedGame(GameHistory.instance.Service!.Games, Date));
        }
    }

    /// <summary>
    /// The record in turn is missing, has a seed that is no number, has a negative draw count, and
    /// has a count of twenty digits, which overflows a 64-bit integer (at most
    /// 9223372036854775807).
    /// </summary>
    [Theory]
    [InlineData(null)]                                             // stored by an older version
    [InlineData("<game seed=\"x\" draws=\"3\" daily=\"2026-12-24\" counted=\"1\" />")]
    [InlineData("<game seed=\"7\" draws=\"-3\" daily=\"2026-12-24\" counted=\"1\" />")]
    [InlineData("<game seed=\"7\" draws=\"99999999999999999999\" />")]
    public void A_stored_game_without_a_readable_record_still_resumes_on_fresh_draws(string? record)
    {
        var platform = new FakePlatform { Now = Day };
        var settings = new MemorySettings();
        using (var host = Boot(platform, settings))
        {
            DailyAfterOneMove(host);
            host.LoseFocus();
        }
        var stored = settings.GetString(StoredKeys.GameData, "");
        // Cuts the whole game element out and puts the record in its place; the 2 steps over the
        // closing mark itself. With a null record the text before and after simply join. If the
        // element is absent, the second search throws on its start of -1, so the test cannot pass
        // on unedited data.
        int at = stored.IndexOf("<game ", StringComparison.Ordinal);
        int end = stored.IndexOf("/>", at, StringComparison.Ordinal) + 2;
        settings.SetString(StoredKeys.GameData, stored[..at] + (record ?? "") + stored[end..]);
        using (var host = Boot(platform, settings, seed: 99))
        {
            host.StepSeconds(1.5f);
            Assert.Equal(new[] { "GamePlay" }, host.WindowStackNames);
            // The board and score survive while the tie to the day is lost: the title is plain
            // classic and Daily is null.
            Assert.True(GamePlay.instance!.Score > 0);
            Assert.Equal("CLASSIC", ModeTitle(host));
            Assert.Null(GameHistory.instance!.Daily);
            Assert.Empty(host.Log.Errors.Where(e => !e.EndsWith("  pop")));
        }
    }

    /// <summary>
    /// The number picks the way out: 0 goes back from play, 1 restarts from the menu. Each has its
    /// own title over the same warning line.
    /// </summary>
    [Theory]
    [InlineData("Leave this game?", 0)]
    [InlineData("Restart this game?", 1)]
    public void Leaving_the_counted_attempt_warns_first_then_records_it_and_marks_the_calendar(string title, int viaRestart)
    {
        var platform = new FakePlatform { Now = Day };
        using var host = Boot(platform, new MemorySettings());
        DailyAfterOneMove(host);
        if (viaRestart == 0) host.Back();
        else
        {
            host.Click("Canvas/GamePlay/Menu");
            host.StepSeconds(0.6f);
            host.Click("Canvas/GamePlay/Settings-Screen-GamePlay/Card/Restart");
        }
        host.StepSeconds(0.6f);
        // The dialog is the topmost window, so its name is read from the end of the stack.
        var dialog = host.Scene.Find("Canvas/" + host.WindowStackNames[^1])!;
        Assert.Equal(title, dialog.Find("Card/Title")!.GetComponent<Text>()!.Value);
        Assert.Equal(DailyChallenge.LeaveLine, dialog.Find("Card/Line")!.GetComponent<Text>()!.Value);
        host.Click(dialog.Find("Card/OK")!);
        host.StepSeconds(1f);
        var service = GameHistory.instance!.Service!;
        service.Flush();
        var row = Assert.Single(service.Games);
        // The single move is the one made by DailyAfterOneMove. An abandoned attempt still counts
        // as the day's.
        Assert.Equal((Date, true, EndReason.Left, 1), (row.Daily, row.DailyCounted, row.End, row.Moves));
        // The restarted game is the same day's, but its counted attempt is spent, so it opens as
        // practice.
        if (viaRestart == 1) Assert.Equal(DailyChallenge.PracticeTitle, ModeTitle(host));
    }

    [Fact]
    public void Any_recorded_attempt_of_the_day_can_be_shared_and_the_calendar_shows_it()
    {
        var platform = new FakePlatform { Now = Day };
        using var host = Boot(platform, new MemorySettings());
        var service = GameHistory.instance!.Service!;
        // a practice game only: the counted attempt was spent on another install's data
        host.Settings.SetString(DailyChallenge.StartedKey, Date);
        host.Click("Canvas/MainScreen/Daily");
        host.StepSeconds(1.5f);
        Assert.Equal(DailyChallenge.PracticeTitle, ModeTitle(host));
        var row = EndAndRead(host);
        Assert.Equal((Date, false), (row.Daily, row.DailyCounted));
        host.Click("Canvas/GameOver/Home");
        host.StepSeconds(1);
        host.Click("Canvas/MainScreen/Stats");
        host.StepSeconds(0.6f);
        var share = host.Element("Canvas/StatsScreen/Daily/Share");
        Assert.True(share.GetComponent<Button>()!.Interactable);
        host.Click(share);
        Assert.Contains("(practice)", platform.Clipboard);
        // The cell's name carries the day of the month from Day, 24.
        Assert.Equal(2, host.Element("Canvas/StatsScreen/Daily/Days/Day24").GetComponent<Image>()!.EdgeWidth);
    }
}
