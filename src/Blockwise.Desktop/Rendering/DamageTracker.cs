namespace Blockwise.Desktop.Rendering;

/// <summary>An axis-aligned rectangle in window pixels (y down); empty when <see cref="MaxX"/> ≤ <see cref="MinX"/>.</summary>
public readonly record struct PixelRect(float MinX, float MinY, float MaxX, float MaxY)
{
    public static readonly PixelRect Empty = new(float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);

    public bool IsEmpty => MaxX <= MinX || MaxY <= MinY;

    public PixelRect Union(in PixelRect o) => new(MathF.Min(MinX, o.MinX), MathF.Min(MinY, o.MinY), MathF.Max(MaxX, o.MaxX), MathF.Max(MaxY, o.MaxY));

    public PixelRect Intersect(in PixelRect o) => new(MathF.Max(MinX, o.MinX), MathF.Max(MinY, o.MinY), MathF.Min(MaxX, o.MaxX), MathF.Min(MaxY, o.MaxY));

    public bool Overlaps(in PixelRect o) => MinX < o.MaxX && o.MinX < MaxX && MinY < o.MaxY && o.MinY < MaxY;

    public PixelRect Grow(float by) => new(MinX - by, MinY - by, MaxX + by, MaxY + by);
}

/// <summary>
/// Finds what changed on screen between two frames. Each frame lists its drawings in order, each as a hash of
/// everything that decides its pixels and the box it may touch; wherever the two lists differ, the boxes of
/// both the old and the new drawing need painting again. Allocates only when a frame has more drawings than
/// any before it.
/// </summary>
public sealed class DamageTracker
{
    private int[] _hashes = new int[256], _oldHashes = new int[256];
    private PixelRect[] _boxes = new PixelRect[256], _oldBoxes = new PixelRect[256];
    private int _count, _oldCount;

    public int Count => _count;

    public void Begin() => _count = 0;

    public void Add(int hash, in PixelRect box)
    {
        if (_count == _hashes.Length)
        {
            Array.Resize(ref _hashes, _count * 2);
            Array.Resize(ref _boxes, _count * 2);
        }
        _hashes[_count] = hash;
        _boxes[_count] = box;
        _count++;
    }

    /// <summary>Puts everything that changed since the last frame into <paramref name="dirty"/> (left empty when nothing did).</summary>
    public void End(DirtyRegion dirty)
    {
        dirty.Clear();
        int common = Math.Min(_count, _oldCount);
        for (int i = 0; i < common; i++)
        {
            if (_hashes[i] == _oldHashes[i] && _boxes[i] == _oldBoxes[i]) continue;
            dirty.Add(_boxes[i]);
            dirty.Add(_oldBoxes[i]);
        }
        for (int i = common; i < _count; i++) dirty.Add(_boxes[i]);
        for (int i = common; i < _oldCount; i++) dirty.Add(_oldBoxes[i]);
        (_hashes, _oldHashes) = (_oldHashes, _hashes);
        (_boxes, _oldBoxes) = (_oldBoxes, _boxes);
        _oldCount = _count;
    }
}
