namespace Blockwise.Engine;

/// <summary>
/// A named way to make an element tree. Every <see cref="Build"/> runs the builder again, so each tree is new:
/// its components, the references between them and the handlers they wire are their own, never a template's.
/// </summary>
public class Template
{
    private readonly Func<Element> _build;

    public Template(string name, Func<Element> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    /// <summary>A new detached tree named as the template; no lifecycle has run on it yet.</summary>
    public Element Build()
    {
        var e = _build();
        e.Name = Name;
        return e;
    }

    public override string ToString() => Name;
}
