using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Blockwise.Engine;

/// <summary>
/// Stored settings in one flat JSON object (integers as numbers, texts as strings). Every change reaches the
/// disk by the end of its frame through a temporary file, a flush and a rename. A file that cannot be read is
/// moved aside with one error line, and the game starts from defaults.
/// </summary>
public sealed class JsonFileSettings : MemorySettings
{
    /// <summary>Files larger than this are not settings; they are treated as corrupt.</summary>
    public const long MaxBytes = 8 * 1024 * 1024;

    private readonly string _path;
    private readonly Log _log;

    public JsonFileSettings(string path, Log log, Func<DateTime> now)
    {
        _path = path;
        _log = log;
        Load(now);
    }

    public string FilePath => _path;

    private void Load(Func<DateTime> now)
    {
        if (!File.Exists(_path)) return;
        try
        {
            var info = new FileInfo(_path);
            if (info.Length > MaxBytes) throw new InvalidDataException($"file is {info.Length} bytes");
            var bytes = File.ReadAllBytes(_path);
            using var doc = JsonDocument.Parse(bytes, new JsonDocumentOptions { MaxDepth = 4 });
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new InvalidDataException("the top level is not an object");
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                switch (p.Value.ValueKind)
                {
                    case JsonValueKind.Number when p.Value.TryGetInt32(out var i): Values[p.Name] = i; break;
                    case JsonValueKind.String: Values[p.Name] = p.Value.GetString()!; break;
                    default: _log.Error($"settings: key \"{p.Name}\" holds {p.Value.ValueKind}, not an integer or a text; ignored"); break;
                }
            }
        }
        catch (Exception ex) when (ex is JsonException or IOException or InvalidDataException or UnauthorizedAccessException or ArgumentException)
        {
            Values.Clear();
            var aside = MoveAside(_path, now());
            _log.Error($"settings: {_path} is unreadable ({ex.Message}); moved aside to {aside}; starting with defaults");
        }
    }

    public override void EndOfFrame()
    {
        if (!Dirty) return;
        Dirty = false;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(_path))!);
            var tmp = _path + ".tmp";
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var w = new Utf8JsonWriter(fs, new JsonWriterOptions { Indented = true }))
                {
                    w.WriteStartObject();
                    foreach (var (k, v) in Values.OrderBy(p => p.Key, StringComparer.Ordinal))
                    {
                        if (v is int i) w.WriteNumber(k, i); else w.WriteString(k, (string)v);
                    }
                    w.WriteEndObject();
                }
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, _path, overwrite: true);
            Writes++;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Dirty = true;
            _log.Error($"settings: could not write {_path}: {ex.Message}");
        }
    }

    /// <summary>Where the game keeps its files: $BLOCKWISE_DATA_DIR, else $XDG_DATA_HOME/blockwise, else ~/.local/share/blockwise.</summary>
    public static string DefaultDirectory()
    {
        var own = Environment.GetEnvironmentVariable("BLOCKWISE_DATA_DIR");
        if (!string.IsNullOrWhiteSpace(own)) return own;
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg)) return Path.Combine(xdg, "blockwise");
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share", "blockwise");
    }

    /// <summary>
    /// Moves an unreadable file to "&lt;file&gt;.corrupt-&lt;time&gt;" so a fresh one can start without losing it;
    /// returns the new path, or why it could not be moved, for the log line.
    /// </summary>
    public static string MoveAside(string path, DateTime now)
    {
        var aside = path + ".corrupt-" + now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        try { File.Move(path, aside, overwrite: false); }
        catch (Exception ex) { aside = "(could not move it: " + ex.Message + ")"; }
        return aside;
    }

    /// <summary>Writes a text file atomically (temporary file, flush, rename).</summary>
    public static void WriteAllTextAtomic(string path, string text)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        var tmp = path + ".tmp";
        using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            var bytes = Encoding.UTF8.GetBytes(text);
            fs.Write(bytes);
            fs.Flush(flushToDisk: true);
        }
        File.Move(tmp, path, overwrite: true);
    }
}
