using System.Reflection;

namespace Blockwise.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = LaunchOptions.Parse(args, out var error);
        if (options == null)
        {
            Console.Error.WriteLine($"blockwise: {error}");
            return 2;
        }
        return options.Headless ? RunHeadless(args) : DesktopApp.Run(options);
    }

    /// <summary>Runs the game without a window through the game's own headless runner, when the game has one.</summary>
    private static int RunHeadless(string[] args)
    {
        // Looked up by name so the desktop builds whether or not the game ships the runner yet.
        var runner = Type.GetType("Blockwise.Game.Automation.HeadlessRunner, Blockwise.Game");
        var run = runner?.GetMethod("Run", BindingFlags.Public | BindingFlags.Static, [typeof(string[])]);
        if (run == null || run.ReturnType != typeof(int))
        {
            Console.Error.WriteLine("blockwise: --headless is not available in this build (the game has no headless runner)");
            return 2;
        }
        try { return (int)run.Invoke(null, [args])!; }
        catch (TargetInvocationException ex) when (ex.InnerException != null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(ex.InnerException);
            throw;
        }
    }
}
