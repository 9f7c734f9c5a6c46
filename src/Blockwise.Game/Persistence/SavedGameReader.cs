using System.Xml;
using N = Blockwise.Game.Persistence.DocumentNames;

namespace Blockwise.Game.Persistence;

/// <summary>
/// Reads a stored text into a <see cref="SavedGame"/>, in one pass and without building a tree. Stored games outlive
/// versions of the game and may have been damaged or tampered with, so nothing in the text is trusted: no DTDs, no
/// external entities, a size and a depth cap, and every number checked before a stored game is resumed.
/// </summary>
public static class SavedGameReader
{
    private static readonly XmlReaderSettings Settings = new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
        MaxCharactersInDocument = SavedGameDocument.MaxChars,
        MaxCharactersFromEntities = 10_000,
        IgnoreComments = true,
        IgnoreProcessingInstructions = true,
        IgnoreWhitespace = true,
    };

    /// <summary>
    /// Reads and checks a stored text. False, with a short reason, for text that is not a well-formed document, is
    /// too large or too deep, declares a DTD, lacks a fixed element, or holds a number that does not read.
    /// </summary>
    public static bool TryLoad(string? text, out SavedGame game, out string problem)
    {
        game = SavedGame.New();
        if (string.IsNullOrEmpty(text)) { problem = "it is empty"; return false; }
        if (text.Length > SavedGameDocument.MaxChars) { problem = $"it is {text.Length} characters long (limit {SavedGameDocument.MaxChars})"; return false; }
        var seen = new Seen();
        try
        {
            using var reader = XmlReader.Create(new StringReader(text), Settings);
            if (!Read(reader, ref game, ref seen, out problem)) return false;
        }
        catch (XmlException ex)
        {
            problem = "it is not a well-formed document: " + ex.Message;
            return false;
        }
        return Check(ref game, in seen, out problem);
    }

    /// <summary>
    /// <see cref="TryLoad"/> for the stored game: it was written on a loss of focus during a game, so it must also
    /// name its play mode.
    /// </summary>
    public static bool TryLoadStoredGame(string? text, out SavedGame game, out string problem)
    {
        if (!TryLoad(text, out game, out problem)) return false;
        if (game.HasMode) return true;
        problem = BadNumber(N.CurrentMode, N.ModeId);
        return false;
    }

    // what the pass met, judged afterwards in the order a reader of the whole document would judge it
    private struct Seen
    {
        public string? RootName, RootNamespace;
        public string?[] Fixed;
        public string? FirstBad;
    }

    private static bool Read(XmlReader r, ref SavedGame game, ref Seen seen, out string problem)
    {
        seen.Fixed = new string?[N.Fixed.Length];
        var fixedSeen = new bool[N.Fixed.Length];
        bool[] traySeen = new bool[3];
        bool gameSeen = false;
        UInt128 bombSeen = 0;
        while (r.Read())
        {
            if (r.Depth >= SavedGameDocument.MaxDepth) { problem = TooDeep; return false; }
            if (r.NodeType != XmlNodeType.Element) continue;
            if (r.Depth == 0) { seen.RootName = r.LocalName; seen.RootNamespace = r.NamespaceURI; continue; }
            if (r.Depth != 1) continue;
            var name = r.LocalName;
            bool plain = r.NamespaceURI.Length == 0;
            if (name == N.Block)
            {
                if (!ReadBlock(r, ref game, ref seen, plain)) { problem = TooDeep; return false; }
                continue;
            }
            if (name == N.Bomb)
            {
                string row = r.GetAttribute(N.Row) ?? "", col = r.GetAttribute(N.Col) ?? "", number = r.GetAttribute(N.Number) ?? "";
                if (!IsWhole(row) || !IsWhole(col) || !IsWhole(number)) { seen.FirstBad ??= BadNumber(N.Bomb, "row/col/number"); continue; }
                if (plain && Cell(row, col) is int at && (bombSeen & (UInt128.One << at)) == 0)
                {
                    bombSeen |= UInt128.One << at;
                    SavedGameDocument.TryReadInt(number, out var n);
                    game.SetBomb(at / SavedGame.Side, at % SavedGame.Side, n);
                    game.Bombs[game.BombCount - 1].AfterRecord = gameSeen;
                }
                continue;
            }
            if (!plain) continue;
            for (int i = 0; i < N.Fixed.Length; i++)
            {
                if (fixedSeen[i] || N.Fixed[i].Element != name) continue;
                fixedSeen[i] = true;
                seen.Fixed[i] = r.GetAttribute(N.Fixed[i].Attribute);
                if (i >= 4 && !traySeen[i - 4])
                {
                    traySeen[i - 4] = true;
                    game.TrayNames[i - 4] = seen.Fixed[i] ?? "";
                    game.TrayTurns[i - 4] = (byte)(SavedGameDocument.TryReadInt(r.GetAttribute(N.Turns), out var t) && t is >= 1 and <= 3 ? t : 0);
                }
            }
            if (name == N.Game && !gameSeen)
            {
                gameSeen = true;
                game.Record = RunRecord.Read(r.GetAttribute(N.Seed), r.GetAttribute(N.Draws), r.GetAttribute(N.Daily), r.GetAttribute(N.Counted));
            }
        }
        problem = "";
        return true;
    }

    private static readonly string TooDeep = $"it is nested deeper than {SavedGameDocument.MaxDepth} levels";

    // false when the block is nested too deep
    private static bool ReadBlock(XmlReader r, ref SavedGame game, ref Seen seen, bool plain)
    {
        string row = r.GetAttribute(N.Row) ?? "", col = r.GetAttribute(N.Col) ?? "";
        bool numbers = IsWhole(row) && IsWhole(col);
        if (!numbers) seen.FirstBad ??= BadNumber(N.Block, "row/col");
        bool coloured = false;
        SavedCell colour = default;
        if (!r.IsEmptyElement)
        {
            int depth = r.Depth;
            while (r.Read() && r.Depth > depth)
            {
                if (r.Depth >= SavedGameDocument.MaxDepth) return false;
                if (coloured || r.NodeType != XmlNodeType.Element || r.Depth != depth + 1 || r.LocalName != N.Color || r.NamespaceURI.Length > 0) continue;
                coloured = SavedGameDocument.TryParseChannel(r.GetAttribute(N.R), out colour.R)
                    & SavedGameDocument.TryParseChannel(r.GetAttribute(N.G), out colour.G)
                    & SavedGameDocument.TryParseChannel(r.GetAttribute(N.B), out colour.B);
                if (!coloured) break;
            }
        }
        if (!coloured) { if (numbers) seen.FirstBad ??= BadNumber(N.Block + "/" + N.Color, "r/g/b"); return true; }
        // a cell is the first block whose row and col are written as the game writes them
        if (plain && numbers && Cell(row, col) is int at && !game.HasCell(at / SavedGame.Side, at % SavedGame.Side, out _))
            game.SetCell(at / SavedGame.Side, at % SavedGame.Side, colour.Colour);
        return true;
    }

    private static bool Check(ref SavedGame game, in Seen seen, out string problem)
    {
        if (seen.RootName != N.Root || seen.RootNamespace is not { Length: 0 }) { problem = $"its root is not <{N.Root}>"; return false; }
        for (int i = 0; i < N.Fixed.Length; i++)
            if (seen.Fixed[i] == null) { problem = $"it has no <{N.Fixed[i].Element} {N.Fixed[i].Attribute}=\"...\">"; return false; }
        string best = seen.Fixed[0]!, score = seen.Fixed[1]!, time = seen.Fixed[2]!, mode = seen.Fixed[3]!;
        if (!SavedGameDocument.TryReadInt(score, out game.Score)) { problem = BadNumber(N.CurrentScore, N.Score); return false; }
        if (best.Length > 0 && !SavedGameDocument.TryReadInt(best, out game.Best)) { problem = BadNumber(N.TotalScore, N.Score); return false; }
        game.HasBest = best.Length > 0;
        // snapshots taken before the first loss of focus carry no mode yet
        if (mode.Length > 0 && !SavedGameDocument.TryReadInt(mode, out game.Mode)) { problem = BadNumber(N.CurrentMode, N.ModeId); return false; }
        game.HasMode = mode.Length > 0;
        game.HasTime = SavedGameDocument.TryReadInt(time, out game.Time);
        if (seen.FirstBad != null) { problem = seen.FirstBad; return false; }
        problem = "";
        return true;
    }

    private static bool IsWhole(string text) => SavedGameDocument.TryReadInt(text, out _);

    // the cell of a row and col written in plain decimal on the board, or null
    private static int? Cell(string row, string col)
    {
        if (!SavedGameDocument.TryReadInt(row, out var r) || !SavedGameDocument.TryReadInt(col, out var c)) return null;
        if (!SavedGame.OnBoard(r, c) || row != SavedGameDocument.Decimal(r) || col != SavedGameDocument.Decimal(c)) return null;
        return r * SavedGame.Side + c;
    }

    private static string BadNumber(string element, string attribute) => $"<{element}> has a {attribute} that is not a number";
}
