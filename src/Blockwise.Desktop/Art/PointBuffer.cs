using System.Numerics;

namespace Blockwise.Desktop.Art;

/// <summary>A growable run of points. Plain code rather than List&lt;Vector2&gt;, whose
/// value-type instantiation would have to be compiled at launch.</summary>
internal sealed class PointBuffer
{
    private Vector2[] _items = new Vector2[32];

    public int Count { get; private set; }

    public void Add(Vector2 p)
    {
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[Count++] = p;
    }

    public void AddReversed(PointBuffer other)
    {
        for (int i = other.Count - 1; i >= 0; i--) Add(other._items[i]);
    }

    public Vector2[] ToArray()
    {
        var a = new Vector2[Count];
        Array.Copy(_items, a, Count);
        return a;
    }
}
