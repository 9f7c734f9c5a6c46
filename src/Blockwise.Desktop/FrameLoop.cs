using System.Diagnostics;
using Blockwise.Desktop.Platform;
using Blockwise.Desktop.Rendering;
using Blockwise.Engine;
using Blockwise.Game;
using Raylib_cs;

namespace Blockwise.Desktop;

/// <summary>
/// One frame after another: read input, run the game, draw. When nothing moves the loop sleeps in Raylib's
/// event wait until the next input, so a still screen costs no processor time; otherwise it paces itself to
/// the game's frame rate with VSync off.
/// </summary>
internal sealed class FrameLoop
{
    private readonly GameHost _host;
    private readonly SceneRenderer _renderer;
    private readonly LaunchOptions _options;
    private readonly Action<string> _log;
    private readonly InputReader _input = new();
    private readonly Stopwatch _clock = Stopwatch.StartNew();

    private readonly WindowPresenter _presenter;
    private readonly FrameTimeLog? _frameTimes;
    private bool _waiting;
    private long _allocatedAtTrim;
    // after a sleep the window may have been uncovered or moved: the next frame presents all of it
    private bool _presentWhole = true;
    private volatile string? _stopReason;
    // A window that has never had focus has not lost it (a display without a window manager never gives it).
    private bool _focusSeen, _focused = true;

    private readonly DesktopWindow? _window;

    public FrameLoop(GameHost host, SceneRenderer renderer, LaunchOptions options, Action<string> log, DesktopWindow? window = null)
    {
        _window = window;
        _host = host;
        _renderer = renderer;
        _options = options;
        _log = log;
        _presenter = new WindowPresenter(allowPartial: Environment.GetEnvironmentVariable(WholePresentVariable) != "1");
        _log(_presenter.PartialPresent ? "desktop: presenting only what changed" : $"desktop: presenting the whole window ({_presenter.FallbackReason})");
        _frameTimes = FrameTimeLog.Open(options.FrameTimesPath, log);
    }

    /// <summary>Set to 1, every frame presents the whole window (to compare, or for a driver whose partial presents go wrong).</summary>
    public const string WholePresentVariable = "BLOCKWISE_WHOLE_PRESENT";

    /// <summary>Ends the loop after the frame in flight, as closing the window does. Safe from any thread.</summary>
    public void RequestStop(string reason)
    {
        _stopReason ??= reason;
        WindowHooks.Wake();
    }

    /// <summary>The size in pixels the first frame was painted at (0 × 0 before it).</summary>
    public (int W, int H) FirstFrameSize { get; private set; }

    public int Run(Action onFirstFrame)
    {
        bool fixedRun = _options.Frames.HasValue;
        double last = _clock.Elapsed.TotalSeconds;
        double deadline = last;
        long frames = 0;
        double lastInput = last;
        string reason = "the window was closed";
        int pacedRate = _host.Scene.Time.TargetFrameRate;

        while (true)
        {
            if (Raylib.WindowShouldClose()) break;
            if (_stopReason != null) { reason = _stopReason; break; }
            if (WindowHooks.WindowLost is { } lost) { reason = $"the window was lost ({lost})"; break; }
            double now = _clock.Elapsed.TotalSeconds;
            // a replay being watched may run slower, faster or not at all
            float dt = IdlePolicy.Step(now - last, pacedRate) * _host.TimeScale;
            last = now;

            var fit = PixelFit();
            _host.SetWindow(fit.WindowWidth, fit.WindowHeight);
            var snap = _input.Read(fit, out bool inputEvent);
            if (_host.Context.AutoplayPointer is { } bot)
            {
                // a replay's own keys (pause, step, speed) come from the keyboard
                uint keys = Blockwise.Game.History.ReplayDriver.Active != null ? snap.KeysDown : 0;
                snap = new InputSnapshot { Pointer = bot.Pointer, PointerHeld = bot.PointerHeld, KeysDown = bot.KeysDown | keys };
                inputEvent = true;
            }
            inputEvent |= TrackFocus();
            if (_window != null)
            {
                bool enter = Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter);
                // the window library lets go of Alt when the window changes form: ask the server when it says up
                bool alt = enter && (Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt) || X11Keys.AltHeld());
                if (Raylib.IsKeyPressed(KeyboardKey.F11) || alt)
                {
                    _window.ToggleFullscreen();
                    // the game never sees this Enter (a focused button would answer it)
                    if (alt) snap.KeysDown &= ~(1u << (int)Key.Enter);
                }
                _window.Track();
            }
            if (inputEvent) lastInput = now;

            try { _host.Frame(dt, in snap); }
            catch (Exception ex)
            {
                _log($"desktop: a frame failed: {ex}");
                _host.LoseFocus();
                return 1;
            }

            // a replay watched in the window is drawn instead of the game under it
            var scene = _host.Shown.Scene;
            Raylib.BeginDrawing();
            long before = GC.GetAllocatedBytesForCurrentThread();
            var dirty = _renderer.Draw(scene, fit);
            if (_options.Dev) CountDrawAllocations(GC.GetAllocatedBytesForCurrentThread() - before, now);
            bool quit = _host.QuitRequested;
            int needed = scene.FrameRateNeeded;
            // a pad's buttons send the window no event: with one plugged in the loop keeps polling
            bool wait = !quit && !_input.PadConnected && IdlePolicy.ShouldWait(needed > 0, snap.PointerHeld, now - lastInput, fixedRun);
            SetWaiting(wait);
            int winW = (int)fit.WindowWidth, winH = (int)fit.WindowHeight;
            if (_presentWhole) dirty.SetWhole(winW, winH);
            _presentWhole = wait;
            double workDone = _clock.Elapsed.TotalSeconds;
            double present = _presenter.Present(_renderer.Framebuffer, dirty, winW, winH);
            _frameTimes?.Add(frames, now, workDone - now, present, wait);
            frames++;
            if (frames == 1)
            {
                FirstFrameSize = (winW, winH);
                onFirstFrame();
            }
            long allocated = GC.GetTotalAllocatedBytes();
            if (IdlePolicy.ShouldGiveBack(frames, wait, allocated - _allocatedAtTrim))
            {
                MemoryRelease.Trim();
                _allocatedAtTrim = GC.GetTotalAllocatedBytes();
            }
            // with event waiting on, this returns at the next input event
            Raylib.PollInputEvents();

            if (quit) { reason = "the game asked to quit"; break; }
            if (fixedRun && frames >= _options.Frames) { reason = $"{frames} frames were run"; break; }
            // the linger after input runs at the full rate: a hover or a press answers at once
            pacedRate = IdlePolicy.FrameRate(needed, scene.Time.TargetFrameRate, now - lastInput);
            if (!wait) deadline = Pace(deadline, pacedRate);
            else deadline = _clock.Elapsed.TotalSeconds;
        }

        SetWaiting(false);
        _frameTimes?.Dispose();
        // a screenshot that was asked for and not made is a failed run
        bool shot = _options.ScreenshotPath == null || SaveScreenshot(_options.ScreenshotPath, _host.Shown.Scene);
        // As when the window closes: the game saves on losing focus, before anything is torn down.
        _host.LoseFocus();
        _log($"desktop: quitting after {frames} frames: {reason}");
        return shot ? 0 : 1;
    }

    private long _drawBytes, _drawFrames;
    private double _drawReportAt;

    /// <summary>With --dev, how many bytes drawing allocated, every few seconds (it should stay at zero).</summary>
    private void CountDrawAllocations(long bytes, double now)
    {
        _drawBytes += bytes;
        _drawFrames++;
        if (now < _drawReportAt) return;
        if (_drawReportAt > 0) _log($"render: {_drawBytes} bytes allocated while drawing {_drawFrames} frames");
        _drawReportAt = now + 5;
        _drawBytes = _drawFrames = 0;
    }

    /// <summary>The canvas in the window's pixels: on a scaled (high-DPI) screen the picture is drawn at full resolution.</summary>
    private static CanvasFit PixelFit()
    {
        var (w, h) = DesktopWindow.FramebufferPixels();
        if (w <= 0 || h <= 0) (w, h) = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        return new CanvasFit(w, h);
    }

    private bool TrackFocus()
    {
        // a minimised window counts as one that lost the focus: the game saves and the timer pauses
        bool focused = Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized();
        if (focused) _focusSeen = true;
        if (!_focusSeen || focused == _focused) return false;
        _focused = focused;
        if (focused) _host.RegainFocus(); else _host.LoseFocus();
        return true;
    }

    private void SetWaiting(bool wait)
    {
        if (wait == _waiting) return;
        _waiting = wait;
        if (wait) Raylib.EnableEventWaiting(); else Raylib.DisableEventWaiting();
    }

    /// <summary>Sleeps to the next frame's deadline; deadlines advance by whole frames so the rate averages out exactly.</summary>
    private double Pace(double deadline, int fps)
    {
        double step = 1.0 / Math.Clamp(fps <= 0 ? 60 : fps, 1, 1000);
        double now = _clock.Elapsed.TotalSeconds;
        deadline += step;
        if (deadline < now - step) deadline = now;   // far behind: do not rush to catch up
        double left = deadline - now;
        if (left > 0) Thread.Sleep(TimeSpan.FromSeconds(left));
        return deadline;
    }

    /// <summary>Draws the final picture once more and saves it before the buffers are swapped.</summary>
    private bool SaveScreenshot(string path, Engine.Scene scene)
    {
        var fit = PixelFit();
        Raylib.BeginDrawing();
        _renderer.Draw(scene, fit);
        WindowPresenter.CopyAll(_renderer.Framebuffer, (int)fit.WindowWidth, (int)fit.WindowHeight);
        var image = Raylib.LoadImageFromScreen();
        // on a scaled screen Raylib reads the window as if it were larger: the picture is the lower left of it
        if (image.Width > (int)fit.WindowWidth || image.Height > (int)fit.WindowHeight)
            Raylib.ImageCrop(ref image, new Rectangle(0, image.Height - fit.WindowHeight, fit.WindowWidth, fit.WindowHeight));
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            if (Raylib.ExportImage(image, path)) { _log($"desktop: screenshot saved to {path}"); return true; }
            _log($"desktop: could not save the screenshot to {path}");
            return false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log($"desktop: could not save the screenshot to {path}: {ex.Message}");
            return false;
        }
        finally
        {
            Raylib.UnloadImage(image);
            Raylib.EndDrawing();
        }
    }
}
