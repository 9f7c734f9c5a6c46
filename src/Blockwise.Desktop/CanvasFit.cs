using System.Numerics;

namespace Blockwise.Desktop;

/// <summary>
/// How the 720 × 1280 reference canvas sits in the window: scaled uniformly to fit, centred, with bars on the
/// two sides that are left over. Window pixels have y down from the top left; canvas units have y up from the
/// lower left.
/// </summary>
public readonly struct CanvasFit
{
    public static readonly Vector2 Canvas = Engine.Scene.CanvasSize;

    public CanvasFit(float windowWidth, float windowHeight)
    {
        WindowWidth = MathF.Max(1, windowWidth);
        WindowHeight = MathF.Max(1, windowHeight);
        Scale = MathF.Min(WindowWidth / Canvas.X, WindowHeight / Canvas.Y);
        OffsetX = (WindowWidth - Canvas.X * Scale) / 2f;
        OffsetY = (WindowHeight - Canvas.Y * Scale) / 2f;
    }

    public float WindowWidth { get; }
    public float WindowHeight { get; }
    /// <summary>Window pixels per canvas unit.</summary>
    public float Scale { get; }
    /// <summary>Left edge of the canvas in window pixels (the width of one side bar).</summary>
    public float OffsetX { get; }
    /// <summary>Top edge of the canvas in window pixels (the height of the top bar).</summary>
    public float OffsetY { get; }

    /// <summary>A window pixel to canvas units (origin lower left, y up), clamped to the canvas when outside it.</summary>
    public Vector2 ScreenToCanvas(Vector2 pixel)
    {
        float x = (pixel.X - OffsetX) / Scale;
        float y = Canvas.Y - (pixel.Y - OffsetY) / Scale;
        return new Vector2(Math.Clamp(x, 0, Canvas.X), Math.Clamp(y, 0, Canvas.Y));
    }

    /// <summary>
    /// Canvas-centre units (what <c>Element.WorldMatrix</c> yields) to window pixels, with the view moved by the
    /// camera offset (canvas units) so a shake moves everything the other way.
    /// </summary>
    public Matrix3x2 CanvasCentreToPixels(Vector2 cameraOffset) =>
        Matrix3x2.CreateTranslation(-cameraOffset) *
        Matrix3x2.CreateScale(Scale, -Scale) *
        Matrix3x2.CreateTranslation(OffsetX + Canvas.X / 2f * Scale, OffsetY + Canvas.Y / 2f * Scale);
}
