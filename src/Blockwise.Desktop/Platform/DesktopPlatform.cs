using System.ComponentModel;
using System.Diagnostics;
using System.Net.NetworkInformation;
using Blockwise.Engine;
using Raylib_cs;

namespace Blockwise.Desktop.Platform;

/// <summary>The machine as the game sees it on the desktop: quitting, the browser, the clipboard, the clocks, the files.</summary>
public sealed class DesktopPlatform : IPlatform
{
    private const long ReachabilityCacheMs = 5000;

    private readonly Action<string> _log;
    private NetworkReachability _reachability;
    private long _reachabilityCheckedAt = long.MinValue;

    /// <param name="writer">Where the stored files are written, off the frame thread; null writes them at once.</param>
    public DesktopPlatform(string? dataDirectory, Action<string> log, OrderedWriter? writer = null)
    {
        DataDirectory = dataDirectory;
        Files = dataDirectory != null ? new DiskDataFiles(dataDirectory, writer) : new MemoryDataFiles();
        _log = log;
    }

    public string ApplicationIdentifier => "io.blockwise.game";
    public string? DataDirectory { get; }
    public IDataFiles Files { get; }
    public IOnlineClock OnlineClock { get; } = new HttpOnlineClock();
    public DateTime Now => DateTime.Now;
    public bool QuitRequested { get; private set; }

    /// <summary>False until the window exists, so the clipboard is not touched before Raylib is ready.</summary>
    public bool WindowReady { get; set; }

    public void Quit() => QuitRequested = true;

    public NetworkReachability Reachability
    {
        get
        {
            // The check walks the network interfaces; a screen may ask every frame, the answer changes rarely.
            long now = Environment.TickCount64;
            if (now - _reachabilityCheckedAt < ReachabilityCacheMs) return _reachability;
            _reachabilityCheckedAt = now;
            try
            {
                _reachability = NetworkInterface.GetIsNetworkAvailable()
                    ? NetworkReachability.ReachableViaLocalAreaNetwork
                    : NetworkReachability.NotReachable;
            }
            catch (NetworkInformationException) { _reachability = NetworkReachability.NotReachable; }
            return _reachability;
        }
    }

    public bool OpenUrl(string url)
    {
        if (!UrlFilter.IsOpenable(url))
        {
            _log($"platform: refused to open \"{url}\": only http and https addresses are opened");
            return false;
        }
        try
        {
            var start = OpenerFor(url);
            using var process = Process.Start(start);
            if (process != null) return true;
            _log($"platform: could not open {url}: the opener did not start");
            return false;
        }
        catch (Exception ex) when (ex is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            _log($"platform: could not open {url}: {ex.Message}");
            return false;
        }
    }

    private static ProcessStartInfo OpenerFor(string url)
    {
        // The address goes in as one argument, never through a shell, so no character of it is interpreted.
        if (OperatingSystem.IsWindows()) return new ProcessStartInfo(url) { UseShellExecute = true };
        var start = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        start.ArgumentList.Add(url);
        return start;
    }

    public bool SetClipboard(string text)
    {
        if (!WindowReady) return false;
        Raylib.SetClipboardText(text ?? "");
        return true;
    }
}
