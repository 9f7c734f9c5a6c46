using System.Buffers;
using System.Buffers.Binary;
using System.IO.Hashing;
using System.Text;
using Blockwise.Desktop.Art;
using Blockwise.Engine;

namespace Blockwise.Desktop.Rendering;

/// <summary>
/// The prepared pictures (edges bled, smaller sizes made) kept between starts in one file of the user's cache
/// folder, so a start reads them instead of drawing them again. The file's name carries the pictures' key: the
/// generator's version, the build of the program and every picture's name and size, so any change makes a new
/// file. Its content ends with an XXH128 of all before it and every length is checked against the file: a
/// missing, damaged or foreign file is simply made again. The check guards against damage, not against someone
/// who can write the user's cache folder, so a fast hash serves, and the start loads no cryptography library.
/// </summary>
internal static class PictureCache
{
    private static readonly byte[] Magic = "BWPICS02"u8.ToArray();
    private const int HashBytes = 16;
    /// <summary>No set of pictures comes near this; a larger file is not ours.</summary>
    private const long MaxBytes = 64L * 1024 * 1024;

    /// <summary>The cache file for this program's pictures in <paramref name="folder"/>.</summary>
    public static string PathIn(string folder, string key) => Path.Combine(folder, $"pictures-{key}.bin");

    /// <summary>A key for the pictures this build draws: any change of version, build, name or size changes it.</summary>
    public static string Key(string build)
    {
        var text = new StringBuilder().Append(Pictures.GeneratorVersion).Append('|').Append(build);
        foreach (var name in Pictures.Names) text.Append('|').Append(name);
        text.Append('|').Append(Pictures.CellSize).Append('|').Append(Pictures.HexWidth).Append('|').Append(Pictures.IconSize);
        return XxHash3.HashToUInt64(Encoding.UTF8.GetBytes(text.ToString())).ToString("x16");
    }

    /// <summary>The program's own build, as cheaply as it can be told: its file's size and time.</summary>
    public static string BuildOf(string? programFile)
    {
        try
        {
            if (string.IsNullOrEmpty(programFile) || !File.Exists(programFile)) return "unknown";
            var info = new FileInfo(programFile);
            return $"{info.Length}:{info.LastWriteTimeUtc.Ticks}";
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return "unknown"; }
    }

    /// <summary>The pictures from the file, all read at once, or null (with the reason) when it is missing, damaged or not of this set.</summary>
    public static IReadOnlyDictionary<string, MipChain>? TryRead(string path, IReadOnlyCollection<string> names, out string? problem)
    {
        using var file = TryOpen(path, names, out problem);
        if (file == null) return null;
        var chains = new Dictionary<string, MipChain>(names.Count, StringComparer.Ordinal);
        foreach (var name in names)
        {
            file.TryFind(name, out var entry);
            var data = new byte[entry.Length];
            if (!file.TryRead(entry, data, out problem)) return null;
            chains[name] = MipChain.FromLevels(entry.Width, entry.Height, data);
        }
        return chains;
    }

    /// <summary>
    /// The file held open to read pictures from as they are needed, once its check and every length in it are
    /// found sound; or null (with the reason) when it is missing, damaged or not of this set.
    /// </summary>
    public static PictureFile? TryOpen(string path, IReadOnlyCollection<string> names, out string? problem)
    {
        problem = null;
        var opened = SafeFile.TryOpen(path, MaxBytes, out var stream, out var refused);
        if (opened == SafeFile.ReadResult.Absent) { problem = "none yet"; return null; }
        if (opened == SafeFile.ReadResult.Refused || stream == null) { problem = refused; return null; }
        try
        {
            var entries = Index(stream, names, out problem);
            if (entries != null) return new PictureFile(stream, entries);
        }
        catch (Exception ex) when (ex is IOException or ArgumentException or OverflowException)
        {
            problem = "damaged (" + ex.GetType().Name + ")";
        }
        stream.Dispose();
        return null;
    }

    private static Dictionary<string, PictureFile.Entry>? Index(FileStream stream, IReadOnlyCollection<string> names, out string? problem)
    {
        problem = null;
        var handle = stream.SafeFileHandle;
        long length = RandomAccess.GetLength(handle), bodyLength = length - HashBytes;
        var magic = new byte[Magic.Length];
        if (length < Magic.Length + 4 + HashBytes || Read(stream, magic, 0) != magic.Length || !magic.AsSpan().SequenceEqual(Magic))
        {
            problem = "not a picture file";
            return null;
        }
        if (!HashMatches(stream, bodyLength)) { problem = "damaged (its check does not match)"; return null; }
        long at = Magic.Length;
        int count = ReadInt(stream, ref at, bodyLength);
        if (count != names.Count) { problem = "another set of pictures"; return null; }
        var entries = new Dictionary<string, PictureFile.Entry>(count, StringComparer.Ordinal);
        var nameBytes = new byte[256];
        for (int i = 0; i < count; i++)
        {
            int nameLength = ReadInt(stream, ref at, bodyLength);
            if (nameLength is <= 0 or > 256 || at + nameLength > bodyLength) { problem = "damaged (a name)"; return null; }
            Read(stream, nameBytes.AsSpan(0, nameLength), at);
            var name = Encoding.UTF8.GetString(nameBytes, 0, nameLength);
            at += nameLength;
            int width = ReadInt(stream, ref at, bodyLength), height = ReadInt(stream, ref at, bodyLength);
            int levels = ReadInt(stream, ref at, bodyLength), size = ReadInt(stream, ref at, bodyLength);
            if (width is <= 0 or > 4096 || height is <= 0 or > 4096 || size != MipChain.BytesFor(width, height, out int expectLevels)
                || levels != expectLevels || at + size > bodyLength)
            {
                problem = $"damaged (the sizes of {name})";
                return null;
            }
            entries[name] = new PictureFile.Entry(at, width, height, levels, size);
            at += size;
        }
        if (at != bodyLength) { problem = "damaged (its length)"; return null; }
        foreach (var name in names)
            if (!entries.ContainsKey(name)) { problem = "another set of pictures"; return null; }
        return entries;
    }

    /// <summary>Hashes the body in pieces, so checking the file never holds all of it.</summary>
    private static bool HashMatches(FileStream stream, long bodyLength)
    {
        var hash = new XxHash128();
        var piece = ArrayPool<byte>.Shared.Rent(1 << 16);
        try
        {
            for (long at = 0; at < bodyLength;)
            {
                int n = Read(stream, piece.AsSpan(0, (int)Math.Min(piece.Length, bodyLength - at)), at);
                if (n == 0) return false;
                hash.Append(piece.AsSpan(0, n));
                at += n;
            }
            Span<byte> stored = stackalloc byte[HashBytes], made = stackalloc byte[HashBytes];
            if (Read(stream, stored, bodyLength) != HashBytes) return false;
            hash.GetCurrentHash(made);
            return made.SequenceEqual(stored);
        }
        finally { ArrayPool<byte>.Shared.Return(piece); }
    }

    private static int Read(FileStream stream, Span<byte> into, long at) => PictureFile.ReadAt(stream, into, at);

    private static int ReadInt(FileStream stream, ref long at, long end)
    {
        Span<byte> four = stackalloc byte[4];
        if (at + 4 > end || Read(stream, four, at) != 4) throw new ArgumentException("the file ends inside a number");
        at += 4;
        return BinaryPrimitives.ReadInt32LittleEndian(four);
    }

    /// <summary>Writes the pictures to the file, atomically; old files of other keys in the folder go.</summary>
    public static void Write(string path, IReadOnlyDictionary<string, MipChain> chains)
    {
        var body = new MemoryStream();
        var four = new byte[4];
        void Int(int v) { BinaryPrimitives.WriteInt32LittleEndian(four, v); body.Write(four); }
        body.Write(Magic);
        Int(chains.Count);
        foreach (var (name, chain) in chains.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            var utf8 = Encoding.UTF8.GetBytes(name);
            Int(utf8.Length);
            body.Write(utf8);
            Int(chain.Width); Int(chain.Height); Int(chain.Levels); Int(chain.Data.Length);
            body.Write(chain.Data);
        }
        var bytes = body.ToArray();
        var hash = XxHash128.Hash(bytes);
        SafeFile.CommitAtomic(path, fs => { fs.Write(bytes); fs.Write(hash); });
        foreach (var old in Directory.EnumerateFiles(Path.GetDirectoryName(path)!, "pictures-*.bin"))
        {
            if (old == path) continue;
            try { File.Delete(old); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
        }
    }
}
