using System.Numerics;
using Blockwise.Engine;

namespace Blockwise.Game.Kit;

/// <summary>
/// A screen's landscape form: the elements it moves (or resizes) when the window is wider than tall, in the
/// 1216 × 720 cluster's units with y from the top, and the portrait place and size each had when the screen
/// was built, restored when the window turns back. Only the elements named move; their children go with them.
/// The screen keeps its elements, state and components through a switch, so play goes on untouched.
/// </summary>
public sealed class LandscapeForm : ViewFollower
{
    private sealed record Entry(Element Element, Vector3 PortraitPosition, Vector2 PortraitSize, Vector3 PortraitScale,
        Vector2 Centre, Vector2? Size, float Scale = 1f);

    /// <summary>The tallest a dialog card stands in landscape: 32 units stay free above and below it.</summary>
    public const float TallestCard = CanvasView.ClusterHeight - 64;

    // an entry's scale that means "as small as the card's height needs"
    private const float FitsHeight = -1f;

    private readonly List<Entry> _entries = new();
    private readonly List<Action<bool>> _switches = new();
    // where each entry placed so far in this arrangement stands as shown (canvas centre, scale)
    private readonly Dictionary<Element, (Vector2 centre, float scale)> _placed = new();
    private bool _landscape;

    /// <summary>The landscape form of a screen, made while it is built (its elements still in their portrait places).</summary>
    public static LandscapeForm Of(Element screen) => screen.GetComponent<LandscapeForm>() ?? screen.AddComponent(new LandscapeForm());

    /// <summary>The canvas-centre point of a cluster rectangle's middle (y from the top).</summary>
    public static Vector2 ClusterCentre(float x, float y, float w, float h) =>
        new(x + w / 2 - CanvasView.ClusterWidth / 2, CanvasView.ClusterHeight / 2 - (y + h / 2));

    /// <summary>Moves and sizes an element to a cluster rectangle (x, y, w, h; y from the top).</summary>
    public LandscapeForm Place(Element e, float x, float y, float w, float h) => Add(e, ClusterCentre(x, y, w, h), new Vector2(w, h));

    /// <summary>Moves an element's centre to a cluster point, keeping its size.</summary>
    public LandscapeForm Move(Element e, float cx, float cy) => Add(e, ClusterCentre(cx, cy, 0, 0), null);

    public LandscapeForm Place(string path, float x, float y, float w, float h) => Place(Required(path), x, y, w, h);

    /// <summary>Moves an element's centre to a cluster point and draws it, with all it holds, at a uniform scale.</summary>
    public LandscapeForm Fit(string path, float cx, float cy, float scale)
    {
        var e = Required(path);
        _entries.Add(new Entry(e, e.LocalPosition, e.Size, e.LocalScale, ClusterCentre(cx, cy, 0, 0), null, scale));
        return this;
    }

    /// <summary>
    /// Runs <paramref name="layout"/> with the screen in its portrait places, for code that lays children out in
    /// the portrait canvas's terms; back in landscape the new children go with their parents.
    /// </summary>
    public void InPortrait(Action layout)
    {
        if (!_landscape) { layout(); return; }
        Arrange(false);
        try { layout(); }
        finally { Arrange(true); }
    }

    /// <summary>
    /// A dialog card at its portrait size, centred on the canvas; one taller than <see cref="TallestCard"/> is
    /// drawn smaller as a whole (never widened or rearranged), so it keeps its own proportions.
    /// </summary>
    public LandscapeForm Centre(Element card)
    {
        // the scale is taken from the card's height at each switch: a card may be cut shorter once it is live
        _entries.Add(new Entry(card, card.LocalPosition, card.Size, card.LocalScale, Vector2.Zero, null, FitsHeight));
        return this;
    }

    public LandscapeForm Move(string path, float cx, float cy) => Move(Required(path), cx, cy);

    /// <summary>Something else a switch changes (a font size, a width the code reads): called with true for landscape.</summary>
    public LandscapeForm OnSwitch(Action<bool> apply)
    {
        _switches.Add(apply);
        return this;
    }

    public bool IsLandscape => _landscape;

    /// <summary>Lays the landscape form out again after a card changed its height (a row taken out once it is live).</summary>
    public void Refit()
    {
        if (_landscape) Arrange(true);
    }

    /// <summary>A card's scale; one that its window's opening scales in from nothing is scaled when it has opened.</summary>
    private void Rescale(Element card, Vector3 scale)
    {
        var transition = Element.GetComponent<WindowTransition>();
        if (transition?.Card != card) { card.LocalScale = scale; return; }
        transition.ShownScale = scale;
        if (transition.IsClosing) return;
        // opening: the opening goes on to the new scale
        if (Scene.Tweens.IsTweening(card))
        {
            Scene.Tweens.Stop(card);
            Scene.Tweens.ScaleTo(card, scale, transition.OpenSeconds, Ease.InExpo);
        }
        else if (card.LocalScale.X != 0) card.LocalScale = scale;
    }

    private LandscapeForm Add(Element e, Vector2 centre, Vector2? size)
    {
        // a screen that rebuilds part of itself (a list shown again) leaves nothing behind
        _entries.RemoveAll(entry => entry.Element.IsDestroyed);
        _entries.Add(new Entry(e, e.LocalPosition, e.Size, e.LocalScale, centre, size));
        return this;
    }

    private Element Required(string path) =>
        Element.Find(path) ?? throw new InvalidOperationException($"{Element.Name} has no element \"{path}\" to lay out");

    protected override void Follow()
    {
        bool landscape = Scene.View.Landscape;
        if (landscape == _landscape) return;
        _landscape = landscape;
        Arrange(landscape);
        foreach (var apply in _switches) apply(landscape);
    }

    private void Arrange(bool landscape)
    {
        // in order: a parent is in its new place before its children are placed in canvas terms
        _placed.Clear();
        foreach (var entry in _entries)
        {
            if (entry.Element.IsDestroyed) continue;
            if (landscape)
            {
                if (entry.Size is { } size) entry.Element.Size = size;
                float scale = entry.Scale == FitsHeight ? MathF.Min(1f, TallestCard / MathF.Max(1f, entry.Element.Size.Y)) : entry.Scale;
                if (scale != 1f || entry.Scale == FitsHeight) Rescale(entry.Element, new Vector3(scale, scale, entry.PortraitScale.Z));
                // a placed parent's own place, not its world one: a card opening from scale 0 has none yet
                if (entry.Element.Parent is { } parent && _placed.TryGetValue(parent, out var p))
                    entry.Element.LocalPosition = new Vector3((entry.Centre - p.centre) / p.scale, entry.Element.LocalPosition.Z);
                else Layout.Place(entry.Element, entry.Centre);
                _placed[entry.Element] = (entry.Centre, scale != 1f || entry.PortraitScale.X == 0 ? scale : entry.PortraitScale.X);
            }
            else
            {
                // only a placed entry's size is the form's; a moved one keeps what the game made of it
                if (entry.Size != null) entry.Element.Size = entry.PortraitSize;
                entry.Element.LocalPosition = entry.PortraitPosition;
                if (entry.Scale != 1f) Rescale(entry.Element, entry.PortraitScale);
            }
        }
    }
}
