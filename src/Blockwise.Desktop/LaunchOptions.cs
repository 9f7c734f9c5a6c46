using System.Globalization;
using System.Reflection;
using Blockwise.Game.Automation;

namespace Blockwise.Desktop;

/// <summary>
/// The command line, read against <see cref="LaunchFlags.Known"/>. It chooses one start (<see cref="Kind"/>);
/// anything else is refused before anything starts: an unknown flag, a flag without its value, a value that
/// cannot be read, a flag given twice, two starts at once, or a flag that does nothing in the chosen start.
/// The game reads its own flags from <see cref="Args"/>, the command line written out in one form
/// ("--name value", never "--name=value").
/// </summary>
public sealed record LaunchOptions
{
    public LaunchKind Kind { get; init; } = LaunchKind.Play;

    /// <summary>Run exactly this many frames (never idling), then quit as if the window were closed.</summary>
    public int? Frames { get; init; }

    /// <summary>Save the last frame as a PNG here when quitting.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>"--frame-times": write each frame's work and present time here.</summary>
    public string? FrameTimesPath { get; init; }

    /// <summary>"--window": the window's size in pixels, instead of the stored or first one.</summary>
    public (int W, int H)? WindowSize { get; init; }

    public bool Dev { get; init; }
    public bool Headless => Kind is LaunchKind.Headless or LaunchKind.ReplayCheck;
    public bool Help { get; init; }
    public bool Version { get; init; }
    /// <summary>
    /// The very array given to Parse, not a copy, so changing its elements later changes what
    /// readers of this see.
    /// </summary>
    public string[] Args { get; init; } = [];

    /// <summary>"--replay": the game to play back instead of the player's own session.</summary>
    public Blockwise.Rules.Replay? Replay { get; init; }

    /// <summary>The values given with a flag, or null when the flag was not given.</summary>
    public string[]? ValuesOf(string flag)
    {
        for (int i = 0; i < Args.Length; i++)
        {
            if (Args[i] != flag) continue;
            int n = LaunchFlags.Find(flag)?.Takes switch { Takes.Value or Takes.OptionalValue => 1, Takes.TwoValues => 2, _ => 0 };
            // the written line holds a flag's values right after it; an optional or shortened one may hold fewer
            int end = i + 1;
            while (end < Args.Length && end < i + 1 + n && !Args[end].StartsWith("--", StringComparison.Ordinal)) end++;
            return Args[(i + 1)..end];
        }
        return null;
    }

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
            foreach (var f in LaunchFlags.Known)
            {
                var left = f.ValueName == null ? f.Name : $"{f.Name} {f.ValueName}";
                w.WriteLine($"  {left,-26} {f.Help}");
            }
            w.WriteLine();
            w.WriteLine("A value may also follow its flag after \"=\" (--frames=120).");
            w.WriteLine("The data folder is $BLOCKWISE_DATA_DIR, else $XDG_DATA_HOME/blockwise when absolute, else ~/.local/share/blockwise.");
            w.WriteLine("Exit status: 0 done, 1 failed, 2 bad command line, 3 the data folder is in use by another copy.");
            return w.ToString();
        }
    }

    /// <summary>Reads the command line; null with a one-line error for anything it cannot take.</summary>
    public static LaunchOptions? Parse(string[] args, out string? error)
    {
        error = null;
        var given = new List<(LaunchFlag Flag, string[] Values)>();
        var written = new List<string>();
        // with --daily, --export-replay names only the file the bot's daily game goes to
        bool daily = Array.Exists(args, a => a == AutoplayOptions.DailyFlag || a.StartsWith(AutoplayOptions.DailyFlag + "=", StringComparison.Ordinal));
        for (int i = 0; i < args.Length; i++)
        {
            var a = args[i];
            string? inline = null;
            int eq = a.IndexOf('=', StringComparison.Ordinal);
            if (a.StartsWith("--", StringComparison.Ordinal) && eq > 2) (a, inline) = (a[..eq], a[(eq + 1)..]);
            if (a == "-h") a = LaunchFlags.Help;
            var flag = LaunchFlags.Find(a);
            if (flag == null)
            {
                error = a.StartsWith('-') ? $"unknown option {Shown(a)} (see --help)" : $"unexpected argument {Shown(a)} (see --help)";
                return null;
            }
            if (given.Exists(g => g.Flag == flag)) { error = $"{a} is given twice"; return null; }
            int wanted = flag.Takes switch { Takes.Value => 1, Takes.TwoValues => daily && flag.Name == Blockwise.Game.History.ReplaySource.ExportFlag ? 1 : 2, _ => 0 };
            if (flag.Takes == Takes.OptionalValue && inline == null && i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) wanted = 1;
            var values = new List<string>();
            if (inline != null)
            {
                if (wanted == 0 && flag.Takes != Takes.OptionalValue) { error = $"{a} takes no value"; return null; }
                values.Add(inline);
            }
            while (values.Count < wanted && i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) values.Add(args[++i]);
            if (values.Count < wanted || values.Exists(v => v.Length == 0))
            {
                error = wanted == 1 ? $"{a} needs a value ({flag.ValueName})" : $"{a} needs {wanted} values ({flag.ValueName})";
                return null;
            }
            given.Add((flag, values.ToArray()));
            written.Add(a);
            written.AddRange(values);
        }

        var kind = KindOf(given.ConvertAll(g => g.Flag), out error);
        if (kind == null) return null;
        bool info = given.Exists(g => g.Flag.Name is LaunchFlags.Help or LaunchFlags.Version);
        foreach (var (flag, _) in given)
        {
            if (info || flag.AppliesTo.HasFlag(kind.Value)) continue;
            if (flag.Name == LaunchFlags.Headless) { error = $"{flag.Name} needs {Autoplay.Flag} or {Blockwise.Game.History.ReplayCheck.Flag}"; return null; }
            error = $"{flag.Name} does not apply to {LaunchFlags.Describe(kind.Value)} (it is used with {LaunchFlags.DescribeAll(flag.AppliesTo)})";
            return null;
        }

        var o = new LaunchOptions
        {
            Kind = kind.Value,
            Args = written.ToArray(),
            Help = info && given.Exists(g => g.Flag.Name == LaunchFlags.Help),
            Version = info && given.Exists(g => g.Flag.Name == LaunchFlags.Version),
            Dev = given.Exists(g => g.Flag.Name == LaunchFlags.Dev),
        };
        if (o.ValuesOf(LaunchFlags.Frames) is [var frames])
        {
            if (!int.TryParse(frames, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1)
            {
                error = "--frames needs a whole number of frames, 1 or more";
                return null;
            }
            o = o with { Frames = n };
        }
        if (o.ValuesOf(LaunchFlags.Screenshot) is [var shot])
        {
            if (FullPath(LaunchFlags.Screenshot, shot, out error) is not { } full) return null;
            o = o with { ScreenshotPath = full };
        }
        if (o.ValuesOf(Blockwise.Game.Shell.WindowArg.Flag) is [var window])
        {
            if (!Blockwise.Game.Shell.WindowArg.TryParse(window, out var size))
            {
                error = $"--window needs a size in pixels such as 1366x768, not {Shown(window)}";
                return null;
            }
            o = o with { WindowSize = size };
        }
        if (o.ValuesOf(FrameTimeLog.Flag) is [var times])
        {
            if (FullPath(FrameTimeLog.Flag, times, out error) is not { } full) return null;
            o = o with { FrameTimesPath = full };
        }
        if (o.ValuesOf(Blockwise.Game.History.ReplaySource.ExportFlag) is [var id, _]
            && !long.TryParse(id, NumberStyles.None, CultureInfo.InvariantCulture, out _))
        {
            error = $"--export-replay needs a game id from the history (a whole number), not {Shown(id)}";
            return null;
        }
        if (o.ValuesOf(Blockwise.Game.Online.ServerAddress.Flag) is [var server] && Blockwise.Game.Online.ServerAddress.Parse(server, out var why) == null)
        {
            error = $"--server cannot use {Shown(server)}: {why}";
            return null;
        }
        // the bot's numbers are read the same way with a window or without
        if (AutoplayOptions.Parse(o.Args).Problem is { } problem)
        {
            error = problem;
            return null;
        }
        return o;
    }

    /// <summary>The one start the flags choose: none is a plain start; "--headless" turns the bot's window off.</summary>
    private static LaunchKind? KindOf(List<LaunchFlag> flags, out string? error)
    {
        error = null;
        var starts = flags.Where(f => f.Starts != null).ToList();
        // the bot's daily game is written out by the headless run itself
        if (flags.Exists(f => f.Name == AutoplayOptions.DailyFlag)) starts.RemoveAll(f => f.Starts == LaunchKind.ExportReplay);
        // the replay check is played by the bot, so "--autoplay" may come with it
        if (starts.Exists(f => f.Starts == LaunchKind.ReplayCheck)) starts.RemoveAll(f => f.Starts == LaunchKind.Autoplay);
        if (starts.Count > 1)
        {
            error = $"{starts[0].Name} and {starts[1].Name} cannot be used together";
            return null;
        }
        var kind = starts.Count == 0 ? LaunchKind.Play : starts[0].Starts!.Value;
        if (kind == LaunchKind.Autoplay && flags.Exists(f => f.Name == LaunchFlags.Headless)) kind = LaunchKind.Headless;
        return kind;
    }

    private static string? FullPath(string flag, string value, out string? error)
    {
        error = null;
        try { return Path.GetFullPath(value); }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException)
        {
            error = $"{flag} cannot use {Shown(value)}: {ex.Message}";
            return null;
        }
    }

    /// <summary>
    /// Quotes user text for an error, keeping it short and on one line: 61 characters become the
    /// first 60 plus "...", and line feeds become spaces.
    /// </summary>
    private static string Shown(string s) => "\"" + (s.Length > 60 ? s[..60] + "..." : s).Replace("\n", " ", StringComparison.Ordinal) + "\"";
}
