namespace Blockwise.Engine;

/// <summary>
/// Templates by resource path ("UIScreens/GamePlay", "Prefabs/GamePlay/..."). A template is named as the last part
/// of its path, and making an element from it runs its builder.
/// </summary>
public sealed class Templates
{
    private readonly Scene _scene;
    private readonly Dictionary<string, Template> _templates = new(StringComparer.Ordinal);

    internal Templates(Scene scene) => _scene = scene;

    public void Register(string path, Func<Element> builder)
    {
        var slash = path.LastIndexOf('/');
        _templates[path] = new Template(slash < 0 ? path : path[(slash + 1)..], builder);
    }

    public void Register(string path, Template template) => _templates[path] = template;

    public bool Has(string path) => _templates.ContainsKey(path);

    public IEnumerable<string> Paths => _templates.Keys;

    /// <summary>The template for a path, or null when none is registered.</summary>
    public Template? Get(string path) => _templates.GetValueOrDefault(path);

    /// <summary>A new element from the template under a parent, named as the template plus "(Clone)".</summary>
    public Element? Instantiate(string path, Element? parent = null)
    {
        var t = Get(path);
        return t == null ? null : _scene.Instantiate(t, parent);
    }
}
