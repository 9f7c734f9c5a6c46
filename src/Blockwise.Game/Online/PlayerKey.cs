using System.Text;

namespace Blockwise.Game.Online;

/// <summary>The player's registration: the id the server gave and the secret that proves it.</summary>
public sealed record PlayerKey(string Id, string Secret)
{
    /// <summary>Ids and secrets are plain tokens; anything else in the file is not ours.</summary>
    public static bool IsToken(string? s) =>
        !string.IsNullOrEmpty(s) && s.Length <= 200 && s.All(c => c is >= 'a' and <= 'z' or >= 'A' and <= 'Z' or >= '0' and <= '9' or '-' or '_' or '.' or '~' or '+' or '/' or '=');

    /// <summary>Never the secret: a record's text may end up in a log line.</summary>
    public override string ToString() => "player " + Id;
}

/// <summary>
/// The registration kept in the data folder ("online-player"), readable by its owner only (0600 from the moment
/// it exists, written whole or not at all). No data folder: kept in memory for the session.
/// </summary>
public sealed class PlayerKeyFile
{
    public const string FileName = "online-player";
    private const string Magic = "blockwise-player 1";
    private const int MaxBytes = 4096;

    private readonly string? _path;
    private PlayerKey? _memory;

    public PlayerKeyFile(string? dataDirectory) => _path = dataDirectory == null ? null : Path.Combine(dataDirectory, FileName);

    public string Where => _path ?? "memory";

    /// <summary>The stored registration; null when there is none or it cannot be read (<paramref name="problem"/> says why).</summary>
    public PlayerKey? Read(out string? problem)
    {
        problem = null;
        if (_path == null) return _memory;
        try
        {
            var info = new FileInfo(_path);
            if (!info.Exists) return null;
            if (info.Length > MaxBytes || (info.Attributes & FileAttributes.ReparsePoint) != 0)
            {
                problem = $"online: {_path} is not a registration; online play needs a new one";
                return null;
            }
            var lines = File.ReadAllText(_path, Encoding.UTF8).Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
            if (lines.Length == 3 && lines[0] == Magic && lines[1].StartsWith("id ", StringComparison.Ordinal) && lines[2].StartsWith("secret ", StringComparison.Ordinal))
            {
                var key = new PlayerKey(lines[1][3..], lines[2][7..]);
                if (PlayerKey.IsToken(key.Id) && PlayerKey.IsToken(key.Secret)) return key;
            }
            problem = $"online: {_path} is not a registration; online play needs a new one";
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = $"online: {_path} cannot be read ({ex.Message.Replace('\n', ' ')})";
            return null;
        }
    }

    /// <summary>Keeps a registration: a new file of the owner's only, renamed over the old one.</summary>
    public void Write(PlayerKey key)
    {
        if (_path == null) { _memory = key; return; }
        Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
        var tmp = _path + ".tmp";
        File.Delete(tmp); // an existing file keeps its rights: start from none
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        try
        {
            using (var fs = new FileStream(tmp, options))
            {
                fs.Write(Encoding.UTF8.GetBytes($"{Magic}\nid {key.Id}\nsecret {key.Secret}\n"));
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, _path, overwrite: true);
        }
        catch
        {
            try { File.Delete(tmp); } catch (IOException) { }
            throw;
        }
    }

    public void Delete()
    {
        _memory = null;
        if (_path != null && File.Exists(_path)) File.Delete(_path);
    }
}
