using Blockwise.Game.Automation;
using Xunit;
using Xunit.Abstractions;

namespace Blockwise.Tests.Play;

public class AutoplayTests(ITestOutputHelper output)
{
    /// <summary>
    /// Both paths of a headless run, on seeds the kept totals do not cover: the same games, line for line. A game's
    /// seed on the screen comes from the scene's generator after the effects of the games before it, so a change to
    /// the clearing effects or to the bot's pace shows here first.
    /// </summary>
    [Theory]
    [InlineData("classic", 7, 4)]
    [InlineData("plus", -3, 4)]
    [InlineData("timer", 11, 3)]
    [InlineData("bomb", 2, 12)]
    [InlineData("hexa", 5, 2)]
    public void Headless_games_are_the_same_on_the_rules_and_through_the_screen(string mode, int seed, int games)
    {
        string[] args = ["--autoplay", "--headless", "--games", games.ToString(), "--seed", seed.ToString(), "--mode", mode];
        var rules = new StringWriter();
        var screen = new StringWriter();
        Assert.Equal(0, HeadlessRunner.Run(args, rules));
        Assert.Equal(0, HeadlessRunner.Run([.. args, HeadlessRunner.ScreenFlag], screen));
        output.WriteLine(screen.ToString());
        var lines = GameLines(screen);
        Assert.Equal(games, lines.Count);
        Assert.Equal(lines, GameLines(rules));
        Assert.Contains("total: " + games + " games", screen.ToString());
    }

    private static List<string> GameLines(StringWriter text) =>
        text.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(l => l.StartsWith("game ")).Select(l => l.TrimEnd()).ToList();

    [Fact]
    public void A_game_that_outlasts_the_frame_limit_is_ended_with_one_line_and_the_run_goes_on()
    {
        var text = new StringWriter();
        int code = HeadlessRunner.Run(["--autoplay", "--headless", "--games", "2", "--seed", "1", "--mode", "classic"], text, frameLimit: 900);
        output.WriteLine(text.ToString());
        Assert.Equal(0, code);
        var games = text.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(l => l.StartsWith("game ")).ToList();
        Assert.Equal(2, games.Count);
        Assert.All(games, l => Assert.EndsWith("ended: " + HeadlessRunner.CutOffReason(900), l.TrimEnd()));
        Assert.Contains("total: 2 games", text.ToString());
    }

    [Fact]
    public void A_history_folder_that_does_not_exist_yet_is_made_and_keeps_the_games()
    {
        using var dir = new Blockwise.Tests.Services.TempDir();
        var folder = Path.Combine(dir.Path, "new", "history");
        var text = new StringWriter();
        var now = new DateTime(2026, 12, 31, 18, 0, 0, DateTimeKind.Local);
        int code = HeadlessRunner.Run(["--autoplay", "--headless", "--games", "2", "--seed", "1", "--mode", "classic", "--history", folder], text, now: now);
        output.WriteLine(text.ToString());
        Assert.Equal(0, code);
        Assert.Contains("2 games", text.ToString());
        Assert.Contains(", 0 errors", text.ToString());
        using var db = Blockwise.Game.History.HistoryDatabase.Open(Path.Combine(folder, Blockwise.Game.History.HistoryDatabase.FileName), _ => { }, () => now);
        var rows = db.ReadAll();
        Assert.Equal(2, rows.Count);
        // one game every seven hours of a clock that ends at the run's "now"
        Assert.Equal(now.AddHours(-7).ToString("yyyy-MM-ddTHH:mm:ss"), rows[1].Ended);
    }
}
