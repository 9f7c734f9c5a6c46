using Blockwise.Desktop;
using Blockwise.Engine;
using Blockwise.Game.Persistence;
using Xunit;

namespace Blockwise.Tests.Desktop;

public class WindowPlacementTests
{
    [Theory]
    // a wide screen: the largest 1216 : 720 window within 90 % of the work area
    [InlineData(1366, 768, 1167, 691)]
    [InlineData(1920, 1080, 1641, 972)]
    [InlineData(3840, 2160, 3283, 1944)]
    [InlineData(2560, 1080, 1641, 972)]     // ultra-wide: the height decides
    // a tall (turned) screen: the largest 9 : 16 window, its height a multiple of 16
    [InlineData(1080, 1920, 972, 1728)]
    [InlineData(1440, 2560, 1296, 2304)]
    public void The_first_window_takes_the_screens_shape_within_the_work_area(int areaW, int areaH, int w, int h)
    {
        var (fw, fh) = WindowPlacement.FirstSize(areaW, areaH);
        Assert.True(fw <= areaW * 0.9f && fh <= areaH * 0.9f);
        Assert.Equal(areaW >= areaH ? 1216f / 720f : 9f / 16f, fw / (float)fh, 2);
        Assert.Equal((w, h), (fw, fh));
    }

    [Theory]
    // a small screen: never below the minimum, and never past the area itself
    [InlineData(1024, 576, 1024, 576)]
    [InlineData(1280, 720, 1094, 648)]
    [InlineData(800, 600, 800, 600)]
    [InlineData(600, 900, 600, 900)]
    public void The_first_window_is_never_below_the_minimum_nor_past_the_area(int areaW, int areaH, int w, int h)
    {
        Assert.Equal((w, h), WindowPlacement.FirstSize(areaW, areaH));
        var (minW, minH) = WindowPlacement.MinSize(areaW, areaH, landscape: true);
        Assert.True(w >= minW && h >= minH && w <= areaW && h <= areaH);
    }

    [Theory]
    [InlineData(true, 17)]   // landscape text is never below 17 units
    [InlineData(false, 15)]  // portrait text is never below 15
    public void At_the_minimum_window_the_smallest_text_is_14_px_high(bool landscape, float smallestText)
    {
        var (w, h) = WindowPlacement.MinSize(4000, 4000, landscape);
        Assert.Equal(landscape, CanvasView.IsLandscape(w, h));
        Assert.True(smallestText * CanvasView.UnitFor(w, h) >= 14f);
    }

    public static TheoryData<string, (int, int, int, int, bool, bool)> Stored => new()
    {
        // nothing stored: the first window, centred
        { "", (99, 38, 1167, 691, false, false) },
        // a stored window that fits comes back as it was
        { "W=1100 H=700 X=100 Y=20 M=1 F=1", (100, 20, 1100, 700, true, true) },
        // taller than the screen now (a smaller monitor): the first window
        { "W=500 H=800 X=100 Y=0 M=0 F=0", (99, 38, 1167, 691, false, false) },
        { "W=1000 H=2000 X=0 Y=0", (99, 38, 1167, 691, false, false) },
        // an older, smaller portrait window: its place, raised to the minimum of its form (the screen's height at most)
        { "W=400 H=700 X=100 Y=20", (100, 20, 672, 768, false, false) },
        // off the screen: the stored size, centred
        { "W=1100 H=700 X=5000 Y=-900", (133, 34, 1100, 700, false, false) },
        // garbage size: the first window
        { "W=-5 H=0", (99, 38, 1167, 691, false, false) },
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
        WindowPlacement.Remember(s, 10, 20, 1100, 700, maximised: false, fullscreen: false);
        WindowPlacement.Remember(s, 0, 0, 1366, 768, maximised: true, fullscreen: false);
        Assert.Equal((10, 20, 1100, 700, 1), (s.GetInt(StoredKeys.WindowX, 0), s.GetInt(StoredKeys.WindowY, 0),
            s.GetInt(StoredKeys.WindowWidth, 0), s.GetInt(StoredKeys.WindowHeight, 0), s.GetInt(StoredKeys.WindowMaximised, 0)));
        var restored = WindowPlacement.Choose((0, 0, 1366, 768), s);
        Assert.Equal((10, 20, 1100, 700, true), (restored.X, restored.Y, restored.Width, restored.Height, restored.Maximised));
    }
}
