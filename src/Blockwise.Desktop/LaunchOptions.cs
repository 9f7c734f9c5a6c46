/*
 * Turns the argument array into an immutable record of options, or into a one-line error. Parse
 * looks each argument up in the Known table, which says how many values follow it, and stores only
 * the few flags that have a property here; the rest are checked for shape and stay readable in
 * Args. The same table feeds HelpText, so accepted flags and printed help cannot drift apart.
 * Nothing is acted on here: the caller decides what Help, Version or Headless lead to.
 */
using System.Globalization;
using System.Reflection;
using Blockwise.Game.Automation;

namespace Blockwise.Desktop;

/// <summary>
/// The command line. Every flag the program knows is in one table here; anything else, a flag without its
/// value, or a value that cannot be read is refused before anything starts. The whole command line is also
/// handed on to the game, which reads its own flags from it.
/// </summary>
public sealed record LaunchOptions
{
    /// <summary>Run exactly this many frames (never idling), then quit as if the window were closed.</summary>
    public int? Frames { get; init; }

    /// <summary>Save the last frame as a PNG here when quitting.</summary>
    public string? ScreenshotPath { get; init; }

    public bool Dev { get; init; }
    public bool Headless { get; init; }
    public bool Help { get; init; }
    public bool Version { get; init; }
    /// <summary>
    /// The very array given to Parse, not a copy, so changing its elements later changes what
    /// readers of this see.
    /// </summary>
    public string[] Args { get; init; } = [];

    /// <summary>"--replay": the game to play back instead of the player's own session.</summary>
    public Blockwise.Game.History.Replay? Replay { get; init; }

    /// <summary>
    /// How many arguments after a flag belong to it; Parse skips that many, so a wrong choice makes
    /// it refuse the value as an unexpected argument or take the next one as a value.
    /// </summary>
    private enum Takes { Nothing, Value, OptionalValue, TwoValues }

    /// <summary>
    /// ValueName appears in the help and in the "needs a value" errors; null makes HelpText print
    /// the flag alone.
    /// </summary>
    private sealed record Flag(string Name, Takes Takes, string Help, string? ValueName = null);

    /// <summary>
    /// The help lists these in this order. An entry here is enough for a flag to be accepted, but
    /// one that needs its own property also needs a case in Parse.
    /// </summary>
    private static readonly Flag[] Known =
    [
        new("--help", Takes.Nothing, "print this help and exit"),
        new("--version", Takes.Nothing, "print the version and exit"),
        new("--dev", Takes.Nothing, "developer mode: debug lines in the console and the log"),
        new("--reset-settings", Takes.Nothing, "set the stored settings aside (a copy is kept) and start afresh"),
        new(Autoplay.Flag, Takes.Nothing, "the game plays itself"),
        new("--headless", Takes.Nothing, "with --autoplay: no window, games on the game's own clock as fast as possible"),
        new("--games", Takes.Value, "with --headless: how many games (1 or more, default 1)", "N"),
        new("--seed", Takes.Value, "with --autoplay: the random seed (a whole number, default 1)", "S"),
        new("--mode", Takes.Value, "with --autoplay: classic, plus, bomb, hexa or timer (default classic)", "MODE"),
        new("--frames", Takes.Value, "run this many frames, then quit as if the window were closed", "N"),
        new("--screenshot", Takes.Value, "save the last frame as a PNG when quitting", "FILE"),
        new(HeadlessRunner.HistoryFlag, Takes.OptionalValue, "with --headless: keep each game's history in a folder", "DIR"),
        new(HeadlessRunner.AllocReportFlag, Takes.Nothing, "with --headless: print the bytes allocated per move after the totals"),
        new(Blockwise.Game.History.ReplaySource.Flag, Takes.OptionalValue, "play a stored game back", "FILE"),
        new(Blockwise.Game.History.ReplayCheck.Flag, Takes.OptionalValue, "with --headless: check that stored games replay to their results", "FILE"),
        new(Blockwise.Game.History.ReplaySource.ExportFlag, Takes.TwoValues, "write a game of the history to a replay file", "ID FILE"),
        new(Install.DesktopInstaller.InstallFlag, Takes.Nothing, "install the single-file game for this user, with its menu entry"),
        new(Install.DesktopInstaller.UninstallFlag, Takes.Nothing, "remove that install (the player's data stays)"),
        new(Install.DesktopInstaller.ExportIconsFlag, Takes.Value, "write the game's icons into a folder", "DIR"),
    ];

    /// <summary>The version the program reports.</summary>
    public static string VersionText
    {
        get
        {
            var v = typeof(LaunchOptions).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0";
            // Drops build metadata: "1.2.0+abc" is reported as "blockwise 1.2.0".
            int plus = v.IndexOf('+', StringComparison.Ordinal);
            return "blockwise " + (plus > 0 ? v[..plus] : v);
        }
    }

    /// <summary>What --help prints.</summary>
    public static string HelpText
    {
        get
        {
            var w = new StringWriter();
            w.WriteLine("Usage: blockwise [options]");
            w.WriteLine("A block-placing puzzle. Without options it opens its window and plays.");
            w.WriteLine();
            foreach (var f in Known)
            {
                // Brackets mark a value that may be left out, as in "--name [FILE]"; a flag with
                // two values has both names in the one ValueName.
                var left = f.ValueName == null ? f.Name : f.Takes == Takes.OptionalValue ? $"{f.Name} [{f.ValueName}]" : $"{f.Name} {f.ValueName}";
                // Pads the left column to 26 characters; a longer one is not cut but pushes its
                // help text to the right.
                w.WriteLine($"  {left,-26} {f.Help}");
            }
            w.WriteLine();
            w.WriteLine("The data folder is $BLOCKWISE_DATA_DIR, else $XDG_DATA_HOME/blockwise (~/.local/share/blockwise).");
            w.WriteLine("Exit status: 0 done, 1 failed, 2 bad command line, 3 the data folder is in use by another copy.");
            return w.ToString();
        }
    }

    /// <summary>Reads the command line; null with a one-line error for anything it cannot take.</summary>
    public static LaunchOptions? Parse(string[] args, out string? error)
    {
        error = null;
        int? frames = null;
        string? shot = null;
        bool dev = false, headless = false, help = false, version = false;
        for (int i = 0; i < args.Length; i++)
        {
            var a = args[i];
            // Rewritten before the lookup, so the table and the switch know only the long form;
            // Args still holds "-h".
            if (a == "-h") a = "--help";
            // The match is exact and case-sensitive, so "--frames=10" is an unknown option.
            var flag = Array.Find(Known, f => f.Name == a);
            if (flag == null)
            {
                error = a.StartsWith('-') ? $"unknown option {Shown(a)} (see --help)" : $"unexpected argument {Shown(a)} (see --help)";
                return null;
            }
            string? value = null;
            if (flag.Takes == Takes.Value)
            {
                // Refusing a value that starts with "--" keeps a forgotten value from swallowing
                // the next flag; a single dash passes, so "-5" gets through to whoever reads the
                // number.
                if (i + 1 >= args.Length || args[i + 1].Length == 0 || (args[i + 1].StartsWith("--", StringComparison.Ordinal)))
                {
                    error = $"{a} needs a value ({flag.ValueName})";
                    return null;
                }
                value = args[++i];
            }
            else if (flag.Takes == Takes.TwoValues)
            {
                if (i + 2 >= args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal) || args[i + 2].StartsWith("--", StringComparison.Ordinal))
                {
                    error = $"{a} needs two values ({flag.ValueName})";
                    return null;
                }
                // Only steps over the two values; they are read from Args by the code that handles
                // the flag.
                i += 2;
            }
            else if (flag.Takes == Takes.OptionalValue && i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
            {
                // Without this step the next turn of the loop would refuse the value as an
                // unexpected argument.
                i++;
            }
            // Flags without a case were only checked for shape above. When a flag is repeated, its
            // last value wins.
            switch (a)
            {
                case "--frames":
                    // NumberStyles.None takes digits only, so "+5", " 5" and "1,000" fail, as does
                    // a number too large for an int.
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1)
                    {
                        error = "--frames needs a whole number of frames, 1 or more";
                        return null;
                    }
                    frames = n;
                    break;
                case "--screenshot":
                    // Made absolute now, against the current folder at start, so a later change of
                    // folder cannot move the picture. The value is not null here, because the
                    // table gives this flag Takes.Value.
                    try { shot = Path.GetFullPath(value!); }
                    catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException)
                    {
                        error = $"--screenshot cannot use {Shown(value!)}: {ex.Message}";
                        return null;
                    }
                    break;
                case "--dev": dev = true; break;
                case "--headless": headless = true; break;
                case "--help": help = true; break;
                case "--version": version = true; break;
            }
        }
        // the bot's numbers are read the same way with a window or without
        if (AutoplayOptions.Parse(args).Problem is { } problem)
        {
            // Comes after the loop, so an unknown flag is reported before a bad bot number; either
            // one also refuses a command line that contains --help.
            error = problem;
            return null;
        }
        // Replay is not set here and stays null.
        return new LaunchOptions { Frames = frames, ScreenshotPath = shot, Dev = dev, Headless = headless, Help = help, Version = version, Args = args };
    }

    /// <summary>
    /// Quotes user text for an error, keeping it short and on one line: 61 characters become the
    /// first 60 plus "...", and line feeds become spaces.
    /// </summary>
    private static string Shown(string s) => "\"" + (s.Length > 60 ? s[..60] + "..." : s).Replace("\n", " ", StringComparison.Ordinal) + "\"";
}
