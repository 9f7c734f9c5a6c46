using Blockwise.Engine;

namespace Blockwise.Game.Kit;

/// <summary>
/// The texts of panels a landscape form draws smaller as a whole: while the window is landscape each text
/// under them is at least <see cref="Floor"/> units, so that it stays as large on screen as the smallest
/// landscape text; in portrait each has its own size again.
/// </summary>
public sealed class TextFloor : Component
{
    // each small text's own size, kept while it lives
    private readonly Dictionary<Text, float> _own = new();
    private readonly List<string> _panels = new();
    private readonly List<Text> _found = new();
    private LandscapeForm? _form;

    public float Floor { get; private set; }

    /// <summary>The floor for the named panels of a screen, applied at each switch of its landscape form.</summary>
    public static TextFloor Of(Element screen, float floor, params string[] panels)
    {
        var form = LandscapeForm.Of(screen);
        var floorer = screen.AddComponent(new TextFloor { Floor = floor, _form = form });
        floorer._panels.AddRange(panels);
        form.OnSwitch(_ => floorer.Apply());
        return floorer;
    }

    /// <summary>Sizes every text under the panels for the form the window has (after texts are made again too).</summary>
    public void Apply()
    {
        bool landscape = _form?.IsLandscape == true;
        foreach (var gone in _own.Keys.Where(t => t.Element.IsDestroyed).ToList()) _own.Remove(gone);
        foreach (var name in _panels)
        {
            if (Element.Find(name) is not { } panel) continue;
            _found.Clear();
            Collect(panel);
            foreach (var text in _found)
            {
                // only the small ones are the floor's: the game may size larger texts itself (a long figure)
                if (!_own.TryGetValue(text, out float own))
                {
                    if (text.FontSize >= Floor) continue;
                    _own[text] = own = text.FontSize;
                }
                text.FontSize = landscape ? Floor : own;
            }
        }
    }

    private void Collect(Element e)
    {
        if (e.GetComponent<Text>() is { } text) _found.Add(text);
        for (int i = 0; i < e.ChildCount; i++) Collect(e.GetChild(i));
    }
}
