using Blockwise.Game.Automation;
using Blockwise.Game.History;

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
        return Start(options, Blockwise.Engine.JsonFileSettings.DefaultDirectory(), Console.Out, Console.Error);
    }

    /// <summary>Runs the start the command line chose.</summary>
    public static int Start(LaunchOptions options, string dataDir, TextWriter output, TextWriter errors)
    {
        switch (options.Kind)
        {
            case LaunchKind.Install or LaunchKind.Uninstall or LaunchKind.ExportIcons or LaunchKind.ExportDesktopFiles:
                return Install.DesktopInstaller.RunIfAsked(options.Args, output, errors) ?? 2;
            case LaunchKind.ExportReplay:
                return ReplaySource.ExportFromHistory(options.Args, dataDir, output, errors);
            case LaunchKind.Replay:
                var replay = ReplaySource.Load(options.ValuesOf(ReplaySource.Flag)![0], dataDir, out var problem);
                if (replay == null) return ReplaySource.Failed(problem!, errors);
                return DesktopApp.Run(options with { Replay = replay });
            case LaunchKind.ReplayCheck:
                return ReplayCheck.Run(options.Args, output);
            case LaunchKind.Headless:
                return HeadlessRunner.Run(options.Args, output, now: DateTime.Now);
            default:
                return DesktopApp.Run(options);
        }
    }
}
