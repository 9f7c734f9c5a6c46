using Blockwise.Engine;

namespace Blockwise.Tests.Robustness;

/// <summary>Data files in memory on a disk that can fill up: while <see cref="Full"/>, every write fails as ENOSPC does.</summary>
public sealed class FullDiskFiles : IDataFiles
{
    private readonly MemoryDataFiles _inner = new();

    public bool Full { get; set; }
    public int FailedWrites { get; private set; }

    public string PathOf(string name) => _inner.PathOf(name);
    public bool Exists(string name) => _inner.Exists(name);
    public string? ReadText(string name, long maxBytes) => _inner.ReadText(name, maxBytes);
    public void Delete(string name) => _inner.Delete(name);
    public string MoveAside(string name, DateTime now) => _inner.MoveAside(name, now);
    public bool Copy(string from, string to) => _inner.Copy(from, to);

    public void WriteText(string name, string text)
    {
        if (Full)
        {
            FailedWrites++;
            throw new IOException("No space left on device : '" + PathOf(name) + "'");
        }
        _inner.WriteText(name, text);
    }
}
