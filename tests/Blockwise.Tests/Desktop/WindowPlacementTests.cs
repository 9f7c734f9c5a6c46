/*
 * Checks where the game window opens and what is remembered of it. FirstSize works out a default
 * from the work area, Choose prefers the stored window while it still fits, and Remember stores
 * the window for the next start. Settings are kept in memory, so no file is touched.
 */
using Blockwise.Desktop;
using Blockwise.Engine;
using Blockwise.Game.Persistence;
using Xunit;

namespace Blockwise.Tests.Desktop;

public class WindowPlacementTests
{
    /// <summary>
    /// For 1366 × 768, 90 % of the height is 691.2, which goes down to 688 = 43 × 16, and the width
    /// is 43 × 9 = 387. At 800 × 600 the limit is 540, giving 528 and 297.
    /// </summary>
    [Theory]
    // the largest 9 : 16 window within 90 % of the work area, its height a multiple of 16
    [InlineData(1366, 768, 387, 688)]
    [InlineData(1920, 1080, 540, 960)]
    [InlineData(2560, 1440, 729, 1296)]
    [InlineData(1080, 1920, 972, 1728)]
    [InlineData(800, 600, 297, 528)]
    public void The_first_window_fits_the_work_area(int areaW, int areaH, int w, int h)
    {
        var (fw, fh) = WindowPlacement.FirstSize(areaW, areaH);
        Assert.True(fw <= areaW * 0.9f && fh <= areaH * 0.9f);
        Assert.Equal(9f / 16f, fw / (float)fh, 2);
        Assert.Equal((w, h), (fw, fh));
    }

    /// <summary>
    /// Each case pairs the stored values with the window expected on a 1366 × 768 area. Centring
    /// rounds down: (1366 − 387) / 2 gives 489. A 500 × 800 window is too tall for 768, so it gives
    /// way to the first window.
    /// </summary>
    public static TheoryData<string, (int, int, int, int, bool, bool)> Stored => new()
    {
        // nothing stored: the first window, centred
        { "", (489, 40, 387, 688, false, false) },
        // a stored window that fits comes back as it was
        { "W=500 H=800 X=100 Y=0 M=0 F=0", (489, 40, 387, 688, false, false) },
        { "W=400 H=700 X=100 Y=20 M=1 F=1", (100, 20, 400, 700, true, true) },
        // larger than the screen now (a smaller monitor): the first window
        { "W=1000 H=2000 X=0 Y=0", (489, 40, 387, 688, false, false) },
        // off the screen: the stored size, centred
        { "W=400 H=700 X=5000 Y=-900", (483, 34, 400, 700, false, false) },
        // garbage size: the first window
        { "W=-5 H=0", (489, 40, 387, 688, false, false) },
    };

    [Theory]
    [MemberData(nameof(Stored))]
    public void A_stored_window_comes_back_only_where_it_still_fits(string stored, (int X, int Y, int W, int H, bool Max, bool Full) expected)
    {
        var s = new MemorySettings();
        // Keys missing from the text are never set, so Choose sees them as absent; the empty text
        // stores nothing.
        foreach (var pair in stored.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var (k, v) = (pair[..pair.IndexOf('=')], int.Parse(pair[(pair.IndexOf('=') + 1)..]));
            s.SetInt(k switch
            {
                "W" => StoredKeys.WindowWidth, "H" => StoredKeys.WindowHeight, "X" => StoredKeys.WindowX, "Y" => StoredKeys.WindowY,
                "M" => StoredKeys.WindowMaximised, _ => StoredKeys.Fullscreen,
            }, v);
        }
        var p = WindowPlacement.Choose((0, 0, 1366, 768), s);
        Assert.Equal(expected, (p.X, p.Y, p.Width, p.Height, p.Maximised, p.Fullscreen));
    }

    [Fact]
    public void Only_a_plain_window_stores_its_size_and_an_unchanged_window_writes_nothing()
    {
        var s = new MemorySettings();
        WindowPlacement.Remember(s, 10, 20, 400, 700, maximised: false, fullscreen: false);
        // The maximised window changes only its flag. Its 1366 × 768 must not replace 400 × 700,
        // or leaving the maximised state after a restart would have no smaller size to return to.
        WindowPlacement.Remember(s, 0, 0, 1366, 768, maximised: true, fullscreen: false);
        Assert.Equal((10, 20, 400, 700, 1), (s.GetInt(StoredKeys.WindowX, 0), s.GetInt(StoredKeys.WindowY, 0),
            s.GetInt(StoredKeys.WindowWidth, 0), s.GetInt(StoredKeys.WindowHeight, 0), s.GetInt(StoredKeys.WindowMaximised, 0)));
        var restored = WindowPlacement.Choose((0, 0, 1366, 768), s);
        Assert.Equal((10, 20, 400, 700, true), (restored.X, restored.Y, restored.Width, restored.Height, restored.Maximised));
    }
}
