/*
 * Checks how scores, top tens and achievements are stored, and how notices appear on screen. Most
 * tests boot a headless game and reach the service through PlayGamesScripts.instance, which
 * belongs to the running host; a second boot on the same folder or platform shows what was really
 * stored. The full-disk test builds LocalGamesService alone, with its own files and clock, so that
 * it can make writes fail and time pass. TempDir and the component-listing extension are helpers
 * for the tests.
 */
using Blockwise.Engine;
using Blockwise.Game;
using Blockwise.Game.Play;
using Blockwise.Game.Services;
using Blockwise.Tests.Robustness;
using Xunit;

namespace Blockwise.Tests.Services;

/// <summary>
/// A new folder for one test, deleted with its contents at the end. Declare it before the host:
/// using declarations are disposed in reverse order, so the host then closes while its folder still
/// exists.
/// </summary>
public sealed class TempDir : IDisposable
{
    public string Path { get; } = Directory.CreateTempSubdirectory("blockwise-test-").FullName;
    /// <summary>
    /// An IOException, such as one from a file still open, leaves the folder behind instead of
    /// failing a test that has passed.
    /// </summary>
    public void Dispose() { try { Directory.Delete(Path, true); } catch (IOException) { } }
}

public class GamesServiceTests
{
    private static readonly DateTime Now = new(2026, 12, 23, 12, 0, 0, DateTimeKind.Local);

    /// <summary>
    /// A null folder means the platform has no data directory. Without a time of its own the game
    /// starts at the fixed noon, which the date check below relies on.
    /// </summary>
    private static GameHost Boot(string? dir, DateTime? now = null)
    {
        var host = GameHost.StartHeadless(platform: new FakePlatform { DataDirectory = dir, Now = now ?? Now });
        host.Step(2);
        return host;
    }

    [Fact]
    public void The_local_player_is_signed_in_and_scores_keep_the_best_and_a_dated_top_ten_across_starts()
    {
        using var dir = new TempDir();
        using (var host = Boot(dir.Path))
        {
            Assert.Contains(ServiceTexts.AlreadySignedIn, host.Log.Lines);
            var games = PlayGamesScripts.instance;
            games.AddScoreToLeaderboard(PlayGamesScripts.ClassicLeaderboardId, 500);
            // The lower score comes second, so the best must be kept by comparing and not by
            // taking the latest.
            games.AddScoreToLeaderboard(PlayGamesScripts.ClassicLeaderboardId, 300);
            // Twelve results from 100 to 1200 for ten places: 100 and 200 drop out, 300 is the
            // lowest kept, and the 50 that follows cannot enter.
            for (int s = 1; s <= 12; s++) games.RecordGameResult(GameMode.plus, s * 100);
            games.RecordGameResult(GameMode.plus, 50); // below the tenth: not kept
        }
        // This start is a day later, so the dates checked below must come from the file and not
        // from the clock at reading.
        using (var host = Boot(dir.Path, Now.AddDays(1)))
        {
            var service = PlayGamesScripts.instance.Service;
            Assert.Equal(500, service.BestScore(PlayGamesScripts.ClassicLeaderboardId));
            // Nothing was sent to this leaderboard by name; RecordGameResult alone has to feed it.
            Assert.Equal(1200, service.BestScore(Achievements.LeaderboardId(GameMode.plus)));
            var top = service.TopScores("plus");
            Assert.Equal(Enumerable.Range(3, 10).Reverse().Select(s => (long)s * 100), top.Select(e => e.Score));
            Assert.All(top, e => Assert.Equal("2026-12-23 12:00", e.Date));
            Assert.Empty(host.Log.Errors);
        }
    }

    [Fact]
    public void A_full_disk_logs_once_retries_less_often_and_writes_everything_when_space_returns()
    {
        var files = new FullDiskFiles { Full = true };
        var log = new Log();
        var now = Now;
        // The lambda captures the variable, not its value, so assigning to now moves the service's
        // clock.
        var service = new LocalGamesService(files, log, () => now);
        // Each score beats the ones before it, so each call changes the top ten and gives a reason
        // to write. The calls span ten seconds: with waits of 0.5, 1, 2 and 4 seconds, tries fall
        // at about 0.1, 0.6, 1.6, 3.6 and 7.6, which is five.
        for (int i = 1; i <= 100; i++)
        {
            now = now.AddSeconds(0.1);
            service.RecordGame("classic", i);
        }
        Assert.Contains("could not write", Assert.Single(log.Errors));
        Assert.True(service.IsFailingToWrite);
        // ten seconds of changes, five a second: the waits doubled from half a second instead of trying each one
        Assert.InRange(files.FailedWrites, 2, 6);

        files.Full = false;
        now = now.AddSeconds(0.1);
        service.RecordGame("classic", 5);   // too low for the top ten: no change, nothing written
        Assert.True(service.IsFailingToWrite);
        // Flush writes without a new change to prompt it, and what it writes includes the scores
        // recorded while the disk was full.
        service.Flush();
        Assert.False(service.IsFailingToWrite);
        Assert.Contains(log.Lines, l => l.EndsWith("is written again", StringComparison.Ordinal));
        // A second service on the same files has only what was written to go by: 100 down to 91.
        var again = new LocalGamesService(files, new Log(), () => now);
        Assert.Equal(Enumerable.Range(91, 10).Reverse().Select(s => (long)s), again.TopScores("classic").Select(e => e.Score));
    }

    [Fact]
    public void Achievements_keep_their_progress_and_announce_themselves_once()
    {
        using var dir = new TempDir();
        using (var host = Boot(dir.Path))
        {
            // Three lines at once unlock both First Line and Hat Trick. The single line after them
            // only adds to Line Master, giving 3 + 1 = 4 steps, and 999 falls one point short of
            // the timer achievement.
            Achievements.ReportLinesCleared(3);
            Achievements.ReportLinesCleared(1);
            Achievements.ReportScore(GameMode.timer, 999);
            Achievements.ReportScore(GameMode.timer, 1000);
            Achievements.ReportScore(GameMode.timer, 1400);
            var shown = NoticeBoard.instance!.Shown;
            Assert.Equal(new[] { "Achievement unlocked — First Line", "Achievement unlocked — Hat Trick", "Achievement unlocked — Timer 1000" }, shown);
            Assert.Equal(4, PlayGamesScripts.instance.Service.Progress(Achievements.LineMaster).Steps);
        }
        using (var host = Boot(dir.Path))
        {
            // Each mode is reported twice, yet Explorer may be announced only once.
            foreach (var m in Enum.GetValues<GameMode>()) { Achievements.ReportModePlayed(m); Achievements.ReportModePlayed(m); }
            // The 4 steps read back from disk plus 96 make exactly 100.
            Achievements.ReportLinesCleared(96);
            var service = PlayGamesScripts.instance.Service;
            Assert.True(service.Progress(Achievements.FirstLine).Unlocked);
            Assert.True(service.Progress(Achievements.Explorer).Unlocked);
            Assert.True(service.Progress(Achievements.LineMaster).Unlocked);
            Assert.Equal(100, service.Progress(Achievements.LineMaster).Steps);
            // Only the new unlocks are listed, so achievements loaded as unlocked are not
            // announced again.
            Assert.Equal(new[] { "Achievement unlocked — Explorer", "Achievement unlocked — Line Master" }, NoticeBoard.instance!.Shown);
        }
    }

    [Fact]
    public void Notices_show_one_at_a_time_and_fade_away()
    {
        using var host = Boot(null);
        NoticeBoard.Show("One");
        NoticeBoard.Show("Two");
        var pill = host.Element("Canvas/Notice");
        // No step has run since Show, so the first title is set by the call itself while the
        // second notice waits its turn.
        Assert.Equal("One", pill.Find("Title")!.GetComponent<Text>()!.Value);
        host.StepSeconds(NoticeBoard.ShowSeconds + 0.05f);
        Assert.Equal("Two", pill.Find("Title")!.GetComponent<Text>()!.Value);
        host.StepSeconds(NoticeBoard.ShowSeconds + 0.05f);
        Assert.False(pill.ActiveSelf);
        // No image of the notice may catch clicks meant for the screen under it.
        Assert.DoesNotContain(pill.GetComponentsInChildrenList<Image>(), i => i.Raycast);
    }

    [Fact]
    public void A_notice_keeps_to_its_lane_under_the_top_bar_shows_its_own_icon_and_is_never_see_through()
    {
        using var host = Boot(null);
        NoticeBoard.Show(ServiceTexts.AchievementUnlocked, "Explorer", "icon_star", Blockwise.Game.Kit.Role.Coin);
        NoticeBoard.Show(ServiceTexts.ShareCopied, ServiceTexts.ShareCopiedLine, "icon_share");
        var pill = host.Element("Canvas/Notice");
        var icon = pill.Find("Icon")!.GetComponent<Image>()!;
        var seen = new List<string>();
        // Looks at each frame at 60 a second through both notices, so a fault in the middle of
        // opening or closing is caught too.
        for (float t = 0; t < 2 * NoticeBoard.ShowSeconds + 0.2f; t += 1 / 60f)
        {
            host.Step(1);
            if (!pill.ActiveInHierarchy) continue;
            // opaque all the way: it opens and closes, it never lets the screen under it show through
            Assert.Equal(1f, pill.Alpha);
            // Turns the centre, in units of 100 pixels with y upwards, into the pixels between the
            // 640 level and the notice's top edge. With a centre at 4.9, a height of 80 and scale
            // 1, that is 640 - (490 + 40) = 110, which clears 104.
            float top = 640f - (pill.Position.Y * 100f + pill.Size.Y / 2f * pill.LossyScale.Y);
            Assert.True(top >= 104f, $"the notice reaches up to {top}, into the top bar");
            // An icon is added only when it changes, so the list gives the order of the notices
            // and not one entry a frame.
            if (seen.Count == 0 || seen[^1] != icon.Sprite) seen.Add(icon.Sprite!);
        }
        Assert.Equal(new[] { "icon_star", "icon_share" }, seen);
        Assert.False(pill.ActiveSelf);
    }

    /// <summary>
    /// Three ways to be unreadable: broken JSON, valid JSON of the wrong shape, and the right shape
    /// with text where a number belongs.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"best\": {\"leaderboard_classic\": \"lots\"}}")]
    public void A_corrupt_games_file_is_moved_aside_and_the_service_starts_empty(string content)
    {
        using var dir = new TempDir();
        var file = Path.Combine(dir.Path, LocalGamesService.FileName);
        File.WriteAllText(file, content);
        using var host = Boot(dir.Path);
        Assert.Single(host.Log.Errors, e => e.StartsWith("games: "));
        Assert.Single(Directory.GetFiles(dir.Path, LocalGamesService.FileName + ".corrupt-*"));
        Assert.Equal(0, PlayGamesScripts.instance.BestOf(PlayGamesScripts.ClassicLeaderboardId));
        // A score added after the recovery must reach a new file under the old name, with no
        // temporary file left beside it.
        PlayGamesScripts.instance.AddScoreToLeaderboard(PlayGamesScripts.ClassicLeaderboardId, 40);
        Assert.Contains("40", File.ReadAllText(file));
        Assert.False(File.Exists(file + ".tmp"));
    }

    [Fact]
    public void Hostile_values_in_the_games_file_are_dropped_and_the_rest_kept()
    {
        using var dir = new TempDir();
        var file = Path.Combine(dir.Path, LocalGamesService.FileName);
        // Fifty entries in rising order with null dates: the reader has to sort them and cut them
        // to ten, which puts 50 first.
        var many = string.Join(",", Enumerable.Range(1, 50).Select(i => $"{{\"Score\":{i},\"Date\":null}}"));
        File.WriteAllText(file, $"{{\"version\":9,\"best\":{{\"a\":-5,\"b\":7}},\"top\":{{\"classic\":[{many}]}},\"achievements\":{{\"x\":{{\"Steps\":-3}}}},\"modes\":[\"hexa\",\"hexa\"]}}");
        using var host = Boot(dir.Path);
        var s = PlayGamesScripts.instance.Service;
        // Bad values inside a readable file are no error, unlike a file that cannot be read as a
        // whole.
        Assert.Empty(host.Log.Errors);
        Assert.Equal(0, s.BestScore("a"));
        Assert.Equal(7, s.BestScore("b"));
        Assert.Equal(10, s.TopScores("classic").Count);
        Assert.Equal(50, s.TopScores("classic")[0].Score);
        Assert.Equal(0, s.Progress("x").Steps);
        Assert.Single(s.ModesPlayed);
    }

    [Fact]
    public void Without_a_data_folder_the_games_file_is_kept_in_memory_and_read_back_from_there()
    {
        // Both hosts share this platform because its Files object holds the memory store; a new
        // platform would start empty.
        var platform = new FakePlatform { Now = Now };
        using (var host = GameHost.StartHeadless(platform: platform))
        {
            host.Step(2);
            PlayGamesScripts.instance.AddScoreToLeaderboard(PlayGamesScripts.ClassicLeaderboardId, 40);
            Assert.Equal("memory:" + LocalGamesService.FileName, PlayGamesScripts.instance.Service.FilePath);
            Assert.Equal(1, PlayGamesScripts.instance.Service.Writes);
        }
        var files = Assert.IsType<MemoryDataFiles>(platform.Files);
        Assert.Contains(LocalGamesService.FileName, files.Names);
        using var again = GameHost.StartHeadless(platform: platform);
        again.Step(2);
        Assert.Equal(40, PlayGamesScripts.instance.BestOf(PlayGamesScripts.ClassicLeaderboardId));
    }
}

internal static class ElementTestExtensions
{
    public static List<T> GetComponentsInChildrenList<T>(this Element e) where T : class
    {
        var list = new List<T>();
        // Inactive elements are included because the notice is already hidden when its images are
        // checked.
        e.GetComponentsInChildren(list, includeInactive: true);
        return list;
    }
}
