using System.Globalization;
using Blockwise.Engine;

namespace Blockwise.Game.History;

/// <summary>"--replay ID|FILE": a game of the history by its id, or an exported replay file.</summary>
public static class ReplaySource
{
    public const string Flag = "--replay";
    /// <summary>
    /// A character limit used as a byte limit: decoding yields no more characters than the file has
    /// bytes, so a file that passes stays within Replay.MaxChars.
    /// </summary>
    public const long MaxFileBytes = Replay.MaxChars;

    /// <summary>The argument after "--replay", or null when the flag is absent; "" when it has no value.</summary>
    public static string? Argument(IReadOnlyList<string> args) => ArgumentOf(args, Flag);

    public static string? ArgumentOf(IReadOnlyList<string> args, string flag)
    {
        // The first match decides. A following word that starts with "--" counts as the next flag,
        // so "--replay --mode" gives "" and not "--mode".
        for (int i = 0; i < args.Count; i++)
            if (args[i] == flag) return i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal) ? args[i + 1] : "";
        return null;
    }

    /// <summary>Reads the replay a "--replay" argument names; null and one clear message when it cannot.</summary>
    public static Replay? Load(string argument, string? dataDirectory, out string? error) =>
        LoadFrom(argument, dataDirectory == null ? null : new DiskDataFiles(dataDirectory), out error);

    /// <summary>
    /// Reads the replay a "--replay" argument names: a game of the history in <paramref name="files"/> by its id, or a
    /// replay file, read as the settings are (only a regular file, never past the size limit, so a pipe or a device
    /// neither blocks nor fills the memory). Null and one clear message when it cannot.
    /// </summary>
    public static Replay? LoadFrom(string argument, IDataFiles? files, out string? error)
    {
        error = null;
        if (argument.Length == 0)
        {
            error = "--replay needs a game id from the history or a replay file";
            return null;
        }
        if (long.TryParse(argument, NumberStyles.None, CultureInfo.InvariantCulture, out long id) && !File.Exists(argument))
            return FromHistory(id, files, out error);
        try
        {
            var read = SafeFile.TryRead(argument, MaxFileBytes, out var bytes, out var problem);
            if (read == SafeFile.ReadResult.Absent) { error = $"{argument}: no such file"; return null; }
            if (read == SafeFile.ReadResult.Refused) { error = $"{argument}: cannot be read as a replay ({problem})"; return null; }
            return Replay.Parse(DiskDataFiles.DecodeUtf8(bytes));
        }
        catch (ReplayFormatException e) { error = $"{argument}: not a replay this game can play ({e.Message})"; }
        catch (InvalidDataException e) { error = $"{argument}: not a replay this game can play ({e.Message})"; }
        return null;
    }

    /// <summary>A history game, read without writing anything to the history or beside it (another copy may be using it).</summary>
    private static Replay? FromHistory(long id, IDataFiles? files, out string? error)
    {
        error = null;
        var path = files?.DiskPath(HistoryDatabase.FileName);
        if (path == null || !files!.Exists(HistoryDatabase.FileName)) { error = "there is no game history yet"; return null; }
        GameRow? row;
        try
        {
            using var db = HistoryDatabase.OpenReadOnly(path, HistoryDatabase.BusyWait);
            row = db.Get(id);
        }
        catch (Exception e) when (HistoryDatabase.IsFault(e))
        {
            error = $"the history {path} cannot be read ({e.Message.Replace('\n', ' ')})";
            return null;
        }
        if (row == null) { error = $"there is no game {id} in the history"; return null; }
        if (row.Replay == null) { error = $"game {id} cannot be replayed (it was resumed from a saved game or brought over from the old scores)"; return null; }
        var replay = Replay.TryParse(row.Replay, out var why);
        if (replay == null) error = $"game {id}: its replay is damaged ({why})";
        return replay;
    }

    public const string ExportFlag = "--export-replay";

    /// <summary>
    /// How a start that cannot find or read its game ends, whichever flag asked for it: one "blockwise:" line on
    /// stderr and status 1 (the command line was right; the game is not there).
    /// </summary>
    public static int Failed(string problem, TextWriter errors)
    {
        errors.WriteLine("blockwise: " + problem);
        return 1;
    }

    /// <summary>"--export-replay ID FILE": a history game's replay written to a file another install can play. 0 when written.</summary>
    public static int ExportFromHistory(IReadOnlyList<string> args, string? dataDirectory, TextWriter output, TextWriter errors)
    {
        int at = -1;
        for (int i = 0; i < args.Count; i++) if (args[i] == ExportFlag) at = i;
        if (at < 0 || at + 2 >= args.Count || !long.TryParse(args[at + 1], NumberStyles.None, CultureInfo.InvariantCulture, out long id))
        {
            errors.WriteLine("blockwise: --export-replay needs a game id from the history and a file name");
            return 2;
        }
        var replay = FromHistory(id, dataDirectory == null ? null : new DiskDataFiles(dataDirectory), out var error);
        if (replay == null) return Failed(error!, errors);
        try
        {
            Export(replay, args[at + 2]);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return Failed($"{args[at + 2]}: cannot be written ({e.Message})", errors);
        }
        output.WriteLine($"game {id} written to {args[at + 2]}");
        return 0;
    }

    /// <summary>Writes a replay to a text file atomically (a temporary file renamed over the target).</summary>
    public static void Export(Replay replay, string path) => JsonFileSettings.WriteAllTextAtomic(path, replay.ToText());
}
