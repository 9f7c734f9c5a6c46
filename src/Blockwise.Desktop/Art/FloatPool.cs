namespace Blockwise.Desktop.Art;

/// <summary>
/// Reuses the float buffers of canvases and masks. A per-thread free list is all
/// the generator needs, and unlike the shared array pool it costs no start-up
/// compilation, which matters because pictures are made once, at launch.
/// </summary>
internal static class FloatPool
{
    [ThreadStatic] private static List<float[]>? _free;

    /// <summary>A zeroed buffer of at least <paramref name="length"/> floats.</summary>
    public static float[] Rent(int length)
    {
        var free = _free ??= [];
        for (int i = free.Count - 1; i >= 0; i--)
        {
            var a = free[i];
            if (a.Length < length) continue;
            free.RemoveAt(i);
            Array.Clear(a, 0, length);
            return a;
        }
        return new float[length];
    }

    public static void Return(float[] buffer)
    {
        var free = _free ??= [];
        // A handful of buffers covers the deepest nesting (canvas, mask, cut, blur).
        if (free.Count < 8) free.Add(buffer);
    }
}
