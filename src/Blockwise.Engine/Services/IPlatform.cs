namespace Blockwise.Engine;

public enum NetworkReachability { NotReachable, ReachableViaCarrierDataNetwork, ReachableViaLocalAreaNetwork }

/// <summary>What the application can ask of the machine it runs on.</summary>
public interface IPlatform
{
    void Quit();
    /// <summary>Opens an address in the browser; false when it could not be opened.</summary>
    bool OpenUrl(string url);
    string ApplicationIdentifier { get; }
    NetworkReachability Reachability { get; }
    /// <summary>Puts a text on the clipboard; false when there is no clipboard.</summary>
    bool SetClipboard(string text);
    /// <summary>The local date and time; one clock for every date the game uses.</summary>
    DateTime Now { get; }
    /// <summary>The folder of the game's files (settings, log, saved data), or null when nothing is kept on disk.</summary>
    string? DataDirectory { get; }
    /// <summary>The game's own files (the games file, the reminder, set-aside copies): on disk, or in memory.</summary>
    IDataFiles Files { get; }
    /// <summary>The online time service; offline where there is no network to ask.</summary>
    IOnlineClock OnlineClock { get; }
    bool QuitRequested { get; }
}

/// <summary>A platform for tests and the headless host: records what was asked, with a clock the test sets.</summary>
public sealed class FakePlatform : IPlatform
{
    public DateTime Now { get; set; } = new(2026, 12, 23, 12, 0, 0, DateTimeKind.Local);
    public string ApplicationIdentifier { get; set; } = "io.blockwise.game";
    public NetworkReachability Reachability { get; set; } = NetworkReachability.NotReachable;
    public string? DataDirectory { get; set; }

    /// <summary>Files in <see cref="DataDirectory"/> when it is set, in memory otherwise; a test may hand in its own.</summary>
    public IDataFiles Files
    {
        get => _files ??= DataDirectory != null ? new DiskDataFiles(DataDirectory) : new MemoryDataFiles();
        set => _files = value;
    }
    private IDataFiles? _files;

    /// <summary>Offline unless a test hands in a clock whose answers it chooses.</summary>
    public IOnlineClock OnlineClock { get; set; } = new OfflineClock();
    public bool QuitRequested { get; private set; }
    public List<string> OpenedUrls { get; } = new();
    public bool CanOpenUrls { get; set; } = true;
    public string? Clipboard { get; private set; }

    public void Quit() => QuitRequested = true;

    public bool OpenUrl(string url)
    {
        if (!CanOpenUrls) return false;
        OpenedUrls.Add(url);
        return true;
    }

    public bool SetClipboard(string text) { Clipboard = text; return true; }
}
