using System.Numerics;
using Blockwise.Desktop;
using Blockwise.Engine;
using Xunit;

namespace Blockwise.Tests.Desktop;

public class CanvasFitTests
{
    [Theory]
    [InlineData(540, 960, false, 0.75, 0, 0)]       // the portrait start size: exact fit
    [InlineData(700, 960, false, 0.75, 80, 0)]      // portrait, too wide: bars left and right
    [InlineData(540, 1200, false, 0.75, 0, 120)]    // portrait, too tall: bars above and below
    [InlineData(360, 1280, false, 0.5, 0, 320)]
    [InlineData(0, 0, true, 1.0 / 1216, 0, 0)]      // a minimised window must not divide by zero
    [InlineData(1000, 1000, true, 1000.0 / 1216, 0, 0)] // 1 : 1 is landscape already, with a larger unit than portrait
    [InlineData(1366, 768, true, 768.0 / 720, 0, 0)]    // wider than the cluster: the height decides
    [InlineData(1024, 600, true, 600.0 / 720, 0, 0)]    // the minimum window: unit 0.83
    [InlineData(1920, 1200, true, 1920.0 / 1216, 0, 0)] // 16 : 10: the cluster scales to the width
    public void Picks_the_form_and_unit_from_the_window_shape(float w, float h, bool landscape, double scale, double offX, double offY)
    {
        var fit = new CanvasFit(w, h);
        Assert.Equal(landscape, fit.Landscape);
        Assert.Equal(landscape, CanvasView.IsLandscape(MathF.Max(1, w), MathF.Max(1, h)));
        Assert.Equal(scale, fit.Scale, 5);
        Assert.Equal(offX, fit.OffsetX, 3);
        Assert.Equal(offY, fit.OffsetY, 3);
    }

    [Theory]
    [InlineData(700, 960, 80, 0, 0, 1280)]      // portrait: top left of the canvas is its upper left corner
    [InlineData(700, 960, 620, 960, 720, 0)]    // bottom right of the canvas is its origin's opposite
    [InlineData(700, 960, 350, 480, 360, 640)]  // the window's centre
    [InlineData(700, 960, 350, 840, 360, 160)]  // y grows upwards
    [InlineData(700, 960, 10, 480, 0, 640)]     // in the left bar: clamped to the edge
    [InlineData(700, 960, 1075, -50, 720, 1280)] // beyond the top right: clamped to the corner
    [InlineData(1440, 720, 720, 360, 360, 640)] // landscape: the window's centre is still the canvas centre
    [InlineData(1440, 720, 0, 0, -360, 1000)]   // its corners are canvas, past the portrait canvas's edges
    [InlineData(1440, 720, 2000, 900, 1080, 280)] // outside the window: clamped to what shows
    public void Maps_window_pixels_to_screen_units(float w, float h, float px, float py, float cx, float cy)
    {
        var fit = new CanvasFit(w, h);
        var c = fit.ScreenToCanvas(new Vector2(px, py));
        Assert.Equal(cx, c.X, 3);
        Assert.Equal(cy, c.Y, 3);
    }

    [Theory]
    [InlineData(0, 0, 0, 0)]
    [InlineData(-300, 500, 0, 0)]
    [InlineData(120, -610, 0, 0)]
    [InlineData(120, -610, 6, -4)]  // a camera shake moves the picture, and the pointer's hit point with it
    [InlineData(-590, 330, 0, 0)]   // a landscape cluster's corner
    public void What_is_drawn_at_a_point_is_what_the_pointer_reports_there(float x, float y, float camX, float camY)
    {
        var cam = new Vector2(camX, camY);
        foreach (var (w, h) in new[] { (540f, 960f), (400f, 1400f), (1366f, 768f), (1024f, 600f), (3840f, 2160f) })
        {
            var fit = new CanvasFit(w, h);
            if (MathF.Abs(x) > fit.HalfVisible.X || MathF.Abs(y) > fit.HalfVisible.Y) continue;
            var pixel = Vector2.Transform(new Vector2(x, y), fit.CanvasCentreToPixels(cam));
            var screen = fit.ScreenToCanvas(pixel);
            // The engine hit-tests at screen − centre + camera: that must land back on the drawn point.
            var hit = screen - CanvasFit.Canvas / 2 + cam;
            Assert.Equal(x, hit.X, 2);
            Assert.Equal(y, hit.Y, 2);
        }
    }
}
