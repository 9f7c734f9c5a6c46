using Blockwise.Desktop;
using Xunit;

namespace Blockwise.Tests.Desktop;

public class LaunchOptionsTests
{
    [Fact]
    public void Reads_its_flags_and_hands_every_argument_to_the_game()
    {
        string[] args = ["--autoplay", "--frames", "120", "--screenshot", "shot.png", "--dev", "--seed", "7"];
        var o = LaunchOptions.Parse(args, out var error);
        Assert.Null(error);
        Assert.NotNull(o);
        Assert.Equal(120, o.Frames);
        Assert.Equal(Path.GetFullPath("shot.png"), o.ScreenshotPath);
        Assert.True(o.Dev);
        Assert.False(o.Headless);
        Assert.Equal(args, o.Args);
    }

    [Fact]
    public void Without_flags_runs_until_closed()
    {
        var o = LaunchOptions.Parse([], out _)!;
        Assert.Null(o.Frames);
        Assert.Null(o.ScreenshotPath);
        Assert.True(LaunchOptions.Parse(["--headless"], out _)!.Headless);
    }

    [Theory]
    [InlineData("--frames")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "-5")]
    [InlineData("--frames", "ten")]
    [InlineData("--frames", "1e3")]
    [InlineData("--screenshot")]
    [InlineData("--screenshot", "--dev")]
    public void Refuses_a_flag_without_its_value(params string[] args)
    {
        Assert.Null(LaunchOptions.Parse(args, out var error));
        Assert.False(string.IsNullOrEmpty(error));
    }
}
