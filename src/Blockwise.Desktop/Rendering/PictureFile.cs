namespace Blockwise.Desktop.Rendering;

/// <summary>
/// The picture cache file, held open once its check has passed. Each picture is read out of it when a screen
/// first draws it, so the process never holds the pictures no screen has drawn, and those only until uploaded.
/// </summary>
internal sealed class PictureFile : IDisposable
{
    internal readonly record struct Entry(long Offset, int Width, int Height, int Levels, int Length);

    private readonly FileStream _file;
    private readonly Dictionary<string, Entry> _entries;

    internal PictureFile(FileStream file, Dictionary<string, Entry> entries)
    {
        _file = file;
        _entries = entries;
    }

    public IReadOnlyCollection<string> Names => _entries.Keys;

    /// <summary>The size of a picture and the bytes it takes with its smaller sizes; false when the file has none of that name.</summary>
    public bool TryFind(string name, out Entry entry) => _entries.TryGetValue(name, out entry);

    /// <summary>
    /// Reads a picture's bytes (all its sizes, largest first) into <paramref name="into"/>, which is at least
    /// <see cref="Entry.Length"/> long. False with the reason when the file went away or shrank since it was checked.
    /// </summary>
    public bool TryRead(in Entry entry, Span<byte> into, out string? problem)
    {
        problem = null;
        try
        {
            if (ReadAt(_file, into[..entry.Length], entry.Offset) == entry.Length) return true;
            problem = "the file is shorter than when it was checked";
        }
        catch (Exception ex) when (ex is IOException or ObjectDisposedException or UnauthorizedAccessException)
        {
            problem = ex.Message;
        }
        return false;
    }

    /// <summary>Reads from <paramref name="at"/> until <paramref name="into"/> is full or the file ends; how much was read.</summary>
    internal static int ReadAt(FileStream file, Span<byte> into, long at)
    {
        int total = 0, n;
        while (total < into.Length && (n = RandomAccess.Read(file.SafeFileHandle, into[total..], at + total)) > 0) total += n;
        return total;
    }

    public void Dispose() => _file.Dispose();
}
