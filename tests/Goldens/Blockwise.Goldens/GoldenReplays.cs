using System.Globalization;
using System.IO.Compression;
using System.Text;
using Blockwise.Game.History;

namespace Blockwise.Goldens;

/// <summary>A recorded game of a golden file: its replay text and the outcome today's game gave it.</summary>
public sealed record GoldenGame(int Index, string ReplayText, int Score, int Moves, int Rows, int Columns, int Diagonals, EndReason End, string Board);

/// <summary>The golden replay files: per mode a gzip of games, each an outcome line followed by its replay text.</summary>
public static class GoldenReplays
{
    public const string Prefix = "outcome ";

    public static string OutcomeLine(ReplayOutcome o) => string.Create(CultureInfo.InvariantCulture,
        $"{Prefix}{o.Score} {o.Moves} {o.Rows} {o.Columns} {o.Diagonals} {EndReasons.Word(o.End)} {o.Board}");

    /// <summary>The folder of the goldens, found upwards from the running program.</summary>
    public static string Folder()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            var candidate = Path.Combine(d.FullName, "tests", "Goldens");
            if (Directory.Exists(Path.Combine(candidate, "replays"))) return candidate;
        }
        throw new DirectoryNotFoundException("tests/Goldens/replays was not found above " + AppContext.BaseDirectory);
    }

    public static IEnumerable<GoldenGame> Read(GameMode mode, string? folder = null)
    {
        var path = Path.Combine(folder ?? Folder(), "replays", mode + ".txt.gz");
        using var file = File.OpenRead(path);
        using var zip = new GZipStream(file, CompressionMode.Decompress);
        using var reader = new StreamReader(zip, Encoding.UTF8);
        string? head = reader.ReadLine();
        var body = new StringBuilder();
        int index = 0;
        while (head != null)
        {
            body.Clear();
            string? line;
            while ((line = reader.ReadLine()) != null && !line.StartsWith(Prefix, StringComparison.Ordinal)) body.Append(line).Append('\n');
            var f = head[Prefix.Length..].Split(' ', 7);
            int I(int k) => int.Parse(f[k], CultureInfo.InvariantCulture);
            yield return new GoldenGame(index++, body.ToString(), I(0), I(1), I(2), I(3), I(4), EndReasons.Parse(f[5]), f[6]);
            head = line;
        }
    }
}
