namespace Blockwise.Desktop;

/// <summary>What one start of the program does; the command line names exactly one, a plain start plays.</summary>
[Flags]
public enum LaunchKind
{
    Play = 1,
    Autoplay = 2,
    Headless = 4,
    ReplayCheck = 8,
    Replay = 16,
    ExportReplay = 32,
    Install = 64,
    Uninstall = 128,
    ExportIcons = 256,
    ExportDesktopFiles = 512,

    /// <summary>Every start that opens the game's window.</summary>
    Windowed = Play | Autoplay | Replay,
    /// <summary>Every start where the bot plays.</summary>
    Bot = Autoplay | Headless | ReplayCheck,
}
