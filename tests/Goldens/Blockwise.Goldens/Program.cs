using System.Globalization;
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using Blockwise.Engine;
using Blockwise.Game.Automation;
using Blockwise.Game.History;
using Blockwise.Game.Persistence;

namespace Blockwise.Goldens;

/// <summary>
/// Records what the game does today so that a change of structure can be held to it: the bot's totals, the
/// stored saved-game texts after every store, and bot games as replays with their outcomes.
/// "record DIR MODE [TOTAL-GAMES] [REPLAY-GAMES]" writes DIR/totals-N/MODE.txt, DIR/stores/MODE.txt and
/// DIR/replays/MODE.txt.gz.
/// </summary>
public static class Program
{
    public const int StoreGames = 20;

    public static int Main(string[] args)
    {
        if (args.Length >= 1 && args[0] == "verify")
            return Verify.Run(args.Length > 1 ? args.Skip(1).Select(Enum.Parse<GameMode>) : Enum.GetValues<GameMode>(), Console.Out);
        if (args.Length < 3 || args[0] != "record")
        {
            Console.Error.WriteLine("usage: record DIR MODE [TOTAL-GAMES] [REPLAY-GAMES] | verify [MODE…]");
            return 2;
        }
        string dir = args[1], mode = args[2];
        int totalGames = args.Length > 3 ? int.Parse(args[3], CultureInfo.InvariantCulture) : 200;
        int replayGames = args.Length > 4 ? int.Parse(args[4], CultureInfo.InvariantCulture) : 200;

        var stores = new StoreRecorder();
        WriteTotals(Path.Combine(dir, "totals-" + StoreGames, mode + ".txt"), mode, StoreGames, stores);
        Write(Path.Combine(dir, "stores", mode + ".txt"), stores.Text());
        if (totalGames > 0) WriteTotals(Path.Combine(dir, "totals-" + totalGames, mode + ".txt"), mode, totalGames, null);
        if (replayGames > 0) WriteReplays(Path.Combine(dir, "replays", mode + ".txt.gz"), Enum.Parse<Blockwise.Rules.GameMode>(mode), replayGames);
        return 0;
    }

    private static void WriteTotals(string path, string mode, int games, IStoredSettings? settings)
    {
        var output = new StringWriter { NewLine = "\n" };
        // the totals are the screen's: the rules' run is held to them
        string[] args = ["--autoplay", "--headless", "--games", games.ToString(CultureInfo.InvariantCulture), "--seed", "1", "--mode", mode, HeadlessRunner.ScreenFlag];
        HeadlessRunner.Run(args, output, settings: settings);
        Write(path, output.ToString());
    }

    private static void WriteReplays(string path, Blockwise.Rules.GameMode mode, int games)
    {
        var rows = ReplayCheck.PlayBot(mode, 1, games);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var file = File.Create(path);
        using var zip = new GZipStream(file, CompressionLevel.SmallestSize);
        using var w = new StreamWriter(zip, new UTF8Encoding(false)) { NewLine = "\n" };
        foreach (var row in rows)
        {
            w.WriteLine(GoldenReplays.OutcomeLine(ReplayOutcome.Of(row)));
            w.Write(row.Replay);
        }
    }

    private static void Write(string path, string text)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

}
