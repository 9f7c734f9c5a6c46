using Blockwise.Desktop.Art;
using Blockwise.Desktop.Platform;
using Blockwise.Engine;
using Raylib_cs;

namespace Blockwise.Desktop;

/// <summary>
/// The game's window beyond drawing: where it opens, its icon and class, full screen on F11 or Alt+Enter, and
/// its size, place and state remembered in the settings for the next start.
/// </summary>
internal sealed class DesktopWindow
{
    private readonly IStoredSettings _settings;
    private readonly Action<string> _log;
    private (int X, int Y, int W, int H) _lastPlain;
    private bool _lastMaximised, _lastFullscreen, _known;
    private (int X, int Y, int W, int H) _area;
    private bool? _minLandscape;
    // a size from the command line: the player's own window stays stored as it was
    private bool _asked;

    public DesktopWindow(IStoredSettings settings, Action<string> log)
    {
        _settings = settings;
        _log = log;
    }

    public static ConfigFlags Flags => ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.HiddenWindow;

    /// <summary>Before the window is made: the class name the window manager sees from the first moment.</summary>
    public static void BeforeOpen() => X11Window.NameClassBeforeOpen();

    /// <summary>
    /// Sizes and places the hidden window, then shows it, in the state it was left in; a size asked for on the
    /// command line (<paramref name="asked"/>) is used as it is, centred, and not remembered.
    /// </summary>
    public void PlaceAndShow((int W, int H)? asked = null)
    {
        var area = WorkArea();
        var place = WindowPlacement.Choose(area, _settings);
        if (asked is { } size)
        {
            _asked = true;
            place = new WindowPlacement(area.X + (area.W - size.W) / 2, area.Y + (area.H - size.H) / 2, size.W, size.H, false, false);
        }
        _area = area;
        FollowMinimum(place.Width, place.Height);
        float scale = MathF.Max(1f, Raylib.GetWindowScaleDPI().X);
        var made = FramebufferPixels();
        // screen pixels: on X11 a window's size is its size in pixels at any scale
        Raylib.SetWindowSize(place.Width, place.Height);
        Raylib.SetWindowPosition(place.X, place.Y);
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        if (place.Maximised) Raylib.MaximizeWindow();
        if (place.Fullscreen) Raylib.ToggleBorderlessWindowed();
        SetIcon();
        AwaitSize(made, (place.Width, place.Height));
        var classes = X11Window.ClassesOfOwnWindows();
        _log($"desktop: window {place.Width} × {place.Height} at ({place.X}, {place.Y}) in a work area of {area.W} × {area.H}, scale {scale:0.##}"
            + (place.Maximised ? ", maximised" : "") + (place.Fullscreen ? ", full screen" : "") + (classes.Count > 0 ? $", WM_CLASS \"{classes[0].Instance}\", \"{classes[0].Class}\"" : ""));
        Remember();
    }

    /// <summary>
    /// Lets the window library hear of the new size before anything is painted (a few milliseconds at most):
    /// else the first frame is painted at the size the window was made with, and at once again at its own.
    /// </summary>
    private static void AwaitSize((int W, int H) made, (int W, int H) placed)
    {
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (true)
        {
            Raylib.PollInputEvents();
            var now = FramebufferPixels();
            // a maximised or full-screen window ends at a size of its own: any change is the news
            if (now == placed || now != made || waited.ElapsedMilliseconds >= SizeWaitMilliseconds) return;
            Thread.Sleep(1);
        }
    }

    private const int SizeWaitMilliseconds = 100;

    /// <summary>The window's framebuffer in pixels (its size in window units times the scale).</summary>
    public static (int W, int H) FramebufferPixels()
    {
        int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
        return w > 0 && h > 0 ? (w, h) : (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    /// <summary>The work area of the monitor the window is on: the window manager's, else the whole monitor.</summary>
    private static (int X, int Y, int W, int H) WorkArea()
    {
        int m = Raylib.GetCurrentMonitor();
        var pos = Raylib.GetMonitorPosition(m);
        int w = Raylib.GetMonitorWidth(m), h = Raylib.GetMonitorHeight(m);
        if (w <= 0 || h <= 0) (w, h) = (1280, 1024);
        if (X11Window.WorkArea() is { } work && work.W <= w + (int)pos.X && work.H <= h + (int)pos.Y) return work;
        return ((int)pos.X, (int)pos.Y, w, h);
    }

    private unsafe void SetIcon()
    {
        try
        {
            var logo = LogoArt.Icon(128);
            fixed (byte* data = logo.Rgba)
            {
                var image = new Raylib_cs.Image { Data = data, Width = logo.Width, Height = logo.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                Raylib.SetWindowIcon(image);
            }
        }
        catch (Exception ex) when (ex is not OutOfMemoryException) { _log($"desktop: no window icon: {ex.Message}"); }
    }

    /// <summary>F11 or Alt+Enter: full screen (a borderless window over the whole monitor) and back.</summary>
    public void ToggleFullscreen()
    {
        Raylib.ToggleBorderlessWindowed();
        _log("desktop: full screen " + (IsFullscreen ? "on" : "off"));
        Remember();
    }

    private static bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowFullscreen();

    /// <summary>Once a frame: stores the window when its size, place or state changed.</summary>
    public void Track()
    {
        if (Raylib.IsWindowMinimized()) return;
        bool max = Raylib.IsWindowMaximized(), full = IsFullscreen;
        var pos = Raylib.GetWindowPosition();
        var plain = ((int)pos.X, (int)pos.Y, FramebufferPixels().W, FramebufferPixels().H);
        FollowMinimum(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (_known && max == _lastMaximised && full == _lastFullscreen && (max || full || plain == _lastPlain)) return;
        Remember();
    }



    /// <summary>The window refuses to shrink below the size that keeps its form's smallest text 14 px high.</summary>
    private void FollowMinimum(int w, int h)
    {
        bool landscape = Engine.CanvasView.IsLandscape(w, h);
        if (_minLandscape == landscape) return;
        _minLandscape = landscape;
        var (minW, minH) = WindowPlacement.MinSize(_area.W, _area.H, landscape);
        if (_asked) (minW, minH) = (Math.Min(minW, w), Math.Min(minH, h));
        Raylib.SetWindowMinSize(minW, minH);
    }

    private void Remember()
    {
        if (_asked) { _known = true; return; }
        bool max = Raylib.IsWindowMaximized(), full = IsFullscreen;
        var pos = Raylib.GetWindowPosition();
        _lastPlain = ((int)pos.X, (int)pos.Y, FramebufferPixels().W, FramebufferPixels().H);
        _lastMaximised = max;
        _lastFullscreen = full;
        _known = true;
        WindowPlacement.Remember(_settings, _lastPlain.X, _lastPlain.Y, _lastPlain.W, _lastPlain.H, max, full);
    }
}
