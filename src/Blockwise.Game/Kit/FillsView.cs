using System.Numerics;
using Blockwise.Engine;

namespace Blockwise.Game.Kit;

/// <summary>
/// Keeps a ground, a scrim or a full-canvas holder as large as the canvas the window shows (and the margin
/// round it), so a landscape window's extra width is background and a dialog's scrim still covers everything.
/// </summary>
public sealed class FillsView : ViewFollower
{
    /// <summary>How far past the shown canvas the element reaches on every side.</summary>
    public float Margin;

    private int _appliedVersion = -1;

    protected override void Follow()
    {
        var view = Scene.View;
        if (_appliedVersion == view.Version) return;
        _appliedVersion = view.Version;
        var s = Element.Parent?.LossyScale ?? Vector2.One;
        var size = view.Visible + new Vector2(2 * Margin);
        Element.Size = new Vector2(size.X / (s.X == 0 ? 1 : s.X), size.Y / (s.Y == 0 ? 1 : s.Y));
        // centred on the canvas centre, whatever the form put its parent
        Layout.Place(Element, Vector2.Zero);
    }
}
