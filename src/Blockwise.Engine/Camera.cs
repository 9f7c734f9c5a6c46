using System.Numerics;

namespace Blockwise.Engine;

/// <summary>The main camera: background colour, an offset (for shakes) and screen-to-world conversion.</summary>
public sealed class Camera
{
    public Color4 BackgroundColor = Color4.Black;

    /// <summary>Camera offset in world units; the whole view moves opposite to it.</summary>
    public Vector3 Position;

    /// <summary>Screen units (canvas, origin lower left) to world units (origin at the canvas centre).</summary>
    public Vector3 ScreenToWorld(Vector2 screen) =>
        new((screen.X - Scene.CanvasSize.X / 2f) / 100f + Position.X, (screen.Y - Scene.CanvasSize.Y / 2f) / 100f + Position.Y, 0);

    public Vector2 WorldToScreen(Vector3 world) =>
        new((world.X - Position.X) * 100f + Scene.CanvasSize.X / 2f, (world.Y - Position.Y) * 100f + Scene.CanvasSize.Y / 2f);
}
