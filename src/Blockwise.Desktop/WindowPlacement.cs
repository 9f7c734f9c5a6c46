using Blockwise.Engine;
using Blockwise.Game.Persistence;

namespace Blockwise.Desktop;

/// <summary>
/// Where the window opens and what of it is remembered: the first window is the largest window of its form's
/// proportions within 90 % of the work area, centred in it (landscape, 1216 : 720, on a screen wider than tall;
/// portrait, 9 : 16, on a tall one); later windows take the stored size, place and maximised or full-screen
/// state when they still fit the screen. No window is smaller than <see cref="MinWidth"/> × <see cref="MinHeight"/>
/// (or the work area, when that is smaller). Pure arithmetic, so it is tested without a window.
/// </summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height, bool Maximised, bool Fullscreen)
{
    /// <summary>The smallest landscape window: its unit (0.83 px) draws the smallest text there, 17 units, 14 px high.</summary>
    public const int MinWidth = 1024, MinHeight = 600;
    /// <summary>The smallest portrait window: its unit (0.93 px) draws the smallest text there, 15 units, 14 px high.</summary>
    public const int MinPortraitWidth = 672, MinPortraitHeight = 1195;
    public const float ScreenShare = 0.9f;

    /// <summary>The minimum window of a form for a work area: the sizes above, or the whole area where that is smaller.</summary>
    public static (int W, int H) MinSize(int areaW, int areaH, bool landscape) => landscape
        ? (Math.Clamp(areaW, 1, MinWidth), Math.Clamp(areaH, 1, MinHeight))
        : (Math.Clamp(areaW, 1, MinPortraitWidth), Math.Clamp(areaH, 1, MinPortraitHeight));

    /// <summary>The largest window of the form's proportions within <see cref="ScreenShare"/> of the area, at least the minimum.</summary>
    public static (int W, int H) FirstSize(int areaW, int areaH)
    {
        var (minW, minH) = MinSize(areaW, areaH, areaW >= areaH);
        int w, h;
        if (areaW >= areaH)
        {
            float fh = MathF.Min(areaH * ScreenShare, areaW * ScreenShare * CanvasView.ClusterHeight / CanvasView.ClusterWidth);
            h = (int)MathF.Floor(fh);
            w = (int)MathF.Floor(h * CanvasView.ClusterWidth / CanvasView.ClusterHeight);
        }
        else
        {
            float fh = MathF.Min(areaH * ScreenShare, areaW * ScreenShare * 16f / 9f);
            fh = MathF.Max(320, MathF.Floor(fh / 16f) * 16f);
            (w, h) = ((int)(fh * 9f / 16f), (int)fh);
        }
        return (Math.Max(w, minW), Math.Max(h, minH));
    }

    /// <summary>
    /// The window for a work area (x, y, w, h) and the stored keys: stored values are used only when both sizes
    /// are present, positive and no larger than the area (raised to the minimum), and the place keeps the window
    /// inside it; otherwise the first-window size, centred.
    /// </summary>
    public static WindowPlacement Choose((int X, int Y, int W, int H) area, IStoredSettings settings)
    {
        bool maximised = settings.GetInt(StoredKeys.WindowMaximised, 0) == 1;
        bool fullscreen = settings.GetInt(StoredKeys.Fullscreen, 0) == 1;
        int w = settings.GetInt(StoredKeys.WindowWidth, 0), h = settings.GetInt(StoredKeys.WindowHeight, 0);
        bool stored = settings.HasKey(StoredKeys.WindowWidth) && settings.HasKey(StoredKeys.WindowHeight)
            && w > 0 && h > 0 && w <= area.W && h <= area.H;
        if (stored)
        {
            var (minW, minH) = MinSize(area.W, area.H, CanvasView.IsLandscape(w, h));
            (w, h) = (Math.Max(w, minW), Math.Max(h, minH));
        }
        else (w, h) = FirstSize(area.W, area.H);
        int x = area.X + (area.W - w) / 2, y = area.Y + (area.H - h) / 2;
        if (stored && settings.HasKey(StoredKeys.WindowX) && settings.HasKey(StoredKeys.WindowY))
        {
            int sx = settings.GetInt(StoredKeys.WindowX, x), sy = settings.GetInt(StoredKeys.WindowY, y);
            // a place whose title bar is still on the screen; a monitor that went away sends it back to the middle
            if (sx >= area.X - w / 2 && sx + w / 2 <= area.X + area.W && sy >= area.Y && sy + 32 <= area.Y + area.H) { x = sx; y = sy; }
        }
        return new WindowPlacement(x, y, w, h, maximised, fullscreen);
    }

    /// <summary>Stores the window as it is; the size and place only of a plain (not maximised, not full-screen) window.</summary>
    public static void Remember(IStoredSettings settings, int x, int y, int w, int h, bool maximised, bool fullscreen)
    {
        if (!maximised && !fullscreen && w > 0 && h > 0)
        {
            Set(settings, StoredKeys.WindowWidth, w);
            Set(settings, StoredKeys.WindowHeight, h);
            Set(settings, StoredKeys.WindowX, x);
            Set(settings, StoredKeys.WindowY, y);
        }
        Set(settings, StoredKeys.WindowMaximised, maximised ? 1 : 0);
        Set(settings, StoredKeys.Fullscreen, fullscreen ? 1 : 0);
    }

    // only changes are written, so a window left alone never makes the settings file dirty
    private static void Set(IStoredSettings s, string key, int value)
    {
        if (!s.HasKey(key) || s.GetInt(key, value + 1) != value) s.SetInt(key, value);
    }
}
