using System.Numerics;
using Blockwise.Engine;

namespace Blockwise.Game.Kit;

/// <summary>
/// Keeps a ground, a scrim or a full-canvas holder as large as the canvas the window shows (and the margin
/// round it), so a landscape window's extra width is background and a dialog's scrim still covers everything.
/// </summary>
public sealed class FillsView : Component
{
    /// <summary>How far past the shown canvas the element reaches on every side.</summary>
    public float Margin;

    private Action? _onChanged;
    private int _appliedVersion = -1;

    public override void OnEnabled()
    {
        _onChanged ??= Apply;
        Scene.View.Changed += _onChanged;
        Apply();
    }

    public override void OnDisabled()
    {
        if (_onChanged != null && Element.Scene != null) Scene.View.Changed -= _onChanged;
    }

    private void Apply()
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
