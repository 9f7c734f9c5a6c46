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
    /// <summary>The settings file's name in the data folder.</summary>
    public const string FileName = "settings.json";

    /// <summary>Files larger than this are not settings; they are treated as corrupt.</summary>
    public const long MaxBytes = 8 * 1024 * 1024;

    /// <summary>A text longer than this is refused by <see cref="IStoredSettings.SetString"/> (the file could never be read back).</summary>
    public const int MaxTextChars = 2 * 1024 * 1024;

    private static readonly byte[] Utf8Bom = { 0xEF, 0xBB, 0xBF };

    private readonly string _path;
    private readonly Log _log;
    private readonly WriteRetry _retry = WriteRetry.InFrames();
    private long _frame;
    private readonly OrderedWriter? _writer;

    /// <param name="writer">Where the writes go to be made off the calling thread; null writes them at once.</param>
    public JsonFileSettings(string path, Log log, Func<DateTime> now, OrderedWriter? writer = null)
    {
        _path = path;
        _log = log;
        _writer = writer;
        SafeFile.RemoveStaleTemp(_path);
        Load(now);
    }

    public string FilePath => _path;

    /// <summary>True from a failed write until a write succeeds again: progress is not reaching the disk.</summary>
    public override bool IsFailingToWrite => _retry.Failing;

    private void Load(Func<DateTime> now)
    {
        var result = SafeFile.TryRead(_path, MaxBytes, out var bytes, out var problem);
        if (result == SafeFile.ReadResult.Absent) return;
        try
        {
            if (result == SafeFile.ReadResult.Refused) throw new InvalidDataException(problem);
            var json = bytes.AsMemory();
            if (json.Span.StartsWith(Utf8Bom)) json = json[Utf8Bom.Length..];
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = 4 });
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new InvalidDataException("the top level is not an object");
            foreach (var p in doc.RootElement.EnumerateObject()) Take(p);
        }
        catch (Exception ex) when (ex is JsonException or IOException or InvalidDataException or UnauthorizedAccessException or ArgumentException)
        {
            Values.Clear();
            var aside = MoveAside(_path, now());
            _log.Error($"settings: {_path} is unreadable ({ex.Message}); moved aside to {aside}; starting with defaults");
        }
    }

    private void Take(JsonProperty p)
    {
        string name;
        try { name = p.Name; }
        catch (InvalidOperationException)
        {
            _log.Error("settings: a key that is not valid text (a lone surrogate escape) is ignored");
            return;
        }
        switch (p.Value.ValueKind)
        {
            case JsonValueKind.Number when p.Value.TryGetInt32(out var i): Values[name] = i; break;
            case JsonValueKind.String:
                try { Values[name] = p.Value.GetString()!; }
                catch (InvalidOperationException) { _log.Error($"settings: key \"{name}\" holds a text that is not valid (a lone surrogate escape); ignored"); }
                break;
            default: _log.Error($"settings: key \"{name}\" holds {p.Value.ValueKind}, not an integer or a text; ignored"); break;
        }
    }

    protected override bool Accepts(string key, string value)
    {
        if (value.Length <= MaxTextChars) return true;
        _log.Error($"settings: the text for \"{key}\" is {value.Length} characters (limit {MaxTextChars}); not stored");
        return false;
    }

    public override void EndOfFrame()
    {
        _frame++;
        if (Dirty && _retry.Due(_frame)) Write();
    }

    /// <summary>
    /// Writes pending changes now and waits for them, also while a failed write waits for its retry (the game is
    /// closing); a write that failed on the worker is tried once more here.
    /// </summary>
    public void Flush()
    {
        _retry.Hurry();
        if (Dirty) Write();
        if (_writer?.WaitFor(_path, TimeSpan.FromSeconds(5)) == null) return;
        Dirty = true;
        Write();
        _writer.WaitFor(_path, TimeSpan.FromSeconds(5));
    }

    private void Write()
    {
        Dirty = false;
        try
        {
            if (_writer == null) SafeFile.CommitAtomic(_path, WriteJson);
            else
            {
                var buffer = new MemoryStream();
                WriteJson(buffer);
                _writer.Commit(_path, buffer.ToArray());
            }
            Writes++;
            if (_retry.Succeeded()) _log.Info($"settings: {_path} is written again");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or InvalidOperationException or NotSupportedException)
        {
            Dirty = true;
            if (_retry.Failed(ex, _frame))
                _log.Error($"settings: could not write {_path}: {ex.Message}; progress is not being kept until it can be written");
        }
    }

    private void WriteJson(Stream to)
    {
        using var w = new Utf8JsonWriter(to, new JsonWriterOptions { Indented = true });
        w.WriteStartObject();
        foreach (var (k, v) in Values.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            if (v is int i) w.WriteNumber(k, i); else w.WriteString(k, (string)v);
        }
        w.WriteEndObject();
    }

    /// <summary>Where the game keeps its files: $BLOCKWISE_DATA_DIR, else $XDG_DATA_HOME/blockwise, else ~/.local/share/blockwise.</summary>
    public static string DefaultDirectory() =>
        DefaultDirectory(Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <summary>The data folder for an environment; an XDG_DATA_HOME that is not an absolute path is ignored, as the XDG rule says.</summary>
    public static string DefaultDirectory(Func<string, string?> env, string home)
    {
        var own = env("BLOCKWISE_DATA_DIR");
        if (!string.IsNullOrWhiteSpace(own)) return own;
        var xdg = env("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "blockwise");
        return Path.Combine(home, ".local", "share", "blockwise");
    }

    /// <summary>Moves an unreadable file aside under a unique name (<see cref="SafeFile.MoveAside"/>).</summary>
    public static string MoveAside(string path, DateTime now) => SafeFile.MoveAside(path, now);

    /// <summary>Writes a text file atomically (temporary file, flush, rename, folder synced).</summary>
    public static void WriteAllTextAtomic(string path, string text) =>
        SafeFile.CommitAtomic(path, fs => fs.Write(Encoding.UTF8.GetBytes(text)));
}
