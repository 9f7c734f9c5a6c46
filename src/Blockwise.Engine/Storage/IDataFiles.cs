using System.Text;

namespace Blockwise.Engine;

/// <summary>
/// The game's own files in its data folder, by plain file name ("games.json"). The desktop keeps them on disk;
/// a headless run keeps them in memory, so the same reading and writing code runs in both.
/// </summary>
public interface IDataFiles
{
    /// <summary>Where a file is kept, for log lines.</summary>
    string PathOf(string name);

    bool Exists(string name);

    /// <summary>
    /// The whole UTF-8 text of a file, or null when there is none. Throws <see cref="InvalidDataException"/> for a
    /// file that is larger than <paramref name="maxBytes"/>, is no regular file or is no UTF-8 text.
    /// </summary>
    string? ReadText(string name, long maxBytes);

    /// <summary>Replaces a file's text as one step: a reader sees the old text or the new, never a part.</summary>
    void WriteText(string name, string text);

    /// <summary>Removes a file; nothing happens when there is none.</summary>
    void Delete(string name);

    /// <summary>
    /// Moves an unreadable file to "&lt;name&gt;.corrupt-&lt;time&gt;" (with "-1", "-2", ... when that is taken, so an
    /// earlier copy is never overwritten) so a fresh one can start without losing it; returns where it went, or
    /// why it could not be moved, for the log line.
    /// </summary>
    string MoveAside(string name, DateTime now);

    /// <summary>Copies a file over another (replacing it); false when there is nothing to copy.</summary>
    bool Copy(string from, string to);

    /// <summary>Where a file lies on disk, for a library that opens it itself (SQLite); null when the files are in memory.</summary>
    string? DiskPath(string name) => null;

    /// <summary>
    /// Waits until the writes of a file handed over so far are made; throws the failure of the last one. Files
    /// written at once have nothing to wait for.
    /// </summary>
    void WaitForWrites(string name) { }

    /// <summary>Makes the folder the files live in, as a first write would (throws when it cannot be made).</summary>
    void MakeFolder() { }

    /// <summary>
    /// <see cref="MoveAside(string, DateTime)"/> for a file kept with companions beside it ("history.db-wal"): they
    /// go with it, under its new name, so the set-aside copy stays whole.
    /// </summary>
    string MoveAside(string name, DateTime now, IReadOnlyList<string> companionSuffixes) => MoveAside(name, now);
}

/// <summary>
/// The data files in a folder on disk, with <see cref="SafeFile"/>'s care: only regular files within the limit
/// are read, the temporary file a killed write left is removed first, every write is atomic.
/// </summary>
/// <param name="writer">Where writes go to be made off the calling thread; null writes them at once.</param>
public sealed class DiskDataFiles(string directory, OrderedWriter? writer = null) : IDataFiles
{
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public string Directory { get; } = directory;

    public string PathOf(string name) => Path.Combine(Directory, name);

    public bool Exists(string name) => File.Exists(PathOf(name));

    public string? ReadText(string name, long maxBytes)
    {
        var path = PathOf(name);
        SafeFile.RemoveStaleTemp(path);
        var read = SafeFile.TryRead(path, maxBytes, out var bytes, out var problem);
        if (read == SafeFile.ReadResult.Absent) return null;
        if (read == SafeFile.ReadResult.Refused) throw new InvalidDataException(problem);
        return DecodeUtf8(bytes);
    }

    /// <summary>UTF-8 text without its byte-order mark; bytes that are no UTF-8 are refused, not replaced.</summary>
    public static string DecodeUtf8(ReadOnlySpan<byte> bytes)
    {
        if (bytes.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) bytes = bytes[3..];
        try { return StrictUtf8.GetString(bytes); }
        catch (DecoderFallbackException) { throw new InvalidDataException("it is not UTF-8 text"); }
    }

    public void WriteText(string name, string text)
    {
        if (writer == null) JsonFileSettings.WriteAllTextAtomic(PathOf(name), text);
        else writer.Commit(PathOf(name), Encoding.UTF8.GetBytes(text));
    }

    public void WaitForWrites(string name)
    {
        if (writer?.WaitFor(PathOf(name), TimeSpan.FromSeconds(5)) is { } failed) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(failed);
    }

    public void Delete(string name)
    {
        var path = PathOf(name);
        if (File.Exists(path)) File.Delete(path);
    }

    public string MoveAside(string name, DateTime now) => SafeFile.MoveAside(PathOf(name), now);

    public bool Copy(string from, string to)
    {
        if (!File.Exists(PathOf(from))) return false;
        File.Copy(PathOf(from), PathOf(to), overwrite: true);
        return true;
    }

    public string? DiskPath(string name) => Path.GetFullPath(PathOf(name));

    public void MakeFolder() => System.IO.Directory.CreateDirectory(Directory);

    public string MoveAside(string name, DateTime now, IReadOnlyList<string> companionSuffixes)
    {
        var aside = MoveAside(name, now);
        if (!File.Exists(aside)) return aside;   // not moved: why
        foreach (var suffix in companionSuffixes)
        {
            var from = PathOf(name) + suffix;
            try
            {
                if (File.Exists(from)) File.Move(from, aside + suffix, overwrite: true);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
        }
        return aside;
    }
}

/// <summary>Data files kept in memory: what a headless run and the tests use instead of a folder.</summary>
public sealed class MemoryDataFiles : IDataFiles
{
    private readonly Dictionary<string, string> _files = new(StringComparer.Ordinal);

    /// <summary>The names of the files, for tests.</summary>
    public IReadOnlyCollection<string> Names => _files.Keys;

    /// <summary>How many writes were made, for tests.</summary>
    public int Writes { get; private set; }

    public string PathOf(string name) => "memory:" + name;

    public bool Exists(string name) => _files.ContainsKey(name);

    public string? ReadText(string name, long maxBytes)
    {
        if (!_files.TryGetValue(name, out var text)) return null;
        if (System.Text.Encoding.UTF8.GetByteCount(text) > maxBytes) throw new InvalidDataException("the file is too large");
        return text;
    }

    public void WriteText(string name, string text)
    {
        _files[name] = text;
        Writes++;
    }

    public void Delete(string name) => _files.Remove(name);

    public string MoveAside(string name, DateTime now)
    {
        if (!_files.Remove(name, out var text)) return "(could not move it: there is no such file)";
        var aside = name + ".corrupt-" + now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var unique = aside;
        for (int i = 1; _files.ContainsKey(unique); i++) unique = aside + "-" + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        _files[unique] = text;
        return PathOf(unique);
    }

    public bool Copy(string from, string to)
    {
        if (!_files.TryGetValue(from, out var text)) return false;
        _files[to] = text;
        return true;
    }
}
