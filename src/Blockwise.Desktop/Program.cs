using Blockwise.Game.Automation;

namespace Blockwise.Desktop;

public static class Program
{
    /// <summary>
    /// What is settled before anything starts: a command line that cannot be read (one line on stderr that
    /// starts "blockwise:", status 2), --help and --version (status 0). Null when the program goes on.
    /// </summary>
    public static int? Early(string[] args, TextWriter output, TextWriter errors, out LaunchOptions options)
    {
        var parsed = LaunchOptions.Parse(args, out var error);
        options = parsed ?? new LaunchOptions();
        if (parsed == null)
        {
            errors.WriteLine($"blockwise: {error}");
            return 2;
        }
        if (parsed.Help) { output.Write(LaunchOptions.HelpText); return 0; }
        if (parsed.Version) { output.WriteLine(LaunchOptions.VersionText); return 0; }
        return null;
    }

    public static int Main(string[] args)
    {
        if (Early(args, Console.Out, Console.Error, out var options) is { } code) return code;
        // the single-file build's native libraries are inside it; the history uses SQLite even without a window
        Platform.BuiltInLibraries.Install(line => Console.Error.WriteLine(line));
        // installing and exporting icons open no window
        if (Install.DesktopInstaller.RunIfAsked(args, Console.Out, Console.Error) is { } done) return done;
        // Without a window the game's own runner plays on its manual clock, as fast as it can.
        if (args.Contains(Blockwise.Game.History.ReplaySource.ExportFlag))
            return Blockwise.Game.History.ReplaySource.ExportFromHistory(args, Blockwise.Engine.JsonFileSettings.DefaultDirectory(), Console.Out);
        if (Blockwise.Game.History.ReplaySource.Argument(args) is { } replayArg && !options.Headless)
        {
            var replay = Blockwise.Game.History.ReplaySource.Load(replayArg, Blockwise.Engine.JsonFileSettings.DefaultDirectory(), out var problem);
            if (replay == null)
            {
                Console.Error.WriteLine($"blockwise: {problem}");
                return 2;
            }
            return DesktopApp.Run(options with { Replay = replay });
        }
        if (options.Headless && args.Contains(Blockwise.Game.History.ReplayCheck.Flag)) return Blockwise.Game.History.ReplayCheck.Run(args, Console.Out);
        return options.Headless ? HeadlessRunner.Run(args) : DesktopApp.Run(options);
    }
}
