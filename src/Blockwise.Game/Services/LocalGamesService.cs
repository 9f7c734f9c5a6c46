using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Blockwise.Engine;

namespace Blockwise.Game.Services;

/// <summary>One finished game on a mode's top-ten list.</summary>
public sealed record ScoreEntry(long Score, string Date);

/// <summary>Progress of one achievement.</summary>
public sealed class AchievementState
{
    public int Steps { get; set; }
    public bool Unlocked { get; set; }
    public string? UnlockedOn { get; set; }
}

/// <summary>
/// The games service of the desktop: a local player who is always signed in, the best score of every leaderboard,
/// a top ten per mode with dates, and achievement progress. It lives in its own file beside the settings
/// (games.json), written atomically on every change through the platform's data files; without any files (before
/// the first boot) it keeps everything in memory.
/// A file that cannot be read is moved aside with one error line and the service starts empty.
/// </summary>
public sealed class LocalGamesService
{
    public const string FileName = "games.json";
    public const int TopCount = 10;
    private const long MaxBytes = 1024 * 1024;
    private const int Version = 1;

    private readonly Log _log;
    private readonly Func<DateTime> _now;
    private Data _data = new();

    private readonly IDataFiles? _files;
    private readonly WriteRetry _retry = WriteRetry.OnClock();
    private bool _dirty;

    public LocalGamesService(IDataFiles? files, Log log, Func<DateTime> now)
    {
        _log = log;
        _now = now;
        _files = files;
        Load();
    }

    /// <summary>Where the file is kept, or null when the service keeps its data in memory only.</summary>
    public string? FilePath => _files?.PathOf(FileName);

    public bool IsSignedIn => true;
    public string PlayerName => "You";
    public int Writes { get; private set; }

    public long BestScore(string leaderboardId) => _data.Best.TryGetValue(leaderboardId, out var s) ? s : 0;

    public IReadOnlyList<ScoreEntry> TopScores(string mode) =>
        _data.Top.TryGetValue(mode, out var list) ? list : Array.Empty<ScoreEntry>();

    public AchievementState Progress(string id) => _data.Achievements.TryGetValue(id, out var a) ? a : new AchievementState();

    public IReadOnlyCollection<string> ModesPlayed => _data.Modes;

    /// <summary>Keeps the higher of the stored best and the reported score; true when it rose.</summary>
    public bool ReportScore(string leaderboardId, long score)
    {
        if (string.IsNullOrEmpty(leaderboardId) || score <= BestScore(leaderboardId)) return false;
        _data.Best[leaderboardId] = score;
        Save();
        return true;
    }

    /// <summary>Puts a finished game on its mode's top ten (kept sorted, highest first, the earlier game first on a tie).</summary>
    public void RecordGame(string mode, long score)
    {
        if (score <= 0) return;
        if (!_data.Top.TryGetValue(mode, out var list)) _data.Top[mode] = list = new List<ScoreEntry>();
        if (list.Count >= TopCount && score <= list[^1].Score) return;
        int at = list.FindIndex(e => e.Score < score);
        if (at < 0) at = list.Count;
        list.Insert(at, new ScoreEntry(score, _now().ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture)));
        if (list.Count > TopCount) list.RemoveRange(TopCount, list.Count - TopCount);
        Save();
    }

    /// <summary>Adds steps to an achievement; true only on the call that unlocks it.</summary>
    public bool Increment(string id, int steps, int stepsToUnlock)
    {
        if (string.IsNullOrEmpty(id) || steps <= 0) return false;
        if (!_data.Achievements.TryGetValue(id, out var a)) _data.Achievements[id] = a = new AchievementState();
        if (a.Unlocked) return false;
        a.Steps = (int)Math.Min((long)a.Steps + steps, Math.Max(1, stepsToUnlock));
        if (a.Steps >= Math.Max(1, stepsToUnlock))
        {
            a.Unlocked = true;
            a.UnlockedOn = _now().ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
        }
        Save();
        return a.Unlocked;
    }

    /// <summary>Notes a mode as played; true the first time.</summary>
    public bool AddModePlayed(string mode)
    {
        if (_data.Modes.Contains(mode)) return false;
        _data.Modes.Add(mode);
        Save();
        return true;
    }

    // ---- the file

    internal sealed class Data
    {
        [JsonPropertyName("version")] public int Version { get; set; } = LocalGamesService.Version;
        [JsonPropertyName("best")] public Dictionary<string, long> Best { get; set; } = new();
        [JsonPropertyName("top")] public Dictionary<string, List<ScoreEntry>> Top { get; set; } = new();
        [JsonPropertyName("achievements")] public Dictionary<string, AchievementState> Achievements { get; set; } = new();
        [JsonPropertyName("modes")] public List<string> Modes { get; set; } = new();
    }

    private void Load()
    {
        if (_files == null) return;
        try
        {
            var text = _files.ReadText(FileName, MaxBytes);
            if (text == null) return;
            var data = JsonSerializer.Deserialize(text, GamesFileJson.Default.Data) ?? throw new InvalidDataException("the file is empty");
            _data = Clean(data);
        }
        catch (Exception ex) when (ex is JsonException or IOException or InvalidDataException or UnauthorizedAccessException or NotSupportedException)
        {
            _data = new Data();
            var aside = _files.MoveAside(FileName, _now());
            _log.Error($"games: {FilePath} is unreadable ({ex.Message}); moved aside to {aside}; starting with no scores or achievements");
        }
    }

    /// <summary>Drops what no version of ours writes: nulls, negative numbers, overlong lists.</summary>
    private static Data Clean(Data d)
    {
        var c = new Data();
        foreach (var (k, v) in d.Best ?? new()) if (k != null && v > 0) c.Best[k] = v;
        foreach (var (k, list) in d.Top ?? new())
        {
            if (k == null || list == null) continue;
            var kept = list.Where(e => e != null && e.Score > 0).Select(e => e with { Date = e.Date ?? "" })
                .OrderByDescending(e => e.Score).Take(TopCount).ToList();
            if (kept.Count > 0) c.Top[k] = kept;
        }
        foreach (var (k, a) in d.Achievements ?? new())
            if (k != null && a != null) c.Achievements[k] = new AchievementState { Steps = Math.Max(0, a.Steps), Unlocked = a.Unlocked, UnlockedOn = a.UnlockedOn };
        foreach (var m in d.Modes ?? new()) if (m != null && !c.Modes.Contains(m)) c.Modes.Add(m);
        return c;
    }

    /// <summary>True from a failed write until one succeeds again; the latest scores are then in memory only.</summary>
    public bool IsFailingToWrite => _retry.Failing;

    /// <summary>Writes what a failed write left pending, without waiting for its retry (the game is closing).</summary>
    public void Flush()
    {
        _retry.Hurry();
        if (_dirty) Save();
        try { _files?.WaitForWrites(FileName); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // a write made on the worker failed: once more, and the failure is told as any other
            _retry.Hurry();
            Save();
            try { _files?.WaitForWrites(FileName); }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                if (_retry.Failed(again, _now().Ticks))
                    _log.Error($"games: could not write {FilePath}: {again.Message}; the latest scores and achievements are lost");
            }
        }
    }

    private void Save()
    {
        if (_files == null) return;
        _dirty = true;
        long now = _now().Ticks;
        if (!_retry.Due(now)) return;
        try
        {
            _files.WriteText(FileName, JsonSerializer.Serialize(_data, GamesFileJson.Default.Data));
            _dirty = false;
            Writes++;
            if (_retry.Succeeded()) _log.Info($"games: {FilePath} is written again");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            if (_retry.Failed(ex, now))
                _log.Error($"games: could not write {FilePath}: {ex.Message}; scores and achievements are kept in memory until it can be written");
        }
    }
}
