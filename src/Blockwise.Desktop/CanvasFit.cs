using System.Numerics;
using Blockwise.Engine;

namespace Blockwise.Desktop;

/// <summary>
/// How the canvas sits in the window: its centre on the window's centre, scaled by the unit of the window's form
/// (<see cref="CanvasView"/>). A portrait window shows the 720 × 1280 canvas with bars on the sides left over; a
/// landscape one shows canvas everywhere, the screens' backgrounds reaching to the edges. Window pixels have y
/// down from the top left; the engine's screen units have y up from the portrait canvas's lower left.
/// </summary>
public readonly struct CanvasFit
{
    public static readonly Vector2 Canvas = Scene.CanvasSize;

    public CanvasFit(float windowWidth, float windowHeight)
    {
        WindowWidth = MathF.Max(1, windowWidth);
        WindowHeight = MathF.Max(1, windowHeight);
        Scale = CanvasView.UnitFor(WindowWidth, WindowHeight);
        Landscape = CanvasView.IsLandscape(WindowWidth, WindowHeight);
        var visible = Landscape ? new Vector2(WindowWidth, WindowHeight) / Scale : Canvas;
        HalfVisible = visible / 2f;
        OffsetX = MathF.Max(0, (WindowWidth - visible.X * Scale) / 2f);
        OffsetY = MathF.Max(0, (WindowHeight - visible.Y * Scale) / 2f);
    }

    public float WindowWidth { get; }
    public float WindowHeight { get; }
    public bool Landscape { get; }
    /// <summary>Window pixels per canvas unit.</summary>
    public float Scale { get; }
    /// <summary>Half the canvas the window shows, in canvas units.</summary>
    public Vector2 HalfVisible { get; }
    /// <summary>Left edge of the shown canvas in window pixels (the width of one side bar).</summary>
    public float OffsetX { get; }
    /// <summary>Top edge of the shown canvas in window pixels (the height of the top bar).</summary>
    public float OffsetY { get; }

    /// <summary>A window pixel to screen units (origin the portrait canvas's lower left, y up), clamped to what shows.</summary>
    public Vector2 ScreenToCanvas(Vector2 pixel)
    {
        float x = (pixel.X - WindowWidth / 2f) / Scale;
        float y = (WindowHeight / 2f - pixel.Y) / Scale;
        x = Math.Clamp(x, -HalfVisible.X, HalfVisible.X);
        y = Math.Clamp(y, -HalfVisible.Y, HalfVisible.Y);
        return new Vector2(x, y) + Canvas / 2f;
    }

    /// <summary>
    /// Canvas-centre units (what <c>Element.WorldMatrix</c> yields) to window pixels, with the view moved by the
    /// camera offset (canvas units) so a shake moves everything the other way.
    /// </summary>
    public Matrix3x2 CanvasCentreToPixels(Vector2 cameraOffset) =>
        Matrix3x2.CreateTranslation(-cameraOffset) *
        Matrix3x2.CreateScale(Scale, -Scale) *
        Matrix3x2.CreateTranslation(WindowWidth / 2f, WindowHeight / 2f);
}
