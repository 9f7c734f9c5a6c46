namespace Blockwise.Engine;

/// <summary>
/// Templates by resource path ("UIScreens/GamePlay", "Prefabs/GamePlay/..."). A template is built once by its
/// builder into a detached element (no lifecycle runs on it) and copied by <see cref="Instantiate"/>.
/// </summary>
public sealed class Templates
{
    private readonly Scene _scene;
    private readonly Dictionary<string, Func<Element>> _builders = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Element> _built = new(StringComparer.Ordinal);

    internal Templates(Scene scene) => _scene = scene;

    public void Register(string path, Func<Element> builder)
    {
        _builders[path] = builder;
        _built.Remove(path);
    }

    public bool Has(string path) => _builders.ContainsKey(path);

    public IEnumerable<string> Paths => _builders.Keys;

    /// <summary>The template element for a path, or null when none is registered.</summary>
    public Element? Load(string path)
    {
        if (_built.TryGetValue(path, out var e)) return e;
        if (!_builders.TryGetValue(path, out var b)) return null;
        e = b();
        var slash = path.LastIndexOf('/');
        e.Name = slash < 0 ? path : path[(slash + 1)..];
        _built[path] = e;
        return e;
    }

    /// <summary>A live copy of the template under a parent, named as the template plus "(Clone)".</summary>
    public Element? Instantiate(string path, Element? parent = null)
    {
        var t = Load(path);
        return t == null ? null : _scene.Instantiate(t, parent);
    }
}
