using System.Numerics;
using Blockwise.Desktop;
using Xunit;

namespace Blockwise.Tests.Desktop;

public class CanvasFitTests
{
    [Theory]
    [InlineData(540, 960, 0.75, 0, 0)]      // the start size: exact fit
    [InlineData(1080, 960, 0.75, 270, 0)]   // too wide: bars left and right
    [InlineData(540, 1200, 0.75, 0, 120)]   // too tall: bars above and below
    [InlineData(360, 1280, 0.5, 0, 320)]
    [InlineData(0, 0, 1.0 / 1280, 0.21875, 0)] // a minimised window must not divide by zero
    public void Fits_the_canvas_uniformly_and_centres_it(float w, float h, double scale, double offX, double offY)
    {
        var fit = new CanvasFit(w, h);
        Assert.Equal(scale, fit.Scale, 5);
        Assert.Equal(offX, fit.OffsetX, 3);
        Assert.Equal(offY, fit.OffsetY, 3);
    }

    [Theory]
    [InlineData(270, 0, 0, 1280)]       // top left of the canvas is the canvas's upper left corner
    [InlineData(810, 960, 720, 0)]      // bottom right of the canvas is its origin's opposite
    [InlineData(540, 480, 360, 640)]    // the window's centre
    [InlineData(540, 840, 360, 160)]    // y grows upwards
    [InlineData(10, 480, 0, 640)]       // in the left bar: clamped to the edge
    [InlineData(1075, -50, 720, 1280)]  // beyond the top right: clamped to the corner
    [InlineData(540, 5000, 360, 0)]
    public void Maps_window_pixels_to_canvas_units_with_letterbox(float px, float py, float cx, float cy)
    {
        var fit = new CanvasFit(1080, 960);
        var c = fit.ScreenToCanvas(new Vector2(px, py));
        Assert.Equal(cx, c.X, 3);
        Assert.Equal(cy, c.Y, 3);
    }

    [Theory]
    [InlineData(0, 0, 0, 0)]
    [InlineData(-300, 500, 0, 0)]
    [InlineData(120, -610, 0, 0)]
    [InlineData(120, -610, 6, -4)]  // a camera shake moves the picture, and the pointer's hit point with it
    public void What_is_drawn_at_a_point_is_what_the_pointer_reports_there(float x, float y, float camX, float camY)
    {
        var cam = new Vector2(camX, camY);
        foreach (var (w, h) in new[] { (540f, 960f), (1000f, 700f), (400f, 1400f) })
        {
            var fit = new CanvasFit(w, h);
            var pixel = Vector2.Transform(new Vector2(x, y), fit.CanvasCentreToPixels(cam));
            var screen = fit.ScreenToCanvas(pixel);
            // The engine hit-tests at screen − centre + camera: that must land back on the drawn point.
            var hit = screen - CanvasFit.Canvas / 2 + cam;
            Assert.Equal(x, hit.X, 2);
            Assert.Equal(y, hit.Y, 2);
        }
    }
}
