using Blockwise.Game.Automation;

namespace Blockwise.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        // installing and exporting icons open no window
        if (Install.DesktopInstaller.RunIfAsked(args, Console.Out, Console.Error) is { } done) return done;
        var options = LaunchOptions.Parse(args, out var error);
        if (options == null)
        {
            Console.Error.WriteLine($"blockwise: {error}");
            return 2;
        }
        // the single-file build's native libraries are inside it; the history uses SQLite even without a window
        Platform.BuiltInLibraries.Install(line => Console.Error.WriteLine(line));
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
