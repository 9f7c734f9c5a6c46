using Blockwise.Engine;
using Blockwise.Game.Persistence;

namespace Blockwise.Desktop;

/// <summary>
/// Where the window opens and what of it is remembered: the first window is the largest 9 : 16 size within 90 %
/// of the work area, centred in it; later windows take the stored size, place and maximised or full-screen state
/// when they still fit the screen. Pure arithmetic, so it is tested without a window.
/// </summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height, bool Maximised, bool Fullscreen)
{
    public const int MinWidth = 360, MinHeight = 640;
    public const float ScreenShare = 0.9f;

    /// <summary>The largest 9 : 16 window within <see cref="ScreenShare"/> of the area, never below 180 × 320.</summary>
    public static (int W, int H) FirstSize(int areaW, int areaH)
    {
        float h = MathF.Min(areaH * ScreenShare, areaW * ScreenShare * 16f / 9f);
        h = MathF.Max(320, MathF.Floor(h / 16f) * 16f);
        return ((int)(h * 9f / 16f), (int)h);
    }

    /// <summary>
    /// The window for a work area (x, y, w, h) and the stored keys: stored values are used only when all four
    /// are present, the size is at least the minimum and no larger than the area, and the place keeps the window
    /// inside it; otherwise the first-window size, centred.
    /// </summary>
    public static WindowPlacement Choose((int X, int Y, int W, int H) area, IStoredSettings settings)
    {
        bool maximised = settings.GetInt(StoredKeys.WindowMaximised, 0) == 1;
        bool fullscreen = settings.GetInt(StoredKeys.Fullscreen, 0) == 1;
        int w = settings.GetInt(StoredKeys.WindowWidth, 0), h = settings.GetInt(StoredKeys.WindowHeight, 0);
        bool stored = settings.HasKey(StoredKeys.WindowWidth) && settings.HasKey(StoredKeys.WindowHeight)
            && w >= MinWidth / 2 && h >= MinHeight / 2 && w <= area.W && h <= area.H;
        if (!stored) (w, h) = FirstSize(area.W, area.H);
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
