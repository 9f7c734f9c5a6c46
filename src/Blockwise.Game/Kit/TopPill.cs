using Blockwise.Engine;

namespace Blockwise.Game.Kit;

/// <summary>
/// A one-line pill along the top edge that stays over every screen a guest game opens (a watched replay's
/// banner, the idle demo's): in portrait above the top bar, in landscape above the cluster's middle, moved at
/// once when the window changes form.
/// </summary>
public sealed class TopPill
{
    // clear of the portrait top bar (from 32) and of the landscape board (from 34)
    private const float Width = 500, Height = 26, Top = 3;

    private readonly string _name;
    private Element? _pill;
    private Text? _text;
    private bool? _landscape;

    public TopPill(string name) => _name = name;

    /// <summary>The pill's text, made (or made again, after the canvas was rebuilt) and kept on top; null with no canvas.</summary>
    public Text? Keep(Scene scene)
    {
        var canvas = scene.Find(Shell.ElementNames.Canvas);
        if (canvas == null) return null;
        if (_pill == null || _pill.IsDestroyed)
        {
            _pill = Layout.Panel(canvas, _name, 110, Top, Width, Height, Role.Chip, Height / 2, Role.ChipEdge, 2).Element;
            _pill.GetComponent<Image>()!.Raycast = false;
            _text = Layout.Label(_pill, "Text", 110, Top, Width, Height, "", 15, true, Role.Text2);
            _landscape = null;
        }
        // screens open above what is there: the pill stays over them
        if (canvas.GetChild(canvas.ChildCount - 1) != _pill) _pill.SetAsLastSibling();
        bool landscape = scene.View.Landscape;
        if (_landscape != landscape)
        {
            _landscape = landscape;
            Layout.Place(_pill, landscape
                ? LandscapeForm.ClusterCentre((CanvasView.ClusterWidth - Width) / 2, Top, Width, Height)
                : Layout.Centre(110, Top, Width, Height));
        }
        return _text;
    }
}
