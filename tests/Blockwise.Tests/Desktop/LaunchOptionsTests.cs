/*
 * Covers the command line in two layers. LaunchOptions.Parse turns the arguments into options, or
 * returns null with an error. Program.Early runs before the game and returns an exit status when
 * the program should end there, or null when it should go on with the parsed options.
 */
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
        // A relative file name is made absolute against the current folder.
        Assert.Equal(Path.GetFullPath("shot.png"), o.ScreenshotPath);
        Assert.True(o.Dev);
        Assert.False(o.Headless);
        // The whole list is passed on, including flags such as --autoplay and --seed, for the game
        // to read.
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

    /// <summary>
    /// The frame count must be a whole number above zero, so 1e3 is refused too. A following flag
    /// is not taken as the value: --screenshot --dev lacks its file name.
    /// </summary>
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

    /// <summary>
    /// The error goes to stderr alone, so a script that reads stdout gets nothing. Mode names are
    /// matched by case, as Classic is refused, and --export-replay needs a file after its number.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("stray")]
    [InlineData("--games", "0")]
    [InlineData("--games", "many")]
    [InlineData("--games")]
    [InlineData("--seed", "1.5")]
    [InlineData("--mode", "arcade")]
    [InlineData("--mode", "3")]
    [InlineData("--headless", "--autoplay", "--games", "-2")]
    [InlineData("--headless", "--autoplay", "--mode", "Classic")]
    [InlineData("--headless", "--bogus")]
    [InlineData("--export-replay", "7")]
    public void A_command_line_it_cannot_take_is_one_line_on_stderr_and_status_2(params string[] args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        Assert.Equal(2, Program.Early(args, output, errors, out _));
        var lines = errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.StartsWith("blockwise: ", lines[0]);
        Assert.Equal("", output.ToString());
    }

    /// <summary>
    /// --version works behind other flags too, and neither request writes to stderr.
    /// </summary>
    [Theory]
    [InlineData("--help", "Usage: blockwise")]
    [InlineData("-h", "--screenshot FILE")]
    [InlineData("--version", "blockwise ")]
    [InlineData("--autoplay --version", "blockwise ")]
    public void Help_and_version_print_and_end_with_status_0(string line, string expected)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        Assert.Equal(0, Program.Early(line.Split(' '), output, errors, out _));
        Assert.Contains(expected, output.ToString());
        Assert.Equal("", errors.ToString());
    }

    /// <summary>
    /// Null means the program goes on. A negative seed is a value and not a flag, while a negative
    /// --games is refused above; --history may stand with or without a folder.
    /// </summary>
    [Theory]
    [InlineData("--autoplay --headless --games 20 --seed 1 --mode hexa")]
    [InlineData("--seed -7 --autoplay")]
    [InlineData("--frames 120 --screenshot shot.png --dev --reset-settings")]
    [InlineData("--headless --autoplay --history")]
    [InlineData("--headless --autoplay --history /tmp/h --games 2")]
    [InlineData("--export-replay 7 game.txt")]
    public void Every_flag_the_program_knows_goes_through(string line)
    {
        Assert.Null(Program.Early(line.Split(' '), TextWriter.Null, TextWriter.Null, out var o));
        Assert.Equal(line.Split(' '), o.Args);
    }
}
