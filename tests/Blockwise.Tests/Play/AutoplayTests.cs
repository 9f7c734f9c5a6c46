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
}
