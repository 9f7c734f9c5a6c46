/*
 * Describes the command line as data: one table of flags, each with the number of values it takes,
 * the starts it is valid for and its help text. Find looks an entry up by its name, while Describe
 * and DescribeAll go the other way and turn a start, or a set of starts, into the flags a user
 * would type. LaunchKind values are combined as bits, so AppliesTo can hold several starts at
 * once, and DescribeAll splits such a set into its single-bit members before naming them. The
 * table is the only state, and nothing here changes it.
 */
using Blockwise.Game.Automation;
using Blockwise.Game.History;
using Blockwise.Desktop.Install;

namespace Blockwise.Desktop;

/// <summary>How many values a flag takes after it.</summary>
public enum Takes { Nothing, Value, TwoValues, OptionalValue }

/// <summary>
/// One flag: its name, what it takes, the starts it applies to, and, for a flag that chooses what the program
/// does, the start it chooses.
/// </summary>
public sealed record LaunchFlag(string Name, Takes Takes, LaunchKind AppliesTo, string Help, string? ValueName = null, LaunchKind? Starts = null);

/// <summary>Every flag the program knows, in the order --help lists them.</summary>
public static class LaunchFlags
{
    /// <summary>
    /// Flags that belong to no other class are spelled here; the table takes the rest from the
    /// class that owns them, such as DesktopInstaller.InstallFlag, so each spelling exists once.
    /// Headless is also used by Describe.
    /// </summary>
    public const string Help = "--help", Version = "--version", Dev = "--dev", Headless = "--headless";
    public const string Games = "--games", Seed = "--seed", Mode = "--mode", Frames = "--frames", Screenshot = "--screenshot";

    /// <summary>
    /// Every bit set, so a test against any start succeeds, including one added to LaunchKind
    /// later. The constant cast of -1 compiles only while the enum's underlying type is signed.
    /// </summary>
    private const LaunchKind Everything = (LaunchKind)~0;

    /// <summary>
    /// Starts is set only on flags that pick what the program does; on the others it stays null and
    /// AppliesTo alone limits them. For example, --prefix takes one value, fits three starts and
    /// chooses none. Describe returns the first entry whose Starts equals a kind, so a kind should
    /// appear there once, and a new start needs an entry here or a case in Describe, or else its
    /// enum name is shown. Defaults quoted in the help texts are typed by hand: the /usr of
    /// --prefix repeats DesktopInstaller.DefaultPrefix. DesktopInstaller picks its values out of
    /// the arguments itself, so changing Takes here does not change what it reads.
    /// </summary>
    public static readonly LaunchFlag[] Known =
    [
        new(Help, Takes.Nothing, Everything, "print this help and exit"),
        new(Version, Takes.Nothing, Everything, "print the version and exit"),
        new(Dev, Takes.Nothing, LaunchKind.Windowed, "developer mode: debug lines in the console and the log"),
        new(Blockwise.Game.Services.ServicesSetup.ResetArg, Takes.Nothing, LaunchKind.Play | LaunchKind.Autoplay,
            "set the stored settings aside (a copy is kept) and start afresh"),
        new(Autoplay.Flag, Takes.Nothing, LaunchKind.Bot, "the game plays itself", Starts: LaunchKind.Autoplay),
        new(Headless, Takes.Nothing, LaunchKind.Headless | LaunchKind.ReplayCheck,
            "with --autoplay: no window, games on the game's own clock as fast as possible"),
        new(Games, Takes.Value, LaunchKind.Bot, "with --autoplay: how many games the bot plays (1 or more, default 1)", "N"),
        new(Seed, Takes.Value, LaunchKind.Bot, "with --autoplay: the random seed (a whole number, default 1)", "S"),
        new(Mode, Takes.Value, LaunchKind.Bot, "with --autoplay: classic, plus, bomb, hexa or timer (default classic)", "MODE"),
        new(Blockwise.Game.Automation.AutoplayOptions.DailyFlag, Takes.OptionalValue, LaunchKind.Bot,
            "with --autoplay: the bot plays that date's daily challenge (default today)", "[yyyy-MM-dd]"),
        new(Blockwise.Game.Online.ServerAddress.Flag, Takes.Value, LaunchKind.Windowed,
            "the online boards' server (https, or http on this machine); else $BLOCKWISE_SERVER or the setting", "URL"),
        new(AutoplayOptions.BotFlag, Takes.Value, LaunchKind.Autoplay | LaunchKind.Headless,
            "with --autoplay: simple (the default) or strong, which looks at every order, drop and turn of the tray", "BOT"),
        new(AutoplayOptions.MaxMovesFlag, Takes.Value, LaunchKind.Headless, "with --autoplay --headless: cut each game at N moves; its line says so", "N"),
        new(Frames, Takes.Value, LaunchKind.Windowed, "run this many frames, then quit as if the window were closed", "N"),
        new(Screenshot, Takes.Value, LaunchKind.Windowed, "save the last frame as a PNG when quitting", "FILE"),
        new(Blockwise.Game.Shell.WindowArg.Flag, Takes.Value, LaunchKind.Windowed | LaunchKind.Headless,
            "the window's size in pixels, not remembered (with --headless: the screens are laid out for it)", "WxH"),
        new(FrameTimeLog.Flag, Takes.Value, LaunchKind.Windowed, "write one line per frame: its work and present time in ms", "FILE"),
        new(HeadlessRunner.HistoryFlag, Takes.Value, LaunchKind.Headless, "with --autoplay --headless: keep the bot's games in DIR/history.db", "DIR"),
        new(HeadlessRunner.AllocReportFlag, Takes.Nothing, LaunchKind.Headless, "with --autoplay --headless: print the bytes allocated per move after the totals"),
        new(ReplaySource.Flag, Takes.Value, LaunchKind.Replay, "play back a game of the history by its id, or a replay file", "ID|FILE",
            Starts: LaunchKind.Replay),
        new(ReplayCheck.Flag, Takes.Nothing, LaunchKind.ReplayCheck, "no window: bot games replayed from the history must end the same",
            Starts: LaunchKind.ReplayCheck),
        new(ReplayCheck.ScreenFlag, Takes.Nothing, LaunchKind.ReplayCheck | LaunchKind.Headless,
            "with --replay-check or --autoplay --headless: play through the screen as a player would, not on the rules alone"),
        new(ReplaySource.ExportFlag, Takes.TwoValues, LaunchKind.ExportReplay | LaunchKind.Headless,
            "write a game of the history to a replay file (with --daily: FILE, the bot's daily game)", "ID FILE",
            Starts: LaunchKind.ExportReplay),
        new(DesktopInstaller.InstallFlag, Takes.Nothing, LaunchKind.Install, "install the single-file game for this user, with its menu entry",
            Starts: LaunchKind.Install),
        new(DesktopInstaller.UninstallFlag, Takes.Nothing, LaunchKind.Uninstall, "remove that install (the player's data stays)",
            Starts: LaunchKind.Uninstall),
        new(DesktopInstaller.ExportIconsFlag, Takes.Value, LaunchKind.ExportIcons, "write the game's icons into a folder", "DIR",
            Starts: LaunchKind.ExportIcons),
        new(DesktopInstaller.ExportDesktopFilesFlag, Takes.Value, LaunchKind.ExportDesktopFiles,
            "write the menu entry and the AppStream metainfo for a package into a folder", "DIR", Starts: LaunchKind.ExportDesktopFiles),
        new(DesktopInstaller.PrefixFlag, Takes.Value, LaunchKind.Install | LaunchKind.Uninstall | LaunchKind.ExportDesktopFiles,
            "with --install, --uninstall or --export-desktop-files: PREFIX/bin, lib and share (default ~/.local; /usr)", "PREFIX"),
    ];

    /// <summary>
    /// Compares the whole name, case included, and gives null when nothing matches: "--seed" is
    /// found, "--Seed" and "--seed=3" are not. The search runs from the top of the table, so if two
    /// entries shared a name the earlier would win.
    /// </summary>
    public static LaunchFlag? Find(string name) => Array.Find(Known, f => f.Name == name);

    /// <summary>How a refusal names a start.</summary>
    public static string Describe(LaunchKind kind) => kind switch
    {
        LaunchKind.Play => "a plain start",
        LaunchKind.Autoplay => Autoplay.Flag,
        LaunchKind.Headless => $"{Autoplay.Flag} {Headless}",
        _ => Array.Find(Known, f => f.Starts == kind)?.Name ?? kind.ToString(),
    };

    /// <summary>The starts a flag applies to, as a refusal lists them.</summary>
    public static string DescribeAll(LaunchKind kinds) =>
        string.Join(", ", Enum.GetValues<LaunchKind>().Where(k => (k & (k - 1)) == 0 && kinds.HasFlag(k)).Select(Describe));
}
