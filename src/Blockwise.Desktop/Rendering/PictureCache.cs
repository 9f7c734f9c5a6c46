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

    /// <summary>The pictures from the file, or null (with the reason) when it is missing, damaged or not of this set.</summary>
    public static IReadOnlyDictionary<string, MipChain>? TryRead(string path, IReadOnlyCollection<string> names, out string? problem)
    {
        problem = null;
        var read = SafeFile.TryRead(path, MaxBytes, out var bytes, out var refused);
        if (read == SafeFile.ReadResult.Absent) { problem = "none yet"; return null; }
        if (read == SafeFile.ReadResult.Refused) { problem = refused; return null; }
        try { return Parse(bytes, names, out problem); }
        catch (Exception ex) when (ex is ArgumentException or IndexOutOfRangeException or OverflowException)
        {
            problem = "damaged (" + ex.GetType().Name + ")";
            return null;
        }
    }

    private static Dictionary<string, MipChain>? Parse(byte[] bytes, IReadOnlyCollection<string> names, out string? problem)
    {
        problem = null;
        if (bytes.Length < Magic.Length + 4 + HashBytes || !bytes.AsSpan(0, Magic.Length).SequenceEqual(Magic)) { problem = "not a picture file"; return null; }
        var body = bytes.AsSpan(0, bytes.Length - HashBytes);
        if (!XxHash128.Hash(body).AsSpan().SequenceEqual(bytes.AsSpan(body.Length))) { problem = "damaged (its check does not match)"; return null; }
        int at = Magic.Length;
        int count = ReadInt(body, ref at);
        if (count != names.Count) { problem = "another set of pictures"; return null; }
        var chains = new Dictionary<string, MipChain>(count, StringComparer.Ordinal);
        for (int i = 0; i < count; i++)
        {
            int nameLength = ReadInt(body, ref at);
            if (nameLength is <= 0 or > 256) { problem = "damaged (a name)"; return null; }
            var name = Encoding.UTF8.GetString(body.Slice(at, nameLength));
            at += nameLength;
            int width = ReadInt(body, ref at), height = ReadInt(body, ref at), levels = ReadInt(body, ref at), length = ReadInt(body, ref at);
            if (width is <= 0 or > 4096 || height is <= 0 or > 4096 || length != MipChain.BytesFor(width, height, out int expectLevels) || levels != expectLevels)
            {
                problem = $"damaged (the sizes of {name})";
                return null;
            }
            chains[name] = MipChain.FromLevels(width, height, body.Slice(at, length).ToArray());
            at += length;
        }
        if (at != body.Length) { problem = "damaged (its length)"; return null; }
        foreach (var name in names)
            if (!chains.ContainsKey(name)) { problem = "another set of pictures"; return null; }
        return chains;
    }

    private static int ReadInt(ReadOnlySpan<byte> body, ref int at)
    {
        int v = BinaryPrimitives.ReadInt32LittleEndian(body.Slice(at, 4));
        at += 4;
        return v;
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
