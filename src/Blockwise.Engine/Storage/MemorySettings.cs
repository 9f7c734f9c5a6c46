namespace Blockwise.Engine;

/// <summary>Stored settings kept in memory: the store of tests, and the base of the file store.</summary>
public class MemorySettings : IStoredSettings
{
    protected readonly Dictionary<string, object> Values = new(StringComparer.Ordinal);
    protected bool Dirty;

    public bool HasKey(string key) => Values.ContainsKey(key);

    public int GetInt(string key, int absent = 0) => Values.TryGetValue(key, out var v) && v is int i ? i : absent;

    public string GetString(string key, string absent = "") => Values.TryGetValue(key, out var v) && v is string s ? s : absent;

    public void SetInt(string key, int value)
    {
        if (Values.TryGetValue(key, out var v) && v is int i && i == value) return;
        Values[key] = value;
        Dirty = true;
    }

    public void SetString(string key, string value)
    {
        value ??= "";
        if (Values.TryGetValue(key, out var v) && v is string s && s == value) return;
        if (!Accepts(key, value)) return;
        Values[key] = value;
        Dirty = true;
    }

    public void DeleteKey(string key) { if (Values.Remove(key)) Dirty = true; }

    public void DeleteAll() { if (Values.Count > 0) { Values.Clear(); Dirty = true; } }

    public virtual void EndOfFrame() => Dirty = false;

    /// <summary>Whether a text may be stored; a store with a size limit refuses larger ones (and says so).</summary>
    protected virtual bool Accepts(string key, string value) => true;

    /// <inheritdoc />
    public virtual bool IsFailingToWrite => false;

    public IReadOnlyCollection<string> Keys => Values.Keys;

    /// <summary>Number of writes to the backing store so far (the memory store has none).</summary>
    public int Writes { get; protected set; }
}
