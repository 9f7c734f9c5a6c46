/*
 * Runs the headless autoplay runner in process with a command-line style argument list, and checks
 * its exit code and the text it writes. Both tests split that text into lines and count the ones
 * that start with "game ", which must match the number of games asked for.
 */
using Blockwise.Game.Automation;
using Xunit;
using Xunit.Abstractions;

namespace Blockwise.Tests.Play;

public class AutoplayTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData("classic", 1)]
    [InlineData("classic", 7)]
    public void Headless_games_run_to_their_end_without_an_error(string mode, int seed)
    {
        var text = new StringWriter();
        int code = HeadlessRunner.Run(["--autoplay", "--headless", "--games", "3", "--seed", seed.ToString(), "--mode", mode], text);
        output.WriteLine(text.ToString());
        Assert.Equal(0, code);
        var lines = text.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(3, lines.Count(l => l.StartsWith("game ")));
        Assert.Contains(lines, l => l.StartsWith("total: 3 games"));
    }

    [Fact]
    public void A_game_that_outlasts_the_frame_limit_is_ended_with_one_line_and_the_run_goes_on()
    {
        var text = new StringWriter();
        // The limit of 900 frames is low enough to cut off both seeded games, so each game line
        // must end with the cut-off reason for 900. The exit code stays 0 because a cut-off is not
        // an error.
        int code = HeadlessRunner.Run(["--autoplay", "--headless", "--games", "2", "--seed", "1", "--mode", "classic"], text, frameLimit: 900);
        output.WriteLine(text.ToString());
        Assert.Equal(0, code);
        var games = text.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(l => l.StartsWith("game ")).ToList();
        Assert.Equal(2, games.Count);
        Assert.All(games, l => Assert.EndsWith("ended: " + HeadlessRunner.CutOffReason(900), l.TrimEnd()));
        Assert.Contains("total: 2 games", text.ToString());
    }
}
