using System.Globalization;

namespace Blockwise.Desktop;

/// <summary>The command-line flags the desktop itself reads; every argument is also handed on to the game.</summary>
public sealed record LaunchOptions
{
    /// <summary>Run exactly this many frames (never idling), then quit as if the window were closed.</summary>
    public int? Frames { get; init; }

    /// <summary>Save the last frame as a PNG here when quitting.</summary>
    public string? ScreenshotPath { get; init; }

    public bool Dev { get; init; }
    public bool Headless { get; init; }
    public string[] Args { get; init; } = [];

    /// <summary>"--replay": the game to play back instead of the player's own session.</summary>
    public Blockwise.Game.History.Replay? Replay { get; init; }

    /// <summary>Reads the desktop's flags; unknown flags are left to the game. Null with an error for a malformed flag.</summary>
    public static LaunchOptions? Parse(string[] args, out string? error)
    {
        error = null;
        int? frames = null;
        string? shot = null;
        bool dev = false, headless = false;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--frames":
                    if (i + 1 >= args.Length || !int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1)
                    {
                        error = "--frames needs a whole number of frames, 1 or more";
                        return null;
                    }
                    frames = n;
                    i++;
                    break;
                case "--screenshot":
                    if (i + 1 >= args.Length || args[i + 1].Length == 0 || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    {
                        error = "--screenshot needs a file name";
                        return null;
                    }
                    shot = Path.GetFullPath(args[i + 1]);
                    i++;
                    break;
                case "--dev": dev = true; break;
                case "--headless": headless = true; break;
            }
        }
        return new LaunchOptions { Frames = frames, ScreenshotPath = shot, Dev = dev, Headless = headless, Args = args };
    }
}
