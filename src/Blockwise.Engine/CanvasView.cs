using System.Numerics;

namespace Blockwise.Engine;

/// <summary>
/// Which form the screens take and how much of the canvas the window shows. A window taller than wide shows
/// the 720 × 1280 portrait canvas, letterboxed. From 1 : 1 on it is landscape: the canvas is 720 units tall
/// and as wide as the window's aspect makes it, and the screens arrange a 1216 × 720 cluster round its centre.
/// Either way the canvas centre is the window's centre, so element positions (canvas-centre units) and the
/// pointer (<see cref="Scene.CanvasSize"/> / 2 added) mean the same in both forms.
/// </summary>
public sealed class CanvasView
{
    public const float ClusterWidth = 1216, ClusterHeight = 720;

    /// <summary>True while the screens take their landscape form.</summary>
    public bool Landscape { get; private set; }

    /// <summary>The canvas the window shows, in canvas units, centred on the canvas centre.</summary>
    public Vector2 Visible { get; private set; } = Scene.CanvasSize;

    /// <summary>Counts the changes, so an element laid out for one form knows when it is out of date.</summary>
    public int Version { get; private set; }

    /// <summary>Raised after <see cref="Landscape"/> or <see cref="Visible"/> changed.</summary>
    public event Action? Changed;

    /// <summary>Whether a window of this size shows the landscape form.</summary>
    public static bool IsLandscape(float width, float height) => width >= height && width > 0;

    /// <summary>Window pixels per canvas unit for a window of this size.</summary>
    public static float UnitFor(float width, float height)
    {
        width = MathF.Max(1, width);
        height = MathF.Max(1, height);
        return IsLandscape(width, height)
            ? MathF.Min(height / ClusterHeight, width / ClusterWidth)
            : MathF.Min(width / Scene.CanvasWidth, height / Scene.CanvasHeight);
    }

    /// <summary>Follows a window of this size in pixels; raises <see cref="Changed"/> only when something changed.</summary>
    public void SetWindow(float width, float height)
    {
        width = MathF.Max(1, width);
        height = MathF.Max(1, height);
        bool landscape = IsLandscape(width, height);
        var visible = Scene.CanvasSize;
        if (landscape)
        {
            float unit = UnitFor(width, height);
            // whole units, so a window dragged a pixel wider does not lay every ground out again
            visible = new Vector2(MathF.Ceiling(width / unit), MathF.Ceiling(height / unit));
        }
        if (landscape == Landscape && visible == Visible) return;
        Landscape = landscape;
        Visible = visible;
        Version++;
        Changed?.Invoke();
    }
}
