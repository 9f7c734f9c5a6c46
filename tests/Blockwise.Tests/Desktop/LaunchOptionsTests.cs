/*
 * Checks how a command line becomes a decision about what the program does. LaunchOptions.Parse
 * turns arguments into options or an error; Program.Early wraps it and returns a status when the
 * run should end there, or null with the options filled in when Program.Start should take over.
 * The tests follow those stages: accepted and rewritten arguments, refusals with status 2, help
 * and version with status 0, and lines that go through with the right LaunchKind. The last test
 * carries two of them on into Start with a real history database.
 */
using Blockwise.Desktop;
using Blockwise.Game.History;
using Blockwise.Game.Play;
using Blockwise.Tests.Services;
using Xunit;

namespace Blockwise.Tests.Desktop;

public class LaunchOptionsTests
{
    /// <summary>
    /// File paths come out absolute in their own properties, while Args keeps the words as typed,
    /// so "shot.png" is still relative there. --seed has no property checked here; it travels on in
    /// Args.
    /// </summary>
    [Fact]
    public void Reads_its_flags_and_hands_every_argument_to_the_game()
    {
        string[] args = ["--autoplay", "--frames", "120", "--screenshot", "shot.png", "--frame-times", "ft.txt", "--dev", "--seed", "7"];
        var o = LaunchOptions.Parse(args, out var error);
        Assert.Null(error);
        Assert.NotNull(o);
        Assert.Equal(LaunchKind.Autoplay, o.Kind);
        Assert.Equal(120, o.Frames);
        Assert.Equal(Path.GetFullPath("shot.png"), o.ScreenshotPath);
        Assert.Equal(Path.GetFullPath("ft.txt"), o.FrameTimesPath);
        Assert.True(o.Dev);
        Assert.False(o.Headless);
        Assert.Equal(args, o.Args);
    }

    /// <summary>
    /// A null frame count stands for no limit, which differs from 0, a value the parser refuses.
    /// </summary>
    [Fact]
    public void Without_flags_runs_until_closed()
    {
        var o = LaunchOptions.Parse([], out _)!;
        Assert.Equal(LaunchKind.Play, o.Kind);
        Assert.Null(o.Frames);
        Assert.Null(o.ScreenshotPath);
    }

    /// <summary>
    /// Args is put into one form, with "--flag=value" split in two and -h spelled --help, so later
    /// readers need to know just the spaced form. A flag with two values may take its first after
    /// the equals sign and its second as the next word. --daily may stand alone: in "--daily
    /// --games 2" the next flag is not swallowed as its date.
    /// </summary>
    [Theory]
    [InlineData("--frames=10 --screenshot=a.png", "--frames 10 --screenshot a.png")]
    [InlineData("--autoplay --headless --games=3 --mode=hexa --seed=-4", "--autoplay --headless --games 3 --mode hexa --seed -4")]
    [InlineData("--export-replay=7 out.txt", "--export-replay 7 out.txt")]
    [InlineData("-h", "--help")]
    [InlineData("--autoplay --headless --daily=2026-12-31 --export-replay=d.txt", "--autoplay --headless --daily 2026-12-31 --export-replay d.txt")]
    [InlineData("--autoplay --headless --daily --games 2", "--autoplay --headless --daily --games 2")]
    [InlineData("--server=https://boards.example.org", "--server https://boards.example.org")]
    public void A_value_after_an_equals_sign_reads_as_the_next_argument(string line, string handedOn)
    {
        var o = LaunchOptions.Parse(line.Split(' '), out var error);
        Assert.Null(error);
        // No case holds a value with a space in it, so splitting the expected text on spaces gives
        // the exact argument list.
        Assert.Equal(handedOn.Split(' '), o!.Args);
    }

    /// <summary>
    /// The bot has its own parser, which is given o.Args and not the raw command line. "--games=4"
    /// therefore reaches it as "--games" and "4".
    /// </summary>
    [Fact]
    public void The_bot_gets_the_numbers_given_in_either_form()
    {
        var o = LaunchOptions.Parse(["--autoplay", "--headless", "--games=4", "--mode=bomb"], out _)!;
        var bot = Blockwise.Game.Automation.AutoplayOptions.Parse(o.Args);
        Assert.Equal((4, GameMode.bomb), (bot.Games, bot.Mode));
        Assert.Equal(10, LaunchOptions.Parse(["--frames=10"], out _)!.Frames);
    }

    /// <summary>
    /// Each line must be refused with a message containing the given fragment. A word starting with
    /// two dashes is not taken as a value, so "--screenshot --dev" lacks one, while "-5" is taken
    /// and then fails as a number. "--frames=" counts as no value. Mode names are case-sensitive,
    /// and "3" is refused although .NET's enum parsing would accept a number. The later groups hold
    /// flags that are valid alone but do not fit the chosen start.
    /// </summary>
    [Theory]
    // a flag without its value, or a value that cannot be read
    [InlineData("--frames", "needs a value")]
    [InlineData("--frames 0", "--frames needs a whole number")]
    [InlineData("--frames -5", "--frames needs a whole number")]
    [InlineData("--frames 1e3", "--frames needs a whole number")]
    [InlineData("--frames=", "needs a value")]
    [InlineData("--screenshot --dev", "--screenshot needs a value")]
    [InlineData("--frame-times --dev", "--frame-times needs a value")]
    [InlineData("--autoplay --headless --frame-times ft.txt", "--frame-times does not apply")]
    [InlineData("--autoplay --headless --history", "--history needs a value")]
    [InlineData("--autoplay --headless --history --games 2", "--history needs a value")]
    [InlineData("--export-replay 7", "needs 2 values")]
    [InlineData("--export-replay seven out.txt", "a whole number")]
    [InlineData("--replay", "--replay needs a value")]
    [InlineData("--autoplay --games 0", "--games needs a whole number")]
    [InlineData("--autoplay --games many", "--games needs a whole number")]
    [InlineData("--autoplay --seed 1.5", "--seed needs a whole number")]
    [InlineData("--autoplay --headless --mode Classic", "--mode must be one of")]
    [InlineData("--autoplay --mode 3", "--mode must be one of")]
    [InlineData("--dev=1", "--dev takes no value")]
    [InlineData("--frames 3 --frames 4", "--frames is given twice")]
    [InlineData("--bogus", "unknown option")]
    [InlineData("stray", "unexpected argument")]
    [InlineData("--replay-check results.txt --headless", "unexpected argument \"results.txt\"")]
    // a flag that would do nothing in the start the others choose
    [InlineData("--headless --replay 1", "--headless needs --autoplay or --replay-check")]
    [InlineData("--headless", "--headless needs --autoplay or --replay-check")]
    [InlineData("--games 3", "--games does not apply to a plain start")]
    [InlineData("--mode hexa --frames 10", "--mode does not apply to a plain start")]
    [InlineData("--seed 4 --replay 2", "--seed does not apply to --replay")]
    [InlineData("--autoplay --headless --frames 10", "--frames does not apply to --autoplay --headless")]
    [InlineData("--autoplay --headless --screenshot a.png", "--screenshot does not apply")]
    [InlineData("--autoplay --history /tmp/h", "--history does not apply to --autoplay")]
    [InlineData("--replay-check --alloc-report", "--alloc-report does not apply to --replay-check")]
    [InlineData("--install --dev", "--dev does not apply to --install")]
    [InlineData("--replay 3 --reset-settings", "--reset-settings does not apply to --replay")]
    // two starts at once
    [InlineData("--install --replay 1", "--install and --replay cannot be used together")]
    [InlineData("--autoplay --export-replay 1 f", "--autoplay and --export-replay cannot be used together")]
    [InlineData("--uninstall --export-icons icons", "cannot be used together")]
    // online play and the bot's daily game
    [InlineData("--server http://boards.example.org", "--server cannot use \"http://boards.example.org\": plain http is only for this machine")]
    [InlineData("--server", "--server needs a value")]
    [InlineData("--autoplay --headless --server https://b.example", "--server does not apply to --autoplay --headless")]
    [InlineData("--autoplay --headless --daily 31.12.2026", "--daily needs a date written yyyy-MM-dd")]
    [InlineData("--daily", "--daily does not apply to a plain start")]
    [InlineData("--autoplay --headless --daily --export-replay", "--export-replay needs a value")]
    public void A_command_line_it_cannot_take_is_one_line_on_stderr_and_status_2(string line, string says)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        // The options are discarded because a non-null status ends the run before anything would
        // use them.
        Assert.Equal(2, Program.Early(line.Split(' '), output, errors, out _));
        var lines = errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // One mistake gives a single line, even where a command line could be faulted in more than
        // one way, so a script or a user sees one clear reason.
        Assert.Single(lines);
        Assert.StartsWith("blockwise: ", lines[0]);
        Assert.Contains(says, lines[0]);
        // Standard output stays empty, so a caller that captures it does not mistake an error for
        // a result.
        Assert.Equal("", output.ToString());
    }

    /// <summary>
    /// Help and version win over whatever else is on the line: "--install --help" prints the usage
    /// and ends with 0 instead of installing. Both go to standard output, with nothing on the error
    /// stream.
    /// </summary>
    [Theory]
    [InlineData("--help", "Usage: blockwise")]
    [InlineData("-h", "--screenshot FILE")]
    [InlineData("--version", "blockwise ")]
    [InlineData("--autoplay --version", "blockwise ")]
    [InlineData("--install --help", "Usage: blockwise")]
    public void Help_and_version_print_and_end_with_status_0(string line, string expected)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        Assert.Equal(0, Program.Early(line.Split(' '), output, errors, out _));
        Assert.Contains(expected, output.ToString());
        Assert.Equal("", errors.ToString());
    }

    /// <summary>
    /// The counterpart of the refusals: null from Early means carry on. The kind does not depend on
    /// the order of the flags, --headless turns --autoplay into Headless, and --replay-check
    /// decides the kind even beside --autoplay. These lines are already in spaced form, so Args
    /// must equal them word for word.
    /// </summary>
    [Theory]
    [InlineData("--autoplay --headless --games 20 --seed 1 --mode hexa", LaunchKind.Headless)]
    [InlineData("--seed -7 --autoplay --games 2", LaunchKind.Autoplay)]
    [InlineData("--autoplay --dev --frames 90", LaunchKind.Autoplay)]
    [InlineData("--frames 120 --screenshot shot.png --dev --reset-settings", LaunchKind.Play)]
    [InlineData("--headless --autoplay --history /tmp/h --games 2 --alloc-report", LaunchKind.Headless)]
    [InlineData("--headless --replay-check --games 5 --seed 1 --mode timer", LaunchKind.ReplayCheck)]
    [InlineData("--autoplay --replay-check", LaunchKind.ReplayCheck)]
    [InlineData("--replay 7 --frames 30 --screenshot r.png --dev", LaunchKind.Replay)]
    [InlineData("--export-replay 7 game.txt", LaunchKind.ExportReplay)]
    [InlineData("--install", LaunchKind.Install)]
    [InlineData("--uninstall", LaunchKind.Uninstall)]
    [InlineData("--export-icons icons", LaunchKind.ExportIcons)]
    public void Every_flag_goes_through_where_it_applies(string line, LaunchKind kind)
    {
        Assert.Null(Program.Early(line.Split(' '), TextWriter.Null, TextWriter.Null, out var o));
        Assert.Equal(kind, o.Kind);
        Assert.Equal(line.Split(' '), o.Args);
    }

    /// <summary>
    /// Goes through the parser's own table, so a flag added there without a help line fails here.
    /// The two leading spaces tie the match to the indented option list and not to a mention in
    /// running text.
    /// </summary>
    [Fact]
    public void Every_flag_of_the_help_is_one_the_program_takes()
    {
        foreach (var flag in LaunchFlags.Known)
            Assert.Contains($"  {flag.Name}", LaunchOptions.HelpText);
    }

    /// <summary>
    /// Both flags look a game up by number, and this pins them to the same status, the same empty
    /// output and the same sentence.
    /// </summary>
    [Fact]
    public void A_missing_game_reads_the_same_whichever_flag_asked_for_it()
    {
        using var dir = new TempDir();
        // Stores a single game, so number 99 cannot exist. The inner using closes the database
        // before Program.Start works on the same folder, and the fixed clock keeps the run
        // independent of today's date.
        using (var db = HistoryDatabase.Open(Path.Combine(dir.Path, HistoryDatabase.FileName), _ => { }, () => new DateTime(2026, 12, 24, 12, 0, 0)))
            db.Add(new GameRow { Mode = GameMode.classic, Score = 5 });
        var said = new List<(int Code, string Out, string Err)>();
        foreach (var line in new[] { "--export-replay 99 " + Path.Combine(dir.Path, "out.txt"), "--replay 99" })
        {
            var output = new StringWriter();
            var errors = new StringWriter();
            // Early lets both lines through because their form is right; only Start, which gets
            // the data folder, can find that the game is missing.
            Assert.Null(Program.Early(line.Split(' '), output, errors, out var o));
            said.Add((Program.Start(o, dir.Path, output, errors), output.ToString(), errors.ToString()));
        }
        // Status 1 is a well-formed request that could not be met, as opposed to 2 for a command
        // line that could not be taken.
        Assert.Equal((1, "", "blockwise: there is no game 99 in the history" + Environment.NewLine), said[0]);
        Assert.Equal(said[0], said[1]);
        // The failed export must not leave an empty file that looks like a result.
        Assert.False(File.Exists(Path.Combine(dir.Path, "out.txt")));
    }
}
